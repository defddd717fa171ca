/*
 * These tests drive the settings and creative panels as a player would, through clicks on a whole
 * game built by UiFixture, and then read back panel state and the managers behind it. Each test
 * builds its own fixture, so nothing carries over unless a test hands the same preference store to
 * two of them. Settings are reached through the menu button, while the creative panel is mostly
 * opened directly with ShowPanel under a remote config that permits it. A frame is run before the
 * first click or ShowPanel call. Every click goes through UiFixture.Click, which fails the test if
 * something else covers the button.
 */
using Lacquerline.Engine.Input;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Storage;
using Lacquerline.Game.Core;
using Lacquerline.Game.Tests.Ads;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Tests.UI;

public class SettingsAndCreativePanelTests
{
    /// <summary>
    /// Remote config passed to the fixture's constructor; without it ShowPanel on the creative
    /// panel leaves the panel hidden.
    /// </summary>
    private const string CREATIVE_ON = "{\"IsCreativeModeOn\": true}";

    private static SettingsPanel Settings(UiFixture ui) => ui.UI.GetPanel<SettingsPanel>(Panels.Settings);

    private static CreativePanel Creative(UiFixture ui) => ui.UI.GetPanel<CreativePanel>(Panels.Creative);

    /// <summary>
    /// Needs the main menu on screen, since the click must land on its settings button. It can be
    /// called again after the settings were closed, and hands back the panel already checked as
    /// shown.
    /// </summary>
    private static SettingsPanel OpenSettings(UiFixture ui)
    {
        ui.Frames(1);
        ui.Click(ui.Menu.ButtonSettings!);
        Assert.True(Settings(ui).IsShown);
        return Settings(ui);
    }

    /// <summary>
    /// Reads whether the Image on the toggle's "Background" child is enabled. A toggle without that
    /// child or Image throws here instead of counting as not shown.
    /// </summary>
    private static bool BackgroundShown(CustomToggle toggle) => toggle.Transform.Find("Background")!.GetComponent<Engine.UI.Image>()!.Enabled;

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void Opening_shows_the_stored_switches_with_the_off_background_on_exactly_for_switches_that_are_off(int sound, int haptics)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(Constants.SOUND_STATE, sound);
        store.SetInt(Constants.VIBRATION_STATE, haptics);
        // The store is filled before this line because the game receives it while being built.
        // With sound 0 and haptics 1, the sound switch must be off with its background enabled,
        // and the vibration switch on with its background disabled.
        using var ui = new UiFixture(store: store);
        var panel = OpenSettings(ui);
        Assert.Equal(sound == 1, panel.ToggleSound!.IsOn);
        Assert.Equal(haptics == 1, panel.ToggleVibration!.IsOn);
        Assert.Equal(sound != 1, BackgroundShown(panel.ToggleSound));
        Assert.Equal(haptics != 1, BackgroundShown(panel.ToggleVibration));
    }

    [Fact]
    public void Clicking_the_switches_flips_them_and_the_choice_survives_a_restart()
    {
        var store = new MemoryPreferenceStore();
        // The block disposes the first game before the second starts, so the store is the only
        // link between the two runs.
        using (var ui = new UiFixture(store: store))
        {
            var panel = OpenSettings(ui);
            ui.Click(panel.ToggleSound!);
            ui.Click(panel.ToggleVibration!);
            Assert.False(ui.Hub.SoundManager.IsSoundOn);
            Assert.False(ui.Hub.VibrationsManager.IsVibrationOn);
            Assert.False(panel.ToggleSound!.IsOn);
            Assert.True(BackgroundShown(panel.ToggleSound));
            // Vibration is clicked a second time, so it goes on, off, on, while sound stays off.
            // The second run must then find the two switches in different states, which a reset of
            // both to one value could not produce.
            ui.Click(panel.ToggleVibration!);
            Assert.True(ui.Hub.VibrationsManager.IsVibrationOn);
            Assert.False(BackgroundShown(panel.ToggleVibration!));
            ui.Click(panel.ButtonClose!);
            Assert.False(panel.IsShown);
            Assert.True(ui.Menu.IsShown);
        }
        using var again = new UiFixture(store: store);
        Assert.False(again.Hub.SoundManager.IsSoundOn);
        Assert.True(again.Hub.VibrationsManager.IsVibrationOn);
        Assert.False(OpenSettings(again).ToggleSound!.IsOn);
    }

    [Theory]
    [InlineData(CREATIVE_ON, 0.2f, true)]
    [InlineData(CREATIVE_ON, 1.2f, false)]
    [InlineData("{}", 0.2f, false)]
    public void Quick_taps_on_the_hidden_button_open_the_creative_panel_only_when_allowed(string remote, float gap, bool opens)
    {
        using var ui = new UiFixture(remote);
        var panel = OpenSettings(ui);
        // The loop stops as soon as the creative panel shows, because the hidden button is then
        // gone and another click would fail. The bound of three times the target gives slow or
        // forbidden taps ample chance to open it wrongly. A gap of 0.2 runs 12 frames between
        // taps, 1.2 runs 72.
        for (int i = 0; i < 3 * SettingsPanel.CREATIVE_TARGET_CLICK_COUNT && !Creative(ui).IsShown; i++)
        {
            ui.Click(panel.ButtonCreativeMode!);
            ui.Seconds(gap);
        }
        Assert.Equal(opens, Creative(ui).IsShown);
        // When the panel opens, both the settings and the menu must be hidden; when it does not,
        // at least one of them must still be up.
        Assert.Equal(opens, !panel.IsShown && !ui.Menu.IsShown);
    }

    [Fact]
    public void Reopening_the_settings_starts_the_tap_count_again()
    {
        using var ui = new UiFixture(CREATIVE_ON);
        var panel = OpenSettings(ui);
        for (int i = 0; i < SettingsPanel.CREATIVE_TARGET_CLICK_COUNT; i++)
        {
            ui.Click(panel.ButtonCreativeMode!);
            ui.Seconds(0.1f);
        }
        // The count trails the taps by one, so this many quick taps leave it one short of the
        // target and the creative panel still closed.
        Assert.Equal(SettingsPanel.CREATIVE_TARGET_CLICK_COUNT - 1, panel.CreativeClickCount);
        ui.Click(panel.ButtonClose!);
        OpenSettings(ui);
        Assert.Equal(0, panel.CreativeClickCount);
        // If the old count had survived the reopening, this tap would carry on from one short of
        // the target.
        ui.Click(panel.ButtonCreativeMode!);
        Assert.False(Creative(ui).IsShown);
    }

    [Fact]
    public void The_creative_panel_stays_shut_while_creative_mode_is_off()
    {
        using var ui = new UiFixture();
        ui.Frames(1);
        // Calls ShowPanel directly, without the hidden button, so the refusal has to come from the
        // panel itself.
        Creative(ui).ShowPanel();
        Assert.False(Creative(ui).IsShown);
        Assert.True(ui.Menu.IsShown);
    }

    [Theory]
    [InlineData("", 1)]
    [InlineData("3", 3)]
    [InlineData("1x2", 12)]
    public void Load_level_jumps_to_the_typed_level_and_an_empty_field_does_nothing(string typed, int expected)
    {
        using var ui = new UiFixture(CREATIVE_ON);
        ui.Frames(1);
        var panel = Creative(ui);
        panel.ShowPanel();
        // The text is assigned rather than typed key by key. "1x2" ends as level 12, so the letter
        // is dropped and the digits join; the empty row stays at the starting level, 1.
        panel.InputFieldLevelNumber!.Text = typed;
        ui.Click(panel.ButtonLoadLevel!);
        Assert.Equal(expected, ui.Hub.LevelManager.CurrentLevelNumber);
    }

    [Fact]
    public void Camera_index_past_the_list_falls_back_to_the_first_set_and_coins_come_in_thousands()
    {
        using var ui = new UiFixture(CREATIVE_ON);
        ui.Frames(1);
        var panel = Creative(ui);
        panel.ShowPanel();
        var cameras = ui.Hub.CameraManager;
        // With a single option, index 1 would already be past the end and the fallback could not
        // be told from a normal choice.
        Assert.True(cameras.CameraOptionsList.Count > 1);
        panel.InputFieldCameraOptID!.Text = "1";
        ui.Click(panel.ButtonSwitchCamera!);
        Assert.Equal(cameras.CameraOptionsList[1], cameras.CurrentCameraOption);
        // Indexes start at zero, so the count is the first one out of range: with two options, "2"
        // selects entry 0. Entry 1 was chosen just before so that the fallback is a visible
        // change.
        panel.InputFieldCameraOptID.Text = cameras.CameraOptionsList.Count.ToString();
        ui.Click(panel.ButtonSwitchCamera!);
        Assert.Equal(cameras.CameraOptionsList[0], cameras.CurrentCameraOption);
        int coins = ui.Coins;
        ui.Click(panel.ButtonAddMoney!);
        Assert.Equal(coins + CreativePanel.ADD_MONEY_AMOUNT, ui.Coins);
    }

    [Fact]
    public void Picking_red_with_the_background_toggle_on_recolours_the_sky_and_labels_it_in_red()
    {
        using var ui = new UiFixture(CREATIVE_ON);
        ui.Frames(1);
        var panel = Creative(ui);
        panel.ShowPanel();
        var camera = Engine.Rendering.Camera.Main(ui.Game.World)!;
        var before = camera.BackgroundColor;
        panel.ColorPicker!.Pick(new Color(1f, 0f, 0f));
        Assert.Equal(before, camera.BackgroundColor); // not listening while the toggle is off
        ui.Click(panel.ToggleBgColor!);
        // The first swatch is red, and this pick goes through the pointer instead of a direct Pick
        // call. Red, green and blue of 1, 0, 0 become FF, 00, 00 in the label.
        ui.Click(panel.ColorPicker.Swatches[0]);
        Assert.Equal("#FF0000", panel.TextBackgroundColorCode!.Text);
        Assert.Equal(new Color(1f, 0f, 0f), panel.TextBackgroundColorCode.Color);
        Assert.Equal(new Color(1f, 0f, 0f), camera.BackgroundColor);
        ui.Click(panel.ToggleBgColor!);
        Assert.NotEqual(new Color(1f, 0f, 0f), camera.BackgroundColor); // back to the camera's own colours
        // A blue pick with the toggle off must leave the label at the last colour taken while it
        // was on.
        panel.ColorPicker.Pick(new Color(0f, 0f, 1f));
        Assert.Equal("#FF0000", panel.TextBackgroundColorCode.Text);
    }

    [Fact]
    public void The_no_ads_switch_hides_the_banner_at_once_and_turning_it_back_waits_for_the_next_request()
    {
        using var ui = new UiFixture(CREATIVE_ON);
        var net = new FakeAdNetwork();
        var ads = ui.Hub.AdsManager;
        ads.InitializeSdk(net);
        // The fake network's callbacks are raised by hand, initialisation first and then a loaded
        // banner, so that a banner is visible before the switch is tried.
        net.Initialized();
        net.BannerLoaded(50f);
        Assert.True(net.BannerVisible);
        ui.Frames(1);
        var panel = Creative(ui);
        panel.ShowPanel();
        ui.Click(panel.ToggleNoAds!);
        Assert.True(ads.IsAllAdsDeactivated);
        Assert.False(net.BannerVisible);
        ui.Click(panel.ToggleNoAds!);
        Assert.False(ads.IsAllAdsDeactivated);
        // Clearing the flag does not bring the banner back by itself; no new banner has been
        // requested or loaded since it was hidden.
        Assert.False(net.BannerVisible);
    }

    [Fact]
    public void How_to_play_in_the_settings_shows_the_tutorial_card_whose_play_button_starts_the_level()
    {
        using var ui = new UiFixture();
        var panel = OpenSettings(ui);
        var tutorial = ui.UI.GetPanel<TutorialPanel>(Panels.Tutorial);

        ui.Click(panel.ButtonHowToPlay!);
        // Waits slightly longer than the fade, so the card is fully in before its play button is
        // clicked.
        ui.Seconds(TutorialPanel.FADE_LENGTH + 0.1f);

        Assert.True(tutorial.IsShown);
        Assert.False(panel.IsShown);
        Assert.False(ui.Menu.IsShown);
        Assert.False(ui.Runner.MovingEnabled);
        ui.Click(tutorial.ButtonPlay!);
        ui.Seconds(TutorialPanel.FADE_OUT_DELAY + 0.2f);
        Assert.False(tutorial.IsShown);
        Assert.True(ui.Hud.IsShown);
        Assert.True(ui.Runner.MovingEnabled);
    }

    [Fact]
    public void Esc_on_the_tutorial_card_goes_back_to_the_menu_without_starting_and_it_can_be_opened_again()
    {
        using var ui = new UiFixture();
        var tutorial = ui.UI.GetPanel<TutorialPanel>(Panels.Tutorial);
        // The second round repeats the same steps on the same game, which fails if Esc left the
        // card or the menu in a state that blocks reopening.
        for (int round = 0; round < 2; round++)
        {
            ui.Click(OpenSettings(ui).ButtonHowToPlay!);
            ui.Seconds(TutorialPanel.FADE_LENGTH);
            // Key down and key up each get a frame of their own, so the press is processed and the
            // next round's Esc counts as a new press.
            ui.Pointer.Input.QueueKeyDown(Key.Escape);
            ui.Frames(1);
            ui.Pointer.Input.QueueKeyUp(Key.Escape);
            ui.Frames(1);
            Assert.False(tutorial.IsShown);
            Assert.True(ui.Menu.IsShown);
            // Sixty more frames give a start that was only delayed the time to show itself as a
            // visible HUD or a moving runner.
            ui.Seconds(1f);
            Assert.False(ui.Hud.IsShown);
            Assert.False(ui.Runner.MovingEnabled);
        }
    }
}

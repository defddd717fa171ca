/*
 * These tests check how UIManager registers, builds, shows and closes the game's panels, and the
 * messages, review requests and seasonal pop-up it handles. Panels sit in a list indexed by the
 * Panels enum, and some entries hold a plain UIPanel until GetPanel or BuildEveryScreen puts the
 * real screen there. Because GetPanel itself triggers that build, tests of the unbuilt state read
 * the list directly. Each test owns a fresh UiFixture, and time passes only when the test runs
 * frames, at 60 to the second.
 */
using Lacquerline.Game.Core;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Tests.UI;

public class UIManagerTests
{
    [Fact]
    public void Start_up_registers_one_panel_per_kind_and_shows_only_the_main_menu()
    {
        using var f = new UiFixture();
        // MAX closes the enum and serves as the panel count, so every kind has an entry even while
        // its screen is unbuilt.
        Assert.Equal((int)Panels.MAX, f.UI.UIPanels.Count);
        Assert.IsType<MainMenuPanel>(f.UI.GetPanel(Panels.MainMenu));
        Assert.IsType<HudPanel>(f.UI.GetPanel(Panels.Hud));
        Assert.IsType<LevelFinishedPanel>(f.UI.GetPanel(Panels.Finish));
        Assert.IsType<MessageBroadcastPanel>(f.UI.GetPanel(Panels.MessageBroadccast));
        Assert.IsType<TutorialPanel>(f.UI.GetPanel(Panels.Tutorial));
        Assert.IsType<BannerBackgroundPanel>(f.UI.GetPanel(Panels.BannerBackground));
        Assert.True(f.Menu.IsShown);
        foreach (var kind in new[] { Panels.Hud, Panels.Finish, Panels.Tutorial, Panels.MessageBroadccast })
        {
            Assert.False(f.UI.GetPanel(kind).GameObject.ActiveSelf, kind + " should wait inactive");
        }
        Assert.Contains(f.UI, f.Hub.InitializedManagers);
    }

    [Fact]
    public void The_shop_and_the_reward_screens_are_built_into_their_place_the_first_time_they_are_asked_for()
    {
        using var f = new UiFixture();
        var waiting = new[] { Panels.Shop, Panels.ChestRoom, Panels.PatternOffer, Panels.RingOffer, Panels.FingerOffer, Panels.HalloweenEvent };
        var canvas = f.Menu.Transform.Parent!;
        foreach (var kind in waiting)
        {
            // Known to come, not built, and not built by asking whether it shows.
            Assert.True(f.UI.HasScreen(kind), kind + " is a screen");
            Assert.False(f.UI.IsShown(kind));
            // GetType compares the exact type, so this passes only for the bare placeholder and
            // not for a derived screen. Going through the list by index avoids GetPanel, which
            // would build the screen.
            Assert.Equal(typeof(UIPanel), f.UI.UIPanels[(int)kind].GetType());
        }
        // The object count and the settings position are taken before the first request for the
        // shop, so the later checks measure what that request added.
        int objects = f.Game.World.ObjectCount;
        int settingsAt = IndexOf(canvas, f.UI.GetPanel(Panels.Settings).Transform);

        var shop = f.UI.GetPanel<Lacquerline.Game.Economy.ShopPanel>(Panels.Shop);
        Assert.Same(shop, f.UI.GetPanel(Panels.Shop));
        Assert.True(f.Game.World.ObjectCount > objects + 500, "the shop's buttons are made now");
        Assert.Same(f.UI, shop.UIManager); // initialised as the others were at start
        Assert.False(shop.GameObject.ActiveSelf);
        // Drawn where its row puts it: over the finish screen, under the settings.
        int shopAt = IndexOf(canvas, shop.Transform.Parent!);
        Assert.True(shopAt > IndexOf(canvas, f.Finish.Transform) && shopAt < settingsAt, $"shop at {shopAt}");

        shop.ShowPanel(Lacquerline.Game.Core.Enums.ShopType.Pattern, Lacquerline.Game.Core.Enums.SubCategoryType.Chic, Panels.MainMenu);
        // One second of frames lets the opening run through before the shown state is read; the
        // closing below gets the same.
        f.Frames(60);
        Assert.True(f.UI.IsShown(Panels.Shop));
        f.UI.CloseAllPanel();
        f.Frames(60);
        Assert.False(f.UI.IsShown(Panels.Shop));

        // Building replaces the placeholders in their own slots, so the list must keep its length.
        f.UI.BuildEveryScreen();
        Assert.All(waiting, kind => Assert.NotEqual(typeof(UIPanel), f.UI.UIPanels[(int)kind].GetType()));
        Assert.Equal((int)Panels.MAX, f.UI.UIPanels.Count);
    }

    /// <summary>
    /// Finds a direct child's position among its siblings, where a later one is drawn over an
    /// earlier one. It returns -1 for anything deeper, which is why the shop is looked up by its
    /// parent; a -1 there would fail the order check.
    /// </summary>
    private static int IndexOf(Engine.Scene.Transform parent, Engine.Scene.Transform child)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i) == child)
            {
                return i;
            }
        }
        return -1;
    }

    [Fact]
    public void Closing_all_panels_leaves_the_banner_background_as_it_was()
    {
        using var f = new UiFixture();
        var banner = f.UI.GetPanel<BannerBackgroundPanel>(Panels.BannerBackground);
        banner.OnBannerShowed(180f);
        // The HUD is shown on top of the menu so that closing has more than one panel to hide.
        f.UI.GetPanel(Panels.Hud).ShowPanel();
        f.UI.CloseAllPanel();
        Assert.True(banner.IsShown);
        Assert.Equal(180f, banner.BannerBg!.RectTransform!.Size.Y, 2);
        Assert.False(f.Menu.IsShown);
        Assert.False(f.Hud.IsShown);
        Assert.Equal(0f, f.Menu.CanvasGroup!.Alpha);
        // A hidden panel must stop blocking raycasts as well as turn transparent, or it would
        // still catch clicks.
        Assert.False(f.Menu.CanvasGroup.BlocksRaycasts);

        // The second half covers the opposite state: a banner background that is already hidden
        // must not be brought up by closing the rest.
        banner.OnBannerHide();
        f.UI.GetPanel(Panels.Hud).ShowPanel();
        f.UI.CloseAllPanel();
        Assert.False(banner.IsShown);
    }

    [Fact]
    public void With_nothing_waiting_the_reward_chain_goes_back_to_the_main_menu()
    {
        using var f = new UiFixture();
        int resets = 0;
        f.Hub.OnResetToMainMenu += () => resets++;
        f.UI.GetPanel(Panels.Hud).ShowPanel();
        // False means no reward was waiting. The call then raises the reset event, exactly once,
        // and that leaves the menu in place of the HUD.
        Assert.False(f.UI.CheckClaimableReward());
        Assert.Equal(1, resets);
        Assert.True(f.Menu.IsShown);
        Assert.False(f.Hud.IsShown);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(45, 0)]
    [InlineData(46, 1)]
    public void A_store_review_is_asked_for_only_at_fixed_levels(int level, int expected)
    {
        using var f = new UiFixture();
        // The level is set directly, without playing up to it. Levels 45 and 46 are neighbours
        // with different answers, so a shift of one in the rule fails a row.
        f.Hub.LevelManager.CurrentLevelNumber = level;
        f.UI.OpenRateUsPopup();
        Assert.Equal(expected, f.UI.ReviewRequests);
    }

    [Fact]
    public void Messages_pop_for_one_second_and_a_new_one_cuts_the_old_one_off()
    {
        using var f = new UiFixture();
        var panel = f.UI.GetPanel<MessageBroadcastPanel>(Panels.MessageBroadccast);
        f.UI.ShowBroadcastMessageTo("FIRST", MessageAnimation.Pop);
        Assert.True(panel.IsShown);
        f.Seconds(0.5f);
        f.UI.ShowBroadcastMessageTo("SECOND", MessageAnimation.Shrink);
        Assert.Equal("SECOND", panel.TextMessage!.Text);
        // Read before any frame runs, so the scale of the interrupted pop must be put back at
        // once.
        Assert.Equal(1f, panel.TextMessage.Transform.LocalScale.X);
        // This is 1.4 seconds after the first message and 0.9 after the second, so only a leftover
        // timer from the first could have hidden the panel. The next 0.2 takes the second to 1.1,
        // past its one second.
        f.Seconds(0.9f);
        Assert.True(panel.IsShown, "the first message's end must not hide the second");
        f.Seconds(0.2f);
        Assert.False(panel.IsShown);

        // MAX is no real animation, so the request is dropped and the panel stays hidden.
        f.UI.ShowBroadcastMessageTo("IGNORED", MessageAnimation.MAX);
        Assert.False(panel.IsShown);
    }

    [Theory]
    [InlineData(1, false, true, true)]
    [InlineData(1, true, true, false)] // the bundle is already theirs
    [InlineData(0, false, true, false)] // switched off remotely
    [InlineData(1, false, false, false)] // the event is over
    public void The_seasonal_panel_forces_itself_up_once_the_menu_is_up_and_a_video_is_ready(int force, bool opened, bool live, bool pops)
    {
        var store = new Engine.Storage.MemoryPreferenceStore();
        if (opened)
        {
            // Written before the fixture is built, since the game is handed the store at
            // construction.
            store.SetString("Halloween", "{\"ViewedRewardedCountForBundle\":6,\"IsSpecialEventOn\":false}");
        }
        // The date source is fixed, so the event is running or over regardless of the day the test
        // runs.
        var date = live ? new DateTime(2021, 10, 25, 12, 0, 0) : new DateTime(2021, 11, 8, 12, 0, 0);
        using var f = new UiFixture($"{{\"HalloweenForcePopUp\":{force},\"IsHalloweenEventOn\":true}}", store, new ManualDateSource(date));
        // Turned off before any frame runs; otherwise the panel could come up before the waiting
        // is tested.
        f.Video.Ready = false;
        var seasonal = f.UI.GetPanel(Panels.HalloweenEvent);

        f.Seconds(1f);
        Assert.False(seasonal.IsShown, "no video ready: the panel must wait");
        // The two conditions are withheld in turn: first the menu is up without a video, then a
        // video is ready without the menu. Only afterwards do both hold.
        f.Menu.HidePanel();
        f.Video.Ready = true;
        f.Seconds(0.5f);
        Assert.False(seasonal.IsShown, "the menu is not up: the panel must wait");

        f.Menu.ShowPanel();
        f.Frames(2);
        Assert.Equal(pops, seasonal.IsShown);
        // The analytics record is counted as well, so a pop-up that is reported twice, or reported
        // without showing, fails.
        int shown = f.Game.Host.Analytics.Records.Count(r => r.Name == Lacquerline.Game.Services.CustomEventKeys.HALLOWEEN_FORCE_POP_UP_SHOWN);
        Assert.Equal(pops ? 1 : 0, shown);
    }
}

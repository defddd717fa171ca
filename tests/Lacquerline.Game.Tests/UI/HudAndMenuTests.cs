/*
 * Plays through the main menu, HUD and tutorial with simulated touches on a UiFixture, checking
 * what each panel shows and what the game does in return. Most tests begin with Started, which
 * swipes the menu away so that the HUD is up and the runner can be steered. They then send pointer
 * events or call the Hub and the runner directly, step frames or seconds, and compare labels,
 * positions and active states. Changes that follow an animation need that stepped time before they
 * can be read.
 */
using System.Numerics;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Core;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Tests.UI;

public class HudAndMenuTests
{
    /// <summary>
    /// The first frame brings the menu up and the swipe starts the level. Nothing has touched the
    /// HUD yet, so the swipe hint is still showing. The caller disposes the fixture.
    /// </summary>
    private static UiFixture Started()
    {
        var f = new UiFixture();
        f.Frames(1);
        f.Swipe();
        f.Frames(3);
        return f;
    }

    [Fact]
    public void A_tap_on_the_menu_of_a_swipe_build_does_nothing_and_a_swipe_starts_the_level()
    {
        using var f = new UiFixture();
        int starts = 0;
        f.Hub.OnStartGame += () => starts++;
        f.Frames(1);
        // Both the button and its label are clicked, since either could be what receives the tap.
        f.Pointer.ClickCentreOf(f.Menu.ButtonPlay!);
        f.Pointer.ClickCentreOf(f.Menu.TextPlayButton!);
        f.Frames(2);
        Assert.Equal(0, starts);
        f.Swipe();
        Assert.Equal(1, starts);
        Assert.False(f.Menu.IsShown);
        Assert.True(f.Hud.IsShown);
        // The menu's swipe listener went with it: another swipe during the run starts nothing.
        f.Swipe();
        Assert.Equal(1, starts);
    }

    [Theory]
    [InlineData(216f, 4)]
    [InlineData(-324f, 6)]
    [InlineData(540f, 3)]
    public void Drags_steer_by_their_pixel_movement_over_the_screen_width_times_fifty(float pixels, int steps)
    {
        using var f = Started();
        var runner = f.Runner;
        float x = runner.Transform.Position.X;
        // The share of the way to the target that the runner covers per move event, held between 0
        // and 1 so that it cannot overshoot.
        float k = Math.Clamp(f.Hub.RemoteConfigManager.GetSwipeSpeed() * f.Game.World.Time.DeltaTime, 0f, 1f);
        float perStep = pixels / steps / f.Pointer.Input.ScreenWidth * 50f;
        float expected = x;
        for (int i = 0; i < steps; i++)
        {
            // Replays the steering rule. 216 pixels in 4 steps are 54 each, which on a screen 1080
            // wide is 54 / 1080 * 50 = 2.5 units. The target starts from the current position, is
            // held within the horizontal limit, and is then approached by the share k.
            float target = Math.Clamp(expected + perStep, -runner.HorizontalLimit, runner.HorizontalLimit);
            expected += (target - expected) * k;
        }
        var from = f.Pointer.CanvasToScreen(new Vector2(540f, 900f));
        f.Pointer.SendPointerDown(from);
        for (int i = 1; i <= steps; i++)
        {
            // Positions are counted from the start of the drag, so the last move already reaches
            // the full distance and the release at the same point adds no movement.
            f.Pointer.SendPointerMove(from + new Vector2(pixels * i / steps, 0f));
        }
        f.Pointer.SendPointerUp(from + new Vector2(pixels, 0f));
        Assert.Equal(expected, runner.Transform.Position.X, 3);
    }

    [Fact]
    public void A_drag_while_input_is_off_does_not_steer_but_lifting_still_ends_the_touch()
    {
        using var f = Started();
        f.Hub.InputManager.Interactable = false;
        int ends = 0;
        f.Hub.InputManager.OnTouchEnd += () => ends++;
        float x = f.Runner.Transform.Position.X;
        f.Pointer.Drag(new Vector2(540f, 900f), new Vector2(900f, 900f), steps: 5);
        Assert.Equal(x, f.Runner.Transform.Position.X);
        Assert.Equal(1, ends);
        Assert.True(f.Hud.SwipeTutorial!.ActiveSelf, "an ignored touch must not hide the hint");
    }

    [Fact]
    public void The_swipe_hint_goes_at_the_first_touch_and_comes_back_with_the_hud()
    {
        using var f = Started();
        Assert.True(f.Hud.SwipeTutorial!.ActiveSelf);
        f.Pointer.Click(new Vector2(540f, 900f));
        Assert.False(f.Hud.SwipeTutorial.ActiveSelf);
        // Going back to the menu and swiping again shows the HUD anew, which must bring the hint
        // back although the earlier touch had hidden it.
        f.Hub.ResetToMainMenu();
        f.Frames(1);
        f.Swipe();
        Assert.True(f.Hud.SwipeTutorial.ActiveSelf);

        // Failing without a touch: the failure screen is no place for a steering hint.
        f.Frames(5);
        f.Runner.DestroyPlayer();
        Assert.False(f.Hud.SwipeTutorial.ActiveSelf);
    }

    [Fact]
    public void In_a_landscape_window_a_drag_beside_the_portrait_column_still_steers()
    {
        using var f = Started();
        f.Pointer.Input.SetScreenSize(1280, 720);
        f.Frames(1);
        var runner = f.Runner;
        float x = runner.Transform.Position.X;
        // Far left of the window, well outside the centred 405-pixel column the canvas shows in.
        var from = new Vector2(40f, 360f);
        f.Pointer.SendPointerDown(from);
        for (int i = 1; i <= 4; i++)
        {
            // Each move asks for 20 / 1280 * 50, about 0.78 units, so four of them give far more
            // than the 0.1 demanded below even though the runner only eases towards its target.
            f.Pointer.SendPointerMove(from + new Vector2(20f * i, 0f));
        }
        f.Pointer.SendPointerUp(from + new Vector2(80f, 0f));
        Assert.True(runner.Transform.Position.X > x + 0.1f, $"the runner stayed at {runner.Transform.Position.X} (from {x})");
    }

    [Fact]
    public void The_progress_bar_follows_the_runner_to_the_finish_and_the_chain_count_its_length()
    {
        using var f = Started();
        f.Frames(2);
        Assert.InRange(f.Hud.Progress, 0f, 0.02f);
        var level = f.Hub.LevelManager.GetActivatedLevel().TempLevelPrefab!;
        float last = f.Hud.Progress;
        for (int i = 0; i < 8; i++)
        {
            f.Seconds(1f);
            // Progress is measured from the level's own origin, not the world's, so the level's Z
            // is subtracted before it is set against FinishZ.
            float expected = HudPanel.ProgressOf(f.Runner.Transform.Position.Z - level.Transform.Position.Z, level.FinishZ);
            Assert.Equal(expected, f.Hud.Progress, 2);
            Assert.True(f.Hud.Progress >= last, $"the bar went back from {last} to {f.Hud.Progress}");
            last = f.Hud.Progress;
            Assert.Equal(f.Runner.CollectedNailList.Count.ToString(), f.Hud.ChainCount!.Text);
        }
        Assert.True(last > 0.05f, $"after eight seconds the bar shows {last}");
        // Running 50 units past the finish must still give a full bar and no more.
        Assert.Equal(1f, HudPanel.ProgressOf(level.FinishZ + 50f, level.FinishZ));
    }

    [Fact]
    public void The_failure_screen_names_the_level_once_and_the_hud_label_returns_with_the_run()
    {
        using var f = Started();
        Assert.True(f.Hud.LevelNumber!.GameObject.ActiveInHierarchy);
        f.Frames(5);
        f.Runner.DestroyPlayer();
        f.Frames(2);
        Assert.False(f.Hud.LevelNumber.GameObject.ActiveInHierarchy);
        // A revive puts the run back, label and all.
        f.Hub.ResumeGame();
        Assert.True(f.Hud.LevelNumber.GameObject.ActiveInHierarchy);
        f.Runner.DestroyPlayer();
        f.Hub.ResetToMainMenu();
        f.Frames(1);
        f.Swipe();
        Assert.True(f.Hud.LevelNumber.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Coin_payouts_roll_the_hud_label_to_the_new_total_and_pop_the_icon_back_to_size()
    {
        using var f = Started();
        int before = f.Coins;
        var at = f.Game.World.CreateObject("Where").Transform;
        f.Hub.PoolManager.ActivateSignWithRewardAmount(30, at);
        f.Frames(3);
        // The second payout arrives while the first may still be rolling. Target and stored coins
        // must hold 30 + 12 = 42 more at once, while the label is still at least one coin short.
        f.Hub.PoolManager.ActivateSignWithRewardAmount(12, at);
        Assert.Equal(before + 42, f.Hud.TargetCoins);
        Assert.Equal(before + 42, f.Coins);
        int mid = int.Parse(f.Hud.CoinCount!.Text);
        Assert.InRange(mid, before, before + 41);
        f.Seconds(0.5f);
        Assert.Equal((before + 42).ToString(), f.Hud.CoinCount.Text);
        // Compared exactly, so two overlapping pops must not leave the icon slightly too large.
        Assert.Equal(Vector3.One, f.Hud.ImageCoinTotal!.Transform.LocalScale);
    }

    [Theory]
    [InlineData(299, false)]
    [InlineData(300, true)]
    public void The_shop_marker_shows_once_the_cheapest_random_item_is_affordable(int coins, bool shown)
    {
        // The three prices come from this config, and the lowest, 300, sets the limit: 299 coins
        // show no marker and 300 do.
        using var f = new UiFixture("{\"ShopChicPatternCoin\":300,\"ShopChicFingerCoin\":900,\"ShopChicRingCoin\":900}");
        f.Hub.PlayerManager.UpdateCoinCountData(coins);
        f.Menu.UpdateCoinLabel();
        Assert.Equal(shown, f.Menu.IsShopWarningShown);
        Assert.Equal(coins.ToString(), f.Menu.CoinCount!.Text);
    }

    [Fact]
    public void The_tutorial_slides_in_and_starts_the_level_when_its_card_has_slid_away()
    {
        using var f = new UiFixture();
        var tutorial = f.UI.GetPanel<Game.UI.TutorialPanel>(Panels.Tutorial);
        int starts = 0;
        f.Hub.OnStartGame += () => starts++;
        tutorial.ShowPanel();
        f.Seconds(1f);
        Assert.Equal(680f, tutorial.Steps[0].AnchoredPosition.Y, 1);
        var play = tutorial.ButtonPlay!.RectTransform!;
        Assert.Equal(-700f, play.AnchoredPosition.Y, 1);
        // Settled, every card and the button are on the screen (1920 tall), clear of a banner at the bottom.
        foreach (var card in tutorial.Steps)
        {
            // Checks the top edge of each card, its centre plus half its height, against a canvas
            // whose origin is in the middle and which reaches 960 either way.
            Assert.InRange(card.AnchoredPosition.Y + card.SizeDelta.Y / 2f, -960f, 960f);
        }
        // Checks the button's lower edge with 130 units kept free for the banner, so it may not go
        // below -830. With its centre at -700, half its height can be at most 130.
        Assert.InRange(play.AnchoredPosition.Y - play.SizeDelta.Y / 2f, -960f + 130f, 960f);
        f.Click(tutorial.ButtonPlay);
        // The start waits for the slide: nothing has begun after 0.7 seconds, and by 0.9 the level
        // has started exactly once and the first card rests at -1700.
        f.Seconds(0.7f);
        Assert.Equal(0, starts);
        f.Seconds(0.2f);
        Assert.Equal(1, starts);
        Assert.False(tutorial.IsShown);
        Assert.Equal(-1700f, tutorial.Steps[0].AnchoredPosition.Y, 1);
    }
}

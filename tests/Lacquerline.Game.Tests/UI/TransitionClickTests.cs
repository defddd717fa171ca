using Lacquerline.Engine.Scene;

namespace Lacquerline.Game.Tests.UI;

/// <summary>
/// A player hammering the buttons while screens come and go: before the result screen is up, while the reward
/// counts up and the menu comes back, while the failure screen fades in. Every tap must land once or nowhere.
/// </summary>
public class TransitionClickTests
{
    private static readonly int[] sClaimPayouts = { 80, 120, 200 };

    /// <summary>Clicks the centre of every given element once a frame, for the given time.</summary>
    private static void Storm(UiFixture f, float seconds, params Component?[] targets)
    {
        int frames = (int)MathF.Ceiling(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            foreach (var target in targets)
            {
                if (target != null)
                {
                    f.Pointer.ClickCentreOf(target);
                }
            }
            f.Frames(1);
        }
    }

    private static void CompleteWithoutWaiting(UiFixture f, int score)
    {
        f.Frames(1);
        f.Swipe();
        f.Frames(5);
        f.Runner.Score = score;
        f.Hub.LevelCompleted();
    }

    [Fact]
    public void Taps_from_the_finish_until_the_menu_is_back_claim_once_and_move_on_one_level()
    {
        using var f = new UiFixture();
        int level = f.Hub.LevelManager.CurrentLevelNumber;
        int before = f.Coins;
        CompleteWithoutWaiting(f, score: 40);
        Assert.False(f.Finish.IsShown);

        // Through the delay before the screen, the screen itself, the count-up and the return to the menu.
        Storm(f, 5f, f.Finish.ButtonClaim, f.Finish.ButtonContinue, f.Finish.ButtonReviveIgnore, f.Finish.ButtonRevive);

        Assert.Equal(1, f.Video.ShowCount);
        Assert.Contains(f.Coins - before, sClaimPayouts);
        Assert.True(f.Menu.IsShown, "the menu did not come back");
        Assert.False(f.Finish.IsShown);
        Assert.Equal(level + 1, f.Hub.LevelManager.CurrentLevelNumber);
    }

    [Fact]
    public void Taps_on_no_thanks_as_it_grows_in_pay_the_plain_result_once()
    {
        using var f = new UiFixture("{\"NoThanksTimer\":0.5}");
        int before = f.Coins;
        CompleteWithoutWaiting(f, score: 40);
        Storm(f, 4f, f.Finish.ButtonContinue);

        Assert.Equal(0, f.Video.ShowCount);
        Assert.Equal(before + 40, f.Coins);
        Assert.True(f.Menu.IsShown);
    }

    [Fact]
    public void Taps_while_the_failure_screen_fades_in_revive_once_and_leave_the_run_going()
    {
        using var f = new UiFixture();
        f.StartAndFail();
        Storm(f, 3f, f.Finish.ButtonRevive, f.Finish.ButtonReviveIgnore);

        Assert.Equal(1, f.Video.ShowCount);
        Assert.False(f.Finish.IsShown);
        Assert.True(f.Hud.IsShown);
        Assert.True(f.Runner.GameObject.ActiveSelf);
        Assert.True(f.Runner.MovingEnabled);
    }

    [Fact]
    public void A_refused_video_during_the_storm_leaves_the_screen_usable()
    {
        using var f = new UiFixture();
        f.Video.Ready = false;
        int before = f.Coins;
        CompleteWithoutWaiting(f, score: 40);
        Storm(f, 2f, f.Finish.ButtonClaim);

        Assert.Equal(before, f.Coins);
        Assert.True(f.Finish.IsShown, "a refused video must leave the result screen up");
        Assert.True(f.Finish.ButtonClaim!.Interactable);

        f.Video.Ready = true;
        f.Click(f.Finish.ButtonClaim);
        f.Seconds(3f);
        Assert.Contains(f.Coins - before, sClaimPayouts);
        Assert.True(f.Menu.IsShown);
    }
}

/*
 * Checks the screen after a level: the arrow that picks the claim multiplier, the payment for
 * claiming or declining, and the revive offer after a failure. Each test builds its own UiFixture,
 * some with remote settings as JSON, and reaches the screen through StartAndComplete or
 * StartAndFail. Seconds then lets timers and animations run, and f.Video decides whether a
 * rewarded video is ready and succeeds. Payments are measured as the difference in f.Coins around
 * a click, so the reading before has to come first.
 */
using System.Numerics;
using Lacquerline.Game.Core;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Tests.UI;

public class LevelFinishedPanelTests
{
    /// <summary>
    /// The limits are 14.5, 5, -3.75 and -13.75, and each belongs to the segment on its greater
    /// side: 14.5 is still segment 0, while 14.49 is segment 1. Angles past a half turn count as
    /// negative, so 340 is read as -20 and gives 4, and 374.5 is read as 14.5 and gives 0.
    /// </summary>
    [Theory]
    [InlineData(20f, 0)]
    [InlineData(14.5f, 0)]
    [InlineData(14.49f, 1)]
    [InlineData(5f, 1)]
    [InlineData(4.99f, 2)]
    [InlineData(0f, 2)]
    [InlineData(-3.75f, 2)]
    [InlineData(-3.76f, 3)]
    [InlineData(-13.75f, 3)]
    [InlineData(-13.76f, 4)]
    [InlineData(-20f, 4)]
    // Out of the swing and expressed past a full turn: clamped to the ends.
    [InlineData(35f, 0)]
    [InlineData(340f, 4)]
    [InlineData(374.5f, 0)]
    public void The_arrow_angle_picks_the_segment(float angle, int segment)
    {
        Assert.Equal(segment, LevelFinishedPanel.SegmentAt(angle));

        // The same through a real arrow, whose angle comes back from a rotation with float noise.
        using var f = new UiFixture();
        f.StartAndComplete(score: 10);
        f.Finish.OnButtonClickedClaim();
        var arrow = f.Finish.MultiplierArrow!.Transform;
        arrow.LocalEulerAngles = new Vector3(0f, 0f, angle);
        // No frame runs between setting the angle and this call, so the swing cannot move the
        // arrow away first.
        f.Finish.CheckArrowPosition();
        // The index is checked besides the amount because the multipliers mirror each other:
        // segments 0 and 4 both pay 20 for a score of 10.
        Assert.Equal(segment, f.Finish.LastMultiplierIndex);
        int[] multipliers = { 2, 3, 5, 3, 2 };
        Assert.Equal(10 * multipliers[segment], f.Finish.AmountToClaim);
    }

    [Fact]
    public void The_arrow_swings_over_every_segment_and_the_captions_come_from_the_multiplier_list()
    {
        using var f = new UiFixture("{\"ClaimMultiplierValues\":\"2,4,7,4,2\"}");
        f.StartAndComplete(score: 10);
        Assert.Equal(new[] { "x2", "x4", "x7", "x4", "x2" }, f.Finish.ClaimMultiplierTexts.Select(t => t.Text));
        var seen = new HashSet<int>();
        float min = 0f, max = 0f;
        // At 60 frames a second this is two seconds of swinging, enough to cross the five segments
        // and touch both ends.
        for (int i = 0; i < 120; i++)
        {
            f.Frames(1);
            seen.Add(f.Finish.LastMultiplierIndex);
            min = MathF.Min(min, f.Finish.ArrowStopPos);
            max = MathF.Max(max, f.Finish.ArrowStopPos);
        }
        Assert.Equal(5, seen.Count);
        // The swing has to come within one degree of each end, and may pass 20 only by float
        // noise.
        Assert.InRange(min, -20.01f, -19f);
        Assert.InRange(max, 19f, 20.01f);
    }

    [Fact]
    public void Double_clicks_on_claim_pay_once_and_the_count_up_ends_on_the_new_total()
    {
        using var f = new UiFixture();
        f.StartAndComplete(score: 40);
        f.Seconds(0.6f);
        int before = f.Coins;
        f.Click(f.Finish.ButtonClaim!);
        // Read right after the click: the payment is booked at once, and only the number on the
        // screen counts up later.
        int paid = f.Coins - before;
        f.Pointer.ClickCentreOf(f.Finish.ButtonClaim!);
        f.Pointer.ClickCentreOf(f.Finish.ButtonClaim!);
        // Calls the other offer's button directly, without the pointer, so the guard against a
        // second payment is tested even where a real click could not land.
        f.Finish.ButtonContinue!.ClickWithoutData();
        Assert.Equal(1, f.Video.ShowCount);
        Assert.Equal(before + paid, f.Coins);
        // The arrow is wherever 0.6 seconds of swinging left it, so any multiplier may come up: 40
        // times 2, 3 or 5.
        Assert.Contains(paid, new[] { 80, 120, 200 });

        f.Seconds(1f);
        int shown = int.Parse(f.Finish.TextDiamondTotal!.Text);
        // One second after the click the count must still be on its way, so the final total is
        // excluded from the range.
        Assert.InRange(shown, before, before + paid - 1);
        f.Seconds(1.3f);
        Assert.Equal((before + paid).ToString(), f.Finish.TextDiamondTotal.Text);
        Assert.False(f.Finish.IsShown);
        Assert.True(f.Menu.IsShown);
    }

    /// <summary>
    /// The panel is used again for the next level, so an offer hidden by one finish must not stay
    /// hidden at the following one.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Once_an_offer_is_taken_the_other_goes_and_both_are_back_on_the_next_finish(bool claim)
    {
        using var f = new UiFixture("{\"NoThanksTimer\":0}");
        f.StartAndComplete(score: 40);
        // Even with a timer of 0 the decline button needs about a second to grow in.
        f.Seconds(1.1f);
        var taken = claim ? f.Finish.ButtonClaim! : f.Finish.ButtonContinue!;
        var other = claim ? f.Finish.ButtonContinue! : f.Finish.ButtonClaim!;
        if (claim)
        {
            f.Click(taken);
        }
        else
        {
            taken.ClickWithoutData();
        }
        Assert.False(other.GameObject.ActiveSelf);
        // Long enough for the claim's count-up to end and the menu to return, from where the next
        // level is started.
        f.Seconds(3f);
        f.StartAndComplete(score: 40);
        Assert.True(f.Finish.ButtonClaim!.GameObject.ActiveSelf);
        Assert.True(f.Finish.ButtonContinue!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Double_clicks_on_continue_pay_the_plain_result_once()
    {
        using var f = new UiFixture("{\"NoThanksTimer\":0}");
        f.StartAndComplete(score: 40);
        f.Seconds(1.1f);
        int before = f.Coins;
        f.Finish.ButtonContinue!.ClickWithoutData();
        f.Finish.ButtonContinue.ClickWithoutData();
        Assert.Equal(before + 40, f.Coins);
        Assert.Equal(0, f.Video.ShowCount);
        // No time passes after the clicks: declining returns to the menu at once, without the
        // count-up that follows a claim.
        Assert.True(f.Menu.IsShown);
    }

    [Fact]
    public void A_cancelled_video_pays_nothing_and_the_amount_stays_frozen_at_the_tap()
    {
        using var f = new UiFixture();
        f.StartAndComplete(score: 10);
        f.Seconds(0.4f);
        f.Video.Succeed = false;
        int before = f.Coins;
        f.Finish.OnButtonClickedClaim();
        // Taken at the tap and compared half a second later; an arrow still swinging would have
        // had time to change the amount.
        int frozen = f.Finish.AmountToClaim;
        f.Seconds(0.5f);
        Assert.Equal(before, f.Coins);
        Assert.Equal(frozen, f.Finish.AmountToClaim);
        Assert.True(f.Finish.ButtonClaim!.Interactable);
        Assert.True(f.Finish.ButtonContinue!.Interactable);
        // Both offers can be pressed again after the cancelled video, but the shop button stays
        // locked.
        Assert.False(f.Finish.ShopButton!.Interactable);
    }

    [Fact]
    public void The_static_multiplier_pays_three_times()
    {
        using var f = new UiFixture("{\"IsClaimMultiplierDynamic\":false}");
        f.StartAndComplete(score: 25);
        Assert.False(f.Finish.DynamicMPGraphic!.ActiveSelf);
        // 25 times 3 is 75, and index 1 is where the default list 2, 3, 5, 3, 2 holds the 3.
        Assert.Equal((75, 1), (f.Finish.AmountToClaim, f.Finish.LastMultiplierIndex));
        int before = f.Coins;
        f.Click(f.Finish.ButtonClaim!);
        Assert.Equal(before + 75, f.Coins);
    }

    [Fact]
    public void The_decline_button_stays_invisible_for_the_no_thanks_time()
    {
        using var f = new UiFixture("{\"NoThanksTimer\":2}");
        f.StartAndComplete(score: 10);
        Assert.Equal(Vector3.Zero, f.Finish.ButtonContinue!.Transform.LocalScale);
        f.Seconds(1.9f);
        Assert.Equal(Vector3.Zero, f.Finish.ButtonContinue.Transform.LocalScale);
        // Brings the time to 3.1 seconds: the 2 seconds of waiting plus the time the button takes
        // to grow to full size.
        f.Seconds(1.2f);
        Assert.Equal(1f, f.Finish.ButtonContinue.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_revive_countdown_runs_down_and_then_only_retrying_is_left()
    {
        using var f = new UiFixture("{\"ReviveTimer\":5}");
        f.StartAndFail();
        Assert.Equal("5", f.Finish.ReviveCountdownText!.Text);
        Assert.True(f.Finish.ButtonRevive!.Interactable);
        f.Seconds(1.05f);
        Assert.True(f.Finish.IsShown);
        // The caption drops the fraction: after 1.05 of 5 seconds 3.95 are left, which reads "3",
        // while the bar stands at 3.95 / 5 = 0.79. Later 1.45 seconds left read "1", and once the
        // time is up an "X" takes the number's place.
        Assert.Equal("3", f.Finish.ReviveCountdownText.Text);
        Assert.InRange(f.Finish.ReviveCountdownBar!.FillAmount, 0.77f, 0.8f);
        f.Seconds(2.5f);
        Assert.Equal("1", f.Finish.ReviveCountdownText.Text);
        f.Seconds(1.6f);
        Assert.Equal("X", f.Finish.ReviveCountdownText.Text);
        Assert.False(f.Finish.ButtonRevive.Interactable);
        // Running out of time only locks the revive button; the screen waits for the player to
        // give up, which pays nothing.
        Assert.True(f.Finish.IsShown);

        int coins = f.Coins;
        f.Finish.OnButtonReviveIgnore();
        Assert.True(f.Menu.IsShown);
        Assert.Equal(coins, f.Coins);
    }

    [Fact]
    public void Reviving_puts_the_runner_back_thirty_units_on_and_hides_the_screen()
    {
        using var f = new UiFixture();
        f.StartAndFail();
        float z = f.Runner.Transform.Position.Z;
        f.Seconds(1.1f);
        f.Click(f.Finish.ButtonRevive!);
        f.Frames(2);
        Assert.False(f.Finish.IsShown);
        Assert.True(f.Runner.GameObject.ActiveSelf);
        Assert.True(f.Runner.MovingEnabled);
        // The five units of leeway cover the running done in the two frames since the revive.
        Assert.InRange(f.Runner.Transform.Position.Z, z + 30f, z + 35f);
        Assert.Equal("X", f.Finish.ReviveCountdownText!.Text);
        Assert.True(f.Hud.IsShown);
    }

    [Fact]
    public void Without_a_video_ready_the_revive_button_shows_but_cannot_be_pressed()
    {
        using var f = new UiFixture();
        // Set before the failure, so the screen already finds no video when it comes up.
        f.Video.Ready = false;
        f.StartAndFail();
        f.Seconds(1.1f);
        Assert.True(f.Finish.ButtonRevive!.GameObject.ActiveInHierarchy);
        Assert.False(f.Finish.ButtonRevive.Interactable);
        f.Pointer.ClickCentreOf(f.Finish.ButtonRevive);
        Assert.Equal(0, f.Video.ShowCount);
    }

    [Fact]
    public void Without_revives_the_failure_shows_only_the_retry_and_no_countdown()
    {
        using var f = new UiFixture("{\"CanRevive\":false}");
        f.StartAndFail();
        f.Seconds(1.1f);
        Assert.Equal(1f, f.Finish.RetryCanvas!.Alpha);
        Assert.Equal(0f, f.Finish.ReviveCanvas!.Alpha);
        Assert.False(f.Finish.IsReviveRunning);
        // Retrying must keep the level number, unlike a finish, which moves on to the next level.
        int level = f.Hub.LevelManager.CurrentLevelNumber;
        f.Click(f.Finish.ButtonReplay!);
        Assert.True(f.Menu.IsShown);
        Assert.Equal(level, f.Hub.LevelManager.CurrentLevelNumber);
    }
}

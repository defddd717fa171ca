/*
 * Plays three levels in a row the way a player would, with swipes, drags and clicks, and checks
 * after each that score, coins and level number agree between the screens and the managers. An
 * AutoPilot decides where to go and DragSteering turns that into pointer drags, so the runner is
 * not moved directly. Levels 1 and 3 are claimed with the video and level 2 is declined, which
 * covers both ways back to the menu. Each round relies on the one before it having ended there.
 */
using System.Numerics;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Players;
using Lacquerline.Game.Tests.Gameplay;
using Xunit.Abstractions;

namespace Lacquerline.Game.Tests.UI;

public class PlayThroughUiTests
{
    private readonly ITestOutputHelper mOut;

    public PlayThroughUiTests(ITestOutputHelper output) => mOut = output;

    [Fact]
    public void Three_levels_played_through_the_screens_alone_pay_their_coins_and_advance_the_level()
    {
        // The pattern offer would come due after the third level and open the shop; it has tests of its own.
        using var f = new UiFixture(PlayFixture.DirectOrder.TrimEnd('}') + ",\"PatternRewardLevelFrequency\":4}");
        var steering = new DragSteering(f.Pointer);
        var pilot = f.Game.World.CreateObject("Bot").AddComponent<AutoPilot>();
        pilot.Initialize(f.Hub);
        // Routes the pilot's steering through the pointer; it has to be set before the first
        // frames run the component.
        pilot.SteerThroughDrag = steering.Steer;
        f.Frames(2);

        for (int level = 1; level <= 3; level++)
        {
            Assert.True(f.Menu.IsShown, $"level {level}: the menu is not up");
            Assert.Equal($"LEVEL {level}", f.Menu.LevelNumber!.Text);
            Assert.Equal(f.Coins.ToString(), f.Menu.CoinCount!.Text);
            f.Swipe();
            Assert.True(f.Hud.IsShown, $"level {level}: the swipe did not start it");
            Assert.Equal($"LEVEL {level}", f.Hud.LevelNumber!.Text);

            // Gives up after 7200 frames, two minutes of play at 60 frames a second, so a stuck
            // runner fails the test instead of hanging it.
            bool done = f.Game.Host.RunUntil(() => f.Finish.IsShown, 60 * 120);
            // Lifts the pointer before the finish screen is clicked, or the drag would still be
            // held down.
            steering.Release();
            Assert.True(done, $"level {level}: no finish screen");
            Assert.True(f.Finish.SuccessCanvas!.Alpha == 1f, $"level {level}: the bot failed at z {f.Runner.Transform.Position.Z:0}");
            Assert.Equal(f.Coins.ToString(), f.Hud.CoinCount!.Text);
            int score = f.Runner.Score;
            Assert.Equal(score.ToString(), f.Finish.TextDiamondReward!.Text);

            int before = f.Coins;
            int claimed;
            if (level == 2)
            {
                // Decline the video: wait for the quiet button to grow in, then take the plain result.
                f.Seconds(3.2f);
                f.Click(f.Finish.ButtonContinue!);
                claimed = score;
            }
            else
            {
                f.Seconds(0.5f);
                f.Click(f.Finish.ButtonClaim!);
                claimed = f.Finish.AmountToClaim;
                // Whole division gives the multiplier back: 60 claimed for a score of 20 gives 3.
                // The 1 only prevents a division by zero; a score of 0 gives 0 and fails here.
                Assert.Contains(claimed / Math.Max(1, score), new[] { 2, 3, 5 });
                // The count-up has to run out before the menu is back for the checks below.
                f.Seconds(2.2f);
            }
            mOut.WriteLine($"level {level}: score {score}, paid {claimed}, coins {f.Coins}");
            Assert.Equal(before + claimed, f.Coins);
            Assert.True(f.Menu.IsShown, $"level {level}: back to the menu");
            Assert.Equal($"LEVEL {level + 1}", f.Menu.LevelNumber!.Text);
            Assert.Equal(f.Coins.ToString(), f.Menu.CoinCount!.Text);
            Assert.Equal(level + 1, f.Hub.PlayerManager.GetLevelNumber());
        }
    }
}

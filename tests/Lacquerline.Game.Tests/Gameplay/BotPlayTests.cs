/*
 * Plays levels with the bot inside a PlayFixture and judges the outcome, which is true for a win,
 * false for a loss and null when time runs out. One test expects a win on levels 1 to 22; the
 * other turns steering off to show that an obstacle really stops the finger.
 */
using Xunit.Abstractions;

namespace Lacquerline.Game.Tests.Gameplay;

public class BotPlayTests
{
    private readonly ITestOutputHelper mOut;

    public BotPlayTests(ITestOutputHelper output) => mOut = output;

    public static TheoryData<int> AllLevels()
    {
        var data = new TheoryData<int>();
        for (int i = 1; i <= 22; i++)
        {
            data.Add(i);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_bot_finishes_every_shipped_level(int id)
    {
        using var f = new PlayFixture(id);
        int maxChain = 0;
        // The chain is measured at the moment of completion, since it may have changed by the time
        // Play returns.
        f.Game.Hub.OnLevelCompleted += () => maxChain = f.Runner.CollectedNailList.Count;
        var outcome = f.Play();
        mOut.WriteLine($"level {id}: {outcome} chain {maxChain} score {f.Runner.Score} z {f.Runner.Transform.Position.Z:0}");
        Assert.True(outcome == true, $"level {id} ended {outcome?.ToString() ?? "in time-out"} at z {f.Runner.Transform.Position.Z:0}");
    }

    [Fact]
    public void A_bot_that_never_steers_runs_into_the_drum_across_the_middle_of_level_7()
    {
        // Level 7 puts a spinning drum 26 wide across the middle of the road at z 500.
        using var f = new PlayFixture(7);
        f.Pilot.Steer = false;

        var outcome = f.Play(maxSeconds: 20f);

        // A null outcome fails here too, so running out of time doesn't pass for a crash.
        Assert.False(outcome);
        Assert.True(f.Runner.IsFingerCut);
        Assert.Equal(0f, f.Runner.Transform.Position.X, 4);
        Assert.InRange(f.Runner.Transform.Position.Z, 400f, 500f);
    }
}

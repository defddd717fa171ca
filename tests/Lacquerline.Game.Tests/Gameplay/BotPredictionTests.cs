using Lacquerline.Game.Players;

namespace Lacquerline.Game.Tests.Gameplay;

public class BotPredictionTests
{
    // Drags the bot makes: towards one lane, or holding a lane for a while and then moving to another; under the
    // shipped tuning and under other swipe and swing settings, on a normal road and on a bonus level's wider one.
    public static TheoryData<string, int, string, float, int, float, int> DragSequences => new()
    {
        { "to the right", 1, "", 12f, 0, 12f, 8 },
        { "hard left, into the road's edge", 1, "", -40f, 0, -40f, 8 },
        { "hold the middle, then left", 1, "", 0f, 18, -9f, 12 },
        { "right, then back across", 1, "", 10f, 25, -10f, 20 },
        { "slow swipe, loose chain", 1, "\"SwipeSpeed\":12,\"NailSwingSensitivity\":3.5", 14f, 0, 14f, 15 },
        { "quick swipe, stiff chain", 1, "\"SwipeSpeed\":90,\"NailSwingSensitivity\":0.5", -8f, 10, 8f, 15 },
        { "bonus level's wide road", 7, "", 40f, 0, 40f, 10 },
    };

    [Theory]
    [MemberData(nameof(DragSequences))]
    public void The_bots_prediction_is_where_the_drags_put_the_finger_and_the_chain(
        string why, int level, string tuning, float hold, int switchAt, float goal, int nails)
    {
        const int frames = 90;
        using var rig = new TrackRig(level, tuning).ClearTrack();
        rig.AddNails(nails);
        var pilot = rig.Game.World.CreateObject("Bot").AddComponent<AutoPilot>();
        pilot.Initialize(rig.Hub);
        pilot.Steer = false;
        // The drags go in the way a finger's do: pointer moves on the HUD, turned into units by its drag scale.
        var steering = new DragSteering(rig.Game.World.UI);
        pilot.SteerThroughDrag = steering.Steer;
        rig.Hub.StartGame();
        rig.Frames(2);
        var runner = rig.Runner;
        var chain = runner.CollectedNailList.ToArray();

        var predicted = pilot.PredictChain(runner, hold, switchAt, goal, frames);

        for (int f = 0; f < frames; f++)
        {
            pilot.SteerTowards(runner, f < switchAt ? hold : goal);
            rig.Frames(1);
            Assert.True(runner.MovingEnabled, $"{why}: the runner stopped at frame {f}");
            Near(predicted[f][0], runner.Transform.Position.X, $"{why}: the finger at frame {f}");
            for (int i = 0; i < chain.Length; i++)
            {
                Near(predicted[f][i + 1], chain[i].Transform.Position.X, $"{why}: nail {i} at frame {f}");
            }
        }
        steering.Release();
    }

    // The bot stops dragging within a hundredth of a unit of its lane, which its plan leaves out, and the drag's trip
    // through pixels rounds a little; a rule that differs moves the chain by far more (a tenth of a unit in a frame).
    private static void Near(float expected, float actual, string what) =>
        Assert.True(MathF.Abs(expected - actual) < 0.012f, $"{what}: the bot expects {expected}, the runner is at {actual}");
}

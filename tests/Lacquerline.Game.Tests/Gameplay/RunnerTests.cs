/*
 * Drives the runner through real frames on a cleared track and checks how the nail chain follows
 * the finger, how far and how fast drags steer it, when drags are ignored, and what a revive
 * rebuilds. Every test makes and disposes its own TrackRig, so no game state is carried from one
 * to the next. The track is cleared first so that the level's loose nails and obstacles cannot
 * alter the chain. Drags go straight to UpdateHorizontalInput, and results are read back from
 * transforms.
 */
using System.Numerics;
using Lacquerline.Game.Core;
using Lacquerline.Game.Players;

namespace Lacquerline.Game.Tests.Gameplay;

public class RunnerTests
{
    [Fact]
    public void After_one_frame_each_nail_lies_one_nail_length_ahead_and_eases_sideways_towards_the_one_behind()
    {
        using var rig = new TrackRig().ClearTrack();
        var runner = rig.Runner;
        rig.AddNails(4);
        // A copy of the list, holding the runner's own first nail plus the four added.
        var chain = runner.CollectedNailList.ToArray();
        Assert.Equal(5, chain.Length);
        rig.Hub.StartGame();
        // A sideways jump of the finger: the chain ripples after it at 0.3 per link with the default swing.
        runner.Transform.Position += new Vector3(10f, 0f, 0f);
        // Read after the jump but before the frame, since each link eases from where it stood when
        // that frame began.
        var before = chain.Select(n => n.Transform.Position.X).ToArray();

        rig.Frames(1);

        var first = chain[0].Transform.Position;
        float expectedX = first.X;
        for (int i = 1; i < chain.Length; i++)
        {
            var p = chain[i].Transform.Position;
            Assert.Equal(first.Z + i * TrackRig.NAIL_LENGTH, p.Z, 3);
            Assert.Equal(first.Y, p.Y, 3);
            // expectedX holds the previous link's new x, so the pull shrinks along the chain. With
            // the first nail at 10 and the others at 0, the links land at 3, 0.9, 0.27 and 0.081.
            expectedX = before[i] + (expectedX - before[i]) * 0.3f;
            Assert.Equal(expectedX, p.X, 3);
        }
    }

    [Theory]
    [InlineData(1, 100f, 15f)]
    [InlineData(1, -100f, -15f)]
    [InlineData(7, 100f, 24f)]     // bonus level: wider road
    [InlineData(7, -100f, -24f)]
    public void Steering_never_passes_the_road_limit(int levelNumber, float delta, float limit)
    {
        using var rig = new TrackRig(levelNumber).ClearTrack();
        var runner = rig.Runner;
        Assert.Equal(levelNumber == 7, rig.Root.IsBonusLevel);
        rig.Hub.StartGame();

        float furthest = 0f;
        for (int i = 0; i < 30; i++)
        {
            rig.Frames(1);
            runner.UpdateHorizontalInput(delta);
            // The largest distance is kept from every step, because a brief overshoot that slid
            // back would not show in the final position.
            furthest = MathF.Max(furthest, MathF.Abs(runner.Transform.Position.X));
        }

        Assert.Equal(limit, runner.Transform.Position.X, 2);
        Assert.True(furthest <= MathF.Abs(limit) + 1e-4f, $"reached {furthest}");
    }

    [Fact]
    public void One_drag_moves_the_finger_part_of_the_way_at_the_swipe_speed()
    {
        using var rig = new TrackRig().ClearTrack();
        rig.Hub.StartGame();
        rig.Frames(1);

        // From x 0, a drag of 6 covers 50/60 of the way in one frame and lands at 5.
        rig.Runner.UpdateHorizontalInput(6f);

        // clamp(50 * 1/60, 0, 1) of the way to the requested x
        Assert.Equal(6f * 50f / 60f, rig.Runner.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData("before the start")]
    [InlineData("after a failure")]
    [InlineData("after the front reached the finish")]
    public void Drags_do_nothing_while_the_runner_may_not_steer(string state)
    {
        using var rig = new TrackRig().ClearTrack();
        var runner = rig.Runner;
        rig.AddNails(2);
        // "before the start" matches no case, so the level is simply left unstarted.
        switch (state)
        {
            case "after a failure":
                rig.Hub.StartGame();
                runner.DestroyPlayer();
                break;
            case "after the front reached the finish":
                rig.Hub.StartGame();
                // Starts off centre at x 5, so that the slide to 0 checked at the end is a real
                // movement.
                runner.Transform.Position = new Vector3(5f, 0f, runner.Transform.Position.Z);
                runner.SetPlayerLevelFinish();
                break;
        }
        rig.Frames(40);   // the centring slide takes half a second
        // Taken once the slide is over, so any later change in x could come only from the drags.
        float x = runner.Transform.Position.X;

        for (int i = 0; i < 10; i++)
        {
            runner.UpdateHorizontalInput(8f);
            rig.Frames(1);
        }

        Assert.Equal(x, runner.Transform.Position.X, 4);
        if (state == "after the front reached the finish")
        {
            // Movement stays enabled here although steering is refused: the runner still goes
            // forward after the front has finished.
            Assert.Equal(0f, x, 3);
            Assert.True(runner.IsFinishedLevel);
            Assert.True(runner.MovingEnabled);
        }
    }

    [Fact]
    public void A_revive_after_a_failure_at_z_500_restarts_thirty_units_on_in_the_middle_with_two_nails()
    {
        using var rig = new TrackRig().ClearTrack();
        var runner = rig.Runner;
        // Not started, so the finger stands still at 500 while the blade strikes.
        rig.PlaceRunner(new Vector3(7f, 0f, 500f));
        rig.AddNails(3);
        // The blade sits on the first nail, and this hit fails the level even though three more
        // nails lie ahead of it.
        rig.Blade(ObstacleType.Rolling, TrackRig.CentreOf(runner.FirstNail!));
        int failures = 0;
        rig.Hub.OnLevelFailed += () => failures++;
        rig.Frames(1);
        Assert.Equal(1, failures);
        Assert.True(runner.IsFingerCut);
        // Kept in a local because the runner's own reference is null after the revive, and the old
        // object must still be checked for destruction.
        var cutFinger = runner.InstantiatedCutFinger;
        Assert.NotNull(cutFinger);
        var z = runner.Transform.Position.Z;
        Assert.Equal(500f, z, 3);

        runner.Revive(0f);

        // The move is immediate, so it is checked before any frame runs: x goes from 7 to 0 and z
        // from 500 to 530.
        var p = runner.Transform.Position;
        Assert.Equal(0f, p.X, 4);
        Assert.Equal(530f, p.Z, 3);
        Assert.Equal(Quaternion.Identity, runner.Transform.Rotation);
        rig.Frames(1);
        Assert.False(cutFinger!.IsAlive);
        Assert.Null(runner.InstantiatedCutFinger);
        Assert.True(runner.GameObject.ActiveSelf);
        Assert.False(runner.IsFingerCut);
        Assert.True(runner.MovingEnabled);
        Assert.Equal(2, runner.CollectedNailList.Count);
        var first = runner.CollectedNailList[0];
        Assert.Same(runner.FirstNail, first);
        Assert.True(first.IsAlive && first.IsFirstNail && first.IsPicked);
        Assert.Same(runner.Transform, first.Transform.Parent);
        Assert.Equal(first.Transform.Position.Z + TrackRig.NAIL_LENGTH, runner.CollectedNailList[1].Transform.Position.Z, 3);
        // Still one: neither the revive nor the frame after it raised a second failure.
        Assert.Equal(1, failures);
    }
}

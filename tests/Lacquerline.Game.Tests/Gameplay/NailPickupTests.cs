/*
 * Checks how loose nails join the chain in front of the finger, and how the chain is rebuilt when
 * the starting nails change on the menu. The rig clears the track, so a test places its own nails
 * and blades, and stepping one frame lets the contacts act. The list runs from the finger's own
 * nail at index 0 to the front nail, which is why a new nail is looked for at its end.
 */
using System.Numerics;
using Lacquerline.Engine.Physics;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Tests.Gameplay;

public class NailPickupTests
{
    [Fact]
    public void A_loose_nail_touched_by_two_chain_nails_at_once_joins_the_front_of_the_chain_once()
    {
        using var rig = new TrackRig().ClearTrack();
        var runner = rig.Runner;
        rig.AddNails(3);
        // Copied before the frame runs, because the pick-up changes the live list; chain[^1] below
        // therefore still means the old front nail.
        var chain = runner.CollectedNailList.ToArray();
        // Half-way between chain nails 1 and 2, a little to the side: it overlaps both.
        var between = (chain[1].Transform.Position + chain[2].Transform.Position) / 2f;
        var loose = rig.LooseNail(new Vector3(1.5f, 0.3f, between.Z));
        int playedBefore = rig.Audio.PlayCount;

        rig.Frames(1);

        Assert.Equal(chain.Append(loose), runner.CollectedNailList);
        Assert.True(loose.IsPicked);
        Assert.Null(loose.GetComponent<Rigidbody>());
        var p = loose.Transform.Position;
        // The nail keeps its sideways 1.5 as it joins, while its height comes from the chain and
        // its depth is one nail length past the old front.
        Assert.Equal(1.5f, p.X, 3);
        Assert.Equal(chain[0].Transform.Position.Y, p.Y, 3);
        Assert.Equal(chain[^1].Transform.Position.Z + TrackRig.NAIL_LENGTH, p.Z, 3);
        Assert.Same(chain[^1].Transform, loose.PreviousTransform);
        Assert.Equal(playedBefore + 1, rig.Audio.PlayCount);
        Assert.StartsWith("CollectNail", rig.Audio.LastClip?.Name);
    }

    [Fact]
    public void Two_loose_nails_touching_each_other_stay_where_they_are()
    {
        using var rig = new TrackRig().ClearTrack();
        var a = rig.LooseNail(new Vector3(0f, 0.3f, 300f));
        var b = rig.LooseNail(new Vector3(1f, 0.3f, 304f));

        rig.Frames(1);

        Assert.False(a.IsPicked || b.IsPicked);
        // The chain still holds just the finger's nail: touching the chain picks a nail up,
        // touching another loose nail does not.
        Assert.Single(rig.Runner.CollectedNailList);
        Assert.Equal(new Vector3(1f, 0.3f, 304f), b.Transform.Position);
    }

    [Fact]
    public void A_pick_up_gives_the_broken_first_nail_its_own_shape_back()
    {
        using var rig = new TrackRig().ClearTrack();
        var runner = rig.Runner;
        var pm = rig.Hub.PlayerManager;
        rig.AddNails(1);
        var blade = rig.Blade(ObstacleType.Rolling, TrackRig.CentreOf(runner.GetLastNail()));
        rig.Frames(1);
        // The blade has to go first, or it could cut the newcomer in the next frame.
        rig.Game.World.Destroy(blade.GameObject);
        Assert.Same(pm.BrokenNailMesh, runner.FirstNail!.CurrentMesh);
        Assert.Single(runner.CollectedNailList);

        var loose = rig.LooseNail(runner.FirstNail.Transform.Position + new Vector3(0f, -4f, 6f));
        rig.Frames(1);

        Assert.Equal(2, runner.CollectedNailList.Count);
        Assert.Same(loose, runner.GetLastNail());
        Assert.Same(pm.FirstNailMesh, runner.FirstNail.CurrentMesh);
        // with only the finger's nail on the chain the newcomer goes to the marked spot
        Assert.Equal(runner.CollectedNailInitialPos!.Position.Z, loose.Transform.Position.Z, 3);
    }

    /// <summary>
    /// The override counts the finger's own nail, so 4 gives three upgrade nails. The earlier ones
    /// are destroyed, not reused, also when the number grows from 3 to 4.
    /// </summary>
    [Theory]
    [InlineData(3, 4)]
    [InlineData(4, 2)]
    public void Changing_the_starting_nails_on_the_menu_leaves_exactly_that_many(int before, int after)
    {
        using var rig = new TrackRig().ClearTrack();
        var runner = rig.Runner;
        runner.StartingNailOverride = before;
        runner.OnNailUpgrade();
        Assert.Equal(before, runner.CollectedNailList.Count);
        var old = runner.UpgradeNails.ToArray();

        runner.StartingNailOverride = after;
        runner.OnNailUpgrade();
        rig.Frames(1);

        Assert.Equal(after, runner.CollectedNailList.Count);
        Assert.Equal(after - 1, runner.UpgradeNails.Count);
        Assert.All(old, n => Assert.False(n.IsAlive));
        var first = runner.CollectedNailList[0].Transform.Position.Z;
        for (int i = 1; i < after; i++)
        {
            Assert.Equal(first + i * TrackRig.NAIL_LENGTH, runner.CollectedNailList[i].Transform.Position.Z, 3);
        }
        // Swapping nails is not a cut, so it must leave no debris.
        Assert.Empty(rig.Root.GameObject.GetComponentsInChildren<Players.BrokenNail>());
    }
}

/*
 * Checks what obstacles do to the nail chain and the finger: a blade on a later nail shortens the
 * chain, one on the finger or its own nail fails the level. A test builds a chain or a loose nail,
 * places a blade on a chosen spot and steps one frame so the contact acts, then compares the nails
 * with the live list and counts debris, failures or sounds. A head spares the finger, loose nails
 * are not cut, and once the finish is reached nothing is cut and nothing sounds.
 */
using System.Numerics;
using Lacquerline.Engine.Audio;
using Lacquerline.Game.Core;
using Lacquerline.Game.Players;

namespace Lacquerline.Game.Tests.Gameplay;

public class ObstacleCutTests
{
    /// <summary>
    /// Broken pieces are looked up under the level root, so the count is of pieces present in the
    /// level, not of cuts made.
    /// </summary>
    private static int DebrisCount(TrackRig rig) => rig.Root.GameObject.GetComponentsInChildren<BrokenNail>().Count;

    /// <summary>
    /// A stopped source may still hold its last clip, so that case reads as null.
    /// </summary>
    private static AudioClip? Playing(AudioSource source) => source.IsPlaying ? source.Clip : null;

    // A chain of 1 + 4 nails; a blade strikes nail k (0 is the finger's own nail).
    [Theory]
    [InlineData(4, 4)]    // the front nail: only it breaks
    [InlineData(2, 2)]    // a middle nail: it and everything ahead of it break
    [InlineData(1, 1)]    // the first nail after the finger's: only the finger's own nail stays
    public void A_cut_breaks_the_struck_nail_and_every_nail_ahead_of_it(int struck, int remaining)
    {
        using var rig = new TrackRig().ClearTrack();
        var runner = rig.Runner;
        rig.AddNails(4);
        // Index k in this copy is nail k. A strike on nail k leaves the k nails behind it: with k
        // = 2, nails 0 and 1 stay and 5 - 2 = 3 pieces of debris appear.
        var chain = runner.CollectedNailList.ToArray();
        int failures = 0;
        rig.Hub.OnLevelFailed += () => failures++;
        rig.Hub.StartGame();
        rig.Blade(ObstacleType.Rolling, TrackRig.CentreOf(chain[struck]));

        rig.Frames(1);

        Assert.Equal(chain.Take(remaining), runner.CollectedNailList);
        Assert.All(chain.Take(remaining), n => Assert.True(n.IsAlive));
        Assert.All(chain.Skip(remaining), n => Assert.False(n.IsAlive));
        Assert.Equal(chain.Length - remaining, DebrisCount(rig));
        var pm = rig.Hub.PlayerManager;
        // The new front nail shows the break. The loop below stops short of it, and does not run
        // when just the finger's nail is left, since that nail is then the broken one.
        Assert.Same(pm.BrokenNailMesh, runner.GetLastNail().CurrentMesh);
        for (int i = 0; i < remaining - 1; i++)
        {
            Assert.Same(i == 0 ? pm.FirstNailMesh : pm.NailMesh, chain[i].CurrentMesh);
        }
        Assert.Equal(0, failures);
        Assert.False(runner.IsFingerCut);
        Assert.True(runner.MovingEnabled);
        Assert.StartsWith("RollingBreakNail", Playing(rig.Hub.SoundManager.NailInteractionAudioSource!)?.Name);

        // The broken stump heals as soon as the chain grows beyond it.
        rig.AddNails(1);
        // The finger's nail has a mesh of its own, so a stump at index 0 heals to that one and a
        // stump further on to the common one.
        Assert.Same(remaining == 1 ? pm.FirstNailMesh : pm.NailMesh, chain[remaining - 1].CurrentMesh);
    }

    [Fact]
    public void A_cut_at_the_first_nail_fails_the_level_once_even_with_nails_beyond_it()
    {
        using var rig = new TrackRig().ClearTrack();
        var runner = rig.Runner;
        rig.AddNails(4);
        var chain = runner.CollectedNailList.ToArray();
        int failures = 0;
        rig.Hub.OnLevelFailed += () => failures++;
        rig.Hub.StartGame();
        rig.Blade(ObstacleType.Cylindirical, TrackRig.CentreOf(chain[0]));

        rig.Frames(1);

        Assert.Equal(1, failures);
        Assert.True(runner.IsFingerCut);
        Assert.False(runner.MovingEnabled);
        // No nail stays without the finger's own: the strike at index 0 takes all five, yet the
        // failure is raised once.
        Assert.Empty(runner.CollectedNailList);
        Assert.All(chain, n => Assert.False(n.IsAlive));
        Assert.Equal(chain.Length, DebrisCount(rig));   // each nail breaks once, the finger's own included
        Assert.False(runner.GameObject.ActiveSelf);
        var cutFinger = runner.InstantiatedCutFinger;
        Assert.NotNull(cutFinger);
        // Its parent is the level root and not the runner, which is inactive by now and would hide
        // a child with it.
        Assert.Same(rig.Root.Transform, cutFinger!.Transform.Parent);

        // Whatever else strikes afterwards changes nothing.
        runner.DestroyCollectedNail(chain[0]);
        // Calling the methods directly repeats the cut without needing a contact; the blade after
        // them adds one placed where the finger stood.
        runner.DestroyPlayer();
        rig.Blade(ObstacleType.Rolling, runner.Transform.Position + new Vector3(0f, 4f, 13f));
        rig.Frames(1);

        Assert.Equal(1, failures);
        Assert.Equal(chain.Length, DebrisCount(rig));
        Assert.Same(cutFinger, runner.InstantiatedCutFinger);
        Assert.Single(rig.Root.GameObject.GetComponentsInChildren<Level.CutFinger>());
    }

    [Theory]
    [InlineData(ObstacleType.Cylindirical)]
    [InlineData(ObstacleType.Rolling)]
    [InlineData(ObstacleType.MovingAndRolling)]
    public void A_blade_on_the_finger_itself_fails_the_level(ObstacleType type)
    {
        using var rig = new TrackRig().ClearTrack();
        var runner = rig.Runner;
        rig.AddNails(2);
        int failures = 0;
        rig.Hub.OnLevelFailed += () => failures++;
        // the middle of the finger, well behind its nail
        rig.Blade(type, runner.Transform.Position + new Vector3(0f, 4f, 10f));

        rig.Frames(1);

        Assert.Equal(1, failures);
        Assert.True(runner.IsFingerCut);
    }

    [Fact]
    public void A_head_ignores_the_finger()
    {
        using var rig = new TrackRig().ClearTrack();
        var runner = rig.Runner;
        rig.AddNails(2);
        int failures = 0;
        rig.Hub.OnLevelFailed += () => failures++;
        // The same spot at which a blade of the other three kinds fails the level; here the chain
        // stays at 1 + 2 nails.
        rig.Blade(ObstacleType.Head, runner.Transform.Position + new Vector3(0f, 4f, 10f));

        rig.Frames(1);

        Assert.Equal(0, failures);
        Assert.Equal(3, runner.CollectedNailList.Count);
        Assert.Null(Playing(rig.Hub.SoundManager.PlayerInteractionAudioSource!));
    }

    [Theory]
    [InlineData(ObstacleType.Cylindirical, "CylindiricalBreakNail")]
    [InlineData(ObstacleType.Rolling, "RollingBreakNail")]
    [InlineData(ObstacleType.MovingAndRolling, "MovingAndRollingBreakNail")]
    [InlineData(ObstacleType.Head, "EatNail")]
    public void A_loose_nail_is_left_alone_but_the_obstacle_still_sounds(ObstacleType type, string sound)
    {
        using var rig = new TrackRig().ClearTrack();
        var runner = rig.Runner;
        var loose = rig.LooseNail(new Vector3(-10f, 0.3f, 200f));
        var sounds = rig.Hub.SoundManager;
        int playedBefore = rig.Audio.PlayCount;
        rig.Blade(type, TrackRig.CentreOf(loose));

        rig.Frames(1);

        Assert.True(loose.IsAlive);
        Assert.False(loose.IsPicked);
        Assert.Equal(new Vector3(-10f, 0.3f, 200f), loose.Transform.Position);
        Assert.Equal(0, DebrisCount(rig));
        Assert.Single(runner.CollectedNailList);
        // A head is heard on the player channel and the blades on the nail channel, so the clip
        // has to be looked for on the right one.
        var channel = type == ObstacleType.Head ? sounds.PlayerInteractionAudioSource! : sounds.NailInteractionAudioSource!;
        Assert.StartsWith(sound, Playing(channel)?.Name);
        Assert.False(channel.Loop);
        Assert.Equal(playedBefore + 1, rig.Audio.PlayCount);
        Assert.StartsWith(sound, rig.Audio.LastClip?.Name);
    }

    [Theory]
    [InlineData(ObstacleType.Cylindirical)]
    [InlineData(ObstacleType.Rolling)]
    [InlineData(ObstacleType.MovingAndRolling)]
    [InlineData(ObstacleType.Head)]
    public void Once_the_front_reached_the_finish_no_obstacle_touches_the_chain_or_the_finger(ObstacleType type)
    {
        using var rig = new TrackRig().ClearTrack();
        var runner = rig.Runner;
        rig.AddNails(3);
        var chain = runner.CollectedNailList.ToArray();
        int failures = 0;
        rig.Hub.OnLevelFailed += () => failures++;
        rig.Hub.StartGame();
        runner.SetPlayerLevelFinish();
        // Taken after the start and the finish, so that sounds those two make do not count against
        // the obstacles.
        int playedBefore = rig.Audio.PlayCount;
        rig.Blade(type, TrackRig.CentreOf(chain[^1]));
        rig.Blade(type, TrackRig.CentreOf(chain[1]));
        rig.Blade(type, TrackRig.CentreOf(chain[0]));
        // Together the four blades cover the front nail, a middle one, the finger's nail and the
        // finger itself.
        rig.Blade(type, runner.Transform.Position + new Vector3(0f, 4f, 10f));

        rig.Frames(1);

        Assert.Equal(chain, runner.CollectedNailList);
        Assert.All(chain, n => Assert.True(n.IsAlive));
        Assert.Equal(0, failures);
        Assert.Equal(0, DebrisCount(rig));
        Assert.Equal(playedBefore, rig.Audio.PlayCount);
    }
}

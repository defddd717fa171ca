/*
 * Runs glitter pipes in a live level and checks where their drops land and what each drop sets
 * off. A test hangs a pipe over a nail through PipeRig, advances the rig by a number of frames
 * picked against the pipe's fire rate, then reads blobs, animator, particles, haptics and coins.
 * Frame counts are worked out at 60 a second, so they must change together with the fire rates
 * beside them. The last test uses the level's own pipes instead and follows one through a theme
 * swap and back.
 */
using System.Numerics;
using Lacquerline.Engine.Audio;
using Lacquerline.Engine.Mathx;
using Lacquerline.Game.Content.Models;
using Lacquerline.Game.Core;
using Lacquerline.Game.Level;

namespace Lacquerline.Game.Tests.Pipes;

public class PipeTests
{
    /// <summary>
    /// Bare JSON members without braces, because the rig takes them as extra level JSON. The 3 is
    /// the payout that the drop test expects for one blob.
    /// </summary>
    private const string COINS_ON = "\"CanCollectCoinWithPolish\":true,\"PolishCoin\":3";

    /// <summary>
    /// Counts over the whole life of the rig, since nothing here clears the recorded cues; the
    /// expected numbers are therefore running totals.
    /// </summary>
    private static int LightImpacts(PipeRig rig) => rig.Haptics.Cues.Count(c => c == "LightImpact");

    [Fact]
    public void A_loose_nail_gets_nothing_and_the_interval_still_restarts()
    {
        using var rig = new PipeRig();
        var loose = rig.Track.LooseNail(new Vector3(14f, 0.3f, 300f));
        var pipe = rig.Pipe(loose.Transform.Position, fireRate: 0.5f);

        // 33 frames are 0.55 s: past the first 0.5 s interval and well short of the second.
        rig.Track.Frames(33); // one sample, over the loose nail

        Assert.Empty(PipeRig.Blobs(loose));
        Assert.Equal(0, LightImpacts(rig));
        // Still idle, so a sample that finds no chain nail does not start the splash either.
        Assert.Equal(Animations.PIPE_IDLE, pipe.PipeAnimator!.CurrentStateName);

        // Straight after that sample a chain nail comes under the stream: it waits out the interval.
        var nail = rig.Chain[1];
        pipe.Transform.Position = nail.Transform.Position with { Y = 0f };
        // 57 frames in all, or 0.95 s, so the second sample at about 1 s is still to come. A blob
        // here would mean the miss had left the pipe ready to fire at once.
        rig.Track.Frames(24);
        Assert.Empty(PipeRig.Blobs(nail));

        // 63 frames in all, 1.05 s, just past the second sample.
        rig.Track.Frames(6);
        Assert.Single(PipeRig.Blobs(nail));
        Assert.Equal(1, LightImpacts(rig));
    }

    [Fact]
    public void The_stream_stops_and_the_bottle_pops_away_once_the_finger_is_past_and_both_come_back_when_it_is_put_back()
    {
        using var rig = new PipeRig();
        var pipe = rig.Pipe(rig.Chain[1].Transform.Position);
        rig.Track.Frames(30);
        Assert.True(pipe.Ps!.IsEmitting);
        Assert.True(pipe.Ps.ParticleCount > 0);

        var runner = rig.Track.Hub.PlayerManager.CurrentPlayer!;
        // Kept so that the runner can be put back on the very same spot below.
        var at = runner.Transform.Position;
        // The chain goes along, ahead of the finger, as it does in play.
        rig.Track.PlaceRunner(at with { Z = pipe.Transform.Position.Z + ParticlePipe.STREAM_BEHIND_RUNNER + 1f });
        rig.Track.Frames(2);
        Assert.False(pipe.Ps.IsEmitting);
        // Zero particles after two frames means that those in flight are cleared too, not left to
        // fall out.
        Assert.Equal(0, pipe.Ps.ParticleCount);
        // Gives the shrinking time to finish; the check after it wants a scale of exactly zero.
        rig.Track.Frames(30);
        Assert.Equal(Vector3.Zero, pipe.Visual!.LocalScale);

        rig.Track.PlaceRunner(at);
        rig.Track.Frames(30);
        Assert.True(pipe.Ps.IsEmitting);
        Assert.True(pipe.Ps.ParticleCount > 0);
        // Back at its size, give or take the squeeze of a splash.
        Assert.InRange(pipe.Visual.LocalScale.Y, 0.85f, 1.1f);
        Assert.InRange(pipe.Visual.LocalScale.X, 0.95f, 1.1f);
    }

    [Fact]
    public void A_nail_under_the_stream_for_1_2_seconds_gets_one_blob_per_sample()
    {
        using var rig = new PipeRig();
        var nail = rig.Chain[2];
        var pipe = rig.Pipe(nail.Transform.Position, fireRate: 0.5f, scatter: 1.5f);

        // 72 frames are 1.2 s, so a 0.5 s interval fits twice, at about 0.5 and 1.0 s. The range
        // below leaves room for one more sample.
        rig.Track.Frames(72);

        var blobs = PipeRig.Blobs(nail);
        Assert.InRange(blobs.Count, 2, 3);
        // One buzz for each blob, however many samples fell in the time.
        Assert.Equal(blobs.Count, LightImpacts(rig));
        foreach (var blob in blobs)
        {
            Assert.Same(nail.Transform, blob.Transform.Parent);
            Assert.InRange(blob.Transform.LocalPosition.X, -1.5f, 1.5f);
        }
        // The blobs ride with the nail.
        var before = blobs[0].Transform.Position;
        // No frame is run after the move, so the blob can only follow through its parent
        // transform.
        nail.Transform.Position += new Vector3(0f, 0f, 40f);
        Assert.Equal(before.Z + 40f, blobs[0].Transform.Position.Z, 3);
        Assert.NotNull(pipe.LastBlob);
    }

    /// <summary>
    /// The blob sits at the pipe's offset from the nail's middle, held to 1.5 either way, and leans
    /// by -32 degrees for each 1.5 of the held offset. An offset of 1 gives -32 / 1.5 = -21.333,
    /// and -0.75 gives 16. At 2.5 the offset is first cut to 1.5, so the lean stays at -32.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 1f, -21.333f)]
    [InlineData(1.5f, 1.5f, -32f)]
    [InlineData(2.5f, 1.5f, -32f)]
    [InlineData(-2.5f, -1.5f, 32f)]
    [InlineData(-0.75f, -0.75f, 16f)]
    public void A_blob_is_held_within_the_nail_and_leans_with_its_side(float fromMiddle, float localX, float lean)
    {
        using var rig = new PipeRig();
        var nail = rig.Chain[1];
        var pipe = rig.Pipe(nail.Transform.Position + new Vector3(fromMiddle, 0f, 0f), fireRate: 0.2f);

        // 14 frames are 0.23 s, enough for one sample at 0.2 s and too few for a second at 0.4 s.
        rig.Track.Frames(14);

        var blob = Assert.Single(PipeRig.Blobs(nail));
        Assert.Equal(localX, blob.Transform.LocalPosition.X, 3);
        Assert.Equal(PipeRig.TopOf(nail) + 0.1f, blob.Transform.Position.Y, 3);
        Assert.Equal(nail.Transform.Position.Z, blob.Transform.Position.Z, 3);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared with 1. The limit of 0.99999 allows about half a degree.
        float angle = Quaternion.Dot(blob.Transform.Rotation, MathUtil.Euler(0f, 0f, lean));
        Assert.True(MathF.Abs(angle) > 0.99999f, $"lean of the blob at {fromMiddle}: {blob.Transform.EulerAngles}");
        // The rig's default scatter is 0, which makes the landing spot exact enough to check to
        // three decimals.
        Assert.Equal(0f, pipe.XoffsetRandomValue);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_drop_lands_tinted_splashes_drips_and_buzzes_and_pays_only_when_polish_pays(bool pays)
    {
        // Both rows set the amount; only the flag differs, so an amount alone must not pay.
        using var rig = new PipeRig(pays ? COINS_ON : "\"PolishCoin\":3");
        var nail = rig.Chain[1];
        string[] colors = ["#FF0000", "#00FF00", "#0000FF"];
        var pipe = rig.Pipe(nail.Transform.Position, fireRate: 0.3f, scatter: 1f, colors);
        var drops = rig.Track.Hub.SoundManager.ParticleDropAudioSource!;
        int coinsBefore = rig.Track.Hub.PlayerManager.GetTotalCoinCount();

        // 20 frames are 0.33 s: one drop at 0.3 s, with the splash still playing when it is
        // checked.
        rig.Track.Frames(20);

        var blob = Assert.Single(PipeRig.Blobs(nail));
        Assert.Equal(Animations.PIPE_SPLASH, pipe.PipeAnimator!.CurrentStateName);
        Assert.True(drops.IsPlaying);
        Assert.StartsWith("ParticleDrop", drops.Clip?.Name);
        Assert.Equal(1, LightImpacts(rig));
        // Its own colour, one of the stream's, on its own material: the shared one stays white.
        var tint = blob.Material.GetColor(Materials.COLOR);
        // RandomColorValue is the index of the last colour picked. With a single drop so far, it
        // must be this blob's.
        Assert.Equal(Color.FromHex(colors[pipe.RandomColorValue]), tint);
        Assert.Equal(Color.White, pipe.GlitterParticle!.SharedMaterial!.GetColor(Materials.COLOR));
        Assert.InRange(pipe.XoffsetRandomValue, -1f, 1f);

        int expected = pays ? 3 : 0;
        Assert.Equal(expected, rig.Track.Root.InLevelCollectedGlitterCoin);
        // The payout goes both to the level's own count and to the player's total, which is
        // measured from its value before the drop.
        Assert.Equal(expected, rig.Track.Hub.PlayerManager.GetTotalCoinCount() - coinsBefore);
    }

    [Fact]
    public void The_theme_swaps_each_pipe_once_and_none_brings_the_own_pipes_back()
    {
        using var rig = new PipeRig();
        var root = rig.Track.Root;
        var pipes = root.Pipes!;
        var own = pipes.particlePipes[0];
        int count = pipes.particlePipes.Count;

        root.SetEnvironmentToCurrentEventType(SpecialEventCategory.Halloween);
        // Held in a local because the pipe's own reference is null after the theme ends, and the
        // copy is still checked then.
        var copy = own.CurrentSpecialEventPipe!;
        // Setting the same theme again must reuse the copy; a second one would break both the Same
        // check and the count + 1 below.
        root.SetEnvironmentToCurrentEventType(SpecialEventCategory.Halloween);

        Assert.Same(copy, own.CurrentSpecialEventPipe);
        Assert.False(own.GameObject.ActiveSelf);
        Assert.True(copy.GameObject.ActiveInHierarchy && copy.isSpecialEventItem && copy.HasGameManager);
        // The own pipe stays in the list while it is inactive, so the copy is an addition and not
        // a replacement.
        Assert.Equal(count + 1, pipes.particlePipes.Count);
        Assert.Contains(copy, pipes.particlePipes);
        Assert.Equal(own.Transform.Position.X, copy.Transform.Position.X, 3);
        Assert.Equal(own.Transform.Position.Z, copy.Transform.Position.Z, 3);
        Assert.Same(own.Transform.Parent, copy.Transform.Parent);

        // The copy pours and drops like any pipe.
        var nail = rig.Chain[1];
        copy.Transform.Position = nail.Transform.Position with { Y = 0f };
        rig.Track.Frames(25);
        Assert.Single(PipeRig.Blobs(nail));

        root.SetEnvironmentToCurrentEventType(SpecialEventCategory.None);

        // Going back to None destroys the copy and takes it off the list, rather than just hiding
        // it.
        Assert.False(copy.IsAlive);
        Assert.Null(own.CurrentSpecialEventPipe);
        Assert.True(own.GameObject.ActiveSelf);
        Assert.Equal(count, pipes.particlePipes.Count);
    }
}

/*
 * Checks what a brush does with whatever its ray meets: chain nails are painted, bare track ends a
 * stroke, and loose nails or nothing at all change nothing. Most tests take an emptied level from
 * BrushRig, stand a brush at a chosen point, run frames, then read its state together with the
 * animation, sound, coins or paint that go with it. The last test keeps the level's own brush and
 * lets a chain run under it.
 */
using System.Numerics;
using Lacquerline.Engine.Audio;
using Lacquerline.Engine.Physics;
using Lacquerline.Game.Content.Models;
using Lacquerline.Game.Core;
using Lacquerline.Game.Painting;
using Lacquerline.Game.Players;

namespace Lacquerline.Game.Tests.Brushes;

public class BrushTests
{
    private const string COINS_ON = "\"CanCollectCoinWithPolish\":true,\"PolishCoin\":3";

    /// <summary>
    /// A stopped source can still hold its clip, so the clip counts only while it plays.
    /// </summary>
    private static AudioClip? Playing(AudioSource source) => source.IsPlaying ? source.Clip : null;

    /// <summary>
    /// Painting raises this number, which lets a test count splats without reading pixels.
    /// </summary>
    private static int Version(Paintable p) => p.getExtend().Version;

    [Theory]
    [InlineData(1.5f, 2)]
    [InlineData(1.0f, 3)]
    [InlineData(0.4f, 3)]
    [InlineData(1.01f, 1)]
    [InlineData(1.4999f, 1)]
    [InlineData(1.5001f, 1)]
    [InlineData(3f, 1)]
    public void Splats_per_frame_follow_the_radius(float radius, int splats)
    {
        // Only a radius of exactly 1.5 gives two splats, and the rows at 1.0 and 0.4 give three;
        // the rows just beside 1.5 and just above 1.0 give one.
        using var rig = new BrushRig();
        var nail = rig.Chain[1];
        var paintable = nail.Paintable!;
        paintable.EnsureTextures();
        // What one splat moves the shown mask by, measured on this very nail.
        int before = Version(paintable);
        PaintManager.instance(rig.Track.Game.World).paint(paintable, nail.Transform.Position, radius, 0.5f, 1f);
        int perSplat = Version(paintable) - before;
        Assert.True(perSplat > 0);
        var brush = rig.Brush(nail.Transform.Position, radius);

        int start = Version(paintable);
        // One direct call and no frame, so exactly one ray is counted. If a splat raises the
        // version by 2, radius 1.0 must raise it by 6.
        brush.SendRay();

        Assert.Equal(splats * perSplat, Version(paintable) - start);
        Assert.Equal(BrushState.Paint, brush.BrushState);
        Assert.Equal(1, paintable.getRenderer()!.Material.GetInt(Materials.GLITTER_ON));
        Assert.Contains("LightImpact", rig.Haptics.Cues);
    }

    [Fact]
    public void A_brush_cycles_paint_and_exit_with_its_animation_and_looping_sound()
    {
        using var rig = new BrushRig();
        var nail = rig.Chain[2].Transform.Position;
        var off = nail + new Vector3(25f, 0f, 0f);
        var brush = rig.Brush(off);
        var animator = brush.BrushAnimator!;
        var sound = rig.Hub.SoundManager.PlayerInteractionAudioSource!;
        rig.Track.Frames(1);
        Assert.Equal(BrushState.Idle, brush.BrushState);
        Assert.Equal(Animations.BRUSH_IDLE, animator.CurrentStateName);

        // Over bare track before it ever painted: it waits.
        rig.Track.Frames(2);
        Assert.Equal(BrushState.Idle, brush.BrushState);
        Assert.Null(Playing(sound));

        BrushRig.MoveTo(brush, nail);
        rig.Track.Frames(1);
        Assert.Equal(BrushState.Paint, brush.BrushState);
        Assert.Equal(Animations.BRUSH_ENTER, animator.CurrentStateName);
        Assert.StartsWith("BrushNail", Playing(sound)?.Name);
        Assert.True(sound.Loop);

        BrushRig.MoveTo(brush, off);
        // The brush's own TrackStop child takes the ray here, which ends the stroke; without it
        // the same move leaves the brush painting, as the end of this test shows.
        rig.Track.Frames(1);
        Assert.Equal(BrushState.Exit, brush.BrushState);
        Assert.Equal(Animations.BRUSH_EXIT, animator.CurrentStateName);
        Assert.Null(Playing(sound));

        BrushRig.MoveTo(brush, nail);
        rig.Track.Frames(1);
        Assert.Equal(BrushState.Paint, brush.BrushState);
        Assert.StartsWith("BrushNail", Playing(sound)?.Name);

        // A ray that meets nothing at all changes nothing, the running loop included.
        rig.Track.Game.World.DestroyImmediate(brush.Transform.Find("TrackStop")!.GameObject);
        BrushRig.MoveTo(brush, off);
        rig.Track.Frames(2);
        Assert.Equal(BrushState.Paint, brush.BrushState);
        Assert.StartsWith("BrushNail", Playing(sound)?.Name);
    }

    [Fact]
    public void Changing_to_the_current_state_replays_nothing()
    {
        using var rig = new BrushRig();
        var brush = rig.Brush(rig.Chain[0].Transform.Position + new Vector3(30f, 0f, 0f));
        brush.ChangeState(BrushState.Exit);
        // Moves the animation off zero, so that a replay below would show as a smaller time.
        rig.Track.Frames(1);
        float t = brush.BrushAnimator!.StateTime;
        Assert.True(t > 0f);

        brush.ChangeState(BrushState.Exit);

        Assert.Equal(t, brush.BrushAnimator.StateTime);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Painting_pays_polish_coins_only_when_the_remote_switch_is_on(bool on)
    {
        // The off case still sets the coin amount, so only the missing switch can stop the pay.
        using var rig = new BrushRig(on ? COINS_ON : "\"PolishCoin\":3");
        var nail = rig.Chain[1].Transform.Position;
        var brush = rig.Brush(nail);
        int coinsBefore = rig.Hub.PlayerManager.GetTotalCoinCount();

        rig.Track.Frames(30); // half a second under the brush: payouts at 0, 0.2 and 0.4 s

        var root = rig.Track.Root;
        // Three payouts of 3 coins make 9, and the level's counter and the player's total must
        // rise by the same amount.
        int expected = on ? 3 * 3 : 0;
        Assert.Equal(expected, root.InLevelCollectedBrushCoin);
        Assert.Equal(expected, rig.Hub.PlayerManager.GetTotalCoinCount() - coinsBefore);
        Assert.Equal(on, brush.IsInvoking(nameof(brush.CollectCoin)));

        BrushRig.MoveTo(brush, nail + new Vector3(25f, 0f, 0f));
        // Another half second would bring more payouts if the repeating call outlived the stroke.
        rig.Track.Frames(30);

        Assert.Equal(BrushState.Exit, brush.BrushState);
        Assert.Equal(expected, root.InLevelCollectedBrushCoin);
        Assert.False(brush.IsInvoking(nameof(brush.CollectCoin)));
    }

    [Fact]
    public void A_loose_nail_under_a_brush_is_never_painted_and_changes_nothing()
    {
        using var rig = new BrushRig();
        var at = new Vector3(0f, 0.3f, 400f);
        var loose = rig.Track.LooseNail(at);
        var brush = rig.Brush(at);

        rig.Track.Frames(3);

        Assert.False(loose.IsPicked);
        Assert.False(loose.Paintable!.IsPaintReady);
        Assert.Equal(BrushState.Idle, brush.BrushState);
        Assert.False(brush.HasPainted);
        Assert.DoesNotContain("LightImpact", rig.Haptics.Cues);

        // Nor does it end a stroke under way.
        brush.ChangeState(BrushState.Paint);
        // Bare track would end the stroke within one frame; a loose nail leaves it alone for two.
        rig.Track.Frames(2);
        Assert.Equal(BrushState.Paint, brush.BrushState);
        Assert.False(loose.Paintable.IsPaintReady);
    }

    [Fact]
    public void A_chain_running_under_a_level_brush_comes_out_striped_in_its_colour()
    {
        // BrushRig removes the level's brushes, so this test builds on the track rig directly and
        // keeps them.
        using var rig = new Gameplay.TrackRig(1).ClearTrack();
        var brush = rig.Root.Brushes!.CurrentLevelBrushes[0];
        var where = brush.Transform.Position;
        rig.PlaceRunner(new Vector3(where.X, 0f, where.Z - 140f));
        var chain = rig.AddNails(4);
        Assert.True(brush.isGlitterAvaliable); // the level turns glitter on for every brush
        rig.Hub.StartGame();

        // Ends 10 units past the brush; the limit of 600 frames keeps a runner that never gets
        // there from hanging the test.
        for (int i = 0; i < 600 && rig.Runner.Transform.Position.Z < where.Z + 10f; i++)
        {
            rig.Frames(1);
        }

        Assert.Equal(BrushState.Exit, brush.BrushState); // the finger followed the chain under it
        var expected = brush.Color;
        foreach (var nail in chain)
        {
            var p = nail.Paintable!;
            Assert.True(p.IsPaintReady, nail.GameObject.Name);
            int painted = 0;
            foreach (var px in p.getMask().Pixels)
            {
                // Counts mostly opaque texels within 11 of the brush colour on each channel, so a
                // channel of 200 accepts 189 to 211; blended edges fall out.
                if (px.A > 128 && Math.Abs(px.R - expected.R) < 12 && Math.Abs(px.G - expected.G) < 12 &&
                    Math.Abs(px.B - expected.B) < 12)
                {
                    painted++;
                }
            }
            Assert.True(painted > 200, $"{nail.GameObject.Name}: {painted} texels of brush colour");
            Assert.Equal(1, p.getRenderer()!.Material.GetInt(Materials.GLITTER_ON));
        }
    }
}

/*
 * Checks how a brush swings and how a seasonal theme replaces it. The first test starts the
 * animation and samples the brush's position as frames run. The second calls
 * SetBrushesToCurrentEvent with a theme, with the same theme again and with none, and follows the
 * level's brush list, which Initialize has to set up first.
 */
using System.Numerics;
using Lacquerline.Game.Core;
using Lacquerline.Game.Level;

namespace Lacquerline.Game.Tests.Brushes;

public class BrushMotionAndThemeTests
{
    // A brush at (4, 600) moving by Offset 8 over legs of 1 s: where it is after 0.5, 1 and 1.5 s.
    [Theory]
    [InlineData(BrushType.VerticalDynamic, 'z', 0f, 8f, 0f)]    // from 600 - 8 to 600 + 8 and back
    [InlineData(BrushType.HorizontalDynamic, 'x', 6f, 8f, 6f)]  // from x 4 to the absolute x 8 and back
    [InlineData(BrushType.Static, 'x', 4f, 4f, 4f)]
    public void Moving_brushes_swing_linearly_back_and_forth(BrushType type, char axis, float half, float one, float oneAndHalf)
    {
        using var rig = new BrushRig();
        var brush = rig.Brush(new Vector3(4f, 0f, 600f));
        brush.BrushType = type;
        brush.Offset = 8f;
        brush.MovingTime = 1f;
        float Read() => axis == 'z' ? brush.Transform.Position.Z - 600f : brush.Transform.Position.X;

        brush.SetBrushAnimation();
        var seen = new List<float>();
        foreach (int frames in new[] { 30, 30, 30 })
        {
            rig.Track.Frames(frames);
            seen.Add(Read());
        }

        // One frame moves the vertical brush 16 / 60 = 0.27 units, so 0.35 lets the swing be about
        // one frame out.
        Assert.Equal(half, seen[0], 0.35f);
        Assert.Equal(one, seen[1], 0.35f);
        Assert.Equal(oneAndHalf, seen[2], 0.35f);
    }

    [Fact]
    public void A_theme_swaps_each_level_brush_for_a_copy_once_and_none_brings_the_own_brush_back()
    {
        using var rig = new BrushRig();
        var own = rig.Brush(new Vector3(-6f, 0f, 500f));
        own.BrushType = BrushType.VerticalDynamic;
        own.Offset = 5f;
        own.MovingTime = 2f;
        own.Radius = 1.5f;
        var themed = rig.Brush(new Vector3(0f, 0f, 900f));
        // The rig puts each brush it makes on the level's list; left there, the themed one would
        // be taken for a level brush of its own.
        rig.Track.Root.Brushes!.RemoveSpecialEventBrushFromList(themed);
        themed.isSpecialEventItem = true;
        themed.isGlitterAvaliable = false;
        themed.Color = new Engine.Rendering.Color32(20, 200, 90);
        // Both entries are the same brush, so the copy's colour is known whichever of the two is
        // used.
        own.SpecialEventBrushes = new List<Brush> { themed, themed };
        var brushes = rig.Track.Root.Brushes;
        brushes.Initialize(rig.Hub); // the level's own list is now [own]

        brushes.SetBrushesToCurrentEvent(SpecialEventCategory.Halloween);
        var copy = own.CurrentSpecialEventBrush!;
        brushes.SetBrushesToCurrentEvent(SpecialEventCategory.Halloween);

        Assert.Same(copy, own.CurrentSpecialEventBrush);
        Assert.Equal(new[] { own, copy }, brushes.CurrentLevelBrushes);
        Assert.False(own.GameObject.ActiveSelf);
        Assert.Equal(-6f, copy.Transform.Position.X, 3);
        Assert.Equal(500f, copy.Transform.Position.Z, 3);
        Assert.Equal((BrushType.VerticalDynamic, 5f, 2f, 1.5f), (copy.BrushType, copy.Offset, copy.MovingTime, copy.Radius));
        Assert.Equal(themed.Color, copy.Color);
        // The themed brush had this switched off, so the value is not carried over from it.
        Assert.True(copy.isGlitterAvaliable);
        Assert.Equal(BrushState.Idle, copy.BrushState);

        brushes.SetBrushesToCurrentEvent(SpecialEventCategory.None);

        Assert.Equal(new[] { own }, brushes.CurrentLevelBrushes);
        Assert.False(copy.IsAlive);
        Assert.Null(own.CurrentSpecialEventBrush);
        Assert.True(own.GameObject.ActiveSelf);
    }
}

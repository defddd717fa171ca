/*
 * Checks the brush at the finish platform on two levels: it stands level with the first plate, off
 * the middle but within the track, plays its entry animation with particles at the start, and
 * changes to the exit animation once it is deactivated.
 */
using Lacquerline.Engine.Animation;
using Lacquerline.Game.Core;
using Lacquerline.Game.Level;

namespace Lacquerline.Game.Tests.Gameplay;

public class FinishBrushTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    public void Every_level_has_a_brush_on_its_first_plate_that_dips_in_and_can_be_sent_off(int level)
    {
        using var rig = new TrackRig(level);
        var platform = rig.Root.LevelFinishPlatform!;
        var brush = platform.GetComponentInChildren<LevelFinishBrush>()!;
        Assert.NotNull(brush);
        var animator = brush.GetComponent<Animator>()!;
        var plate = platform.RewardsList[0].Transform.Position;
        var at = brush.Transform.Position;
        Assert.Equal(plate.Z, at.Z, 3);
        // At least 1 unit off the centre line, on either side, and no further out than the track's
        // half width.
        Assert.InRange(MathF.Abs(at.X), 1f, rig.Root.TrackHalfWidth);

        rig.Frames(2);
        Assert.Equal(Animations.BRUSH_ENTER, animator.CurrentStateName);
        Assert.True(brush.Ps!.IsPlaying);

        brush.DeactivateAnimation();
        rig.Frames(1);
        Assert.Equal(Animations.BRUSH_EXIT, animator.CurrentStateName);
        // Emission is checked rather than playing, since particles already released may outlive
        // the stop.
        Assert.False(brush.Ps.IsEmitting);
    }
}

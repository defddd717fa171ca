/*
 * Checks where transform and colour tweens put their target, midway as well as at the end. A test
 * builds a TweenTestWorld, starts a tween on an object in it, then calls Run, which steps the
 * world frame by frame and so advances the tween. The assertions read the transform or a captured
 * variable afterwards, so the tween must exist before the Run that is meant to move it.
 */
using System.Numerics;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Tweening;

namespace Lacquerline.Engine.Tests.Tweening;

public class TransformTweenTests
{
    public enum Move
    {
        World,
        Local,
        WorldX,
        LocalX,
    }

    // Under a parent at x = 10 scaled by 2, "move to x = 1" means different places in the two spaces.
    [Theory]
    [InlineData(Move.World, 1f)]
    [InlineData(Move.WorldX, 1f)]
    [InlineData(Move.Local, 12f)]
    [InlineData(Move.LocalX, 12f)]
    public void moves_go_to_world_or_local_positions(Move move, float worldX)
    {
        var w = new TweenTestWorld();
        var parent = w.World.CreateObject("parent").Transform;
        parent.Position = new(10f, 0f, 0f);
        parent.LocalScale = new(2f);
        var t = w.World.CreateObject("child", parent).Transform;
        t.LocalPosition = new(0f, 3f, 0f);
        // The child starts at world (10, 6, 0). Local x = 1 lands at 10 + 1 * 2 = 12, and local y
        // = 3 is world y = 6, so both spaces can share one y check.
        _ = move switch
        {
            Move.World => (Tween)t.DOMove(new(1f, 6f, 0f), 0.5f),
            Move.Local => t.DOLocalMove(new(1f, 3f, 0f), 0.5f),
            Move.WorldX => t.DOMoveX(1f, 0.5f),
            _ => t.DOLocalMoveX(1f, 0.5f),
        };
        w.Run(0.5f);
        Assert.Equal(worldX, t.Position.X, 4);
        Assert.Equal(6f, t.Position.Y, 4); // the other axes stay put
    }

    [Fact]
    public void a_jump_hops_in_arcs_and_lands_on_the_end()
    {
        var w = new TweenTestWorld();
        var t = w.World.CreateObject("a").Transform;
        // Two hops in one second take 0.5 s each, so 0.25 s is a peak, with a quarter of the
        // ground distance covered.
        t.DOJump(new Vector3(4f, 0f, 2f), 1.5f, 2, 1f);
        w.Run(0.25f);
        Assert.Equal(new Vector3(1f, 1.5f, 0.5f), t.Position); // top of the first hop
        w.Run(0.25f);
        Assert.Equal(new Vector3(2f, 0f, 1f), t.Position);
        w.Run(0.5f);
        Assert.Equal(new Vector3(4f, 0f, 2f), t.Position);
    }

    [Fact]
    public void a_punch_overshoots_and_settles_back_where_it_started()
    {
        var w = new TweenTestWorld();
        var t = w.World.CreateObject("a").Transform;
        t.LocalScale = new(1f);
        float max = 0f;
        // The peak is gathered on every update because the scale ends where it began; 1 + 0.5
        // bounds it from above.
        t.DOPunchScale(new Vector3(0.5f), 1f, vibrato: 4).OnUpdate(() => max = MathF.Max(max, t.LocalScale.X));
        w.Run(1f);
        Assert.InRange(max, 1.2f, 1.5f);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void an_alpha_tween_leaves_the_colour_channels_to_others()
    {
        var w = new TweenTestWorld();
        var obj = w.World.CreateObject("a");
        var colour = new Mathx.Color(1f, 0f, 0f, 1f);
        Tween.ToAlpha(obj, () => colour, c => colour = c, 0f, 1f).SetEase(Ease.Linear);
        w.Run(0.5f);
        // Blue survives only if the tween puts its alpha into the current colour, not one
        // remembered from the start.
        colour = new Mathx.Color(0f, 0f, 1f, colour.A); // a highlight recolours it mid-fade
        w.Run(0.25f);
        Assert.Equal(new Mathx.Color(0f, 0f, 1f, 0.25f), colour);
    }
}

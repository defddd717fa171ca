/*
 * Checks how loops, rotation modes and restarts shape a tween over time. The tests sample a value
 * or a facing direction at chosen moments by running the world up to them, and count step and
 * completion callbacks where loops or replays should raise them. Tweens normally leave the manager
 * on completion, so the restart test turns auto-kill off to keep a finished one.
 */
using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Tweening;

namespace Lacquerline.Engine.Tests.Tweening;

public class TweenLoopTests
{
    // A float from 0 to 1 over one second, sampled at a time.
    [Theory]
    [InlineData(LoopType.Restart, 3, Ease.Linear, 1.5f, 0.5f, 1, false)]
    [InlineData(LoopType.Restart, 3, Ease.Linear, 3f, 1f, 3, true)]
    [InlineData(LoopType.Yoyo, 2, Ease.Linear, 1.25f, 0.75f, 1, false)]
    [InlineData(LoopType.Yoyo, 2, Ease.OutQuad, 1.25f, 0.9375f, 1, false)] // the way back mirrors the curve
    [InlineData(LoopType.Yoyo, 2, Ease.Linear, 2f, 0f, 2, true)]
    [InlineData(LoopType.Yoyo, 3, Ease.Linear, 3f, 1f, 3, true)]
    [InlineData(LoopType.Incremental, 3, Ease.Linear, 1.5f, 1.5f, 1, false)]
    [InlineData(LoopType.Incremental, 3, Ease.Linear, 3f, 3f, 3, true)]
    [InlineData(LoopType.Incremental, -1, Ease.Linear, 6.25f, 6.25f, 6, false)]
    [InlineData(LoopType.Yoyo, -1, Ease.Linear, 5.25f, 0.75f, 5, false)]
    public void loops_shape_the_value(LoopType type, int loops, Ease ease, float at, float expected, int steps, bool complete)
    {
        var w = new TweenTestWorld();
        int stepCount = 0, completes = 0;
        var tween = w.World.Tweens.To(() => w.Value, v => w.Value = v, 1f, 1f)
            .SetLoops(loops, type).SetEase(ease)
            .OnStepComplete(() => stepCount++).OnComplete(() => completes++);
        w.Run(at);
        Assert.Equal(expected, w.Value, 4);
        // The end of the last loop counts as a step too, so three finished loops give three steps
        // along with one completion.
        Assert.Equal(steps, stepCount);
        Assert.Equal(complete ? 1 : 0, completes);
        Assert.Equal(!complete, tween.IsActive());
        w.Run(5f);
        Assert.Equal(loops > 0 ? 1 : 0, completes); // once for finite loops, never for endless ones
    }

    /// <summary>
    /// The flag is passed to SetRelative. FastBeyond360 needs it to turn onward from the starting
    /// yaw of 30, while the two axis-add modes reach the same angles without it.
    /// </summary>
    public static TheoryData<RotateMode, bool> SpinModes() => new()
    {
        { RotateMode.FastBeyond360, true },
        { RotateMode.LocalAxisAdd, false },
        { RotateMode.WorldAxisAdd, false },
    };

    [Theory]
    [MemberData(nameof(SpinModes))]
    public void a_full_turn_per_loop_keeps_spinning(RotateMode mode, bool relative)
    {
        var w = new TweenTestWorld();
        var t = w.World.CreateObject("coin").Transform;
        t.LocalRotation = MathUtil.Euler(0f, 30f, 0f);
        t.DOLocalRotate(new Vector3(0f, 360f, 0f), 1f, mode).SetRelative(relative)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

        // The yaw is 30 + 360 * time, less whole turns: 1.5 s gives 570, which is 210, and 10.75 s
        // gives 3900, which is 300.
        foreach (var (at, yaw) in new[] { (0.25f, 120f), (1.5f, 210f), (10.75f, 300f) })
        {
            // The sample times count from the start of the world, so only the remainder is run.
            w.Run(at - (float)w.World.Time.Time);
            var expected = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0f, yaw, 0f));
            // Directions are compared because angles that differ by full turns, or quaternions of
            // opposite sign, describe the same facing.
            var actual = t.Forward;
            Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{mode} at {at}s: {actual}, wanted {expected}");
        }
    }

    [Fact]
    public void fast_rotation_takes_the_short_way()
    {
        var w = new TweenTestWorld();
        var t = w.World.CreateObject("a").Transform;
        t.LocalRotation = MathUtil.Euler(0f, 350f, 0f);
        t.DOLocalRotate(new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear);
        // Halfway from 350 to 10 the short way is yaw 0; the long way would face backwards at 180.
        w.Run(0.5f);
        var forward = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0f, 0f, 0f));
        Assert.True(Vector3.Distance(forward, t.Forward) < 1e-3f);
    }

    [Fact]
    public void restart_plays_again_from_the_original_start_after_its_delay()
    {
        var w = new TweenTestWorld();
        int completes = 0;
        var tween = w.World.Tweens.To(() => w.Value, v => w.Value = v, 1f, 1f)
            .SetEase(Ease.Linear).SetDelay(0.25f).SetAutoKill(false).OnComplete(() => completes++);
        w.Run(1.25f);
        Assert.True(tween.IsComplete());
        Assert.Equal(1, w.World.Tweens.ActiveCount); // kept: auto-kill is off

        // Restart puts the value back to 0 at once, though it stood at 1, so the first start value
        // is reused. The delay counts again: 0.75 s is 0.25 s of waiting and half the tween.
        tween.Restart();
        Assert.Equal(0f, w.Value, 5);
        w.Run(0.75f);
        Assert.Equal(0.5f, w.Value, 5);
        w.Run(0.5f);
        Assert.Equal(2, completes);
    }
}

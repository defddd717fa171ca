/*
 * Checks what ends a tween and what it leaves behind: the loss of its target, a direct Kill, or a
 * kill by target or id through the manager. Tests run a tween part of the way, end it, and often
 * run on well past its natural end to show that nothing moves or fires later. Callback counters
 * tell a completed tween from one that was merely killed, and ActiveCount shows whether the
 * manager has let go of it.
 */
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Tweening;

namespace Lacquerline.Engine.Tests.Tweening;

public class TweenLifetimeTests
{
    public enum Loss
    {
        ObjectDestroyed,
        ParentDestroyed,
        ComponentDestroyed,
    }

    [Theory]
    [InlineData(Loss.ObjectDestroyed)]
    [InlineData(Loss.ParentDestroyed)]
    [InlineData(Loss.ComponentDestroyed)]
    public void a_tween_dies_with_its_target(Loss loss)
    {
        var w = new TweenTestWorld();
        var parent = w.World.CreateObject("parent");
        var obj = w.World.CreateObject("obj", parent.Transform);
        var gauge = obj.AddComponent<Gauge>();
        int kills = 0, completes = 0;
        // The gauge is passed as the target, which ties the tween to the component; the getter and
        // setter alone are just delegates.
        var tween = Tween.To(gauge, () => gauge.Value, v => gauge.Value = v, 1f, 1f)
            .OnKill(() => kills++).OnComplete(() => completes++);
        w.Run(0.25f);

        switch (loss)
        {
            case Loss.ObjectDestroyed: w.World.Destroy(obj); break;
            case Loss.ParentDestroyed: w.World.Destroy(parent); break;
            case Loss.ComponentDestroyed: w.World.Destroy(gauge); break;
        }
        w.World.Step(TweenTestWorld.Frame); // destroyed at the end of this frame
        // Read after the extra step, because the tween may still move the gauge in the frame that
        // destroys it. The gauge remains an ordinary object that can be read after its
        // destruction.
        float last = gauge.Value;
        w.Run(1f);

        Assert.False(tween.IsActive());
        Assert.Equal(last, gauge.Value);
        Assert.Equal((1, 0), (kills, completes));
        Assert.Equal(0, w.World.Tweens.ActiveCount);
    }

    [Fact]
    public void a_sequence_without_a_target_dies_when_every_targeted_tween_in_it_has()
    {
        var w = new TweenTestWorld();
        var a = w.World.CreateObject("a");
        var b = w.World.CreateObject("b");
        int called = 0;
        // Both moves start together and last one second, so the callback is due at 1 s. With a
        // gone, b must keep the sequence going; with b gone too, it must die before reaching the
        // callback.
        var seq = w.World.Tweens.Sequence()
            .Append(a.Transform.DOMoveX(1f, 1f))
            .Join(b.Transform.DOMoveX(1f, 1f))
            .AppendCallback(() => called++);
        w.Run(0.25f);
        w.World.Destroy(a);
        w.Run(0.25f);
        Assert.True(seq.IsActive()); // b is still there
        float bx = b.Transform.Position.X;
        Assert.True(bx > 0.25f);

        w.World.Destroy(b);
        // Two seconds go well past the callback's time, so a sequence that had outlived its
        // targets would be caught here.
        w.Run(2f);
        Assert.False(seq.IsActive());
        Assert.Equal(0, called);
        Assert.Equal(0, w.World.Tweens.ActiveCount);
    }

    /// <summary>
    /// With no delay, the kill at 0.5 s finds a linear move at x = 0.5. With a delay of 2 s it has
    /// not started, so a plain kill leaves x at 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0.5f, 0)]
    [InlineData(true, 0f, 1f, 1)]
    [InlineData(true, 2f, 1f, 1)] // still waiting out its delay: starts, then snaps
    [InlineData(false, 2f, 0f, 0)]
    public void kill_snaps_to_the_end_only_when_asked(bool complete, float delay, float expected, int completes)
    {
        var w = new TweenTestWorld();
        var t = w.World.CreateObject("a").Transform;
        int done = 0, kills = 0, starts = 0;
        var tween = t.DOMoveX(1f, 1f).SetEase(Ease.Linear).SetDelay(delay)
            .OnStart(() => starts++).OnComplete(() => done++).OnKill(() => kills++);
        w.Run(0.5f);
        tween.Kill(complete);
        w.Run(1f);
        Assert.Equal(expected, t.Position.X, 5);
        Assert.Equal(completes, done);
        Assert.Equal(1, kills);
        // The condition groups as (no delay, or complete) ? 1 : 0. A waiting tween that is killed
        // with complete still raises OnStart once, while a plain kill during the delay raises
        // none.
        Assert.Equal(delay == 0f || complete ? 1 : 0, starts);
        Assert.Equal(0, w.World.Tweens.ActiveCount);
    }

    [Fact]
    public void kill_with_complete_on_a_sequence_brings_every_tween_to_its_end_even_unreached_ones()
    {
        var w = new TweenTestWorld();
        var t = w.World.CreateObject("a").Transform;
        int inner = 0, done = 0;
        var seq = w.World.Tweens.Sequence()
            .Append(t.DOMoveX(1f, 1f))
            .AppendCallback(() => inner++)
            .Append(t.DOMoveY(2f, 1f).SetDelay(0.5f))
            .OnComplete(() => done++);
        w.Run(0.25f);
        // The kill comes at 0.25 s, in the first move. The position is checked without another
        // Run, so both moves must reach their ends inside the Kill call.
        seq.Kill(complete: true);
        Assert.Equal(new(1f, 2f, 0f), t.Position);
        Assert.Equal((0, 1), (inner, done)); // the timeline's own callbacks are skipped, as a jump does
    }

    [Fact]
    public void manager_kills_by_target_or_id_and_counts_what_is_live()
    {
        var w = new TweenTestWorld();
        var a = w.World.CreateObject("a").Transform;
        var b = w.World.CreateObject("b").Transform;
        a.DOMoveX(1f, 1f);
        a.DOScale(2f, 1f);
        b.DOMoveX(1f, 1f).SetId("intro");
        var seq = w.World.Tweens.Sequence().Append(b.DOMoveY(1f, 1f));
        Assert.Equal(4, w.World.Tweens.ActiveCount); // the tween inside the sequence is the sequence's

        Assert.Equal(2, a.DOKill());
        // Killing by id with complete moves b to x = 1 at once, yet leaves the sequence that also
        // moves b, since the id was set on the other tween.
        Assert.Equal(1, w.World.Tweens.Kill("intro", complete: true));
        Assert.Equal(1f, b.Position.X, 5);
        Assert.Equal(1, w.World.Tweens.ActiveCount);
        Assert.True(seq.IsActive());
    }
}

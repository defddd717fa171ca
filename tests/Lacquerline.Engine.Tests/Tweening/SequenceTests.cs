/*
 * Tests how sequences lay tweens, intervals and callbacks on one timeline and play them. Each test
 * builds a sequence from the world's tween manager, advances it with Run, and compares the tweened
 * values and logged callbacks with those worked out by hand. Run adds to the time already played,
 * so later checks in a test depend on the earlier runs. Linear easing keeps the expected values
 * simple fractions of the elapsed time.
 */
using Lacquerline.Engine.Tweening;

namespace Lacquerline.Engine.Tests.Tweening;

public class SequenceTests
{
    private sealed class Timeline
    {
        public float A, B, C, D;
        public readonly List<string> Calls = new();
    }

    // A 0..1 over 1 s from 0; B joins it for 0.5 s; an interval; C appended at 1.5; D inserted at 0.25;
    // a callback at 1 and one at the end (2.5).
    private static (TweenTestWorld, Sequence, Timeline) Build()
    {
        var w = new TweenTestWorld();
        var s = new Timeline();
        var m = w.World.Tweens;
        var seq = m.Sequence()
            .Append(m.To(() => s.A, v => s.A = v, 1f, 1f).SetEase(Ease.Linear))
            .Join(m.To(() => s.B, v => s.B = v, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .Append(m.To(() => s.C, v => s.C = v, 1f, 1f).SetEase(Ease.Linear))
            .Insert(0.25f, m.To(() => s.D, v => s.D = v, 1f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(1f, () => s.Calls.Add("one"))
            .AppendCallback(() => s.Calls.Add("end"));
        return (w, seq, s);
    }

    /// <summary>
    /// Each row gives the time, the values of A to D, and the callbacks so far. At 0.5 s, B has
    /// finished and D, which began at 0.25, is halfway; at 2 s, C has played half of its second
    /// since 1.5.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f, 0.5f, 0f, 0f, "")]
    [InlineData(0.5f, 0.5f, 1f, 0f, 0.5f, "")]
    [InlineData(1.25f, 1f, 1f, 0f, 1f, "one")]
    [InlineData(2f, 1f, 1f, 0.5f, 1f, "one")]
    [InlineData(2.5f, 1f, 1f, 1f, 1f, "one,end")]
    public void append_join_and_insert_place_tweens_on_the_timeline(float at, float a, float b, float c, float d, string calls)
    {
        var (w, seq, s) = Build();
        Assert.Equal(2.5f, seq.Duration(), 5);
        w.Run(at);
        Assert.Equal((a, b, c, d), (s.A, s.B, s.C, s.D));
        Assert.Equal(calls, string.Join(",", s.Calls));
    }

    [Fact]
    public void prepend_pushes_the_timeline_back()
    {
        var w = new TweenTestWorld();
        var m = w.World.Tweens;
        float a = 0f, b = 0f;
        // Each prepend shifts what is already there: b ends up at 0.25 to 0.75 s and a at 0.75 to
        // 1.75 s. At 0.5 s b is therefore halfway, and at 1.25 s a is.
        var seq = m.Sequence()
            .Append(m.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear))
            .Prepend(m.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear))
            .PrependInterval(0.25f);
        Assert.Equal(1.75f, seq.Duration(), 5);
        w.Run(0.5f);
        Assert.Equal((0.5f, 0f), (b, a));
        w.Run(0.75f);
        Assert.Equal((1f, 0.5f), (b, a));
    }

    [Fact]
    public void tweens_in_a_sequence_read_their_start_when_reached()
    {
        var w = new TweenTestWorld();
        var t = w.World.CreateObject("a").Transform;
        w.World.Tweens.Sequence()
            .Append(t.DOMoveX(4f, 1f).SetEase(Ease.Linear))
            .Append(t.DOMoveX(0f, 1f).SetEase(Ease.Linear));
        // Half a second into the second move, X is halfway from 4 back to 0. Had that tween read
        // its start when created, at X = 0, it would have had no distance to cover.
        w.Run(1.5f);
        Assert.Equal(2f, t.Position.X, 5);
    }

    /// <summary>
    /// Restart runs the callbacks in the same order on each pass, while Yoyo meets them in reverse
    /// on the way back: "mid", then "start" when it reaches time 0. The step callback runs after
    /// each pass, and on the last one it comes before "done".
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.5f, 0.5f, "start,mid,step,start,mid")]
    [InlineData(LoopType.Yoyo, 1.5f, 0.5f, "start,mid,step,mid")]
    [InlineData(LoopType.Restart, 2f, 1f, "start,mid,step,start,mid,step,done")]
    [InlineData(LoopType.Yoyo, 2f, 0f, "start,mid,step,mid,start,step,done")]
    public void looping_sequences_replay_their_tweens_and_callbacks(LoopType type, float at, float value, string calls)
    {
        var w = new TweenTestWorld();
        var m = w.World.Tweens;
        float x = 0f;
        var log = new List<string>();
        m.Sequence()
            .AppendCallback(() => log.Add("start"))
            .Append(m.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear))
            .InsertCallback(0.5f, () => log.Add("mid"))
            .SetLoops(2, type)
            .OnStepComplete(() => log.Add("step"))
            .OnComplete(() => log.Add("done"));
        w.Run(at);
        Assert.Equal(value, x, 5);
        Assert.Equal(calls, string.Join(",", log));
    }

    [Fact]
    public void a_nested_sequence_plays_as_one_tween_with_its_delay_and_loops()
    {
        var w = new TweenTestWorld();
        var m = w.World.Tweens;
        float a = 0f, b = 0f;
        var inner = m.Sequence()
            .Append(m.To(() => a, v => a = v, 1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo)
            .SetDelay(0.25f);
        var outer = m.Sequence()
            .Append(inner)
            .Append(m.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        // The inner sequence takes 0.25 s of delay plus two passes of 0.5 s, and b adds 1 s. The
        // delay and loops of a nested sequence thus count towards the length of its parent.
        Assert.Equal(2.25f, outer.Duration(includeLoops: false), 5);

        // The delay uses up the first 0.25 s, leaving a halfway through its 0.5 s rise.
        w.Run(0.5f);
        Near(0.5f, 0f, a, b);
        w.Run(0.5f);
        Near(0.5f, 0f, a, b); // on its way back
        // At 1.75 s the inner sequence has been over since 1.25 s, with a back at 0, and b is
        // halfway.
        w.Run(0.75f);
        Near(0f, 0.5f, a, b);
        // This reaches 3.5 s of the 4.5 s total. The second outer pass runs backwards, so the
        // position is 4.5 − 3.5 = 1 s, where a is on its inner way back at 0.5.
        w.Run(1.75f); // the outer timeline runs backwards through b and into the inner yoyo again
        Near(0.5f, 0f, a, b);
        w.Run(1f);
        Near(0f, 0f, a, b);
        Assert.False(outer.IsActive());
    }

    [Fact]
    public void a_tween_put_in_a_sequence_no_longer_plays_on_its_own()
    {
        var w = new TweenTestWorld();
        var t = w.World.CreateObject("a").Transform;
        var inner = t.DOMoveX(1f, 0.5f);
        var seq = w.World.Tweens.Sequence().AppendInterval(1f).Append(inner);
        w.Run(0.5f);
        // Playing on its own, the 0.5 s tween would have reached 1 by now; inside the sequence it
        // is still behind the 1 s interval.
        Assert.Equal(0f, t.Position.X);
        // The call must have no effect: the tween still carries X to 1 by 1.5 s, when the sequence
        // ends.
        inner.Kill(); // controls go through the sequence
        w.Run(1f);
        Assert.Equal(1f, t.Position.X, 5);
        Assert.False(seq.IsActive());
        // A tween with a loop count of −1 is refused as a sequence member.
        Assert.Throws<ArgumentException>(() => w.World.Tweens.Sequence().Append(t.DOMoveY(1f, 1f).SetLoops(-1)));
    }

    /// <summary>
    /// Takes both expected values first, then both actual ones, and compares to four decimals to
    /// absorb rounding from the repeated runs.
    /// </summary>
    private static void Near(float expectedA, float expectedB, float a, float b)
    {
        Assert.Equal(expectedA, a, 4);
        Assert.Equal(expectedB, b, 4);
    }
}

/*
 * Checks that tween callbacks can kill, start or restart tweens while the manager is in the middle
 * of an update. The callbacks reach their tweens through captured locals, which are declared as
 * null first and assigned before Run steps the world and lets a callback fire. Counters and
 * tweened floats then show which tweens still moved in the frame of the callback and which were
 * stopped.
 */
using Lacquerline.Engine.Tweening;

namespace Lacquerline.Engine.Tests.Tweening;

public class TweenCallbackTests
{
    [Fact]
    public void callbacks_may_kill_later_tweens_and_start_new_ones_mid_update()
    {
        var w = new TweenTestWorld();
        var m = w.World.Tweens;
        float b = 0f, c = 0f;
        Tweener<float>? started = null;
        Tweener<float>? later = null;
        // This tween is created before the one it kills, and the expected values rely on it being
        // updated first. It completes in frame 4, when b has had three frames: 3 / 16 = 0.1875.
        m.To(() => w.Value, v => w.Value = v, 1f, 0.25f).OnComplete(() =>
        {
            later!.Kill();
            started = m.To(() => c, v => c = v, 1f, 0.5f).SetEase(Ease.Linear);
        });
        later = m.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear);

        w.Run(0.25f);
        Assert.Equal(0.1875f, b, 5); // three frames; the fourth was killed before it ran
        Assert.Equal(0f, c); // new tweens play from the next frame
        Assert.Equal(1, m.ActiveCount);

        w.Run(0.25f);
        // Four frames of 1/16 s are half of the 0.5 s duration.
        Assert.Equal(0.5f, c, 5);
        Assert.Equal(0.1875f, b, 5);
        w.Run(0.25f);
        Assert.False(started!.IsActive());
        Assert.Equal(0, m.ActiveCount);
    }

    [Fact]
    public void a_tween_that_kills_itself_stops_at_once()
    {
        var w = new TweenTestWorld();
        int updates = 0, kills = 0, completes = 0;
        Tweener<float>? self = null;
        self = w.World.Tweens.To(() => w.Value, v => w.Value = v, 1f, 1f)
            .OnUpdate(() =>
            {
                // Testing for exactly 2 matters: the completing kill raises OnUpdate again from
                // inside this callback, and a looser test such as >= 2 would call Kill again.
                if (++updates == 2)
                {
                    self!.Kill(complete: true);
                }
            })
            .OnKill(() => kills++).OnComplete(() => completes++);
        w.Run(1f);
        Assert.Equal(3, updates); // two frames, then the snap to the end
        Assert.Equal((1, 1), (kills, completes));
        Assert.Equal(1f, w.Value);
    }

    [Fact]
    public void a_callback_that_kills_its_sequence_leaves_the_rest_untouched()
    {
        var w = new TweenTestWorld();
        var m = w.World.Tweens;
        float a = 0f, b = 0f;
        Sequence? seq = null;
        seq = m.Sequence()
            .Append(m.To(() => a, v => a = v, 1f, 0.25f))
            .AppendCallback(() => seq!.Kill())
            .Join(m.To(() => b, v => b = v, 1f, 0.25f));
        // One second outlasts both tweens, so b staying at 0 shows that the joined tween was
        // stopped before its first write.
        w.Run(1f);
        Assert.Equal((1f, 0f), (a, b));
        Assert.Equal(0, m.ActiveCount);
    }

    [Fact]
    public void restart_from_on_complete_loops_the_tween()
    {
        var w = new TweenTestWorld();
        int completes = 0;
        Tweener<float>? t = null;
        t = w.World.Tweens.To(() => w.Value, v => w.Value = v, 1f, 0.5f).SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                if (++completes < 3)
                {
                    t!.Restart();
                }
            });
        // The first pass ends at 0.5 s and restarts, leaving 0.25 s of the second pass, which is
        // halfway. The next second takes in the completions at 1 s and 1.5 s; the third does not
        // restart, so the tween ends.
        w.Run(0.75f);
        Assert.True(t.IsActive());
        Assert.Equal(0.5f, w.Value, 5);
        w.Run(1f);
        Assert.Equal(3, completes);
        Assert.False(t.IsActive());
    }
}

/*
 * Tests routines, delayed calls and the clock by stepping a World by hand. A probe component
 * starts the work, each Step advances time by a fixed amount, and the log or counters show what
 * has run so far. Nothing depends on the wall clock, so the number of steps decides the result.
 * Time scale, object state and component state are changed between steps to see which of them hold
 * work back or end it.
 */
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Time;
using Lacquerline.Engine.Tests.Scene;

namespace Lacquerline.Engine.Tests.Time;

public class RoutineTests
{
    private const float Dt = 0.1f;

    /// <summary>
    /// Logs before and after a single wait, so a missing ":done" entry means the routine is still
    /// waiting or was stopped.
    /// </summary>
    private static IEnumerator<Wait?> Mark(List<string> log, Wait wait, string name)
    {
        log.Add(name + ":start");
        yield return wait;
        log.Add(name + ":done");
    }

    [Fact]
    public void Game_time_waits_freeze_at_time_scale_zero_and_real_time_waits_do_not()
    {
        var world = new World();
        var c = world.CreateObject("o").AddComponent<Probe>();
        var log = new List<string>();
        c.StartRoutine(Mark(log, Wait.Seconds(0.25f), "game"));
        c.StartRoutine(Mark(log, Wait.RealSeconds(0.25f), "real"));
        // body runs at once up to its first wait
        Assert.Equal(new[] { "game:start", "real:start" }, log);

        // Five steps give 0.5 s of real time, past the 0.25 s wait, but no game time at all.
        world.Time.TimeScale = 0f;
        for (int i = 0; i < 5; i++)
        {
            world.Step(Dt);
        }
        Assert.Contains("real:done", log);
        Assert.DoesNotContain("game:done", log);

        world.Time.TimeScale = 1f;
        // Game time reaches 0.1 and 0.2 s here, still short of 0.25; the third step brings it to
        // 0.3 and resumes the routine.
        world.Step(Dt);
        world.Step(Dt);
        Assert.DoesNotContain("game:done", log);
        world.Step(Dt);
        Assert.Contains("game:done", log);
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated_or_destroyed_but_not_when_the_component_is_disabled()
    {
        var world = new World();
        var log = new List<string>();
        var a = world.CreateObject("a").AddComponent<Probe>();
        var b = world.CreateObject("b").AddComponent<Probe>();
        var c = world.CreateObject("c").AddComponent<Probe>();
        var ra = a.StartRoutine(Mark(log, Wait.Seconds(0.15f), "a"));
        var rb = b.StartRoutine(Mark(log, Wait.Seconds(0.15f), "b"));
        var rc = c.StartRoutine(Mark(log, Wait.Seconds(0.15f), "c"));
        // The three routines are identical, so what happens to each depends only on these lines.
        // The four steps cover 0.4 s, well past the 0.15 s wait, which means a missing "done" is
        // due to stopping and not to time.
        a.GameObject.SetActive(false);
        world.Destroy(b.GameObject);
        c.Enabled = false;
        for (int i = 0; i < 4; i++)
        {
            world.Step(Dt);
        }
        Assert.False(ra.IsRunning);
        Assert.False(rb.IsRunning);
        Assert.DoesNotContain("a:done", log);
        Assert.DoesNotContain("b:done", log);
        Assert.Contains("c:done", log);
        Assert.False(rc.IsRunning);
        // Stopped and finished routines alike must leave the scheduler, or it would keep them for
        // the life of the world.
        Assert.Equal(0, world.Scheduler.RoutineCount);
    }

    [Fact]
    public void Until_and_another_routine_waits_resume_once_their_condition_holds()
    {
        var world = new World();
        var c = world.CreateObject("o").AddComponent<Probe>();
        var log = new List<string>();
        bool flag = false;
        c.StartRoutine(Mark(log, Wait.Until(() => flag), "until"));
        // Started before the outer routine because Wait.For needs its handle. It finishes on the
        // second step, at 0.2 s.
        var inner = c.StartRoutine(Mark(log, Wait.Seconds(0.2f), "inner"));
        c.StartRoutine(Mark(log, Wait.For(inner), "outer"));
        world.Step(Dt);
        Assert.DoesNotContain("until:done", log);
        flag = true;
        world.Step(Dt);
        Assert.Contains("until:done", log);
        Assert.Contains("inner:done", log);
        // The outer routine is checked one step after the inner one ends, so the test doesn't
        // demand that it resume within the same step.
        world.Step(Dt);
        Assert.Contains("outer:done", log);
    }

    [Fact]
    public void Delayed_and_repeating_calls_run_on_game_time_and_cancel_by_handle_or_name()
    {
        var world = new World();
        var c = world.CreateObject("o").AddComponent<Probe>();
        int once = 0, repeat = 0, cancelled = 0;
        void Once() => once++;
        void Repeat() => repeat++;
        // Over five steps of 0.1 s the single call falls due on the second, and the repeating one
        // on every step, giving 1 and 5.
        c.Invoke(Once, 0.15f);
        c.InvokeRepeating(Repeat, 0.1f, 0.1f);
        var handle = c.Invoke(() => cancelled++, 0.1f);
        handle.Cancel();
        // The name looked up is that of the method passed to InvokeRepeating, and CancelInvoke
        // below finds it the same way.
        Assert.True(c.IsInvoking(nameof(Repeat)));

        for (int i = 0; i < 5; i++)
        {
            world.Step(Dt);
        }
        Assert.Equal(1, once);
        Assert.Equal(5, repeat);
        Assert.Equal(0, cancelled);

        world.Time.TimeScale = 0f;
        world.Step(Dt);
        Assert.Equal(5, repeat); // never at time scale 0
        world.Time.TimeScale = 1f;

        c.CancelInvoke(nameof(Repeat));
        world.Step(Dt);
        Assert.Equal(5, repeat);
        // The single call has run and the other two were cancelled, so no entry may remain.
        Assert.Equal(0, world.Scheduler.DelayedCallCount);
    }

    [Fact]
    public void A_stall_is_clamped_so_one_frame_never_counts_for_more_than_the_maximum()
    {
        var world = new World();
        world.Step(5f);
        Assert.Equal(world.Time.MaximumDeltaTime, world.Time.UnscaledDeltaTime);
        // NaN counts as no time at all; let through, it would turn every later time sum into NaN.
        world.Step(float.NaN);
        Assert.Equal(0f, world.Time.UnscaledDeltaTime);
    }
}

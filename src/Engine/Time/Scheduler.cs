/*
 * Keeps the running routines and pending calls and advances them from Tick, routines first, then
 * calls, against the shared GameTime. Stopping or cancelling only marks an entry; Tick removes
 * marked entries from the main lists when it ends. Work started while Tick runs goes to the added
 * lists and joins the main ones at that same point, so it gets its first turn in the next Tick.
 * Queries and cancellations therefore have to look at both lists of a kind.
 */
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Time;

/// <summary>Runs routines and delayed calls once per frame, after the per-frame calls.</summary>
public sealed class Scheduler
{
    private readonly List<Routine> mRoutines = new();
    private readonly List<Routine> mAddedRoutines = new();
    private readonly List<DelayedCall> mCalls = new();
    private readonly List<DelayedCall> mAddedCalls = new();
    private readonly GameTime mTime;
    /// <summary>
    /// Chooses the list for new work; without it, an action that schedules a call would lengthen
    /// mCalls under Tick's loop, and a zero-delay call that reschedules itself could keep that loop
    /// going for ever.
    /// </summary>
    private bool mTicking;

    internal Scheduler(GameTime time) => mTime = time;

    public int RoutineCount
    {
        get
        {
            // Stopped routines stay listed until a Tick ends, so list lengths would count too
            // many.
            int n = 0;
            foreach (var r in mRoutines)
            {
                if (r.IsRunning)
                {
                    n++;
                }
            }
            foreach (var r in mAddedRoutines)
            {
                if (r.IsRunning)
                {
                    n++;
                }
            }
            return n;
        }
    }

    public int DelayedCallCount
    {
        get
        {
            int n = 0;
            foreach (var c in mCalls)
            {
                if (c.IsPending)
                {
                    n++;
                }
            }
            foreach (var c in mAddedCalls)
            {
                if (c.IsPending)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>
    /// If the body throws before its first wait, the exception reaches the caller and nothing is
    /// listed.
    /// </summary>
    internal Routine Start(Component owner, IEnumerator<Wait?> body)
    {
        var routine = new Routine(owner, body);
        // Like the engines this game grew up on: the body runs at once up to its first wait.
        routine.Step(mTime);
        // A body that ends without waiting is never listed; the caller gets a routine that is
        // already over.
        if (routine.IsRunning)
        {
            (mTicking ? mAddedRoutines : mRoutines).Add(routine);
        }
        return routine;
    }

    internal DelayedCall Schedule(Component owner, Action action, string name, float delay, float repeatRate)
    {
        // A negative delay counts as zero: due at once, but still run by a Tick, not here.
        var call = new DelayedCall(owner, action, name, mTime.Time + Math.Max(0f, delay), repeatRate);
        (mTicking ? mAddedCalls : mCalls).Add(call);
        return call;
    }

    internal void StopRoutinesOf(GameObject obj)
    {
        StopWhere(mRoutines, obj);
        StopWhere(mAddedRoutines, obj);
    }

    private static void StopWhere(List<Routine> list, GameObject obj)
    {
        foreach (var r in list)
        {
            if (r.IsRunning && r.Owner.GameObject == obj)
            {
                r.Stop();
            }
        }
    }

    internal void StopRoutinesOf(Component owner)
    {
        foreach (var r in mRoutines)
        {
            if (r.Owner == owner)
            {
                r.Stop();
            }
        }
        foreach (var r in mAddedRoutines)
        {
            if (r.Owner == owner)
            {
                r.Stop();
            }
        }
    }

    /// <summary>
    /// A null name matches every call of the owner.
    /// </summary>
    internal void CancelCalls(Component owner, string? name)
    {
        foreach (var c in mCalls)
        {
            if (c.Owner == owner && (name == null || c.Name == name))
            {
                c.Cancel();
            }
        }
        foreach (var c in mAddedCalls)
        {
            if (c.Owner == owner && (name == null || c.Name == name))
            {
                c.Cancel();
            }
        }
    }

    internal bool IsInvoking(Component owner, string? name)
    {
        foreach (var c in mCalls)
        {
            if (c.IsPending && c.Owner == owner && (name == null || c.Name == name))
            {
                return true;
            }
        }
        foreach (var c in mAddedCalls)
        {
            if (c.IsPending && c.Owner == owner && (name == null || c.Name == name))
            {
                return true;
            }
        }
        return false;
    }

    internal void Tick()
    {
        mTicking = true;
        try
        {
            for (int i = 0; i < mRoutines.Count; i++)
            {
                var r = mRoutines[i];
                // A routine whose owner is not alive is passed over but stays listed until
                // stopped, while a call in that state is finished below.
                if (r.IsRunning && r.Owner.IsAlive && r.IsReady(mTime))
                {
                    r.Step(mTime);
                }
            }
            for (int i = 0; i < mCalls.Count; i++)
            {
                var c = mCalls[i];
                if (!c.IsPending || !c.Owner.IsAlive)
                {
                    c.Finish();
                    continue;
                }
                if (mTime.Time + 1e-9 < c.DueAt)
                {
                    continue;
                }
                if (c.RepeatRate > 0f)
                {
                    // Stepping from the due time, not from now, keeps the rhythm: due at 1.0 with
                    // rate 0.25, a Tick at 1.6 calls once and sets 1.25, and later Ticks catch up
                    // one call at a time.
                    c.DueAt += c.RepeatRate;
                }
                else
                {
                    // Marked before the action runs, so IsInvoking no longer counts this call
                    // inside it, and an action that throws is not repeated.
                    c.Finish();
                }
                c.Action();
            }
        }
        finally
        {
            // In the finally block so that an exception from a body or action cannot leave new
            // work stranded in the added lists.
            mTicking = false;
            mRoutines.RemoveAll(static r => !r.IsRunning);
            mCalls.RemoveAll(static c => !c.IsPending);
            mRoutines.AddRange(mAddedRoutines);
            mAddedRoutines.Clear();
            mCalls.AddRange(mAddedCalls);
            mAddedCalls.Clear();
        }
    }
}

/*
 * Wraps an iterator that yields waits and runs it piece by piece. Step moves the body to its next
 * yield and fixes a deadline for a timed wait; IsReady then tells whether that wait is over
 * without moving the body. Step does not check the wait itself, so ask IsReady before resuming.
 */
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Time;

/// <summary>A timed routine owned by a component; stopped with its object.</summary>
public sealed class Routine
{
    private readonly IEnumerator<Wait?> mBody;
    private Wait? mWaiting;
    private double mResumeAt;

    internal Routine(Component owner, IEnumerator<Wait?> body)
    {
        Owner = owner;
        mBody = body;
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }
        IsRunning = false;
        mBody.Dispose();
    }

    /// <summary>Runs the body to its next wait. Returns false when it has ended.</summary>
    internal void Step(GameTime time)
    {
        if (!IsRunning)
        {
            return;
        }
        bool more;
        try
        {
            more = mBody.MoveNext();
        }
        catch
        {
            IsRunning = false;
            throw;
        }
        if (!more)
        {
            IsRunning = false;
            return;
        }
        mWaiting = mBody.Current;
        // Fixed once, on the clock the wait names: WaitSeconds(0.5) yielded at Time 2.0 is over at
        // 2.5.
        mResumeAt = mWaiting switch
        {
            WaitSeconds s => time.Time + s.Duration,
            WaitRealSeconds r => time.RealTime + r.Duration,
            _ => 0,
        };
    }

    /// <summary>
    /// The 1e-9 slack absorbs rounding in the summed frame times, which could otherwise delay a
    /// resume by a frame.
    /// </summary>
    internal bool IsReady(GameTime time) => mWaiting switch
    {
        null or WaitFrame => true,
        WaitSeconds => time.Time >= mResumeAt - 1e-9,
        WaitRealSeconds => time.RealTime >= mResumeAt - 1e-9,
        WaitUntil u => u.Condition(),
        WaitRoutine r => !r.Routine.IsRunning,
        _ => true,
    };
}

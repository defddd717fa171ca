using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Time;

namespace Lacquerline.Engine.Tweening;

/// <summary>
/// A value animated over time, or a <see cref="Sequence"/> of them. Tweens play on their own once created,
/// start (and read their start values) after their delay, and are killed when they complete unless
/// auto-kill is off. A tween inside a sequence belongs to it: control the sequence instead.
/// Settings are chained through <see cref="TweenSettingsExtensions"/>.
/// </summary>
public abstract class Tween
{
    internal TweenManager? mManager;
    internal Sequence? mParent;
    internal bool mActive = true;
    internal bool mPlaying = true;
    internal bool mStarted;
    internal bool mDelayDone;
    internal bool mCompleted;
    internal float mDelay;
    internal float mDelayElapsed;
    internal float mDuration;
    internal int mLoops = 1;
    internal LoopType mLoopType = LoopType.Restart;
    internal Ease mEase = Ease.OutQuad;
    internal Func<float, float>? mCustomEase;
    internal float mOvershoot = Easing.DefaultOvershoot;
    internal float mPeriod;
    internal bool mRelative;
    internal bool mIndependentUpdate;
    internal bool mAutoKill = true;
    internal Action? mOnStart;
    internal Action? mOnUpdate;
    internal Action? mOnStepComplete;
    internal Action? mOnComplete;
    internal Action? mOnKill;

    // Play head: loop index and time inside that loop. Kept apart so endless loops never lose precision.
    internal int mLoop;
    internal float mPos;
    internal int mCompletedLoops;

    // Bumped by anything that moves the play head from outside (restart, complete, kill), so a callback that
    // does so stops the pass that called it.
    internal int mGeneration;

    // Where the owning sequence last put this tween, in the tween's own time including its delay.
    internal float mSeqLocal = -1f;
    internal bool mSeqForward;

    private protected Tween()
    {
    }

    /// <summary>What the tween animates; when it is a component or game object, the tween dies with it.</summary>
    public object? Target { get; internal set; }

    public object? Id { get; internal set; }

    public bool IsActive() => mActive;

    public bool IsPlaying() => mActive && mPlaying && !mCompleted;

    public bool IsComplete() => mCompleted;

    /// <summary>True while the tween belongs to a sequence.</summary>
    public bool IsNested => mParent != null;

    public float Delay() => mDelay;

    public int Loops() => mLoops;

    public int CompletedLoops() => mCompletedLoops;

    /// <summary>Seconds played since the delay ended.</summary>
    public float Elapsed(bool includeLoops = true)
    {
        if (mDuration <= 0f)
        {
            return 0f;
        }
        return includeLoops ? mLoop * mDuration + mPos : mPos;
    }

    /// <summary>Length without the delay; infinite for endless loops when loops are included.</summary>
    public float Duration(bool includeLoops = true)
    {
        if (!includeLoops)
        {
            return mDuration;
        }
        return mLoops < 0 ? float.PositiveInfinity : mDuration * LoopCount;
    }

    /// <summary>A routine wait that ends when this tween completes or is killed.</summary>
    public Wait WaitForCompletion() => Wait.Until(() => !mActive || mCompleted);

    /// <summary>Back to the start (values included) and playing; the delay runs again unless told otherwise.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (RewindCore(includeDelay))
        {
            mPlaying = true;
        }
    }

    /// <summary>Back to the start and paused.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (RewindCore(includeDelay))
        {
            mPlaying = false;
        }
    }

    /// <summary>
    /// Jumps to the end and fires OnComplete (and the kill, if auto-kill is on). An endless tween finishes its
    /// current loop. Callbacks inside a sequence run only when <paramref name="withCallbacks"/> is set.
    /// </summary>
    public void Complete(bool withCallbacks = false)
    {
        if (!mActive || mParent != null || mCompleted)
        {
            return;
        }
        mGeneration++;
        int gen = mGeneration;
        mDelayDone = true;
        if (!mStarted)
        {
            StartNow(callbacks: true);
            if (!mActive || gen != mGeneration)
            {
                return;
            }
        }
        int last = mLoops < 0 ? mLoop : LoopCount - 1;
        MoveTo(last, EndPos, ownCallbacks: true, nestedCallbacks: withCallbacks);
        if (!mActive || gen != mGeneration)
        {
            return;
        }
        if (!mCompleted)
        {
            // Endless: this loop was the last one.
            mCompleted = true;
            mOnComplete?.Invoke();
            if (!mActive || gen != mGeneration)
            {
                return;
            }
        }
        if (mAutoKill)
        {
            KillInternal();
        }
    }

    /// <summary>Stops the tween for good. With <paramref name="complete"/> it first jumps to the end and fires OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (!mActive || mParent != null)
        {
            return;
        }
        if (complete)
        {
            Complete();
        }
        KillInternal();
    }

    // ---- internals ----

    internal int LoopCount => mDuration <= 0f || mLoops == 0 ? 1 : mLoops < 0 ? int.MaxValue : mLoops;

    /// <summary>Play-head position at the end of a loop. Zero-length tweens use 0 for "before" and 1 for "after".</summary>
    internal float EndPos => mDuration > 0f ? mDuration : 1f;

    /// <summary>Delay plus every loop: the room this tween takes inside a sequence.</summary>
    internal float Span => mDelay + (mDuration > 0f ? mDuration * LoopCount : 0f);

    internal bool HasTargetObject => Target is Component || Target is GameObject;

    internal virtual bool HasAnyTarget => HasTargetObject;

    internal virtual bool IsTargetAlive() => Target switch
    {
        Component c => c.IsAlive,
        GameObject g => g.IsAlive,
        _ => true,
    };

    internal float EaseValue(float t) =>
        mCustomEase != null ? mCustomEase(t) : Easing.Evaluate(mEase, t, mOvershoot, mPeriod);

    /// <summary>Reads start values; runs once, when the tween is first reached after its delay.</summary>
    internal abstract void Startup();

    /// <summary>
    /// Shows the play head (mLoop, mPos); the previous one is passed for sequences, which fire the step
    /// completions of loops they pass themselves (so they land between the loops' callbacks) and return how many.
    /// </summary>
    internal abstract int Render(int prevLoop, float prevPos, bool ownCallbacks, bool nestedCallbacks);

    internal virtual void OnRewound()
    {
    }

    internal virtual void KillChildren()
    {
    }

    internal void StartNow(bool callbacks)
    {
        mStarted = true;
        Startup();
        if (callbacks)
        {
            mOnStart?.Invoke();
        }
    }

    internal void KillInternal()
    {
        if (!mActive)
        {
            return;
        }
        mActive = false;
        mPlaying = false;
        mGeneration++;
        KillChildren();
        mOnKill?.Invoke();
    }

    /// <summary>One frame of a tween the manager owns.</summary>
    internal void AdvanceRoot(float dt)
    {
        if (!mActive || !mPlaying || mCompleted)
        {
            return;
        }
        if (!mDelayDone)
        {
            mDelayElapsed += dt;
            if (mDelayElapsed < mDelay)
            {
                return;
            }
            dt = mDelayElapsed - mDelay;
            mDelayElapsed = mDelay;
            mDelayDone = true;
        }
        int gen = mGeneration;
        if (!mStarted)
        {
            StartNow(callbacks: true);
            if (!mActive || !mPlaying || gen != mGeneration)
            {
                return;
            }
        }
        int loop = mLoop;
        float pos;
        if (mDuration <= 0f)
        {
            loop = 0;
            pos = 1f;
        }
        else
        {
            pos = mPos + dt;
            if (pos >= mDuration)
            {
                int wraps = (int)(pos / mDuration);
                long next = (long)loop + wraps;
                if (mLoops >= 0 && next >= LoopCount)
                {
                    loop = LoopCount - 1;
                    pos = mDuration;
                }
                else
                {
                    loop = (int)Math.Min(next, int.MaxValue - 1);
                    pos = Math.Clamp(pos - wraps * mDuration, 0f, mDuration * 0.99999f);
                }
            }
        }
        MoveTo(loop, pos, ownCallbacks: true, nestedCallbacks: true);
        if (mActive && gen == mGeneration && mCompleted && mAutoKill)
        {
            KillInternal();
        }
    }

    /// <summary>Called by the owning sequence with this tween's local time (delay included), clamped to its span.</summary>
    internal void SetSequenceTime(float local, bool callbacks, bool forward)
    {
        if (!mActive || (local == mSeqLocal && (mDuration > 0f || forward == mSeqForward)))
        {
            return;
        }
        if (!IsTargetAlive())
        {
            return;
        }
        mSeqLocal = local;
        mSeqForward = forward;
        float e = local - mDelay;
        if (e < 0f)
        {
            if (!mStarted)
            {
                return;
            }
            e = 0f;
            forward = false;
        }
        if (!mStarted)
        {
            int gen = mGeneration;
            StartNow(callbacks);
            if (!mActive || gen != mGeneration)
            {
                return;
            }
        }
        int loop;
        float pos;
        if (mDuration <= 0f)
        {
            loop = 0;
            pos = e > 0f || forward ? 1f : 0f;
        }
        else
        {
            int count = LoopCount;
            loop = (int)(e / mDuration);
            if (loop >= count)
            {
                loop = count - 1;
                pos = mDuration;
            }
            else
            {
                pos = e - loop * mDuration;
                if (loop == count - 1 && pos >= mDuration)
                {
                    pos = mDuration;
                }
            }
        }
        MoveTo(loop, pos, callbacks, callbacks);
    }

    internal void MoveTo(int loop, float pos, bool ownCallbacks, bool nestedCallbacks)
    {
        int gen = mGeneration;
        int prevLoop = mLoop;
        float prevPos = mPos;
        mLoop = loop;
        mPos = pos;
        int stepsFired = Render(prevLoop, prevPos, ownCallbacks, nestedCallbacks);
        if (!mActive || gen != mGeneration)
        {
            return;
        }
        if (ownCallbacks && mOnUpdate != null)
        {
            mOnUpdate();
            if (!mActive || gen != mGeneration)
            {
                return;
            }
        }
        int done = loop + (pos >= EndPos ? 1 : 0);
        int before = mCompletedLoops;
        mCompletedLoops = done;
        if (done < before || done < LoopCount)
        {
            mCompleted = false;
        }
        if (ownCallbacks && mOnStepComplete != null)
        {
            for (int i = before + stepsFired; i < done; i++)
            {
                mOnStepComplete();
                if (!mActive || gen != mGeneration)
                {
                    return;
                }
            }
        }
        if (mLoops >= 0 && done >= LoopCount && !mCompleted)
        {
            mCompleted = true;
            if (ownCallbacks)
            {
                mOnComplete?.Invoke();
            }
        }
    }

    private bool RewindCore(bool includeDelay)
    {
        if (!mActive || mParent != null)
        {
            return false;
        }
        mGeneration++;
        if (mStarted)
        {
            MoveTo(0, 0f, ownCallbacks: false, nestedCallbacks: false);
            OnRewound();
        }
        mLoop = 0;
        mPos = 0f;
        mCompletedLoops = 0;
        mCompleted = false;
        if (includeDelay)
        {
            mDelayElapsed = 0f;
            mDelayDone = false;
        }
        return mActive;
    }

    internal static TweenManager ManagerOf(object target) => target switch
    {
        Component c => c.World.Tweens,
        GameObject g => g.World.Tweens,
        null => throw new ArgumentNullException(nameof(target)),
        _ => throw new ArgumentException("a tween target must be a component or a game object; use world.Tweens for others", nameof(target)),
    };

    // ---- factories for tweens on a target: extensions on components build on these ----

    public static Tweener<float> To(object target, Func<float> getter, Action<float> setter, float endValue, float duration) =>
        ManagerOf(target).To(getter, setter, endValue, duration).SetTarget(target);

    public static Tweener<Vector2> To(object target, Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        ManagerOf(target).To(getter, setter, endValue, duration).SetTarget(target);

    public static Tweener<Vector3> To(object target, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        ManagerOf(target).To(getter, setter, endValue, duration).SetTarget(target);

    public static Tweener<Color> To(object target, Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        ManagerOf(target).To(getter, setter, endValue, duration).SetTarget(target);

    public static Tweener<Quaternion> To(object target, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        ManagerOf(target).To(getter, setter, endValue, duration).SetTarget(target);

    /// <summary>Tweens only the alpha of a colour; the other channels stay live.</summary>
    public static Tweener<float> ToAlpha(object target, Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        ManagerOf(target).ToAlpha(getter, setter, endAlpha, duration).SetTarget(target);

    /// <summary>A float from one value to another, reported through <paramref name="onUpdate"/>; dies with the target.</summary>
    public static Tweener<float> Float(object target, float from, float to, float duration, Action<float> onUpdate) =>
        ManagerOf(target).Float(from, to, duration, onUpdate).SetTarget(target);
}

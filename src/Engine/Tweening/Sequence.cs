namespace Lacquerline.Engine.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks that plays as one tween. Tweens put into a sequence belong to
/// it: they start (and read their start values) when the play head reaches them. Build the whole timeline
/// before the sequence starts; the layout is fixed from then on.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> mItems = new();
    private float mLastInsertTime;
    // Play head on the timeline at the last render; below zero before the first one (so callbacks at 0 fire).
    private float mLastTau = -1f;

    internal Sequence()
    {
        // Timelines read best unshaped; ease the tweens inside instead.
        mEase = Ease.Linear;
    }

    private readonly record struct Item(float Start, Tween? Tween, Action? Callback);

    /// <summary>Adds the tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Insert(mDuration, tween);

    /// <summary>Adds the tween at the same time as the last tween, interval or callback added.</summary>
    public Sequence Join(Tween tween) => Insert(mLastInsertTime, tween);

    /// <summary>Adds the tween at the front, pushing everything else back by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        Validate(tween);
        float span = tween.Span;
        Shift(span);
        return InsertChecked(0f, tween);
    }

    /// <summary>Adds the tween at an absolute time; it may overlap others.</summary>
    public Sequence Insert(float atPosition, Tween tween)
    {
        Validate(tween);
        CheckTime(atPosition);
        return InsertChecked(atPosition, tween);
    }

    public Sequence AppendInterval(float interval)
    {
        CheckEditable();
        CheckTime(interval);
        mLastInsertTime = mDuration;
        mDuration += interval;
        return this;
    }

    public Sequence PrependInterval(float interval)
    {
        CheckEditable();
        CheckTime(interval);
        Shift(interval);
        mLastInsertTime = 0f;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(mDuration, callback);

    public Sequence PrependCallback(Action callback) => InsertCallback(0f, callback);

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckEditable();
        CheckTime(atPosition);
        Add(new Item(atPosition, null, callback));
        mDuration = Math.Max(mDuration, atPosition);
        mLastInsertTime = atPosition;
        return this;
    }

    // ---- building ----

    private Sequence InsertChecked(float at, Tween tween)
    {
        tween.mParent = this;
        tween.mPlaying = false;
        Add(new Item(at, tween, null));
        mDuration = Math.Max(mDuration, at + tween.Span);
        mLastInsertTime = at;
        return this;
    }

    private void Add(Item item)
    {
        // Kept sorted by start time; equal times keep the order they were added in.
        int i = mItems.Count;
        while (i > 0 && mItems[i - 1].Start > item.Start)
        {
            i--;
        }
        mItems.Insert(i, item);
    }

    private void Shift(float by)
    {
        for (int i = 0; i < mItems.Count; i++)
        {
            mItems[i] = mItems[i] with { Start = mItems[i].Start + by };
        }
        mDuration += by;
    }

    private void Validate(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckEditable();
        if (tween == this)
        {
            throw new ArgumentException("a sequence cannot contain itself", nameof(tween));
        }
        if (!tween.mActive)
        {
            throw new ArgumentException("the tween was killed already", nameof(tween));
        }
        if (tween.mParent != null)
        {
            throw new ArgumentException("the tween is in a sequence already", nameof(tween));
        }
        if (tween.mStarted || tween.mDelayElapsed > 0f)
        {
            throw new ArgumentException("the tween is already playing; only fresh tweens go into a sequence", nameof(tween));
        }
        if (tween.mLoops < 0)
        {
            throw new ArgumentException("a tween with endless loops would never let the sequence end", nameof(tween));
        }
    }

    private void CheckEditable()
    {
        if (!mActive)
        {
            throw new InvalidOperationException("the sequence was killed");
        }
        if (mStarted || mDelayElapsed > 0f)
        {
            throw new InvalidOperationException("the sequence has started; build it before it plays");
        }
        if (mParent != null)
        {
            throw new InvalidOperationException("the sequence is inside another one; build it before nesting it");
        }
    }

    private static void CheckTime(float t)
    {
        if (!float.IsFinite(t) || t < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(t), t, "time must be finite and not negative");
        }
    }

    // ---- playing ----

    internal override bool HasAnyTarget
    {
        get
        {
            if (HasTargetObject)
            {
                return true;
            }
            for (int i = 0; i < mItems.Count; i++)
            {
                if (mItems[i].Tween is { HasAnyTarget: true })
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>
    /// With a target of its own the sequence lives as long as it. Without one it dies once every tween in it
    /// that has a target has lost it: nothing is left to animate, and its callbacks would reach dead objects.
    /// </summary>
    internal override bool IsTargetAlive()
    {
        if (Target != null)
        {
            return base.IsTargetAlive();
        }
        bool anyTargeted = false;
        for (int i = 0; i < mItems.Count; i++)
        {
            var t = mItems[i].Tween;
            if (t == null || !t.HasAnyTarget)
            {
                continue;
            }
            if (t.IsTargetAlive())
            {
                return true;
            }
            anyTargeted = true;
        }
        return !anyTargeted;
    }

    internal override void Startup() => mLastTau = -1f;

    internal override void OnRewound() => mLastTau = -1f;

    internal override void KillChildren()
    {
        for (int i = 0; i < mItems.Count; i++)
        {
            var t = mItems[i].Tween;
            if (t != null && t.mActive)
            {
                t.mActive = false;
                t.mGeneration++;
                t.KillChildren();
            }
        }
    }

    private bool IsBackwardLoop(int loop) => mLoopType == LoopType.Yoyo && (loop & 1) == 1;

    private float TauAt(int loop, float pos)
    {
        if (mDuration <= 0f)
        {
            return pos > 0f ? 0f : -1f;
        }
        float raw = pos / mDuration;
        if (IsBackwardLoop(loop))
        {
            raw = 1f - raw;
        }
        return EaseValue(raw) * mDuration;
    }

    internal override int Render(int prevLoop, float prevPos, bool ownCallbacks, bool nestedCallbacks)
    {
        int gen = mGeneration;
        if (mLoop <= prevLoop)
        {
            // Same loop, or moved back by a rewind or an outer timeline: straight there.
            Play(mLastTau, TauAt(mLoop, mPos), nestedCallbacks);
            return 0;
        }
        // Finish each loop that ended in this step, then carry on in the next one.
        int fired = 0;
        for (int loop = prevLoop; loop < mLoop; loop++)
        {
            float edge = IsBackwardLoop(loop) ? 0f : mDuration;
            Play(mLastTau, edge, nestedCallbacks);
            if (!mActive || gen != mGeneration)
            {
                return fired;
            }
            if (ownCallbacks && mOnStepComplete != null)
            {
                mOnStepComplete();
                if (!mActive || gen != mGeneration)
                {
                    return fired;
                }
            }
            fired++;
            if (mLoopType != LoopType.Yoyo)
            {
                // Restart (and incremental, which a timeline treats the same): back to the start without callbacks.
                Play(edge, 0f, false);
                mLastTau = -1f;
            }
        }
        Play(mLastTau, TauAt(mLoop, mPos), nestedCallbacks);
        return fired;
    }

    /// <summary>Moves the timeline's play head from one time to another, updating tweens and firing callbacks passed.</summary>
    private void Play(float from, float to, bool callbacks)
    {
        int gen = mGeneration;
        if (to >= from)
        {
            for (int i = 0; i < mItems.Count; i++)
            {
                var item = mItems[i];
                if (item.Tween == null)
                {
                    if (callbacks && item.Start > from && item.Start <= to)
                    {
                        item.Callback!();
                    }
                }
                else if (to >= item.Start)
                {
                    item.Tween.SetSequenceTime(Math.Min(to - item.Start, item.Tween.Span), callbacks, forward: true);
                }
                if (!mActive || gen != mGeneration)
                {
                    return;
                }
            }
        }
        else
        {
            for (int i = mItems.Count - 1; i >= 0; i--)
            {
                var item = mItems[i];
                if (item.Tween == null)
                {
                    if (callbacks && item.Start >= to && item.Start < from)
                    {
                        item.Callback!();
                    }
                }
                else
                {
                    item.Tween.SetSequenceTime(Math.Clamp(to - item.Start, 0f, item.Tween.Span), callbacks, forward: false);
                }
                if (!mActive || gen != mGeneration)
                {
                    return;
                }
            }
        }
        mLastTau = to;
    }
}

namespace Lacquerline.Engine.Tweening;

/// <summary>A tween of one value of type <typeparamref name="T"/>, read and written through a getter and setter.</summary>
public abstract class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> mGetter;
    private readonly Action<T> mSetter;
    private T mStart;
    private T mEnd;
    private bool mFrom;

    private protected Tweener(Func<T> getter, Action<T> setter, T endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        if (!float.IsFinite(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "duration must be finite and not negative");
        }
        mGetter = getter;
        mSetter = setter;
        mEnd = endValue;
        mDuration = duration;
    }

    /// <summary>The value the tween starts from; read when it starts (or set by <see cref="From"/>).</summary>
    public T StartValue => mStart;

    /// <summary>The value the tween ends at; a relative tween resolves it when it starts.</summary>
    public T EndValue => mEnd;

    /// <summary>
    /// Turns this into a from-tween: the target jumps to the given value now (or to current + value when
    /// relative) and tweens back to where it was.
    /// </summary>
    public Tweener<T> From(bool isRelative = false)
    {
        if (mStarted || !mActive)
        {
            return this;
        }
        T current = mGetter();
        T from = isRelative || mRelative ? Add(current, mEnd) : mEnd;
        mStart = from;
        mEnd = current;
        mFrom = true;
        mRelative = false;
        mSetter(from);
        return this;
    }

    internal override void Startup()
    {
        if (mFrom)
        {
            return;
        }
        mStart = mGetter();
        if (mRelative)
        {
            mEnd = Add(mStart, mEnd);
        }
    }

    internal override int Render(int prevLoop, float prevPos, bool ownCallbacks, bool nestedCallbacks)
    {
        if (mParent != null && !IsTargetAlive())
        {
            return 0;
        }
        float raw = mDuration > 0f ? mPos / mDuration : (mPos > 0f ? 1f : 0f);
        if (mLoopType == LoopType.Yoyo && (mLoop & 1) == 1)
        {
            raw = 1f - raw;
        }
        float eased = EaseValue(raw);
        T start = mStart;
        T end = mEnd;
        if (mLoopType == LoopType.Incremental && mLoop > 0)
        {
            T offset = Scale(Diff(start, end), mLoop);
            start = Add(start, offset);
            end = Add(end, offset);
        }
        mSetter(Evaluate(start, end, eased, raw));
        return 0;
    }

    private protected abstract T Lerp(T a, T b, float t);

    private protected abstract T Add(T value, T delta);

    private protected abstract T Diff(T from, T to);

    private protected abstract T Scale(T delta, int times);

    private protected virtual T Evaluate(T start, T end, float eased, float raw) => Lerp(start, end, eased);
}

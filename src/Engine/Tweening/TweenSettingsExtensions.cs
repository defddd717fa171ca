namespace Lacquerline.Engine.Tweening;

/// <summary>
/// Chained settings for tweens; each returns the tween itself with its own type. Timing settings (delay, loops)
/// belong before the tween starts or goes into a sequence; later they are ignored.
/// </summary>
public static class TweenSettingsExtensions
{
    public static T SetDelay<T>(this T tween, float delay) where T : Tween
    {
        if (!float.IsFinite(delay) || delay < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(delay), delay, "delay must be finite and not negative");
        }
        if (IsFresh(tween))
        {
            tween.mDelay = delay;
        }
        return tween;
    }

    /// <summary>Loops <paramref name="loops"/> times in all; -1 loops forever.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "loops must be -1 (forever) or more");
        }
        if (IsFresh(tween))
        {
            tween.mLoops = loops == 0 ? 1 : loops;
            tween.mLoopType = loopType;
        }
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.mEase = ease;
        tween.mCustomEase = null;
        tween.mOvershoot = Easing.DefaultOvershoot;
        tween.mPeriod = 0f;
        return tween;
    }

    /// <param name="overshootOrAmplitude">Overshoot of the back eases, amplitude of the elastic ones.</param>
    public static T SetEase<T>(this T tween, Ease ease, float overshootOrAmplitude, float period = 0f) where T : Tween
    {
        tween.SetEase(ease);
        tween.mOvershoot = overshootOrAmplitude;
        tween.mPeriod = period;
        return tween;
    }

    /// <summary>A custom curve from normalised time (0..1) to progress (0 at the start, 1 at the end).</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.mCustomEase = curve;
        return tween;
    }

    /// <summary>The end value is added to the start value instead of replacing it.</summary>
    public static T SetRelative<T>(this T tween, bool isRelative = true) where T : Tween
    {
        if (!tween.mStarted)
        {
            tween.mRelative = isRelative;
        }
        return tween;
    }

    /// <summary>With <paramref name="isIndependentUpdate"/> the tween runs on real time and ignores the time scale.</summary>
    public static T SetUpdate<T>(this T tween, bool isIndependentUpdate) where T : Tween
    {
        tween.mIndependentUpdate = isIndependentUpdate;
        return tween;
    }

    /// <summary>Off keeps a completed tween alive (and counted) so it can be restarted; kill it yourself.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : Tween
    {
        tween.mAutoKill = autoKill;
        return tween;
    }

    /// <summary>A component or game object makes the tween die with it; any target can be used to kill it.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>Runs once, when the tween starts after its delay.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.mOnStart = callback;
        return tween;
    }

    /// <summary>Runs every time the tween moves.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.mOnUpdate = callback;
        return tween;
    }

    /// <summary>Runs at the end of every loop, the last one included.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.mOnStepComplete = callback;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.mOnComplete = callback;
        return tween;
    }

    /// <summary>Runs when the tween is killed: by hand, by auto-kill after completing, or with its target.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.mOnKill = callback;
        return tween;
    }

    public static T Pause<T>(this T tween) where T : Tween
    {
        if (tween.mParent == null)
        {
            tween.mPlaying = false;
        }
        return tween;
    }

    public static T Play<T>(this T tween) where T : Tween
    {
        if (tween.mParent == null && tween.mActive)
        {
            tween.mPlaying = true;
        }
        return tween;
    }

    public static T TogglePause<T>(this T tween) where T : Tween
    {
        return tween.mPlaying ? tween.Pause() : tween.Play();
    }

    private static bool IsFresh(Tween tween) => !tween.mStarted && tween.mParent == null;
}

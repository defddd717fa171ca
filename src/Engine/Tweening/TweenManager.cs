using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Tweening;

/// <summary>
/// Runs every live tween once per frame, after routines and before physics: on game time, or on real time for
/// tweens set to independent update. Tweens started or killed while it runs are safe: new ones play from the
/// next frame, killed ones stop at once.
/// </summary>
public sealed class TweenManager
{
    private readonly World mWorld;
    private readonly List<Tween> mTweens = new();
    private readonly List<Tween> mAdded = new();
    private bool mUpdating;

    internal TweenManager(World world) => mWorld = world;

    /// <summary>Live top-level tweens and sequences (tweens inside sequences are not counted).</summary>
    public int ActiveCount => CountActive(mTweens) + CountActive(mAdded);

    // ---- creating ----

    public Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Register(new FloatTweener(getter, setter, endValue, duration));

    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Register(new Vector2Tweener(getter, setter, endValue, duration));

    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Register(new Vector3Tweener(getter, setter, endValue, duration));

    public Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Register(new ColorTweener(getter, setter, endValue, duration));

    public Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Register(new QuaternionTweener(getter, setter, endValue, duration));

    /// <summary>Tweens only the alpha of a colour; the other channels stay live, so a colour tween can run beside it.</summary>
    public Tweener<float> ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return To(() => getter().A, a => setter(getter().WithAlpha(a)), endAlpha, duration);
    }

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/> with no target, reported through <paramref name="onUpdate"/>.</summary>
    public Tweener<float> Float(float from, float to, float duration, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        var box = new FloatBox(from, onUpdate);
        return To(box.Get, box.Set, to, duration);
    }

    public Sequence Sequence() => Register(new Sequence());

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds of game time (or real time).</summary>
    public Sequence DelayedCall(float delay, Action callback, bool ignoreTimeScale = false) =>
        Sequence().AppendInterval(delay).AppendCallback(callback).SetUpdate(ignoreTimeScale);

    internal T Register<T>(T tween) where T : Tween
    {
        tween.mManager = this;
        (mUpdating ? mAdded : mTweens).Add(tween);
        return tween;
    }

    // ---- controlling by target or id ----

    /// <summary>Kills the top-level tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        return KillIn(mTweens, targetOrId, complete) + KillIn(mAdded, targetOrId, complete);
    }

    public int KillAll(bool complete = false) => KillIn(mTweens, null, complete) + KillIn(mAdded, null, complete);

    /// <summary>Jumps the matching tweens to their end (firing OnComplete); returns how many.</summary>
    public int Complete(object targetOrId)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        int n = 0;
        foreach (var list in new[] { mTweens, mAdded })
        {
            for (int i = 0, count = list.Count; i < count; i++)
            {
                var t = list[i];
                if (IsLiveRoot(t) && Matches(t, targetOrId) && !t.mCompleted)
                {
                    t.Complete();
                    n++;
                }
            }
        }
        return n;
    }

    public int Pause(object targetOrId) => SetPlaying(targetOrId, false);

    public int Play(object targetOrId) => SetPlaying(targetOrId, true);

    /// <summary>True when a live top-level tween has this target or id (and, unless told, is still playing).</summary>
    public bool IsTweening(object targetOrId, bool alsoCheckIfPlaying = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        return AnyIn(mTweens, targetOrId, alsoCheckIfPlaying) || AnyIn(mAdded, targetOrId, alsoCheckIfPlaying);
    }

    // ---- the frame ----

    internal void Update()
    {
        float dt = mWorld.Time.DeltaTime;
        float realDt = mWorld.Time.UnscaledDeltaTime;
        mUpdating = true;
        try
        {
            for (int i = 0; i < mTweens.Count; i++)
            {
                var t = mTweens[i];
                if (!IsLiveRoot(t))
                {
                    continue;
                }
                if (!t.IsTargetAlive())
                {
                    t.KillInternal();
                    continue;
                }
                t.AdvanceRoot(t.mIndependentUpdate ? realDt : dt);
            }
        }
        finally
        {
            mUpdating = false;
            int w = 0;
            for (int r = 0; r < mTweens.Count; r++)
            {
                var t = mTweens[r];
                if (IsLiveRoot(t))
                {
                    mTweens[w++] = t;
                }
            }
            mTweens.RemoveRange(w, mTweens.Count - w);
            for (int r = 0; r < mAdded.Count; r++)
            {
                if (IsLiveRoot(mAdded[r]))
                {
                    mTweens.Add(mAdded[r]);
                }
            }
            mAdded.Clear();
        }
    }

    // ---- helpers ----

    private static bool IsLiveRoot(Tween t) => t.mActive && t.mParent == null;

    private static bool Matches(Tween t, object targetOrId) =>
        Equals(t.Target, targetOrId) || Equals(t.Id, targetOrId);

    private static int CountActive(List<Tween> list)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (IsLiveRoot(list[i]))
            {
                n++;
            }
        }
        return n;
    }

    private static int KillIn(List<Tween> list, object? targetOrId, bool complete)
    {
        int n = 0;
        // Only the tweens that exist now: ones started by OnComplete or OnKill below survive.
        for (int i = 0, count = list.Count; i < count; i++)
        {
            var t = list[i];
            if (IsLiveRoot(t) && (targetOrId == null || Matches(t, targetOrId)))
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    private int SetPlaying(object targetOrId, bool playing)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        int n = 0;
        foreach (var list in new[] { mTweens, mAdded })
        {
            for (int i = 0; i < list.Count; i++)
            {
                var t = list[i];
                if (IsLiveRoot(t) && Matches(t, targetOrId) && t.mPlaying != playing)
                {
                    t.mPlaying = playing;
                    n++;
                }
            }
        }
        return n;
    }

    private static bool AnyIn(List<Tween> list, object targetOrId, bool alsoCheckIfPlaying)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (IsLiveRoot(t) && Matches(t, targetOrId) && (!alsoCheckIfPlaying || t.IsPlaying()))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The value behind a target-less float tween.</summary>
    private sealed class FloatBox
    {
        private readonly Action<float> mOnUpdate;
        private float mValue;

        internal FloatBox(float value, Action<float> onUpdate)
        {
            mValue = value;
            mOnUpdate = onUpdate;
        }

        internal float Get() => mValue;

        internal void Set(float value)
        {
            mValue = value;
            mOnUpdate(value);
        }
    }
}

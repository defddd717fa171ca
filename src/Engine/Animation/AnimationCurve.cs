using Lacquerline.Engine.Tweening;

namespace Lacquerline.Engine.Animation;

/// <summary>
/// A float over time through keys joined by cubic Hermite segments. Before the first key and after the last
/// the curve holds the end values, so a clip that outlives its curve keeps its final pose.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    private Keyframe[] mKeys;

    public AnimationCurve(params Keyframe[] keys)
    {
        mKeys = Sorted(keys);
    }

    public IReadOnlyList<Keyframe> Keys => mKeys;

    public int Length => mKeys.Length;

    /// <summary>Time of the last key (0 for an empty curve).</summary>
    public float Duration => mKeys.Length == 0 ? 0f : mKeys[^1].Time;

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
        {
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        }
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>Flat at both ends, an S in between.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>Samples a tween ease into a curve, so clips can reuse the tweening eases.</summary>
    public static AnimationCurve FromEase(Ease ease, float timeStart, float valueStart, float timeEnd, float valueEnd,
        int samples = 16)
    {
        samples = Math.Max(samples, 2);
        var keys = new Keyframe[samples + 1];
        for (int i = 0; i <= samples; i++)
        {
            float u = (float)i / samples;
            keys[i] = new Keyframe(timeStart + (timeEnd - timeStart) * u,
                valueStart + (valueEnd - valueStart) * Easing.Evaluate(ease, u));
        }
        var curve = new AnimationCurve(keys);
        curve.SmoothTangents();
        return curve;
    }

    /// <summary>Keys through these points joined by straight lines.</summary>
    public static AnimationCurve Polyline(params (float Time, float Value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            keys[i] = new Keyframe(points[i].Time, points[i].Value);
        }
        var curve = new AnimationCurve(keys);
        curve.LinearTangents();
        return curve;
    }

    public int AddKey(Keyframe key)
    {
        var list = new List<Keyframe>(mKeys) { key };
        mKeys = Sorted(list.ToArray());
        return Array.IndexOf(mKeys, key);
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Sets each key's tangents to the slope of the lines to its neighbours (a polyline).</summary>
    public void LinearTangents()
    {
        for (int i = 0; i < mKeys.Length; i++)
        {
            float inT = i > 0 ? Slope(mKeys[i - 1], mKeys[i]) : 0f;
            float outT = i < mKeys.Length - 1 ? Slope(mKeys[i], mKeys[i + 1]) : 0f;
            mKeys[i] = mKeys[i] with { InTangent = inT, OutTangent = outT };
        }
    }

    /// <summary>Catmull-Rom style tangents: each inner key takes the slope between its neighbours.</summary>
    public void SmoothTangents()
    {
        for (int i = 0; i < mKeys.Length; i++)
        {
            float t;
            if (mKeys.Length < 2)
            {
                t = 0f;
            }
            else if (i == 0)
            {
                t = Slope(mKeys[0], mKeys[1]);
            }
            else if (i == mKeys.Length - 1)
            {
                t = Slope(mKeys[i - 1], mKeys[i]);
            }
            else
            {
                t = Slope(mKeys[i - 1], mKeys[i + 1]);
            }
            mKeys[i] = mKeys[i] with { InTangent = t, OutTangent = t };
        }
    }

    public float Evaluate(float time)
    {
        var keys = mKeys;
        int n = keys.Length;
        if (n == 0)
        {
            return 0f;
        }
        if (n == 1 || time <= keys[0].Time)
        {
            return keys[0].Value;
        }
        if (time >= keys[n - 1].Time)
        {
            return keys[n - 1].Value;
        }
        // binary search for the segment [lo, lo + 1] holding the time
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        var a = keys[lo];
        var b = keys[hi];
        float dt = b.Time - a.Time;
        if (!(dt > 0f))
        {
            return b.Value;
        }
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            // stepped key: hold until the next one
            return a.Value;
        }
        float u = (time - a.Time) / dt;
        float u2 = u * u;
        float u3 = u2 * u;
        float h00 = 2f * u3 - 3f * u2 + 1f;
        float h10 = u3 - 2f * u2 + u;
        float h01 = -2f * u3 + 3f * u2;
        float h11 = u3 - u2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    private static float Slope(Keyframe a, Keyframe b) => b.Time == a.Time ? 0f : (b.Value - a.Value) / (b.Time - a.Time);

    private static Keyframe[] Sorted(Keyframe[] keys)
    {
        var copy = (Keyframe[])keys.Clone();
        // stable, so keys at the same time keep their order (a jump)
        var indexed = new (Keyframe Key, int Index)[copy.Length];
        for (int i = 0; i < copy.Length; i++)
        {
            if (!float.IsFinite(copy[i].Time) || !float.IsFinite(copy[i].Value))
            {
                throw new ArgumentException("curve keys need finite times and values", nameof(keys));
            }
            indexed[i] = (copy[i], i);
        }
        Array.Sort(indexed, static (x, y) => x.Key.Time != y.Key.Time ? x.Key.Time.CompareTo(y.Key.Time) : x.Index.CompareTo(y.Index));
        for (int i = 0; i < copy.Length; i++)
        {
            copy[i] = indexed[i].Key;
        }
        return copy;
    }
}

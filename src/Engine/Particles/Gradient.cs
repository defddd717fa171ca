using Lacquerline.Engine.Mathx;

namespace Lacquerline.Engine.Particles;

/// <summary>
/// Colour along 0..1 from colour keys and, separately, alpha keys. Outside the first and last key the end
/// values hold. With no colour keys the gradient is white; with no alpha keys it is opaque.
/// </summary>
[Serializable]
public sealed class Gradient
{
    private GradientColorKey[] mColorKeys = [];
    private GradientAlphaKey[] mAlphaKeys = [];

    public Gradient()
    {
    }

    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[]? alphaKeys = null) => SetKeys(colorKeys, alphaKeys ?? []);

    public GradientMode Mode { get; set; } = GradientMode.Blend;

    /// <summary>The colour keys in time order.</summary>
    public GradientColorKey[] ColorKeys => (GradientColorKey[])mColorKeys.Clone();

    public GradientAlphaKey[] AlphaKeys => (GradientAlphaKey[])mAlphaKeys.Clone();

    /// <summary>Evenly spaced opaque colours, the first at 0 and the last at 1.</summary>
    public static Gradient Of(params Color[] colors)
    {
        var keys = new GradientColorKey[colors.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            keys[i] = new GradientColorKey(colors[i], colors.Length == 1 ? 0f : (float)i / (colors.Length - 1));
        }
        return new Gradient(keys);
    }

    /// <summary>Opaque white fading to clear: the usual fade-out over a particle's life.</summary>
    public static Gradient FadeOut(Color color) =>
        new([new GradientColorKey(color, 0f)], [new GradientAlphaKey(color.A, 0f), new GradientAlphaKey(0f, 1f)]);

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        foreach (var k in colorKeys)
        {
            CheckTime(k.Time);
        }
        foreach (var k in alphaKeys)
        {
            CheckTime(k.Time);
        }
        mColorKeys = (GradientColorKey[])colorKeys.Clone();
        mAlphaKeys = (GradientAlphaKey[])alphaKeys.Clone();
        Array.Sort(mColorKeys, static (a, b) => a.Time.CompareTo(b.Time));
        Array.Sort(mAlphaKeys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public Color Evaluate(float time)
    {
        float r = 1f, g = 1f, b = 1f, a = 1f;
        var ck = mColorKeys;
        if (ck.Length > 0)
        {
            int i = Segment(ck.Length, time, ck, static (keys, j) => keys[j].Time);
            Color c;
            if (i < 0)
            {
                c = ck[0].Color;
            }
            else if (i >= ck.Length - 1)
            {
                c = ck[^1].Color;
            }
            else
            {
                c = Mode == GradientMode.Fixed
                    ? ck[i + 1].Color
                    : Color.LerpUnclamped(ck[i].Color, ck[i + 1].Color, Fraction(ck[i].Time, ck[i + 1].Time, time));
            }
            (r, g, b) = (c.R, c.G, c.B);
        }
        var ak = mAlphaKeys;
        if (ak.Length > 0)
        {
            int i = Segment(ak.Length, time, ak, static (keys, j) => keys[j].Time);
            if (i < 0)
            {
                a = ak[0].Alpha;
            }
            else if (i >= ak.Length - 1)
            {
                a = ak[^1].Alpha;
            }
            else
            {
                a = Mode == GradientMode.Fixed
                    ? ak[i + 1].Alpha
                    : MathUtil.LerpUnclamped(ak[i].Alpha, ak[i + 1].Alpha, Fraction(ak[i].Time, ak[i + 1].Time, time));
            }
        }
        return new Color(r, g, b, a);
    }

    /// <summary>Index of the last key at or before the time; -1 before the first key.</summary>
    private static int Segment<T>(int count, float time, T[] keys, Func<T[], int, float> timeOf)
    {
        if (time < timeOf(keys, 0))
        {
            return -1;
        }
        int i = 0;
        while (i + 1 < count && timeOf(keys, i + 1) <= time)
        {
            i++;
        }
        return i;
    }

    private static float Fraction(float t0, float t1, float t) => t1 > t0 ? Math.Clamp((t - t0) / (t1 - t0), 0f, 1f) : 1f;

    private static void CheckTime(float t)
    {
        if (!(t >= 0f && t <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(t), t, "gradient keys sit between 0 and 1");
        }
    }
}

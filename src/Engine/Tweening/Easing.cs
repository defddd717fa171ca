/*
 * Maps normalised time to eased progress, with a single switch that picks the formula. In curves
 * speed up from rest, Out curves are their mirror image, 1 - In(1 - t), and InOut curves squeeze
 * one of each into the two halves, meeting at 0.5. Elastic and bounce shapes come from helpers
 * that the mirrored cases reuse. Time is not clamped in general, so callers should pass 0 to 1;
 * back and elastic results may still leave that range.
 */
namespace Lacquerline.Engine.Tweening;

/// <summary>Evaluates the easing curves on normalised time.</summary>
public static class Easing
{
    /// <summary>The overshoot of the back eases and the amplitude of the elastic ones.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>
    /// Period 0 makes the elastic cases choose their own default.
    /// </summary>
    public static float Evaluate(Ease ease, float t) => Evaluate(ease, t, DefaultOvershoot, 0f);

    /// <param name="overshootOrAmplitude">Overshoot for the back eases, amplitude for the elastic ones.</param>
    /// <param name="period">Period of the elastic eases; 0 picks the usual one.</param>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude, float period)
    {
        const float halfPi = MathF.PI / 2f;
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1f - MathF.Cos(t * halfPi);
            case Ease.OutSine:
                return MathF.Sin(t * halfPi);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad:
                // The second half mirrors the first: t = 0.25 gives 0.125 and t = 0.75 gives 1 -
                // 0.5 * 0.5 / 2 = 0.875.
                return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InQuart:
                return Pow(t, 4);
            case Ease.OutQuart:
                return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart:
                return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case Ease.InQuint:
                return Pow(t, 5);
            case Ease.OutQuint:
                return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint:
                return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;
            case Ease.InExpo:
                // The power alone gives 2^-10, about 0.001, at t = 0, so the start is pinned to
                // exactly 0; OutExpo pins its end likewise.
                return t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo:
                return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f || t >= 1f)
                {
                    return t <= 0f ? 0f : 1f;
                }
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc:
                // The Max keeps the root from turning into NaN when t strays past 1.
                return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case Ease.OutCirc:
                return MathF.Sqrt(MathF.Max(0f, 1f - (t - 1f) * (t - 1f)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(MathF.Max(0f, 1f - 4f * t * t))) / 2f
                    : (MathF.Sqrt(MathF.Max(0f, 1f - Pow(-2f * t + 2f, 2))) + 1f) / 2f;
            case Ease.InElastic:
                return InElastic(t, overshootOrAmplitude, period == 0f ? 0.3f : period);
            case Ease.OutElastic:
                return 1f - InElastic(1f - t, overshootOrAmplitude, period == 0f ? 0.3f : period);
            case Ease.InOutElastic:
            {
                float p = period == 0f ? 0.45f : period;
                // The default period is longer here because each half plays at double speed.
                return t < 0.5f
                    ? InElastic(2f * t, overshootOrAmplitude, p) / 2f
                    : 1f - InElastic(2f - 2f * t, overshootOrAmplitude, p) / 2f;
            }
            case Ease.InBack:
            {
                float s = overshootOrAmplitude;
                // Dips below zero before rising: with the default overshoot, t = 0.5 gives 0.25 *
                // (1.35079 - 1.70158), about -0.088.
                return t * t * ((s + 1f) * t - s);
            }
            case Ease.OutBack:
            {
                float s = overshootOrAmplitude;
                float u = t - 1f;
                return u * u * ((s + 1f) * u + s) + 1f;
            }
            case Ease.InOutBack:
            {
                // Each half is drawn at half height, so the overshoot is raised to keep the dip
                // near the 10 percent that InBack has by default.
                float s = overshootOrAmplitude * 1.525f;
                return t < 0.5f
                    ? 4f * t * t * ((s + 1f) * 2f * t - s) / 2f
                    : (Pow(2f * t - 2f, 2) * ((s + 1f) * (2f * t - 2f) + s) + 2f) / 2f;
            }
            case Ease.InBounce:
                return 1f - OutBounce(1f - t);
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown ease");
        }
    }

    /// <summary>
    /// Whole powers by repeated multiplication: Pow(0.5, 3) is 0.125, and n = 0 gives 1.
    /// </summary>
    private static float Pow(float v, int n)
    {
        float r = 1f;
        for (int i = 0; i < n; i++)
        {
            r *= v;
        }
        return r;
    }

    private static float InElastic(float t, float amplitude, float period)
    {
        // The decaying wave is not exactly 0 at the start, so both ends are pinned.
        if (t <= 0f || t >= 1f)
        {
            return t <= 0f ? 0f : 1f;
        }
        float a = amplitude;
        float s;
        if (a < 1f)
        {
            // Below 1 the wave could not reach the end value and Asin(1 / a) would be NaN. A
            // quarter period is what the other branch gives for a = 1.
            a = 1f;
            s = period / 4f;
        }
        else
        {
            // This shift makes the sine equal -1 / a at t = 1, so the curve arrives at 1 whatever
            // the amplitude.
            s = period / (2f * MathF.PI) * MathF.Asin(1f / a);
        }
        float u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * (2f * MathF.PI) / period));
    }

    /// <summary>
    /// Four pieces of one parabola, each shifted to its own low point: 0, 0.75, 0.9375 and
    /// 0.984375. Neighbours meet at 1, as at t = 1 / 2.75, where 7.5625 * t * t is 1.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}

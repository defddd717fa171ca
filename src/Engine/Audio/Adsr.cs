namespace Lacquerline.Engine.Audio;

/// <summary>
/// Attack, decay and release in seconds and the sustain level (0..1). The note is held until
/// <c>duration - Release</c> and then fades to silence at the end, so a clip never ends on a click.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A short plucked note.</summary>
    public static readonly Adsr Pluck = new(0.005f, 0.12f, 0.25f, 0.12f);

    /// <summary>A held, gently shaped note.</summary>
    public static readonly Adsr Soft = new(0.03f, 0.08f, 0.8f, 0.12f);

    /// <summary>Full level with only tiny fades at the ends.</summary>
    public static readonly Adsr Flat = new(0.003f, 0f, 1f, 0.006f);

    /// <summary>A percussive hit that dies away.</summary>
    public static readonly Adsr Hit = new(0.001f, 0.08f, 0f, 0.02f);

    /// <summary>Envelope level at <paramref name="t"/> seconds into a note that lasts <paramref name="duration"/>.</summary>
    public float Evaluate(float t, float duration)
    {
        if (t < 0f || t >= duration)
        {
            return 0f;
        }
        float release = MathF.Min(MathF.Max(Release, 0f), duration);
        float noteOff = duration - release;
        if (t < noteOff)
        {
            return Held(t);
        }
        float level = Held(noteOff);
        return release <= 0f ? level : level * (1f - (t - noteOff) / release);
    }

    private float Held(float t)
    {
        if (Attack > 0f && t < Attack)
        {
            return t / Attack;
        }
        t -= MathF.Max(Attack, 0f);
        float sustain = Math.Clamp(Sustain, 0f, 1f);
        if (Decay > 0f && t < Decay)
        {
            return 1f + (sustain - 1f) * (t / Decay);
        }
        return sustain;
    }
}

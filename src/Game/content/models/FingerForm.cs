using System.Numerics;

namespace Lacquerline.Game.Content.Models;

/// <summary>
/// The proportions of a finger: how far it reaches back behind z = 0, how thick it is at the base and the
/// tip, how flat, how deep its creases are and where the round tip starts. The tip always ends at
/// <see cref="FingerBuilder.LENGTH"/> and the skin always meets the first nail's seat, so every finger
/// carries the same chain.
/// </summary>
internal readonly record struct FingerForm(
    float Back = 0f,
    float BaseRadius = FingerBuilder.BASE_RADIUS,
    float TipRadius = FingerBuilder.TIP_RADIUS,
    float Flatten = FingerBuilder.FLATTEN,
    float KnuckleDepth = 1f,
    float TipStart = FingerBuilder.TIP_START)
{
    public static readonly FingerForm Default = new(Back: 0f);

    public float Start => -Back;

    /// <summary>Height of the finger's axis: the skin's top meets the nail seat's rear half.</summary>
    public float AxisHeight => FingerBuilder.FirstNailSeat.Y + 0.1f - Flatten * Radius(24f);

    public Matrix4x4 Placement => Shapes.YToZ * Shapes.Scale(1f, Flatten, 1f) * Shapes.At(0f, AxisHeight, 0f);

    /// <summary>Skin radius (sideways) at a distance <paramref name="z"/> from the base.</summary>
    public float Radius(float z)
    {
        const float length = FingerBuilder.LENGTH;
        const float cap = FingerBuilder.BASE_CAP;
        float start = Start;
        float capEnd = start + cap;
        if (z <= start || z >= length)
        {
            return 0f;
        }
        if (z < capEnd)
        {
            float k = (capEnd - z) / cap;
            return BodyRadius(capEnd) * MathF.Sqrt(MathF.Max(0f, 1f - k * k));
        }
        if (z > TipStart)
        {
            float k = (z - TipStart) / (length - TipStart);
            return BodyRadius(TipStart) * MathF.Sqrt(MathF.Max(0f, 1f - k * k));
        }
        return BodyRadius(z);
    }

    /// <summary>Taper from base to tip, minus two soft grooves at the knuckles with a slight swell beside each.</summary>
    private float BodyRadius(float z)
    {
        float capEnd = Start + FingerBuilder.BASE_CAP;
        float f = Math.Clamp((z - capEnd) / (TipStart - capEnd), 0f, 1f);
        float taper = BaseRadius + (TipRadius - BaseRadius) * (f * (2f - f));
        return taper + Knuckle(z, FingerBuilder.KNUCKLE_1) + Knuckle(z, FingerBuilder.KNUCKLE_2);
    }

    private float Knuckle(float z, float at)
    {
        float g = (z - at) / 0.42f;
        float s = (z - at) / 1.6f;
        return KnuckleDepth * (-0.24f * MathF.Exp(-g * g) + 0.08f * MathF.Exp(-s * s));
    }

    /// <summary>Lathe profile (radius, height) between two heights; ends on the axis only at the real ends.</summary>
    public List<Vector2> Profile(float z0, float z1)
    {
        const float length = FingerBuilder.LENGTH;
        float start = Start;
        var zs = new SortedSet<float>();
        // Caps sampled by angle so the round ends stay smooth.
        for (int i = 0; i <= 6; i++)
        {
            zs.Add(start + FingerBuilder.BASE_CAP * (1f - MathF.Cos(MathF.PI * 0.5f * i / 6f)));
        }
        for (int i = 1; i <= 9; i++)
        {
            zs.Add(TipStart + (length - TipStart) * MathF.Sin(MathF.PI * 0.5f * i / 9f));
        }
        for (float z = start + FingerBuilder.BASE_CAP; z < TipStart; z += 1.6f)
        {
            zs.Add(z);
        }
        foreach (float k in new[] { FingerBuilder.KNUCKLE_1, FingerBuilder.KNUCKLE_2 })
        {
            foreach (float d in new[] { -1.5f, -0.8f, -0.4f, 0f, 0.4f, 0.8f, 1.5f })
            {
                zs.Add(k + d);
            }
        }
        zs.Add(z0);
        zs.Add(z1);
        var profile = new List<Vector2>();
        float last = float.NegativeInfinity;
        foreach (float z in zs)
        {
            if (z < z0 - 1e-4f || z > z1 + 1e-4f)
            {
                continue;
            }
            // Keep neighbours apart so the lathe never gets a zero-length step by accident.
            if (z - last < 0.15f && z != z1)
            {
                continue;
            }
            if (z - last < 0.15f && profile.Count > 0)
            {
                profile.RemoveAt(profile.Count - 1);
            }
            profile.Add(new Vector2(Radius(z), z));
            last = z;
        }
        return profile;
    }
}

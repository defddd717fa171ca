using System.Numerics;

namespace Lacquerline.Game.Content.Models;

/// <summary>
/// A nail as a function of (u, t): u runs across from the left edge (-1) to the right (+1), t along
/// from the cuticle (0) to the free edge (1). The origin is the centre of the footprint, on the
/// underside at the middle, so the nail's own y = 0 rests on whatever carries it.
/// </summary>
internal readonly record struct NailShape(
    float ZBack,
    float ZFront,
    float HalfWidth,
    float BackRound,
    float FrontRound,
    float Sag,
    float Thickness,
    float Droop = 0f,
    float DroopStart = 0.5f,
    float BaseNarrowing = 0.1f,
    float JagDepth = 0f,
    int JagTeeth = 0,
    float EndSharpness = 6f,
    float TipNarrowing = 0f)
{
    /// <summary>Where (u, t) lies on the footprint, as (x, z).</summary>
    public Vector2 Footprint(float u, float t)
    {
        float arc = 1f - MathF.Sqrt(MathF.Max(0f, 1f - u * u));
        float zb = ZBack + BackRound * arc;
        float zf = ZFront - FrontRound * arc - Jag(u);
        float z = zb + (zf - zb) * t;
        float x = u * HalfWidth * (1f - BaseNarrowing * (1f - t) * (1f - t));
        if (TipNarrowing != 0f)
        {
            // Almond and stiletto nails draw in towards their point.
            x *= 1f - TipNarrowing * t * t;
        }
        return new Vector2(x, z);
    }

    /// <summary>Height of the underside's middle line: the cross curve plus the droop towards the free edge.</summary>
    public float MidHeight(float u, float t)
    {
        float d = MathF.Max(0f, (t - DroopStart) / MathF.Max(1e-4f, 1f - DroopStart));
        return -Sag * u * u - Droop * d * d;
    }

    /// <summary>0 on the outline, 1 inside: the rounded edge profile of the slab.</summary>
    public float Fill(float u, float t)
    {
        float across = MathF.Sqrt(MathF.Max(0f, 1f - u * u * u * u));
        float along = MathF.Sqrt(MathF.Max(0f, 1f - MathF.Pow(MathF.Abs(2f * t - 1f), EndSharpness)));
        return across * along;
    }

    public Vector3 Top(float u, float t)
    {
        var f = Footprint(u, t);
        return new Vector3(f.X, MidHeight(u, t) + Thickness * 0.5f * (1f + Fill(u, t)), f.Y);
    }

    public Vector3 Bottom(float u, float t)
    {
        var f = Footprint(u, t);
        return new Vector3(f.X, MidHeight(u, t) + Thickness * 0.5f * (1f - Fill(u, t)), f.Y);
    }

    /// <summary>How far the free edge is bitten back at u: a ragged row of uneven points.</summary>
    private float Jag(float u)
    {
        if (JagTeeth <= 0 || JagDepth <= 0f)
        {
            return 0f;
        }
        float s = (u + 1f) * 0.5f * JagTeeth;
        int tooth = Math.Min(JagTeeth - 1, (int)MathF.Floor(s));
        float f = s - tooth;
        // Uneven but fixed depths per tooth, so every broken nail looks the same.
        float depth = JagDepth * (0.55f + 0.45f * (((tooth * 7 + 3) % 5) / 4f));
        float tri = 1f - MathF.Abs(2f * f - 1f);
        return JagDepth * 0.35f + depth * tri;
    }
}

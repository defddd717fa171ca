using System.Numerics;
using System.Runtime.CompilerServices;
using Lacquerline.Engine.Mathx;

namespace Lacquerline.Engine.Rendering;

/// <summary>
/// What one splat does to a texel whose surface point lies a given distance from its centre: full strength
/// inside radius × hardness, easing to nothing at the radius, the whole scaled by the strength, laid "over"
/// the texel with straight alpha (a soft edge fades the paint instead of darkening it).
/// </summary>
public readonly struct PaintBlend
{
    private readonly float mRadius;
    private readonly float mInner;
    private readonly float mStrength;
    private readonly Vector4 mColor;
    private readonly bool mHasSolid;
    private readonly float mCoreSquared;

    public PaintBlend(Vector3 center, float radius, float hardness, float strength, Color color)
    {
        Center = center;
        mRadius = radius;
        mInner = radius * hardness;
        mStrength = strength;
        mColor = color.ToVector4();
        // Full-strength paint of an opaque colour covers what was there: the blend below gives exactly this.
        mHasSolid = mStrength >= 1f && mColor.W >= 1f;
        Solid = new Color32(ToByte(mColor.X), ToByte(mColor.Y), ToByte(mColor.Z), 255);
        // Squared distances a margin inside the core and outside the radius decide most texels without a root;
        // the margin is far wider than any rounding, so they decide as the distance itself would.
        float core = MathF.Max(0f, MathF.Min(mInner, mRadius));
        mCoreSquared = core * core * (1f - 1e-5f);
        OuterSquared = mRadius * mRadius * (1f + 1e-5f);
    }

    public Vector3 Center { get; }

    public float Radius => mRadius;

    /// <summary>Past this squared distance a texel keeps what it holds.</summary>
    public float OuterSquared { get; }

    /// <summary>The colour a texel in the full-strength core of opaque paint takes, whatever it held.</summary>
    public Color32 Solid { get; }

    /// <summary>
    /// Where a texel at <paramref name="squared"/> distance (squared) from the centre stands: out of reach,
    /// in the solid core (<see cref="Solid"/> without reading the texel), or on the edge, where
    /// <paramref name="distance"/> goes to <see cref="Over"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public PaintReach Reach(float squared, out float distance)
    {
        distance = 0f;
        if (mHasSolid && squared < mCoreSquared)
        {
            return PaintReach.Solid;
        }
        if (squared > OuterSquared)
        {
            return PaintReach.None;
        }
        distance = MathF.Sqrt(squared);
        return mHasSolid && distance <= mInner && distance < mRadius ? PaintReach.Solid : PaintReach.Edge;
    }

    /// <summary>The paint at <paramref name="distance"/> laid over <paramref name="previous"/>.</summary>
    public Color32 Over(float distance, Color32 previous)
    {
        if (previous == Solid)
        {
            // Opaque paint of this very colour: any amount laid over it gives it back.
            return previous;
        }
        float amount = Math.Clamp(Falloff(distance) * mStrength, 0f, 1f);
        float a = amount * Math.Clamp(mColor.W, 0f, 1f);
        if (a <= 0f)
        {
            return previous;
        }
        float prevA = previous.A / 255f;
        float keep = prevA * (1f - a);
        float outA = a + keep;
        float inv = 1f / outA;
        return new Color32(
            ToByte((mColor.X * a + previous.R / 255f * keep) * inv),
            ToByte((mColor.Y * a + previous.G / 255f * keep) * inv),
            ToByte((mColor.Z * a + previous.B / 255f * keep) * inv),
            ToByte(outA));
    }

    /// <summary>1 inside the hard core, 0 from the radius on, a smooth step between.</summary>
    private float Falloff(float distance)
    {
        if (!(distance < mRadius))
        {
            return 0f;
        }
        if (distance <= mInner)
        {
            return 1f;
        }
        float t = (distance - mInner) / (mRadius - mInner);
        return 1f - t * t * (3f - 2f * t);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}

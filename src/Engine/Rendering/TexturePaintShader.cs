using System.Numerics;
using System.Runtime.CompilerServices;
using Lacquerline.Engine.Mathx;

namespace Lacquerline.Engine.Rendering;

/// <summary>
/// Draws a mesh in its own texture space, so each target texel stands for one point of the surface.
/// With "_PrepareUV" set it marks the texels the mesh covers (opaque white); otherwise it lays
/// "_PainterColor" over the previous mask value read from "_MainTex" where the texel's surface point lies
/// within "_Radius" of "_PainterPosition": full strength inside radius × "_Hardness", easing to nothing at
/// the radius, the whole scaled by "_Strength". The mask keeps straight colour with coverage in alpha, so
/// a soft edge fades the paint instead of darkening it. Triangles wholly out of reach are skipped and keep
/// the target's texels, which in painting already equal the previous mask: a splat touches a few triangles,
/// not the whole nail.
/// </summary>
public sealed class TexturePaintShader : CpuMeshShader
{
    public const string SHADER_NAME = "Painting/TexturePaint";

    public static readonly int PrepareUvId = Shader.PropertyToID("_PrepareUV");
    public static readonly int PainterPositionId = Shader.PropertyToID("_PainterPosition");
    public static readonly int HardnessId = Shader.PropertyToID("_Hardness");
    public static readonly int StrengthId = Shader.PropertyToID("_Strength");
    public static readonly int RadiusId = Shader.PropertyToID("_Radius");
    public static readonly int PainterColorId = Shader.PropertyToID("_PainterColor");
    public static readonly int MainTexId = Shader.PropertyToID("_MainTex");

    private bool mPrepare;
    private Vector3 mCenter;
    private float mRadius;
    private float mInner;
    private float mStrength;
    private Vector4 mColor;
    private Color32 mSolid;
    private bool mHasSolid;
    private float mCoreSquared;
    private float mOuterSquared;
    private Color32[]? mPrevious;
    private Texture? mPreviousTexture;
    private bool mPreviousMatchesTarget;

    public TexturePaintShader() : base(SHADER_NAME)
    {
    }

    public override void BeginDraw(Material material, RenderTexture target)
    {
        mPrepare = material.GetFloat(PrepareUvId) > 0.5f;
        var p = material.GetVector(PainterPositionId);
        mCenter = new Vector3(p.X, p.Y, p.Z);
        mRadius = material.GetFloat(RadiusId);
        mInner = mRadius * material.GetFloat(HardnessId);
        mStrength = material.GetFloat(StrengthId);
        mColor = material.GetColor(PainterColorId, Color.Red).ToVector4();
        // Full-strength paint of an opaque colour covers what was there: the blend below gives exactly this.
        mHasSolid = mStrength >= 1f && mColor.W >= 1f;
        mSolid = new Color32(ToByte(mColor.X), ToByte(mColor.Y), ToByte(mColor.Z), 255);
        // Squared distances a margin inside the core and outside the radius decide most texels without a root;
        // the margin is far wider than any rounding, so they decide as the distance itself would.
        float core = MathF.Max(0f, MathF.Min(mInner, mRadius));
        mCoreSquared = core * core * (1f - 1e-5f);
        mOuterSquared = mRadius * mRadius * (1f + 1e-5f);
        mPreviousTexture = material.GetTexture(MainTexId);
        mPrevious = mPreviousTexture is { IsAlive: true } ? mPreviousTexture.Pixels : null;
        mPreviousMatchesTarget = mPreviousTexture != null && mPreviousTexture.Width == target.Width &&
                                 mPreviousTexture.Height == target.Height;
    }

    public override Vector2 Vertex(Vector3 worldPosition, Vector2 uv) => uv;

    public override bool Reaches(in Vector3 a, in Vector3 b, in Vector3 c)
    {
        if (mPrepare)
        {
            return true;
        }
        // Distance from the centre to the triangle's bounding box: nothing within the radius, nothing to paint.
        var min = Vector3.Min(a, Vector3.Min(b, c));
        var max = Vector3.Max(a, Vector3.Max(b, c));
        var nearest = Vector3.Clamp(mCenter, min, max);
        return Vector3.DistanceSquared(nearest, mCenter) < mRadius * mRadius;
    }

    public override Color32 Fragment(in MeshFragment fragment, Color32 current) =>
        Shade(fragment.X, fragment.Y, fragment.WorldPosition, fragment.Uv, default, false);

    // The loop of the base class without its call per texel: a splat shades thousands of texels. The UV is
    // worked out only for a previous mask of another size.
    public override void FragmentRun(Color32[] pixels, int rowStart, int y, int from, int to, in TexelTriangle triangle)
    {
        for (int x = from; x <= to; x++)
        {
            pixels[rowStart + x] = Shade(x, y, triangle.WorldAt(x, y), default, in triangle, true);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Color32 Shade(int x, int y, Vector3 world, Vector2 uv, in TexelTriangle triangle, bool uvFromTriangle)
    {
        if (mPrepare)
        {
            return Color32.White;
        }
        float squared = Vector3.DistanceSquared(world, mCenter);
        if (mHasSolid && squared < mCoreSquared)
        {
            return mSolid;
        }
        if (squared > mOuterSquared)
        {
            return Previous(x, y, uv, in triangle, uvFromTriangle);
        }
        float distance = MathF.Sqrt(squared);
        if (mHasSolid && distance <= mInner && distance < mRadius)
        {
            return mSolid;
        }
        var previous = Previous(x, y, uv, in triangle, uvFromTriangle);
        float amount = Math.Clamp(Falloff(distance) * mStrength, 0f, 1f);
        float a = amount * Math.Clamp(mColor.W, 0f, 1f);
        if (a <= 0f)
        {
            return previous;
        }
        // "Over" with straight alpha: the new paint on top of what was there.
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

    public override void EndDraw()
    {
        mPrevious = null;
        mPreviousTexture = null;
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
    private Color32 Previous(int x, int y, Vector2 uv, in TexelTriangle triangle, bool uvFromTriangle)
    {
        if (mPrevious == null)
        {
            return Color32.Clear;
        }
        var t = mPreviousTexture!;
        if (mPreviousMatchesTarget)
        {
            return mPrevious[y * t.Width + x];
        }
        if (uvFromTriangle)
        {
            uv = triangle.UvAt(x, y);
        }
        int px = Math.Clamp((int)(uv.X * t.Width), 0, t.Width - 1);
        int py = Math.Clamp((int)(uv.Y * t.Height), 0, t.Height - 1);
        return mPrevious[py * t.Width + px];
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}

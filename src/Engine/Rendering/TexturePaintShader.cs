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
    private PaintBlend mBlend;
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
        mBlend = new PaintBlend(new Vector3(p.X, p.Y, p.Z), material.GetFloat(RadiusId), material.GetFloat(HardnessId),
            material.GetFloat(StrengthId), material.GetColor(PainterColorId, Color.Red));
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
        var nearest = Vector3.Clamp(mBlend.Center, min, max);
        return Vector3.DistanceSquared(nearest, mBlend.Center) < mBlend.Radius * mBlend.Radius;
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
        switch (mBlend.Reach(Vector3.DistanceSquared(world, mBlend.Center), out float distance))
        {
            case PaintReach.Solid:
                return mBlend.Solid;
            case PaintReach.Edge:
                return mBlend.Over(distance, Previous(x, y, uv, in triangle, uvFromTriangle));
            default:
                return Previous(x, y, uv, in triangle, uvFromTriangle);
        }
    }

    public override void EndDraw()
    {
        mPrevious = null;
        mPreviousTexture = null;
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
}

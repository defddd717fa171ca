using System.Numerics;

namespace Lacquerline.Engine.Rendering;

/// <summary>A program for mesh draws: a vertex stage placing each vertex in the target and a per-texel stage.</summary>
public abstract class CpuMeshShader : CpuShader
{
    protected CpuMeshShader(string name) : base(name)
    {
    }

    /// <summary>Reads the material's values once, before the draw's first triangle.</summary>
    public abstract void BeginDraw(Material material, RenderTexture target);

    /// <summary>Where a vertex lands in the target, 0..1 across each axis (0, 0 at the bottom-left).</summary>
    public abstract Vector2 Vertex(Vector3 worldPosition, Vector2 uv);

    /// <summary>
    /// False when no texel of the triangle (its corners in world space) could change, so it is skipped
    /// whole: its texels keep what the target holds.
    /// </summary>
    public virtual bool Reaches(in Vector3 a, in Vector3 b, in Vector3 c) => true;

    /// <summary>The value to store for a covered texel, given what the target holds there now.</summary>
    public abstract Color32 Fragment(in MeshFragment fragment, Color32 current);

    /// <summary>
    /// Shades the covered texels <paramref name="from"/> to <paramref name="to"/> of row <paramref name="y"/>
    /// (starting at <paramref name="rowStart"/> in <paramref name="pixels"/>): one <see cref="Fragment"/> per
    /// texel. A shader may walk the row itself to spare a call per texel; it must give the same texels.
    /// </summary>
    public virtual void FragmentRun(Color32[] pixels, int rowStart, int y, int from, int to, in TexelTriangle triangle)
    {
        for (int x = from; x <= to; x++)
        {
            var fragment = triangle.FragmentAt(x, y);
            pixels[rowStart + x] = Fragment(in fragment, pixels[rowStart + x]);
        }
    }

    /// <summary>Drops references to textures taken in <see cref="BeginDraw"/>.</summary>
    public virtual void EndDraw()
    {
    }
}

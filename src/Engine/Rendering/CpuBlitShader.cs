using System.Numerics;

namespace Lacquerline.Engine.Rendering;

/// <summary>A program for blits: one call per destination texel.</summary>
public abstract class CpuBlitShader : CpuShader
{
    protected CpuBlitShader(string name) : base(name)
    {
    }

    /// <summary>Reads the material's values and the source once, before the first texel.</summary>
    public abstract void BeginBlit(Material material, Texture source, RenderTexture dest);

    /// <summary>The value of destination texel (<paramref name="x"/>, <paramref name="y"/>), whose centre is at <paramref name="uv"/>.</summary>
    public abstract Color32 Fragment(int x, int y, Vector2 uv);

    /// <summary>
    /// Shades texels <paramref name="from"/> to <paramref name="to"/> of row <paramref name="y"/> into
    /// <paramref name="pixels"/> (the destination, <paramref name="width"/> wide). The default calls
    /// <see cref="Fragment"/> per texel; a shader may do the row in one loop, with the same results.
    /// </summary>
    public virtual void FragmentRow(Color32[] pixels, int width, int height, int y, int from, int to)
    {
        float invW = 1f / width, invH = 1f / height;
        float v = (y + 0.5f) * invH;
        int row = y * width;
        for (int x = from; x <= to; x++)
        {
            pixels[row + x] = Fragment(x, y, new Vector2((x + 0.5f) * invW, v));
        }
    }

    /// <summary>Drops references to textures taken in <see cref="BeginBlit"/>.</summary>
    public virtual void EndBlit()
    {
    }
}

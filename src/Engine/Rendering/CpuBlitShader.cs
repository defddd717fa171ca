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

    /// <summary>Drops references to textures taken in <see cref="BeginBlit"/>.</summary>
    public virtual void EndBlit()
    {
    }
}

namespace Lacquerline.Engine.Rendering;

/// <summary>
/// A texture that rendering writes into at run time (the paint masks). The pixels stay readable on
/// the CPU; <see cref="Release"/> drops them until <see cref="Create"/> is called again.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, string name = "RenderTexture") : base(width, height, name)
    {
        WrapMode = TextureWrapMode.Clamp;
    }

    public bool IsCreated => IsAlive;

    /// <summary>Frees the pixel store; it no longer counts as live.</summary>
    public void Release() => ReleasePixels();

    /// <summary>Brings a released texture back, cleared.</summary>
    public void Create() => RecreatePixels();
}

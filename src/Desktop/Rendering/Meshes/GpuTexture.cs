using Raylib_cs;

namespace Lacquerline.Desktop.Rendering.Meshes;

/// <summary>The uploaded copy of one texture source.</summary>
public sealed class GpuTexture
{
    public Texture2D Texture;
    public int Version;
    public long LastUsedFrame;
}

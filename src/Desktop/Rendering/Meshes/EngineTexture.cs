using System.Runtime.InteropServices;
using Lacquerline.Engine.Rendering;

namespace Lacquerline.Desktop.Rendering.Meshes;

/// <summary>An engine texture seen as a texture source: its Color32 pixels are already R, G, B, A bytes, bottom
/// row first.</summary>
public sealed class EngineTexture : ITextureSource
{
    public EngineTexture(Texture texture) => Texture = texture;

    public Texture Texture { get; }

    public int Version => Texture.Version;
    public int Width => Texture.IsAlive ? Texture.Width : 0;
    public int Height => Texture.IsAlive ? Texture.Height : 0;
    public bool Smooth => Texture.FilterMode != FilterMode.Point;
    public bool Clamp => Texture.WrapMode == TextureWrapMode.Clamp;

    public bool TakeChangedRows(out int firstRow, out int lastRow) => Texture.TakeChangedRows(out firstRow, out lastRow);

    public ReadOnlySpan<byte> Rgba32 =>
        Texture.IsAlive ? MemoryMarshal.AsBytes(Texture.Pixels.AsSpan()) : ReadOnlySpan<byte>.Empty;
}

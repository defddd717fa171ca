namespace Lacquerline.Desktop.Rendering;

/// <summary>CPU-side RGBA pixels the renderer uploads again whenever <see cref="Version"/> changes.</summary>
public interface ITextureSource
{
    int Version { get; }

    int Width { get; }

    int Height { get; }

    /// <summary>Bilinear when true, nearest otherwise.</summary>
    bool Smooth { get; }

    /// <summary>Width × Height pixels, 4 bytes each (R, G, B, A), top row first.</summary>
    ReadOnlySpan<byte> Rgba32 { get; }
}

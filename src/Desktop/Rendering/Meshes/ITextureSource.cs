namespace Lacquerline.Desktop.Rendering.Meshes;

/// <summary>CPU-side RGBA pixels the renderer uploads again whenever <see cref="Version"/> changes.</summary>
public interface ITextureSource
{
    int Version { get; }

    int Width { get; }

    int Height { get; }

    /// <summary>Bilinear when true, nearest otherwise.</summary>
    bool Smooth { get; }

    /// <summary>Clamp at the edges instead of repeating.</summary>
    bool Clamp { get; }

    /// <summary>Width × Height pixels, 4 bytes each (R, G, B, A), bottom row first, so row 0 is v = 0 — the
    /// order OpenGL reads them in.</summary>
    ReadOnlySpan<byte> Rgba32 { get; }

    /// <summary>
    /// The rows changed since the last call (bottom row 0), for the one cache that keeps the GPU copy: a paint
    /// splat changes a band of a mask, not all of it. The default says every row.
    /// </summary>
    bool TakeChangedRows(out int firstRow, out int lastRow)
    {
        firstRow = 0;
        lastRow = Height - 1;
        return true;
    }
}

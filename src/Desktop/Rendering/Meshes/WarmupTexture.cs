namespace Lacquerline.Desktop.Rendering.Meshes;

/// <summary>
/// A small see-through texture with the sampling of one the game makes later (a nail's paint mask: smooth,
/// clamped). llvmpipe compiles a variant per sampler state and power-of-two-ness, not per size, so a 4 x 4 one
/// stands in for it in the loading warm-up.
/// </summary>
public sealed class WarmupTexture : ITextureSource
{
    private const int SIZE = 4;
    private static readonly byte[] sPixels = new byte[SIZE * SIZE * 4];

    public WarmupTexture(bool smooth, bool clamp)
    {
        Smooth = smooth;
        Clamp = clamp;
    }

    public int Version => 1;
    public int Width => SIZE;
    public int Height => SIZE;
    public bool Smooth { get; }
    public bool Clamp { get; }
    public ReadOnlySpan<byte> Rgba32 => sPixels;
}

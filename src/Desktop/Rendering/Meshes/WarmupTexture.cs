namespace Lacquerline.Desktop.Rendering.Meshes;

/// <summary>
/// A small see-through texture with the sampling of one the game makes later (a nail's paint mask, an icon: smooth,
/// clamped). llvmpipe compiles a variant per sampler state and power-of-two-ness, not per size, so a few texels
/// stand in for it in the loading warm-up.
/// </summary>
public sealed class WarmupTexture : ITextureSource
{
    private readonly byte[] mPixels;

    /// <param name="side">4 for a power-of-two texture, 6 for one that is not (an icon of 96 x 96).</param>
    public WarmupTexture(bool smooth, bool clamp, int side = 4)
    {
        Smooth = smooth;
        Clamp = clamp;
        Width = Height = side;
        mPixels = new byte[side * side * 4];
    }

    public int Version => 1;
    public int Width { get; }
    public int Height { get; }
    public bool Smooth { get; }
    public bool Clamp { get; }
    public ReadOnlySpan<byte> Rgba32 => mPixels;
}

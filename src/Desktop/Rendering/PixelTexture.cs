/*
 * Holds an RGBA image in one byte array, four bytes a pixel with rows end to end, for the texture
 * cache to upload. SetPixel changes only the bytes; the cache compares Version, so call Touch
 * after a batch of edits.
 */
namespace Lacquerline.Desktop.Rendering;

/// <summary>A plain array-backed RGBA texture source.</summary>
public sealed class PixelTexture : ITextureSource
{
    private readonly byte[] mPixels;

    public PixelTexture(int width, int height, bool smooth = true)
    {
        Width = width;
        Height = height;
        Smooth = smooth;
        mPixels = new byte[width * height * 4];
    }

    public int Version { get; private set; }
    public int Width { get; }
    public int Height { get; }
    public bool Smooth { get; }
    public bool Clamp { get; init; }
    public ReadOnlySpan<byte> Rgba32 => mPixels;

    public void SetPixel(int x, int y, byte r, byte g, byte b, byte a = 255)
    {
        // In a texture 8 wide, x 3 and y 2 start at byte (2 * 8 + 3) * 4 = 76.
        int i = (y * Width + x) * 4;
        mPixels[i] = r;
        mPixels[i + 1] = g;
        mPixels[i + 2] = b;
        mPixels[i + 3] = a;
    }

    /// <summary>Marks the pixels changed so the renderer uploads them again.</summary>
    public void Touch() => Version++;

    public static PixelTexture Checker(int size, int cell, (byte R, byte G, byte B) a, (byte R, byte G, byte B) b)
    {
        var t = new PixelTexture(size, size, smooth: false);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // With cell 4, pixel (5, 1) gives 1 + 0, which is odd, so it takes b.
                var c = ((x / cell) + (y / cell)) % 2 == 0 ? a : b;
                t.SetPixel(x, y, c.R, c.G, c.B);
            }
        }
        t.Touch();
        return t;
    }
}

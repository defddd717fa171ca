using System.Numerics;

namespace Lacquerline.Desktop.Rendering.UI;

/// <summary>
/// The particle and shadow sprites, drawn in code into one strip of square cells (one texture, so every
/// sprite of a frame goes in a single batch). White with the shape in alpha; vertex colours tint them.
/// </summary>
public static class SpriteAtlas
{
    public const int CELL = 64;
    public static readonly int CellCount = Enum.GetValues<SpriteShape>().Length;

    public static int Width => CELL * CellCount;

    public static int Height => CELL;

    /// <summary>RGBA bytes, bottom row first, <see cref="Width"/> × <see cref="Height"/>.</summary>
    public static byte[] BuildPixels()
    {
        var pixels = new byte[Width * Height * 4];
        for (int cell = 0; cell < CellCount; cell++)
        {
            for (int y = 0; y < CELL; y++)
            {
                for (int x = 0; x < CELL; x++)
                {
                    float u = (x + 0.5f) / CELL * 2f - 1f;
                    float v = (y + 0.5f) / CELL * 2f - 1f;
                    float a = Alpha((SpriteShape)cell, u, v);
                    int i = (y * Width + cell * CELL + x) * 4;
                    pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                    pixels[i + 3] = (byte)MathF.Round(Math.Clamp(a, 0f, 1f) * 255f);
                }
            }
        }
        return pixels;
    }

    /// <summary>Coverage of a shape at (u, v) in -1..1 across its cell.</summary>
    public static float Alpha(SpriteShape shape, float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        switch (shape)
        {
            case SpriteShape.Square:
            {
                float edge = MathF.Max(MathF.Abs(u), MathF.Abs(v));
                return Math.Clamp((0.92f - edge) / 0.08f, 0f, 1f);
            }
            case SpriteShape.Shadow:
            {
                // Gaussian-like, exactly zero at the rim so the disc has no visible edge.
                float t = Math.Clamp(1f - r, 0f, 1f);
                return t * t * (3f - 2f * t) * MathF.Exp(-1.6f * r * r);
            }
            default:
            {
                float t = Math.Clamp(1f - r, 0f, 1f);
                float body = t * t * (3f - 2f * t);
                float core = MathF.Exp(-r * r * 14f);
                return MathF.Min(1f, body * 0.85f + core * 0.4f);
            }
        }
    }

    /// <summary>The cell's texture rectangle: min corner in xy, max corner in zw, half a texel inside.</summary>
    public static Vector4 UvOf(SpriteShape shape)
    {
        int cell = Math.Clamp((int)shape, 0, CellCount - 1);
        float inset = 0.5f / Width;
        return new Vector4((float)cell / CellCount + inset, 0.5f / Height,
            (float)(cell + 1) / CellCount - inset, 1f - 0.5f / Height);
    }
}

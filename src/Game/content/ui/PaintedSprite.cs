using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.UI;

namespace Lacquerline.Game.Content.UI;

/// <summary>
/// Pictures the UI draws from code: a colour for every point of the picture, averaged over a few samples a pixel
/// so edges stay smooth. Made the first time they are drawn, so a screen that never shows costs nothing.
/// </summary>
public static class PaintedSprite
{
    private const int SUPERSAMPLE = 3;

    /// <summary>A picture of <paramref name="width"/> x <paramref name="height"/> pixels; <paramref name="paint"/>
    /// is asked for the colour at a point in pixels, x right and y down from the top left corner.</summary>
    public static Sprite Make(string name, int width, int height, Func<Vector2, Color> paint) =>
        new(name, () => Paint(name, width, height, paint), new Vector2(width, height));

    private static Texture2D Paint(string name, int width, int height, Func<Vector2, Color> paint)
    {
        var texture = new Texture2D(width, height, name) { WrapMode = TextureWrapMode.Clamp };
        var pixels = new Color32[width * height];
        const int SAMPLES = SUPERSAMPLE * SUPERSAMPLE;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (int s = 0; s < SAMPLES; s++)
                {
                    var c = paint(new Vector2(x + (s % SUPERSAMPLE + 0.5f) / SUPERSAMPLE, y + (s / SUPERSAMPLE + 0.5f) / SUPERSAMPLE));
                    // Colours are averaged by how much they cover, so a soft edge keeps its colour.
                    r += c.R * c.A;
                    g += c.G * c.A;
                    b += c.B * c.A;
                    a += c.A;
                }
                var pixel = a > 0f ? new Color(r / a, g / a, b / a, a / SAMPLES) : new Color(0f, 0f, 0f, 0f);
                // Rows are stored from the bottom up.
                pixels[(height - 1 - y) * width + x] = pixel;
            }
        }
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>Signed distance from a box of <paramref name="size"/> with its top left at the origin and corners
    /// rounded by <paramref name="left"/> on the left side and <paramref name="right"/> on the right: negative inside.</summary>
    public static float Box(Vector2 p, Vector2 size, float left, float right)
    {
        float radius = p.X < size.X * 0.5f ? left : right;
        var half = size * 0.5f;
        var q = Vector2.Abs(p - half) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>The colour made lighter (towards white) by <paramref name="amount"/>, or darker when negative.</summary>
    public static Color Shade(Color c, float amount) =>
        amount >= 0f ? Color.Lerp(c, new Color(1f, 1f, 1f, c.A), amount) : Color.Lerp(c, new Color(c.R * 0.3f, c.G * 0.25f, c.B * 0.35f, c.A), -amount);

    /// <summary><paramref name="over"/> laid over <paramref name="under"/> by its alpha.</summary>
    public static Color Over(Color under, Color over) => Items.Ink.Over(under, over, over.A);

    /// <summary>A candy surface inside a rounded box: a lighter top, a darker lip at the bottom, a gloss band and a
    /// thin light rim; transparent outside. <paramref name="lip"/> is the height of the bottom edge in pixels.</summary>
    public static Color Candy(Vector2 p, Vector2 size, float left, float right, Color face, float lip)
    {
        float d = Box(p, size, left, right);
        if (d > 0f)
        {
            return new Color(0f, 0f, 0f, 0f);
        }
        float v = p.Y / size.Y;
        var c = Color.Lerp(Shade(face, 0.28f), Shade(face, -0.12f), v);
        if (p.Y > size.Y - lip)
        {
            c = Shade(face, -0.32f);
        }
        else if (v > 0.1f && v < 0.38f && d < -size.Y * 0.12f)
        {
            c = Over(c, new Color(1f, 1f, 1f, 0.22f));
        }
        if (d > -3f)
        {
            c = Over(c, new Color(1f, 1f, 1f, 0.55f));
        }
        return c;
    }
}

using Lacquerline.Engine.Mathx;

namespace Lacquerline.Engine.Rendering;

/// <summary>
/// Pattern textures built in code (nail patterns, UI fills). Edges are softened over about one texel
/// so they do not shimmer, and whole-number counts tile seamlessly with the repeat wrap mode.
/// </summary>
public static class ProceduralTexture
{
    /// <summary>
    /// <paramref name="count"/> pairs of stripes across the texture. At 0, 90 or 45 degrees (and whole
    /// counts) the pattern tiles.
    /// </summary>
    public static Texture2D Stripes(int width, int height, Color a, Color b, int count, float angleDegrees = 0f,
        float widthRatio = 0.5f, string name = "Stripes")
    {
        var t = new Texture2D(width, height, name);
        float rad = angleDegrees * MathUtil.Deg2Rad;
        float cx = MathF.Round(MathF.Cos(rad), 5), sy = MathF.Round(MathF.Sin(rad), 5);
        // At 45 degrees both axes carry the full count, so the stripes meet up across the edges.
        float norm = MathF.Max(MathF.Abs(cx), MathF.Abs(sy));
        cx /= norm;
        sy /= norm;
        float texel = count * (MathF.Abs(cx) / width + MathF.Abs(sy) / height);
        widthRatio = Math.Clamp(widthRatio, 0f, 1f);
        var px = t.Pixels;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width, v = (y + 0.5f) / height;
                float s = (u * cx + v * sy) * count;
                float f = s - MathF.Floor(s);
                // Stripe a covers [0, widthRatio) of each period; signed distance to its nearest edge.
                float d = f < widthRatio ? MathF.Min(f, widthRatio - f) : -MathF.Min(f - widthRatio, 1f - f);
                float cover = Coverage(d, texel);
                px[y * width + x] = Color.Lerp(b, a, cover);
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>A grid of round dots, every other row shifted by half a cell when <paramref name="stagger"/>.</summary>
    public static Texture2D Dots(int width, int height, Color background, Color dot, int columns, int rows,
        float radius = 0.3f, bool stagger = true, string name = "Dots")
    {
        columns = Math.Max(1, columns);
        rows = Math.Max(1, rows);
        if (stagger && rows % 2 == 1)
        {
            rows++; // an odd count would break the tiling at the top edge
        }
        var t = new Texture2D(width, height, name);
        var px = t.Pixels;
        float texel = MathF.Max((float)columns / width, (float)rows / height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float cu = (x + 0.5f) / width * columns, cv = (y + 0.5f) / height * rows;
                int row = (int)MathF.Floor(cv);
                if (stagger && (row & 1) == 1)
                {
                    cu += 0.5f;
                }
                float du = cu - MathF.Floor(cu) - 0.5f, dv = cv - row - 0.5f;
                float dist = MathF.Sqrt(du * du + dv * dv);
                px[y * width + x] = Color.Lerp(background, dot, Coverage(radius - dist, texel));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>A straight blend from <paramref name="from"/> to <paramref name="to"/>, bottom to top or left to right.</summary>
    public static Texture2D Gradient(int width, int height, Color from, Color to, bool vertical = true,
        string name = "Gradient")
    {
        var t = new Texture2D(width, height, name);
        var px = t.Pixels;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float f = vertical ? (height == 1 ? 0f : (float)y / (height - 1)) : (width == 1 ? 0f : (float)x / (width - 1));
                px[y * width + x] = Color.Lerp(from, to, f);
            }
        }
        t.WrapMode = TextureWrapMode.Clamp;
        t.Apply();
        return t;
    }

    /// <summary>A checkerboard; the bottom-left cell has colour <paramref name="a"/>.</summary>
    public static Texture2D Checker(int width, int height, Color a, Color b, int cellsX, int cellsY,
        string name = "Checker")
    {
        cellsX = Math.Max(1, cellsX);
        cellsY = Math.Max(1, cellsY);
        var t = new Texture2D(width, height, name);
        var px = t.Pixels;
        Color32 ca = a, cb = b;
        for (int y = 0; y < height; y++)
        {
            int cy = y * cellsY / height;
            for (int x = 0; x < width; x++)
            {
                int cxl = x * cellsX / width;
                px[y * width + x] = ((cxl + cy) & 1) == 0 ? ca : cb;
            }
        }
        t.FilterMode = FilterMode.Point;
        t.Apply();
        return t;
    }

    /// <summary>0..1 coverage of a shape edge at signed distance <paramref name="d"/> (in pattern units).</summary>
    private static float Coverage(float d, float texel) => Math.Clamp(d / MathF.Max(texel, 1e-6f) + 0.5f, 0f, 1f);
}

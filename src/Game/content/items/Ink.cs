using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Rendering;

namespace Lacquerline.Game.Content.Items;

/// <summary>Small helpers for painting textures in code: soft edges, repeatable noise and cells.</summary>
internal static class Ink
{
    /// <summary>0 outside, 1 inside, soft over <paramref name="soft"/> units around a signed distance (positive inside).</summary>
    public static float Cover(float inside, float soft) => Math.Clamp(inside / MathF.Max(1e-4f, soft) + 0.5f, 0f, 1f);

    public static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    public static float Fract(float x) => x - MathF.Floor(x);

    /// <summary>A fixed pseudo-random number in [0, 1) per integer cell.</summary>
    public static float Hash(int x, int y, int seed = 0)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    /// <summary>Smooth value noise, repeating every <paramref name="wrapX"/> cells across when that is positive.</summary>
    public static float Noise(float x, float y, int seed = 0, int wrapX = 0)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        int x1 = x0 + 1;
        if (wrapX > 0)
        {
            x0 = ((x0 % wrapX) + wrapX) % wrapX;
            x1 = ((x1 % wrapX) + wrapX) % wrapX;
        }
        float a = Hash(x0, y0, seed), b = Hash(x1, y0, seed), c = Hash(x0, y0 + 1, seed), d = Hash(x1, y0 + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>
    /// Cellular noise: distance to the nearest and second-nearest jittered cell point, and the nearest cell's own
    /// random value. Repeats every <paramref name="wrapX"/> cells across when that is positive.
    /// </summary>
    public static (float F1, float F2, float Id) Cells(float x, float y, int seed = 0, int wrapX = 0)
    {
        int cx = (int)MathF.Floor(x), cy = (int)MathF.Floor(y);
        float f1 = 9f, f2 = 9f, id = 0f;
        for (int j = -1; j <= 1; j++)
        {
            for (int i = -1; i <= 1; i++)
            {
                int gx = cx + i, gy = cy + j;
                int hx = wrapX > 0 ? ((gx % wrapX) + wrapX) % wrapX : gx;
                float px = gx + 0.15f + 0.7f * Hash(hx, gy, seed);
                float py = gy + 0.15f + 0.7f * Hash(hx, gy, seed + 7);
                float d = MathF.Sqrt((px - x) * (px - x) + (py - y) * (py - y));
                if (d < f1)
                {
                    f2 = f1;
                    f1 = d;
                    id = Hash(hx, gy, seed + 13);
                }
                else if (d < f2)
                {
                    f2 = d;
                }
            }
        }
        return (f1, f2, id);
    }

    /// <summary>Signed distance to a heart of about unit size, point down (-y), positive inside.</summary>
    public static float Heart(Vector2 p)
    {
        p.X = MathF.Abs(p.X);
        p.Y += 0.55f;
        float d;
        if (p.Y + p.X > 1f)
        {
            var q = p - new Vector2(0.25f, 0.75f);
            d = q.Length() - MathF.Sqrt(2f) / 4f;
        }
        else
        {
            var a = p - new Vector2(0f, 1f);
            float t = MathF.Max(p.X + p.Y, 0f) * 0.5f;
            var b = p - new Vector2(t, t);
            d = MathF.Sqrt(MathF.Min(a.LengthSquared(), b.LengthSquared())) * MathF.Sign(p.X - p.Y);
        }
        return -d;
    }

    /// <summary>Signed distance (positive inside, roughly) to a five-point star of outer radius 1, a point up.</summary>
    public static float Star(Vector2 p, int points = 5, float inner = 0.45f)
    {
        float a = MathF.Atan2(p.X, p.Y);
        float sector = MathF.Tau / points;
        float f = MathF.Abs(Fract(a / sector + 0.5f) - 0.5f) * 2f; // 0 at a point, 1 between points
        float edge = 1f + (inner - 1f) * f;
        return (edge - p.Length()) * 0.6f;
    }

    /// <summary>A texture filled by a function of the texel's centre in UV space.</summary>
    public static Texture2D Paint(int size, string name, Func<float, float, Color> at)
    {
        var t = new Texture2D(size, size, name);
        var px = t.Pixels;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                px[y * size + x] = at((x + 0.5f) / size, (y + 0.5f) / size);
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Lays <paramref name="ink"/> at <paramref name="cover"/> over a colour that may itself be see-through.</summary>
    public static Color Over(Color under, Color ink, float cover)
    {
        cover = Math.Clamp(cover, 0f, 1f);
        float a = cover + under.A * (1f - cover);
        if (a <= 1e-5f)
        {
            return Color.Clear;
        }
        float k = under.A * (1f - cover);
        return new Color((ink.R * cover + under.R * k) / a, (ink.G * cover + under.G * k) / a,
            (ink.B * cover + under.B * k) / a, a);
    }
}

using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Time;
using Lacquerline.Engine.UI;

namespace Lacquerline.Game.Content.UI;

/// <summary>
/// Small icons the UI tints: white shapes with soft edges, drawn once from polygons (a five-pointed star, a play
/// triangle, a round badge with an up arrow cut out of it) and shared like any asset.
/// </summary>
public static class IconTextures
{
    private const int SIZE = 96;
    private const int SUPERSAMPLE = 4;

    private static readonly Vector2[] sArrow =
    {
        new(0.5f, 0.18f), new(0.8f, 0.5f), new(0.61f, 0.5f), new(0.61f, 0.8f),
        new(0.39f, 0.8f), new(0.39f, 0.5f), new(0.2f, 0.5f),
    };

    private static readonly Vector2[] sPlayPoints = { new(0.22f, 0.12f), new(0.9f, 0.5f), new(0.22f, 0.88f) };

    private static readonly Vector2[] sStarPoints = StarPolygon();
    private static readonly Lazy<Sprite> sStar = new(() => Make("Icon.Star", p => Contains(sStarPoints, p)));
    private static readonly Lazy<Sprite> sPlay = new(() => Make("Icon.Play", p => Contains(sPlayPoints, p)));
    private static readonly Lazy<Sprite> sArrowBadge = new(() => Make("Icon.ArrowBadge",
        p => Vector2.DistanceSquared(p, new Vector2(0.5f)) <= 0.49f * 0.49f && !Contains(sArrow, p)));

    /// <summary>
    /// Paints the three icons on a worker thread: sixteen samples a texel take 20-30 ms of a slow core, which the
    /// frame that builds the screens (the upgrade cards' stars and badges) paid before.
    /// </summary>
    public static void PrepareInBackground() => BackgroundValue.Start(sStar, sPlay, sArrowBadge);

    public static Sprite Star => sStar.Value;

    public static Sprite Play => sPlay.Value;

    /// <summary>A disc with an up arrow cut out, so the arrow shows whatever is behind it.</summary>
    public static Sprite ArrowBadge => sArrowBadge.Value;

    // Points in 0..1 with y down (texture rows run top to bottom).
    private static Vector2[] StarPolygon()
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? 0.48f : 0.2f;
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            points[i] = new Vector2(0.5f + r * MathF.Cos(a), 0.53f + r * MathF.Sin(a));
        }
        return points;
    }

    private static Sprite Make(string name, Func<Vector2, bool> inside)
    {
        var texture = new Texture2D(SIZE, SIZE, name) { WrapMode = TextureWrapMode.Clamp };
        var pixels = new Color32[SIZE * SIZE];
        const int SAMPLES = SUPERSAMPLE * SUPERSAMPLE;
        for (int y = 0; y < SIZE; y++)
        {
            for (int x = 0; x < SIZE; x++)
            {
                int covered = 0;
                for (int s = 0; s < SAMPLES; s++)
                {
                    var p = new Vector2((x + (s % SUPERSAMPLE + 0.5f) / SUPERSAMPLE) / SIZE,
                        (y + (s / SUPERSAMPLE + 0.5f) / SUPERSAMPLE) / SIZE);
                    if (inside(p))
                    {
                        covered++;
                    }
                }
                // Rows are stored from the bottom up.
                pixels[(SIZE - 1 - y) * SIZE + x] = new Color32(255, 255, 255, (byte)(covered * 255 / SAMPLES));
            }
        }
        texture.SetPixels(pixels);
        texture.Apply();
        return new Sprite(name, texture, new Vector2(SIZE, SIZE));
    }

    // Even-odd rule: works for the concave star and arrow as well.
    private static bool Contains(Vector2[] polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }
        return inside;
    }
}

/*
 * Computes each ad's picture one point at a time, through a function from a pixel position to a
 * colour that is handed to PaintedSprite.Make along with the ad's words and button colours.
 * Polish, Glitter and Run follow the same path: Card supplies the background, a clear result ends
 * the work at once, and the remaining steps paint over it from back to front, finishing with
 * Sparkles. Each step takes the colour so far and returns the new one, so call order is stacking
 * order. Nothing is written between points, so a colour depends on position alone.
 */
using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.UI;

namespace Lacquerline.Game.Content.UI;

/// <summary>
/// The house ads the simulated network rotates through, all for the game's own world: the polish, a glitter
/// topcoat and the runner itself. Each picture is painted from shapes the first time it shows.
/// </summary>
public static class AdCreatives
{
    /// <summary>
    /// The painters place shapes at fixed pixels (x = 215 is half of 430), so changing either size
    /// means moving those shapes too.
    /// </summary>
    public const int ART_WIDTH = 430;
    public const int ART_HEIGHT = 560;

    private static readonly Color s1E9FB8 = Color.FromHex("#1E9FB8");
    private static readonly Color s2A1B33 = Color.FromHex("#2A1B33");
    private static readonly Color s2C1A6B = Color.FromHex("#2C1A6B");
    private static readonly Color s38C2D8 = Color.FromHex("#38C2D8");
    private static readonly Color s7E55C9 = Color.FromHex("#7E55C9");
    private static readonly Color s7F5AF0 = Color.FromHex("#7F5AF0");
    private static readonly Color s7FE3F0 = Color.FromHex("#7FE3F0");
    private static readonly Color s9C3B52 = Color.FromHex("#9C3B52");
    private static readonly Color sB4005A = Color.FromHex("#B4005A");
    private static readonly Color sE0115F = Color.FromHex("#E0115F");
    private static readonly Color sF1BC9C = Color.FromHex("#F1BC9C");
    private static readonly Color sF5B400 = Color.FromHex("#F5B400");
    private static readonly Color sF6DCE6 = Color.FromHex("#F6DCE6");
    private static readonly Color sFF5FA2 = Color.FromHex("#FF5FA2");
    private static readonly Color sFF6AD5 = Color.FromHex("#FF6AD5");
    private static readonly Color sFF8FB8 = Color.FromHex("#FF8FB8");
    private static readonly Color sFFC93C = Color.FromHex("#FFC93C");
    private static readonly Color sFFE66D = Color.FromHex("#FFE66D");
    private static readonly Color sFFF4F8 = Color.FromHex("#FFF4F8");

    /// <summary>
    /// Static initialisers run in textual order, so this has to stay below the colours it copies.
    /// </summary>
    private static readonly Color[] sPaints = { sE0115F, sFFC93C, s7E55C9, s38C2D8 };

    private static readonly Vector2 sSize = new(ART_WIDTH, ART_HEIGHT);

    /// <summary>
    /// The sparkle tables further down are still null while this initialiser runs. The painters
    /// read them, so they must not be called until the class has finished initialising.
    /// </summary>
    public static readonly IReadOnlyList<AdCreative> All = new[]
    {
        new AdCreative("LACQUERLINE", "40 SHADES. ZERO CHIPS.", "GLOSS  ·  GLITTER  ·  CHROME", "SHOP NOW",
            Color.FromHex("#3A0C2A"), Color.FromHex("#FFC93C"), Color.FromHex("#D9901A"),
            PaintedSprite.Make("Ad.Polish", ART_WIDTH, ART_HEIGHT, p => Polish(p))),
        new AdCreative("STARDUST TOPCOAT", "GLITTER THAT STAYS", "ONE COAT  ·  ALL WEEK SPARKLE", "TRY IT FREE",
            Color.FromHex("#1B1140"), Color.FromHex("#4CD9C8"), Color.FromHex("#1F9E90"),
            PaintedSprite.Make("Ad.Glitter", ART_WIDTH, ART_HEIGHT, p => Glitter(p))),
        new AdCreative("LACQUERLINE RUN", "GROW THE LONGEST NAILS", "SWIPE  ·  PAINT  ·  WIN", "PLAY NOW",
            Color.FromHex("#0C3440"), Color.FromHex("#4CD964"), Color.FromHex("#2A9E45"),
            PaintedSprite.Make("Ad.Run", ART_WIDTH, ART_HEIGHT, p => Run(p))),
    };

    // ---- the pictures: p in pixels, y down ----

    private static Color Card(Vector2 p, Color top, Color bottom)
    {
        // Positive means outside the rounded card. The clear colour returned here is also the
        // signal the painters test through its alpha.
        if (PaintedSprite.Box(p, sSize, 34f, 34f) > 0f)
        {
            return Color.Clear;
        }
        var c = Color.Lerp(top, bottom, p.Y / ART_HEIGHT);
        // A soft spotlight behind the product.
        float glow = 1f - Math.Clamp(Vector2.Distance(p, new Vector2(ART_WIDTH * 0.5f, ART_HEIGHT * 0.42f)) / 230f, 0f, 1f);
        // Squaring the glow makes it fade softly: full alpha 0.28 at the centre, 0.07 at 115
        // pixels away, nothing from 230 on.
        c = PaintedSprite.Over(c, new Color(1f, 1f, 1f, 0.28f * glow * glow));
        // Diagonal sheen stripes, faint.
        if (((int)((p.X + p.Y) / 38f) & 1) == 0)
        {
            c = PaintedSprite.Over(c, new Color(1f, 1f, 1f, 0.05f));
        }
        return c;
    }

    /// <summary>
    /// Here `at` is the shape's centre; adding half the size moves the point into the corner-based
    /// coordinates that Box is given. Points outside keep the colour beneath.
    /// </summary>
    private static Color Layer(Color under, Vector2 p, Vector2 at, Vector2 size, float radius, Color color) =>
        PaintedSprite.Box(p - at + size * 0.5f, size, radius, radius) <= 0f ? PaintedSprite.Over(under, color) : under;

    // Sparkles of each picture: x, y and size in pixels.
    private static readonly Vector3[] sPolishSparkles = { new(70f, 120f, 26f), new(360f, 150f, 20f), new(330f, 470f, 16f) };
    private static readonly Vector3[] sGlitterSparkles = { new(90f, 140f, 30f), new(340f, 110f, 22f), new(350f, 420f, 26f) };
    private static readonly Vector3[] sRunSparkles = { new(90f, 200f, 22f), new(345f, 170f, 26f) };

    /// <summary>
    /// The sum limits each arm to s.Z pixels, while the product pinches the diagonals: at size 26
    /// an arm reaches nearly 26 pixels, but the diagonal stops near 6 by 6. The first hit returns,
    /// so overlapping stars don't brighten twice.
    /// </summary>
    private static Color Sparkles(Color under, Vector2 p, Vector3[] sparkles)
    {
        foreach (var s in sparkles)
        {
            var d = Vector2.Abs(p - new Vector2(s.X, s.Y));
            // A four-point star: thin where the two arms meet the middle.
            if (d.X * d.Y < s.Z * 1.4f && d.X + d.Y < s.Z)
            {
                return PaintedSprite.Over(under, new Color(1f, 1f, 1f, 0.95f));
            }
        }
        return under;
    }

    /// <summary>
    /// `at` is the centre of the body, and every offset and size grows with scale. At scale 1 the
    /// cap ends at -112, the collar spans -117 to -91 and the body starts at -95, so the overlaps
    /// leave no gaps.
    /// </summary>
    private static Color Bottle(Color c, Vector2 p, Vector2 at, float scale, Color polish)
    {
        c = Layer(c, p, at + new Vector2(0f, -160f) * scale, new Vector2(80f, 96f) * scale, 16f * scale, s2A1B33);
        c = Layer(c, p, at + new Vector2(0f, -104f) * scale, new Vector2(104f, 26f) * scale, 8f * scale, sF5B400);
        var body = new Vector2(200f, 190f) * scale;
        if (PaintedSprite.Box(p - at + body * 0.5f, body, 46f * scale, 46f * scale) <= 0f)
        {
            float v = (p.Y - at.Y + body.Y * 0.5f) / body.Y;
            // Replaces the colour instead of blending, so the body hides whatever was painted
            // behind it; v runs from 0 at its top to 1 at its bottom.
            c = Color.Lerp(PaintedSprite.Shade(polish, 0.25f), PaintedSprite.Shade(polish, -0.25f), v);
        }
        c = Layer(c, p, at + new Vector2(-58f, -12f) * scale, new Vector2(22f, 120f) * scale, 11f * scale, new Color(1f, 1f, 1f, 0.5f));
        c = Layer(c, p, at + new Vector2(18f, 26f) * scale, new Vector2(120f, 50f) * scale, 12f * scale, new Color(1f, 1f, 1f, 0.88f));
        return c;
    }

    private static Color Polish(Vector2 p)
    {
        var c = Card(p, sFF5FA2, sB4005A);
        if (c.A <= 0f)
        {
            return c;
        }
        // Three bottles, the hero in front.
        c = Bottle(c, p, new Vector2(92f, 350f), 0.62f, sFFC93C);
        c = Bottle(c, p, new Vector2(338f, 350f), 0.62f, s7E55C9);
        // Painted last because its body, x 115 to 315, overlaps both smaller ones, which reach 154
        // and start at 276.
        c = Bottle(c, p, new Vector2(215f, 300f), 1f, sE0115F);
        return Sparkles(c, p, sPolishSparkles);
    }

    private static Color Glitter(Vector2 p)
    {
        var c = Card(p, s7F5AF0, s2C1A6B);
        if (c.A <= 0f)
        {
            return c;
        }
        // Glitter flakes everywhere: at most one a cell, placed by a hash of the cell, so the picture is the same
        // every run and a point looks at one cell only.
        const float CELL = 34f;
        int cx = (int)(p.X / CELL), cy = (int)(p.Y / CELL);
        uint h = (uint)(cx * 73856093) ^ (uint)(cy * 19349663);
        // The uint product wraps in C#'s default unchecked context, which only mixes the bits
        // further.
        h = (h ^ (h >> 13)) * 1274126177u;
        if (h % 10 < 6)
        {
            float r = 3f + (h >> 8) % 5;
            // Keeps the whole flake inside its cell. With r = 5 the offset is 0 to 23, so the
            // centre lies 5 to 28 into the cell and the disc spans 0 to 33 of 34.
            var centre = new Vector2(cx * CELL + r + (h >> 12) % (uint)(CELL - 2f * r), cy * CELL + r + (h >> 18) % (uint)(CELL - 2f * r));
            if (Vector2.DistanceSquared(p, centre) < r * r)
            {
                var flake = ((h >> 4) % 3) switch { 0 => sFFE66D, 1 => sFF6AD5, _ => Color.White };
                c = PaintedSprite.Over(c, flake with { A = 0.9f });
            }
        }
        c = Bottle(c, p, new Vector2(215f, 300f), 1f, s38C2D8);
        return Sparkles(c, p, sGlitterSparkles);
    }

    private static Color Run(Vector2 p)
    {
        var c = Card(p, s7FE3F0, s1E9FB8);
        if (c.A <= 0f)
        {
            return c;
        }
        // A track running into the distance.
        float t = p.Y / ART_HEIGHT;
        // Half the track's width: about 60 pixels where it starts at y = 60, and 230 at the
        // bottom, more than the card's 215.
        float half = 40f + 190f * t;
        if (p.Y > 60f && MathF.Abs(p.X - ART_WIDTH * 0.5f) < half)
        {
            bool edge = MathF.Abs(p.X - ART_WIDTH * 0.5f) > half - 6f - 10f * t;
            c = edge ? sFF8FB8 : Color.Lerp(sFFF4F8, sF6DCE6, t);
        }
        // The finger and its chain of painted nails, growing towards the viewer.
        c = Layer(c, p, new Vector2(215f, 500f), new Vector2(110f, 170f), 50f, sF1BC9C);
        // Runs from the nearest nail to the farthest, so later ones cover earlier ones. Size falls
        // from 1 to about 0.36, and the gaps shrink with it: y goes 412, 370 and so on up to 202,
        // the last step being only 18.
        for (int i = 0; i < 8; i++)
        {
            float k = 1f - i / 11f;
            var at = new Vector2(215f, 412f - i * 44f * (1f - i / 22f));
            c = Layer(c, p, at, new Vector2(86f, 44f) * k, 18f * k, s9C3B52);
            c = Layer(c, p, at + new Vector2(0f, -2f), new Vector2(78f, 36f) * k, 16f * k, sPaints[i % sPaints.Length]);
            c = Layer(c, p, at + new Vector2(-18f * k, -8f * k), new Vector2(16f, 8f) * k, 4f * k, new Color(1f, 1f, 1f, 0.6f));
        }
        return Sparkles(c, p, sRunSparkles);
    }
}

/*
 * Turns a PatternRecipe into a texture by asking one function, At, for the colour of each UV.
 * Level and Preview both hand At to Ink.Paint and differ only in whether white goes under the ink.
 * At converts UV to nail units, limits the scale, then runs one switch case per kind, with Lines
 * split off into its own method. Most cases share one scheme: work out a signed distance that is
 * positive inside the mark, soften it with Ink.Cover, and lay A over B, or over clear when B is
 * null. No state is kept, so a colour depends only on recipe, u and v.
 */
using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Rendering;
using Lacquerline.Game.Content.Models;

namespace Lacquerline.Game.Content.Items;

/// <summary>
/// Paints a nail pattern in the nail's own UV space: the top of a nail takes u 0 to 0.86 across and v 0 (cuticle)
/// to 1 (free edge), so the painter works in nail units (7 across, 9.8 along) and every pattern keeps its
/// proportions on the nail. The level's texture is the ink alone (see-through where the nail shows); the
/// preview's is the same ink laid over white, for the preview nail's base texture.
/// </summary>
internal static class PatternPainter
{
    public const int SIZE = 128;
    private const float WIDTH = 7f;
    private const float LENGTH = 9.8f;

    public static Texture2D Level(PatternRecipe recipe, string name) =>
        Ink.Paint(SIZE, name, (u, v) => At(recipe, u, v));

    /// <summary>
    /// The ink's alpha serves once, as the amount laid over white, so the colour itself is first
    /// made opaque.
    /// </summary>
    public static Texture2D Preview(PatternRecipe recipe, string name) =>
        Ink.Paint(SIZE, name, (u, v) => Ink.Over(Color.White, At(recipe, u, v) with { A = 1f }, At(recipe, u, v).A));

    /// <summary>The pattern's colour at a UV, alpha being how much it covers the nail.</summary>
    public static Color At(PatternRecipe r, float u, float v)
    {
        // With a top share of 0.86, u 0 gives x -3.5, u 0.43 gives 0 and u 0.86 gives 3.5; larger
        // u runs on past the nail's side.
        float x = (u / NailBuilder.TOP_SHARE - 0.5f) * WIDTH;
        float y = v * LENGTH;
        // Every cell and stripe size below is a multiple of s and is divided by, so a zero or
        // negative scale must not get through.
        float s = MathF.Max(0.2f, r.Scale);
        var b = r.B;
        switch (r.Kind)
        {
            case PatternKind.Plain:
                return Color.Clear;
            case PatternKind.Lines:
                return Lines(r, x, y, s);
            case PatternKind.Tiger:
            {
                // Strokes come in from both sides and thin out towards the middle, a little wavy.
                float side = MathF.Abs(x) / (WIDTH * 0.5f);
                // The whole part of w numbers the stroke and its fraction is the place within it;
                // the sine and noise bend the strokes.
                float w = y / (1.7f * s) + 0.35f * MathF.Sin(x * 1.3f) + 0.5f * Ink.Noise(x * 0.9f, y * 0.5f, 3);
                float f = MathF.Abs(Ink.Fract(w) - 0.5f);
                // Half the stroke's thickness: 0.08 on the middle line, and about 0.30 at the
                // sides when the noise is 0.5. Floor(w) feeds the noise so that neighbouring
                // strokes differ.
                float half = 0.08f + 0.22f * Ink.Smooth(0.05f, 1f, side) * (0.6f + 0.8f * Ink.Noise(MathF.Floor(w), x * 0.4f, 5));
                return Ink.Over(b ?? Color.Clear, r.A, Ink.Cover(half - f, 0.05f));
            }
            case PatternKind.Zebra:
            {
                float w = (y + 0.9f * MathF.Sin(x * 0.8f + y * 0.25f) + 0.8f * Ink.Noise(x * 0.7f, y * 0.35f, 11)) / (1.5f * s);
                float f = MathF.Abs(Ink.Fract(w) - 0.5f);
                // Swings between 0.08 and 0.32, so a stripe fills 16 to 64 percent of its period
                // and never closes up or vanishes.
                float half = 0.2f + 0.12f * MathF.Sin(x * 0.9f + MathF.Floor(w) * 2.1f);
                return Ink.Over(b ?? Color.Clear, r.A, Ink.Cover(half - f, 0.04f));
            }
            case PatternKind.Zigzag:
            {
                float p = 1.6f * s;
                // A triangle wave from 0 to 0.6 p, added to y to fold straight stripes into teeth;
                // at scale 1 they are 0.96 units high.
                float tooth = MathF.Abs(Ink.Fract(x / p) - 0.5f) * p * 1.2f;
                float f = Ink.Fract((y + tooth) / (1.4f * s));
                float cover = Ink.Cover(0.22f - MathF.Abs(f - 0.5f), 0.04f);
                return Ink.Over(b ?? Color.Clear, r.A, cover);
            }
            case PatternKind.Points:
            {
                float cell = 1.45f * s;
                float row = MathF.Floor(y / cell);
                // Odd rows move half a cell sideways, which staggers the dots.
                float sx = x / cell + (((int)row & 1) == 0 ? 0f : 0.5f);
                // Multiplying by the cell brings the offset back to nail units, so the softness of
                // 0.08 is the same width at any scale.
                var d = new Vector2(Ink.Fract(sx) - 0.5f, Ink.Fract(y / cell) - 0.5f) * cell;
                return Ink.Over(b ?? Color.Clear, r.A, Ink.Cover(0.38f * cell - d.Length(), 0.08f));
            }
            case PatternKind.Gradient:
            {
                float t = Ink.Smooth(0.05f, 0.95f, v);
                // Without B the second stop repeats A: a recipe with A alone is flat, and one with
                // A and C holds A for the first half.
                var c2 = b ?? r.A;
                if (r.C is { } c3)
                {
                    // Each half of t is stretched to a full blend: 0.25 is midway from A to B,
                    // 0.75 midway from B to C.
                    return t < 0.5f ? Color.Lerp(r.A, c2, t * 2f) : Color.Lerp(c2, c3, t * 2f - 1f);
                }
                return Color.Lerp(r.A, c2, t);
            }
            case PatternKind.Snake:
            {
                // Overlapping round scales, each light in its middle and dark along its rim, with dark saddles down the middle.
                float cw = 1.1f * s, ch = 0.8f * s;
                float row = MathF.Floor(y / ch);
                float sx = x / cw + (((int)row & 1) == 0 ? 0f : 0.5f);
                // The scale's centre lies 0.2 into its row instead of 0.5, so the dark rim shows
                // mainly on the side towards the free edge.
                var d = new Vector2((Ink.Fract(sx) - 0.5f) * cw, (Ink.Fract(y / ch) - 0.2f) * ch);
                float rim = Ink.Smooth(0.25f * cw, 0.55f * cw, d.Length());
                var light = b ?? Color.White;
                var scale = Color.Lerp(light, r.A, 0.25f + 0.75f * rim);
                // Negative inside the saddle, hence the sign change in Cover below; its half width
                // runs from 0.5 to 1.7 units along the nail.
                float saddle = MathF.Abs(x) - (1.1f + 0.6f * MathF.Sin(y * 1.1f));
                return Ink.Over(scale, r.A, Ink.Cover(-saddle, 0.1f) * 0.85f);
            }
            case PatternKind.Leopard:
            {
                var (f1, f2, id) = Ink.Cells(x / (1.6f * s), y / (1.6f * s), 21);
                // Zero on the rosette's outline; id shifts that outline so the spots differ in
                // size, and blob makes its thickness uneven.
                float ring = MathF.Abs(f1 - 0.33f - 0.06f * id);
                float blob = Ink.Noise(x * 2.4f, y * 2.4f, 4) * 0.12f;
                var bg = b ?? Color.Clear;
                var inside = Color.Lerp(bg, r.A, f1 < 0.3f ? 0.28f : 0f);
                // Where the two cell distances nearly match, the ink is halved, so that
                // neighbouring spots don't merge into a solid patch.
                return Ink.Over(inside, r.A, Ink.Cover(0.1f + blob - ring, 0.04f) * (f2 - f1 > 0.08f ? 1f : 0.5f));
            }
            case PatternKind.Checks:
            {
                float cell = 1.75f * s;
                // The 100 keeps ix positive left of the middle, and being even it leaves the
                // checks' parity alone.
                int ix = (int)MathF.Floor(x / cell + 100f), iy = (int)MathF.Floor(y / cell);
                return ((ix + iy) & 1) == 0 ? r.A : b ?? Color.Clear;
            }
            case PatternKind.Hearts:
            {
                float cell = 2.1f * s;
                float row = MathF.Floor(y / cell);
                float sx = x / cell + (((int)row & 1) == 0 ? 0f : 0.5f);
                // Maps the cell to -1.3 to 1.3, the space Ink.Heart is measured in here.
                var p = new Vector2(Ink.Fract(sx) - 0.5f, Ink.Fract(y / cell) - 0.5f) * 2.6f;
                return Ink.Over(b ?? Color.Clear, r.A, Ink.Cover(Ink.Heart(p), 0.08f));
            }
            case PatternKind.Stars:
            {
                float cell = 2.0f * s;
                int iy = (int)MathF.Floor(y / cell), ix = (int)MathF.Floor(x / cell + 100f);
                // The hashes take the cell's indices, so all points of a cell agree on its star's
                // shift and size.
                float jx = 0.25f * (Ink.Hash(ix, iy, 2) - 0.5f), jy = 0.25f * (Ink.Hash(ix, iy, 3) - 0.5f);
                float size = 0.55f + 0.5f * Ink.Hash(ix, iy, 4);
                // Dividing by size makes the star shrink as size falls, because the same point
                // then lies further out in star space.
                var p = new Vector2(Ink.Fract(x / cell + 100f) - 0.5f - jx, Ink.Fract(y / cell) - 0.5f - jy) * (2.4f / size);
                // Dust is decided per square a sixth of a unit wide, apart from the star cells and
                // unaffected by scale.
                float dust = Ink.Hash((int)MathF.Floor(x * 6f + 300f), (int)MathF.Floor(y * 6f), 9) > 0.965f ? 0.8f : 0f;
                return Ink.Over(b ?? Color.Clear, r.A, MathF.Max(Ink.Cover(Ink.Star(p), 0.07f), dust));
            }
            case PatternKind.Web:
            {
                // Spokes from the cuticle's middle and sagging threads between them.
                var q = new Vector2(x, y + 0.6f);
                float ang = MathF.Atan2(q.X, q.Y);
                float spokes = 9f;
                // One sector spans 2 pi / 9, or 40 degrees; the added 0.5 puts a spoke straight
                // down the middle, where ang is 0.
                float sector = Ink.Fract(ang / MathF.PI * spokes * 0.5f + 0.5f);
                // Turns the angle off the spoke into arc length, so spokes stay equally thick from
                // the centre outwards.
                float spoke = MathF.Abs(sector - 0.5f) * q.Length() * MathF.PI / spokes * 2f;
                // Largest on a spoke and zero midway between two, so a thread crosses the spoke
                // 0.35 units nearer the centre.
                float sag = 0.35f * MathF.Sin(sector * MathF.PI);
                float ringDist = MathF.Abs(Ink.Fract((q.Length() + sag) / (1.5f * s)) - 0.5f) * 1.5f * s;
                float line = MathF.Max(Ink.Cover(0.09f - spoke, 0.06f), Ink.Cover(0.08f - ringDist, 0.06f));
                // A is the ground here and B the thread, the reverse of the other two-ink kinds.
                return Ink.Over(r.A, b ?? Color.White, line);
            }
            case PatternKind.CandyCorn:
            {
                float bend = 0.35f * (x / (WIDTH * 0.5f)) * (x / (WIDTH * 0.5f));
                // At the nail's sides bend is 0.35 and t gains about 0.05, so the colour borders
                // curve.
                float t = v + bend * 0.15f;
                var c3 = r.C ?? Color.White;
                var c2 = b ?? r.A;
                float k1 = Ink.Smooth(0.42f, 0.47f, t), k2 = Ink.Smooth(0.74f, 0.79f, t);
                return Color.Lerp(Color.Lerp(r.A, c2, k1), c3, k2);
            }
            case PatternKind.Drips:
            {
                // Slime poured over the cuticle, running in drips of uneven length towards the free edge.
                float reach = 2.2f + 1.1f * Ink.Noise(x * 0.8f, 0.5f, 8);
                // The 50 keeps column numbers positive; each whole number is one drip, 1.3 units
                // wide at scale 1.
                float col = x / (1.3f * s) + 50f;
                float c = Ink.Fract(col) - 0.5f;
                float len = 2f + 4.5f * Ink.Hash((int)MathF.Floor(col), 0, 12);
                // A parabola: the full length at the drip's middle, falling to zero about 0.37 of
                // a column to either side.
                float drop = len * MathF.Max(0f, 1f - 4f * c * c * 1.8f);
                float edge = reach + drop - y;
                var inner = Color.Lerp(r.A, Color.White, 0.35f * Ink.Smooth(0.6f, 0f, MathF.Abs(c)) * Ink.Smooth(0f, 1.5f, edge));
                var body = Color.Lerp(b ?? r.A, inner, Ink.Smooth(0f, 0.35f, edge));
                // Alpha is replaced by the cover, positive edge being inside the slime, so the
                // recipe's own alpha has no effect.
                return body with { A = Ink.Cover(edge, 0.12f) };
            }
            default:
                return Color.Clear;
        }
    }

    private static Color Lines(PatternRecipe r, float x, float y, float s)
    {
        float a = r.Angle * MathF.PI / 180f;
        // Angle 0 measures along y, giving stripes across the nail; 90 measures along x, giving
        // stripes that run lengthwise.
        float t = (x * MathF.Sin(a) + y * MathF.Cos(a)) / (1.3f * s);
        if (r.C is { } c3)
        {
            // Three inks in turn with a thin gap of nail between them.
            float k = Ink.Fract(t / 3f) * 3f;
            int band = (int)MathF.Floor(k);
            float f = k - band;
            var ink = band == 0 ? r.A : band == 1 ? r.B ?? r.A : c3;
            return ink with { A = Ink.Cover(0.4f - MathF.Abs(f - 0.5f), 0.04f) };
        }
        float g = MathF.Abs(Ink.Fract(t) - 0.5f);
        return Ink.Over(r.B ?? Color.Clear, r.A, Ink.Cover(0.22f - g, 0.04f));
    }
}

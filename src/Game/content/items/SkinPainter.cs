/*
 * Turns a finger recipe into a skin texture by computing a colour for each (u, v) it is asked
 * about. Paint hands Ink.Paint a callback into At, and At switches on the recipe's marking and
 * lays ink over the skin colour with the Ink helpers. At keeps no state between calls, so a colour
 * depends only on the recipe and the point. In the cell and noise calls the last argument equals
 * the multiplier of u; change the two together to keep the pattern closed round the finger.
 */
using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Rendering;

namespace Lacquerline.Game.Content.Items;

/// <summary>
/// Paints a finger's skin texture: the lathe's UVs run u once around the finger and v from the base to the tip,
/// so markings repeat a whole number of times around and never show a seam.
/// </summary>
internal static class SkinPainter
{
    public const int SIZE = 128;

    public static Texture2D Paint(FingerRecipe recipe, string name) =>
        Ink.Paint(SIZE, name, (u, v) => At(recipe, u, v));

    public static Color At(FingerRecipe r, float u, float v)
    {
        var skin = r.Skin;
        // A recipe without a marking colour is inked in black.
        var ink = r.MarkingColor ?? Color.Black;
        switch (r.Marking)
        {
            case SkinMarking.Freckles:
            {
                // Cells with an id of 0.45 or less get no freckle, and the others get a radius
                // that grows with the id: 0.6 gives 0.17 * 0.6 = 0.102.
                var (f1, _, id) = Ink.Cells(u * 22f, v * 26f, 5, 22);
                return Ink.Over(skin, ink, id > 0.45f ? Ink.Cover(0.17f * id - f1, 0.08f) * 0.8f : 0f);
            }
            case SkinMarking.Sparkles:
            {
                var (f1, _, id) = Ink.Cells(u * 30f, v * 36f, 9, 30);
                float dot = Ink.Cover(0.18f + 0.14f * id - f1, 0.06f);
                var shine = Color.Lerp(skin, Color.White, 0.12f * Ink.Noise(u * 8f, v * 10f, 2, 8));
                return Ink.Over(shine, ink, dot);
            }
            case SkinMarking.Stripes:
            {
                // Diagonal candy stripes: six turns round the finger over its length.
                float t = Ink.Fract(u * 4f + v * 6f);
                // The multiplier of u is a whole number, so u = 0 and u = 1 give the same
                // fraction. Ink lies within 0.22 of the middle of each period, about 44% of it.
                return Ink.Over(skin, ink, Ink.Cover(0.22f - MathF.Abs(t - 0.5f), 0.03f));
            }
            case SkinMarking.Spots:
            {
                var (f1, f2, id) = Ink.Cells(u * 9f, v * 12f, 17, 9);
                float wobble = 0.08f * Ink.Noise(u * 40f, v * 40f, 3, 40);
                float spot = Ink.Cover(0.24f + 0.1f * id + wobble - f1, 0.05f);
                // Where the two distances nearly meet, the ink drops to 0.6, which keeps
                // neighbouring spots from merging at full strength.
                return Ink.Over(skin, ink, spot * (f2 - f1 > 0.05f ? 1f : 0.6f));
            }
            case SkinMarking.Scales:
            {
                float rows = 30f, around = 14f;
                float row = MathF.Floor(v * rows);
                // Odd rows shift by half a scale, as in brickwork: v = 0.05 gives 1.5, so row 1,
                // which is shifted.
                float sx = u * around + (((int)row & 1) == 0 ? 0f : 0.5f);
                var d = new Vector2(Ink.Fract(sx) - 0.5f, (Ink.Fract(v * rows) - 0.1f) * 0.7f);
                float rim = Ink.Smooth(0.3f, 0.55f, d.Length());
                return Color.Lerp(Color.Lerp(skin, Color.White, 0.12f * (1f - rim)), ink, 0.85f * rim);
            }
            case SkinMarking.Stars:
            {
                int cx = 7, cy = 9;
                int ix = (int)MathF.Floor(u * cx), iy = (int)MathF.Floor(v * cy);
                // The jitter comes from the cell's own indices, so all points of one cell agree on
                // where its star stands.
                float jx = 0.3f * (Ink.Hash(ix, iy, 1) - 0.5f), jy = 0.3f * (Ink.Hash(ix, iy, 2) - 0.5f);
                var p = new Vector2(Ink.Fract(u * cx) - 0.5f - jx, Ink.Fract(v * cy) - 0.5f - jy) * 3.2f;
                float dust = Ink.Hash((int)MathF.Floor(u * 90f), (int)MathF.Floor(v * 110f), 6) > 0.97f ? 0.9f : 0f;
                var glow = Color.Lerp(skin, Color.FromHex("#8C4BD6"), 0.35f * Ink.Noise(u * 5f, v * 4f, 8, 5));
                // Taking the larger of star and dust keeps the ink from adding up where they
                // overlap.
                return Ink.Over(glow, ink, MathF.Max(Ink.Cover(Ink.Star(p), 0.05f), dust));
            }
            case SkinMarking.Bands:
            {
                // Rings round the finger: a broad band at the base and thin lines beside it, and one by the tip.
                float line = MathF.Max(Band(v, 0.2f, 0.06f), MathF.Max(Band(v, 0.3f, 0.012f), Band(v, 0.11f, 0.012f)));
                // The zigzag runs from 0 to 0.02, so the thin line's centre wanders between v =
                // 0.60 and 0.62, ten times round.
                float zig = 0.04f * MathF.Abs(Ink.Fract(u * 10f) - 0.5f);
                line = MathF.Max(line, Band(v + zig, 0.62f, 0.015f));
                return Ink.Over(skin, ink, line);
            }
            case SkinMarking.Rainbow:
            {
                var bands = sRainbow;
                float t = v * 1.15f - 0.05f + 0.04f * MathF.Sin(u * MathF.Tau * 2f);
                // Clamping below 1 keeps the index inside the array: 0.999 * 6 = 5.994 gives 5. At
                // v = 0.5 and u = 0, t is 0.525 and k is 3.15, which picks the fourth colour.
                float k = Math.Clamp(t, 0f, 0.999f) * bands.Length;
                int i = (int)k;
                float f = k - i;
                var c = Color.Lerp(bands[i], bands[Math.Min(bands.Length - 1, i + 1)], Ink.Smooth(0.8f, 1f, f));
                return c;
            }
            case SkinMarking.Cracks:
            {
                var (f1, f2, _) = Ink.Cells(u * 8f, v * 10f, 31, 8);
                // The gap f2 - f1 acts as the distance from a crack: ink within 0.06, a pale core
                // within 0.02, and darkened skin out to 0.2.
                float crack = Ink.Cover(0.06f - (f2 - f1), 0.04f);
                var glow = Color.Lerp(ink, Color.FromHex("#FFE08A"), Ink.Cover(0.02f - (f2 - f1), 0.02f));
                return Ink.Over(Color.Lerp(skin, ink, 0.25f * Ink.Smooth(0.2f, 0.02f, f2 - f1)), glow, crack);
            }
            case SkinMarking.Stitches:
            {
                // A seam along the top of the finger and one round it, each with cross stitches.
                float seam = MathF.Abs(u - 0.75f) * 27f;
                // The seam stops short of the base and the tip; the factor 27 makes its half width
                // 0.25 / 27, about 0.009 of a turn.
                float along = Ink.Cover(0.25f - seam, 0.15f) * (v > 0.15f && v < 0.8f ? 1f : 0f);
                float cross = Ink.Fract(v * 22f);
                float ticks = (seam < 1.1f && MathF.Abs(cross - 0.5f) < 0.09f && v > 0.15f && v < 0.8f) ? 1f : 0f;
                float ring = Band(v, 0.42f, 0.008f);
                float ringTicks = MathF.Abs(v - 0.42f) < 0.025f && MathF.Abs(Ink.Fract(u * 18f) - 0.5f) < 0.08f ? 1f : 0f;
                var patched = v < 0.42f ? Color.Lerp(skin, Color.FromHex("#7E9A6A"), 0.35f) : skin;
                return Ink.Over(patched, ink, MathF.Max(MathF.Max(along, ticks), MathF.Max(ring, ringTicks)));
            }
            case SkinMarking.Bandage:
            {
                // One whole turn of u adds exactly 1 to t, so the wrap climbs as a spiral and
                // still meets itself at the seam.
                float t = v * 13f + u * 1f;
                float f = Ink.Fract(t);
                float edge = Ink.Cover(0.1f - MathF.Min(f, 1f - f), 0.05f);
                float weave = 0.1f * Ink.Noise(u * 60f, v * 70f, 5, 60);
                var cloth = Color.Lerp(skin, ink, weave + 0.12f * Ink.Noise(u * 6f, v * 8f, 3, 6));
                return Ink.Over(cloth, ink, edge);
            }
            default:
                return skin;
        }
    }

    /// <summary>
    /// Inks v within half of at, with a soft edge: at 0.2 and half 0.06 cover 0.14 to 0.26.
    /// </summary>
    private static float Band(float v, float at, float half) => Ink.Cover(half - MathF.Abs(v - at), 0.006f);

    /// <summary>
    /// Ordered from base to tip; At scales by the array's length, so adding a colour narrows the
    /// bands.
    /// </summary>
    private static readonly Color[] sRainbow =
    {
        Color.FromHex("#FF5A5A"), Color.FromHex("#FFA63D"), Color.FromHex("#FFE14D"), Color.FromHex("#6EE07A"),
        Color.FromHex("#4DB8FF"), Color.FromHex("#9A6BFF"),
    };
}

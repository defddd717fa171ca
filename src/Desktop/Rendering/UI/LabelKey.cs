/*
 * Gives a label's look a value identity, by which LabelCache finds its baked texture. Different
 * labels can share a hash, so a match must still be confirmed by comparing key and runs.
 */
using Lacquerline.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Lacquerline.Desktop.Rendering.UI;

/// <summary>Everything besides its text and its place that decides how a label looks.</summary>
public readonly record struct LabelKey(
    float Size,
    float SizeScale,
    float BoxWidth,
    float BoxHeight,
    UiTextAlign AlignX,
    UiTextAlign AlignY,
    bool Wrap,
    bool ShrinkToFit,
    uint Color,
    float AlphaScale,
    uint Outline,
    float OutlineWidth)
{
    public static LabelKey Of(float size, float sizeScale, Rectangle box, UiTextAlign alignX, UiTextAlign alignY,
        bool wrap, bool shrinkToFit, RlColor color, float alphaScale, RlColor outline, float outlineWidth) =>
        new(size, sizeScale, box.Width, box.Height, alignX, alignY, wrap, shrinkToFit, Pack(color), alphaScale,
            Pack(outline), outlineWidth);

    /// <summary>The key and the runs' text and styles in one number.</summary>
    public int Hash(IReadOnlyList<TextRun> runs)
    {
        // HashCode is seeded per process, so the result means nothing in another run.
        var hash = new HashCode();
        hash.Add(GetHashCode());
        for (int i = 0; i < runs.Count; i++)
        {
            hash.Add(runs[i].GetHashCode());
        }
        return hash.ToHashCode();
    }

    /// <summary>
    /// Red lands in the lowest byte: opaque red gives 0xFF0000FF. Alpha of 128 or more makes the
    /// int negative, and the cast keeps its bits.
    /// </summary>
    private static uint Pack(RlColor c) => (uint)(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24));
}

using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Lacquerline.Desktop.Rendering;

/// <summary>
/// The UI font and the text drawing built on it: measuring, word wrap, alignment and outlines, glyph by glyph
/// so that drawing a label allocates nothing.
/// </summary>
public sealed unsafe class UiFont : IDisposable
{
    /// <summary>Glyphs are rasterised this large and scaled down, so big titles stay crisp.</summary>
    public const int ATLAS_SIZE = 96;

    public const float LINE_HEIGHT = 1.2f;

    private static readonly int[] sExtraCodepoints =
    {
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713,
        0x2764, 0x221E,
    };

    private readonly List<(int Start, int End)> mLines = new();
    private Font mFont;
    private readonly bool mOwned;

    public UiFont(string? ttfPath)
    {
        if (ttfPath != null)
        {
            var codepoints = BuildCodepoints();
            mFont = Raylib.LoadFontEx(ttfPath, ATLAS_SIZE, codepoints, codepoints.Length);
            mOwned = mFont.Texture.Id != 0 && mFont.GlyphCount > 0 && mFont.Texture.Id != Raylib.GetFontDefault().Texture.Id;
        }
        if (!mOwned)
        {
            if (ttfPath != null)
            {
                Console.Error.WriteLine($"Lacquerline: could not load the font '{ttfPath}'; using the built-in one.");
            }
            mFont = Raylib.GetFontDefault();
            Path = null;
        }
        else
        {
            Path = ttfPath;
            Raylib.GenTextureMipmaps(ref mFont.Texture);
            Raylib.SetTextureFilter(mFont.Texture, TextureFilter.Trilinear);
        }
    }

    /// <summary>The TTF in use, or null for raylib's built-in font.</summary>
    public string? Path { get; }

    public Font Font => mFont;

    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        float scale = size / mFont.BaseSize;
        float spacing = Spacing(size);
        float width = 0;
        int count = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            width += Advance(cp) * scale;
            count++;
        }
        return count > 0 ? width + spacing * (count - 1) : 0;
    }

    /// <summary>Draws text inside a box (screen pixels) with the given alignment, wrap and outline.</summary>
    public void DrawBox(string text, Rectangle box, float size, UiTextAlign alignX, UiTextAlign alignY, bool wrap,
        RlColor color, RlColor outline, float outlineWidth)
    {
        if (size <= 0.5f || text.Length == 0)
        {
            return;
        }
        SplitLines(text, size, wrap ? box.Width : float.PositiveInfinity);
        float lineHeight = size * LINE_HEIGHT;
        float blockHeight = lineHeight * mLines.Count - (lineHeight - size);
        float y = alignY switch
        {
            UiTextAlign.Start => box.Y,
            UiTextAlign.End => box.Y + box.Height - blockHeight,
            _ => box.Y + (box.Height - blockHeight) * 0.5f,
        };
        foreach (var (start, end) in mLines)
        {
            var line = text.AsSpan(start, end - start);
            float w = MeasureWidth(line, size);
            float x = alignX switch
            {
                UiTextAlign.Start => box.X,
                UiTextAlign.End => box.X + box.Width - w,
                _ => box.X + (box.Width - w) * 0.5f,
            };
            if (outlineWidth > 0 && outline.A > 0)
            {
                // Eight (or sixteen for thick outlines) offset copies under the fill read as a solid outline.
                int steps = outlineWidth > 2.5f ? 16 : 8;
                for (int k = 0; k < steps; k++)
                {
                    float a = k * MathF.Tau / steps;
                    DrawLine(line, new Vector2(x + MathF.Cos(a) * outlineWidth, y + MathF.Sin(a) * outlineWidth), size,
                        outline);
                }
            }
            DrawLine(line, new Vector2(x, y), size, color);
            y += lineHeight;
        }
    }

    public void DrawLine(ReadOnlySpan<char> text, Vector2 position, float size, RlColor color)
    {
        float scale = size / mFont.BaseSize;
        float spacing = Spacing(size);
        float x = position.X;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp != ' ' && cp != '\t')
            {
                Raylib.DrawTextCodepoint(mFont, cp, new Vector2(x, position.Y), size, color);
            }
            x += Advance(cp) * scale + spacing;
        }
    }

    private void SplitLines(string text, float size, float maxWidth)
    {
        mLines.Clear();
        int lineStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n')
            {
                continue;
            }
            WrapParagraph(text, lineStart, i, size, maxWidth);
            lineStart = i + 1;
        }
    }

    private void WrapParagraph(string text, int start, int end, float size, float maxWidth)
    {
        if (float.IsPositiveInfinity(maxWidth) || MeasureWidth(text.AsSpan(start, end - start), size) <= maxWidth)
        {
            mLines.Add((start, end));
            return;
        }
        int lineStart = start;
        int lastBreak = -1;
        for (int i = start; i <= end; i++)
        {
            bool atSpace = i == end || text[i] == ' ';
            if (!atSpace)
            {
                continue;
            }
            if (MeasureWidth(text.AsSpan(lineStart, i - lineStart), size) > maxWidth && lastBreak > lineStart)
            {
                mLines.Add((lineStart, lastBreak));
                lineStart = lastBreak + 1;
            }
            lastBreak = i;
        }
        if (lineStart < end)
        {
            mLines.Add((lineStart, end));
        }
    }

    private float Advance(int codepoint)
    {
        int index = Raylib.GetGlyphIndex(mFont, codepoint);
        int advance = mFont.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : mFont.Recs[index].Width;
    }

    private float Spacing(float size) => mOwned ? 0f : size / 10f;

    private static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }
        return c;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (int c = 160; c < 384; c++)
        {
            list.Add(c);
        }
        list.AddRange(sExtraCodepoints);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (mOwned)
        {
            Raylib.UnloadFont(mFont);
        }
        mFont = default;
    }
}

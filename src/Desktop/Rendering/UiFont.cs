using System.Numerics;
using Lacquerline.Engine.UI;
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

    private readonly List<LaidLine> mLayout = new();
    private readonly TextRun[] mSingleRun = { new(string.Empty, null, null, true, false) };
    private IReadOnlyList<TextRun>? mRuns;
    private float mSize;
    private float mSizeScale;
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

    /// <summary>
    /// Draws styled runs inside a box (window pixels): each run in its own colour and size (null means the
    /// label's), wrapped at spaces when asked, aligned as a block, with an outline under every glyph.
    /// </summary>
    /// <param name="size">The label's font size in pixels.</param>
    /// <param name="sizeScale">Pixels per unit of a run's own size.</param>
    /// <param name="alphaScale">Applied to run colours (canvas-group alpha); the label colour already has it.</param>
    public void DrawRuns(IReadOnlyList<TextRun> runs, Rectangle box, float size, float sizeScale, UiTextAlign alignX,
        UiTextAlign alignY, bool wrap, RlColor color, float alphaScale, RlColor outline, float outlineWidth)
    {
        if (size <= 0.5f || runs.Count == 0)
        {
            return;
        }
        mRuns = runs;
        mSize = size;
        mSizeScale = sizeScale;
        LayOut(wrap ? box.Width : float.PositiveInfinity);

        float blockHeight = 0;
        foreach (var line in mLayout)
        {
            blockHeight += line.Height * LINE_HEIGHT;
        }
        if (mLayout.Count > 0)
        {
            blockHeight -= mLayout[^1].Height * (LINE_HEIGHT - 1f);
        }
        float y = alignY switch
        {
            UiTextAlign.Start => box.Y,
            UiTextAlign.End => box.Y + box.Height - blockHeight,
            _ => box.Y + (box.Height - blockHeight) * 0.5f,
        };
        bool outlined = outlineWidth > 0 && outline.A > 0;
        // Eight (or sixteen for thick outlines) offset copies under the fill read as a solid outline.
        int steps = outlineWidth > 2.5f ? 16 : 8;
        foreach (var line in mLayout)
        {
            float x = alignX switch
            {
                UiTextAlign.Start => box.X,
                UiTextAlign.End => box.X + box.Width - line.Width,
                _ => box.X + (box.Width - line.Width) * 0.5f,
            };
            if (outlined)
            {
                for (int k = 0; k < steps; k++)
                {
                    float a = k * MathF.Tau / steps;
                    DrawLaidLine(line, x + MathF.Cos(a) * outlineWidth, y + MathF.Sin(a) * outlineWidth, outline, true,
                        alphaScale);
                }
            }
            DrawLaidLine(line, x, y, color, false, alphaScale);
            y += line.Height * LINE_HEIGHT;
        }
        mRuns = null;
    }

    /// <summary>Draws plain text in one colour (titles outside any canvas).</summary>
    public void DrawBox(string text, Rectangle box, float size, UiTextAlign alignX, UiTextAlign alignY, bool wrap,
        RlColor color, RlColor outline, float outlineWidth)
    {
        if (mSingleRun[0].Text != text)
        {
            mSingleRun[0] = new TextRun(text, null, null, true, false);
        }
        DrawRuns(mSingleRun, box, size, 1f, alignX, alignY, wrap, color, 1f, outline, outlineWidth);
    }

    private void DrawLaidLine(in LaidLine line, float x, float top, RlColor color, bool isOutline, float alphaScale)
    {
        var runs = mRuns!;
        int run = line.StartRun, index = line.StartIndex;
        for (int consumed = 0; consumed < line.Length && Skip(runs, ref run, ref index);)
        {
            var text = runs[run].Text;
            float size = SizeOf(runs[run]);
            int before = index;
            int cp = NextCodepoint(text, ref index);
            consumed += index - before + 1;
            // Glyph tops placed so that mixed sizes share a baseline.
            float y = top + (line.Height - size) * 0.8f;
            if (cp != ' ' && cp != '\t')
            {
                var tint = isOutline || runs[run].Color is not { } own ? color : ToRaylib(own, alphaScale);
                Raylib.DrawTextCodepoint(mFont, cp, new Vector2(x, y), size, tint);
            }
            x += Advance(cp) * size / mFont.BaseSize + Spacing(size);
            index++;
        }
    }

    private static RlColor ToRaylib(Lacquerline.Engine.Mathx.Color c, float alphaScale) =>
        RaylibConvert.ToRaylib(c.WithAlpha(c.A * alphaScale));

    private float SizeOf(in TextRun run) => run.Size is { } s ? s * mSizeScale : mSize;

    /// <summary>Greedy lines: words (which may span runs) go on the current line while they fit.</summary>
    private void LayOut(float maxWidth)
    {
        mLayout.Clear();
        var runs = mRuns!;
        var line = new LaidLine();
        bool lineOpen = false;
        int run = 0, index = 0;
        while (Skip(runs, ref run, ref index))
        {
            char c = runs[run].Text[index];
            if (c == '\n')
            {
                Close(ref line, ref lineOpen, run, index);
                index++;
                continue;
            }
            // Measure the next space or word without moving.
            int wordRun = run, wordIndex = index, length = 0;
            float width = 0, height = 0;
            bool isSpace = c == ' ';
            while (Skip(runs, ref wordRun, ref wordIndex))
            {
                char w = runs[wordRun].Text[wordIndex];
                if (w == '\n' || (w == ' ') != isSpace)
                {
                    break;
                }
                float size = SizeOf(runs[wordRun]);
                int at = wordIndex;
                int cp = NextCodepoint(runs[wordRun].Text, ref at);
                width += Advance(cp) * size / mFont.BaseSize + Spacing(size);
                height = MathF.Max(height, size);
                length += at - wordIndex + 1;
                wordIndex = at + 1;
            }
            if (!lineOpen)
            {
                line = new LaidLine { StartRun = run, StartIndex = index, Height = mSize };
                lineOpen = true;
            }
            else if (!isSpace && line.Width + width > maxWidth && line.Length > 0)
            {
                // The space before the wrapped word stays at the end of this line, undrawn.
                TrimTrailingSpace(ref line);
                mLayout.Add(line);
                line = new LaidLine { StartRun = run, StartIndex = index, Height = mSize };
            }
            line.Length += length;
            line.Width += width;
            line.Height = MathF.Max(line.Height, height);
            line.TrailingSpace = isSpace ? width : 0;
            line.TrailingLength = isSpace ? length : 0;
            run = wordRun;
            index = wordIndex;
        }
        if (lineOpen)
        {
            TrimTrailingSpace(ref line);
            mLayout.Add(line);
        }
    }

    private void Close(ref LaidLine line, ref bool lineOpen, int run, int index)
    {
        if (!lineOpen)
        {
            line = new LaidLine { StartRun = run, StartIndex = index, Height = mSize };
        }
        TrimTrailingSpace(ref line);
        mLayout.Add(line);
        lineOpen = false;
    }

    private static void TrimTrailingSpace(ref LaidLine line)
    {
        line.Width -= line.TrailingSpace;
        line.Length -= line.TrailingLength;
        line.TrailingSpace = 0;
        line.TrailingLength = 0;
    }

    /// <summary>Moves past the end of empty or finished runs; false at the end of the text.</summary>
    private static bool Skip(IReadOnlyList<TextRun> runs, ref int run, ref int index)
    {
        while (run < runs.Count && index >= runs[run].Text.Length)
        {
            run++;
            index = 0;
        }
        return run < runs.Count;
    }

    /// <summary>One laid-out line: where it starts in the runs, how many UTF-16 units it spans, its size.</summary>
    private struct LaidLine
    {
        public int StartRun;
        public int StartIndex;
        public int Length;
        public float Width;
        public float Height;
        public float TrailingSpace;
        public int TrailingLength;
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

using Lacquerline.Engine.UI;

namespace Lacquerline.Desktop.Rendering.UI;

/// <summary>
/// Breaks styled runs into lines: greedy, at spaces, where a word may span runs of different sizes; explicit
/// newlines always break; the space before a wrap is not counted in the line's width. Reuses its line list,
/// so laying out a label every frame allocates nothing.
/// </summary>
public sealed class RichTextLayout
{
    private readonly IGlyphAdvance mGlyphs;
    private readonly List<TextLine> mLines = new();
    private IReadOnlyList<TextRun> mRuns = Array.Empty<TextRun>();
    private float mSize;
    private float mSizeScale;

    public RichTextLayout(IGlyphAdvance glyphs) => mGlyphs = glyphs;

    public IReadOnlyList<TextLine> Lines => mLines;

    public IReadOnlyList<TextRun> Runs => mRuns;

    /// <summary>Pixel size of a run: its own size times the scale, or the label's size.</summary>
    public float SizeOf(in TextRun run) => run.Size is { } s ? s * mSizeScale : mSize;

    /// <param name="size">The label's size in pixels.</param>
    /// <param name="sizeScale">Pixels per unit of a run's own size.</param>
    /// <param name="maxWidth">Wrap width in pixels; infinity for no wrapping.</param>
    public void LayOut(IReadOnlyList<TextRun> runs, float size, float sizeScale, float maxWidth)
    {
        mRuns = runs;
        mSize = size;
        mSizeScale = sizeScale;
        mLines.Clear();
        var line = new TextLine();
        bool lineOpen = false;
        int run = 0, index = 0;
        while (Skip(runs, ref run, ref index))
        {
            char c = runs[run].Text[index];
            if (c == '\n')
            {
                if (!lineOpen)
                {
                    line = NewLine(run, index);
                }
                Close(ref line);
                lineOpen = false;
                index++;
                continue;
            }
            // Measure the next stretch of spaces or the next word, without moving.
            int endRun = run, endIndex = index, length = 0;
            float width = 0, height = 0;
            bool isSpace = c == ' ';
            while (Skip(runs, ref endRun, ref endIndex))
            {
                char w = runs[endRun].Text[endIndex];
                if (w == '\n' || (w == ' ') != isSpace)
                {
                    break;
                }
                float glyphSize = SizeOf(runs[endRun]);
                int at = endIndex;
                int cp = NextCodepoint(runs[endRun].Text, ref at);
                width += mGlyphs.Advance(cp, glyphSize);
                height = MathF.Max(height, glyphSize);
                length += at - endIndex + 1;
                endIndex = at + 1;
            }
            if (!lineOpen)
            {
                line = NewLine(run, index);
                lineOpen = true;
            }
            else if (!isSpace && line.Length > 0 && line.Width + width > maxWidth)
            {
                Close(ref line);
                line = NewLine(run, index);
            }
            line.Length += length;
            line.Width += width;
            line.Height = MathF.Max(line.Height, height);
            line.TrailingSpace = isSpace ? width : 0;
            line.TrailingLength = isSpace ? length : 0;
            run = endRun;
            index = endIndex;
        }
        if (lineOpen)
        {
            Close(ref line);
        }
    }

    /// <summary>Width of the longest laid-out line, in pixels.</summary>
    public float WidestLine
    {
        get
        {
            float w = 0f;
            foreach (var line in mLines)
            {
                w = MathF.Max(w, line.Width - line.TrailingSpace);
            }
            return w;
        }
    }

    /// <summary>Total height of the lines with the given line spacing (the last line without its gap).</summary>
    public float BlockHeight(float lineSpacing)
    {
        float h = 0;
        foreach (var line in mLines)
        {
            h += line.Height * lineSpacing;
        }
        return mLines.Count > 0 ? h - mLines[^1].Height * (lineSpacing - 1f) : 0;
    }

    /// <summary>Moves past finished or empty runs; false at the end of the text.</summary>
    public static bool Skip(IReadOnlyList<TextRun> runs, ref int run, ref int index)
    {
        while (run < runs.Count && index >= runs[run].Text.Length)
        {
            run++;
            index = 0;
        }
        return run < runs.Count;
    }

    /// <summary>The code point at <paramref name="i"/>; a surrogate pair leaves <paramref name="i"/> on its second half.</summary>
    public static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }
        return c;
    }

    private TextLine NewLine(int run, int index) => new() { StartRun = run, StartIndex = index, Height = mSize };

    private void Close(ref TextLine line)
    {
        line.Width -= line.TrailingSpace;
        line.Length -= line.TrailingLength;
        line.TrailingSpace = 0;
        line.TrailingLength = 0;
        mLines.Add(line);
    }
}

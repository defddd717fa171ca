using Lacquerline.Desktop.Rendering;
using Lacquerline.Engine.UI;

namespace Lacquerline.Desktop.Tests;

public class RichTextLayoutTests
{
    /// <summary>Every glyph (space included) is as wide as its size, so widths are easy to read.</summary>
    private sealed class Monospace : IGlyphAdvance
    {
        public float Advance(int codepoint, float size) => size;
    }

    private static TextRun Run(string text, float? size = null) => new(text, null, size, false, false);

    /// <summary>The text of each line, read back through the layout's positions.</summary>
    private static List<string> LinesOf(RichTextLayout layout)
    {
        var result = new List<string>();
        foreach (var line in layout.Lines)
        {
            var text = new System.Text.StringBuilder();
            int run = line.StartRun, index = line.StartIndex;
            for (int n = 0; n < line.Length && RichTextLayout.Skip(layout.Runs, ref run, ref index); n++)
            {
                text.Append(layout.Runs[run].Text[index++]);
            }
            result.Add(text.ToString());
        }
        return result;
    }

    private static RichTextLayout LayOut(float maxWidth, params TextRun[] runs)
    {
        var layout = new RichTextLayout(new Monospace());
        layout.LayOut(runs, 10f, 1f, maxWidth);
        return layout;
    }

    [Theory]
    [InlineData("paint every nail", 1000f, new[] { "paint every nail" })]
    [InlineData("paint every nail", 110f, new[] { "paint every", "nail" })]  // "paint every" is exactly 110
    [InlineData("paint every nail", 109f, new[] { "paint", "every nail" })]
    [InlineData("paint every nail", 99f, new[] { "paint", "every", "nail" })]
    [InlineData("unbreakableword", 50f, new[] { "unbreakableword" })]     // a long word overflows, never splits
    [InlineData("one\ntwo", 1000f, new[] { "one", "two" })]
    [InlineData("a\n\nb", 1000f, new[] { "a", "", "b" })]                 // an empty line keeps its height
    [InlineData("  lead", 1000f, new[] { "  lead" })]                    // leading spaces are the writer's choice
    public void Lines_break_at_spaces_and_newlines(string text, float maxWidth, string[] expected)
    {
        var layout = LayOut(maxWidth, Run(text));

        Assert.Equal(expected, LinesOf(layout));
    }

    [Fact]
    public void The_space_before_a_wrap_does_not_count_in_the_line_width()
    {
        var layout = LayOut(100f, Run("aaaa bbbb cccc"));

        Assert.Equal(new[] { "aaaa bbbb", "cccc" }, LinesOf(layout));
        Assert.Equal(90f, layout.Lines[0].Width);
        Assert.Equal(40f, layout.Lines[1].Width);
    }

    [Fact]
    public void A_word_spanning_runs_wraps_whole_and_sizes_its_line()
    {
        // "x3" is one word made of a normal and a big run.
        var layout = LayOut(60f, Run("get "), Run("x"), Run("3", size: 30f), Run(" coins"));

        Assert.Equal(new[] { "get", "x3", "coins" }, LinesOf(layout));
        Assert.Equal(40f, layout.Lines[1].Width);
        Assert.Equal(30f, layout.Lines[1].Height);
        Assert.Equal(10f, layout.Lines[2].Height);
    }

    [Fact]
    public void Run_sizes_scale_with_the_canvas_and_empty_runs_are_skipped()
    {
        var layout = new RichTextLayout(new Monospace());

        layout.LayOut(new[] { Run(""), Run("ab", size: 20f), Run("") }, 10f, 0.5f, float.PositiveInfinity);

        var line = Assert.Single(layout.Lines);
        Assert.Equal(20f, line.Width);
        Assert.Equal(2, line.Length);
        Assert.Equal(10f, layout.BlockHeight(1.2f));   // one line: no gap after it
    }

    [Fact]
    public void No_runs_lay_out_no_lines() => Assert.Empty(LayOut(100f).Lines);
}

/*
 * Checks how a Label turns tagged text into styled runs and how a run without a tag falls back to
 * the label's own style. Runs are flattened to strings by Describe, so a case can list its
 * expected result in plain text. Tags that are unknown, malformed or closed without being opened
 * stay in the text as written. UIText is the contrast: it shows tags literally.
 */
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.UI;

namespace Lacquerline.Engine.Tests.UI;

public class RichTextTests
{
    // Each run written as text|colour hex or -|size or -|b or -|i or -
    public static TheoryData<string, string, string[]> Cases => new()
    {
        { "plain", "Level 12", new[] { "Level 12|-|-|-|-" } },
        { "colour", "Get <color=#FF0000>3</color> nails", new[] { "Get |-|-|-|-", "3|FF0000FF|-|-|-", " nails|-|-|-|-" } },
        { "quoted colour with alpha", "<color=\"#00FF0080\">x</color>", new[] { "x|00FF0080|-|-|-" } },
        { "named colour", "<color=yellow>!</color>", new[] { "!|FFEB04FF|-|-|-" } },
        { "nested", "<b>+<size=80><color=#112233>50</color></size></b>", new[] { "+|-|-|b|-", "50|112233FF|80|b|-" } },
        { "unclosed runs to the end", "<i>go <b>now", new[] { "go |-|-|-|i", "now|-|-|b|i" } },
        { "unknown tag kept", "a <sprite=coin> b", new[] { "a <sprite=coin> b|-|-|-|-" } },
        { "bad colour kept", "<color=#GG0000>x</color>", new[] { "<color=#GG0000>x</color>|-|-|-|-" } },
        { "stray close kept", "5 </b> 6", new[] { "5 </b> 6|-|-|-|-" } },
        { "lone bracket", "a < b > c <", new[] { "a < b > c <|-|-|-|-" } },
        { "tags only", "<b></b>", Array.Empty<string>() },
        { "same style merges", "<b>a</b><b>b</b>", new[] { "ab|-|-|b|-" } },
        { "case and px", "<SIZE=40px>Big</SIZE>", new[] { "Big|-|40|-|-" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Label_splits_tags_into_runs(string name, string text, string[] expected)
    {
        var label = new UIFixture().Canvas.GameObject.AddComponent<Label>();
        label.Text = text;
        var actual = label.Runs.Select(Describe).ToArray();
        Assert.True(expected.SequenceEqual(actual), $"{name}: got [{string.Join(", ", actual)}]");
        // Holds for the kept tags as well: whatever ends up in a run is part of the plain text,
        // and recognised tags are in neither.
        Assert.Equal(string.Concat(label.Runs.Select(r => r.Text)), label.PlainText);
    }

    [Fact]
    public void Untagged_runs_follow_the_label_colour_and_size_and_plain_text_shows_tags()
    {
        var f = new UIFixture();
        var label = f.Canvas.GameObject.AddComponent<Label>();
        label.Text = "<color=#FF0000>A</color>B";
        // Set after the text, so an untagged run has to look up the label's colour when asked
        // instead of keeping one from parsing.
        label.Color = Color.Green;
        label.FontSize = 50;
        label.FontStyle = FontStyle.Bold;
        var runs = label.Runs;
        Assert.Equal(Color.Red, label.ColorOf(runs[0]));
        Assert.Equal(Color.Green, label.ColorOf(runs[1]));
        Assert.Equal(50f, label.SizeOf(runs[1]));
        Assert.True(label.IsBold(runs[1]));

        // The runs were already read above, so a result cached from the old text would show here.
        label.Text = "<b>x</b>"; // re-parsed on change
        Assert.Equal("x", label.PlainText);

        var text = f.World.CreateObject("t").AddComponent<UIText>();
        text.Text = "<b>x</b>";
        Assert.Equal("<b>x</b>", Assert.Single(text.Runs).Text);
    }

    private static string Describe(TextRun r)
    {
        string color = "-";
        if (r.Color is { } c)
        {
            // Bytes in RGBA order, so a colour given without alpha reads back with FF at the end.
            var (cr, cg, cb, ca) = c.ToBytes();
            color = $"{cr:X2}{cg:X2}{cb:X2}{ca:X2}";
        }
        // The invariant culture keeps a fractional size from printing with a decimal comma on some
        // machines.
        return $"{r.Text}|{color}|{(r.Size is { } s ? s.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-")}|{(r.Bold ? "b" : "-")}|{(r.Italic ? "i" : "-")}";
    }
}

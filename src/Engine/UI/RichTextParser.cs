/*
 * Turns a tagged string into plain text and a list of styled runs in one pass from left to right.
 * Parse gathers characters under the current style; when TryParseTag accepts a tag, the gathered
 * text is flushed as a run before Apply changes the style. Bold and italic are nesting counters,
 * while colours and sizes are stacks whose last entry is in force. The state lives in Parse's
 * locals, so calls share nothing but the list the caller passes in.
 */
using System.Globalization;
using System.Text;
using Lacquerline.Engine.Mathx;

namespace Lacquerline.Engine.UI;

/// <summary>Splits tagged text into runs. Tags nest; an unknown, malformed or unmatched tag is kept as text.</summary>
internal static class RichTextParser
{
    private enum TagKind
    {
        Bold,
        Italic,
        Color,
        Size,
    }

    /// <summary>
    /// Returns the text without the tags it honoured and appends the runs to the caller's list,
    /// which is not cleared first. With an empty list, the run texts joined together equal the
    /// returned string.
    /// </summary>
    public static string Parse(string text, List<TextRun> runs)
    {
        var plain = new StringBuilder(text.Length);
        var current = new StringBuilder();
        var colors = new List<Color>();
        var sizes = new List<float>();
        int bold = 0;
        int italic = 0;

        // Ends the pending text as a run in the style now in force; a null colour or size means no
        // such tag is open. A run styled like the previous one is merged into it, so "a<b></b>b"
        // gives the single run "ab".
        void Flush()
        {
            if (current.Length == 0)
            {
                return;
            }
            var run = new TextRun(current.ToString(), colors.Count > 0 ? colors[^1] : null,
                sizes.Count > 0 ? sizes[^1] : null, bold > 0, italic > 0);
            current.Clear();
            if (runs.Count > 0 && runs[^1] is var last && last.Color == run.Color && last.Size == run.Size &&
                last.Bold == run.Bold && last.Italic == run.Italic)
            {
                runs[^1] = last with { Text = last.Text + run.Text };
            }
            else
            {
                runs.Add(run);
            }
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i && TryParseTag(text.AsSpan(i + 1, close - i - 1), out var kind, out bool closing,
                        out var color, out float size))
                {
                    // Closing tags are matched by kind, not by order: in "<b><i>x</b>y</i>" the y
                    // stays italic only. One with nothing of its kind open is kept as text, which
                    // also keeps the counters from going negative and the stacks from being popped
                    // when empty.
                    bool applies = !closing || kind switch
                    {
                        TagKind.Bold => bold > 0,
                        TagKind.Italic => italic > 0,
                        TagKind.Color => colors.Count > 0,
                        _ => sizes.Count > 0,
                    };
                    if (applies)
                    {
                        // Must come before Apply, or the text ahead of the tag would take on the
                        // new style.
                        Flush();
                        Apply(kind, closing, color, size, ref bold, ref italic, colors, sizes);
                        i = close + 1;
                        continue;
                    }
                }
            }
            // Only this one character is consumed, so a rejected '<' does not hide a later tag: in
            // "<b<i>x" the "<b" stays as text and "<i>" still works.
            current.Append(ch);
            plain.Append(ch);
            i++;
        }
        Flush();
        return plain.ToString();
    }

    /// <summary>
    /// Relies on Parse having checked that a closing tag has something to close, since RemoveAt
    /// throws on an empty list.
    /// </summary>
    private static void Apply(TagKind kind, bool closing, Color color, float size, ref int bold, ref int italic,
        List<Color> colors, List<float> sizes)
    {
        switch (kind)
        {
            case TagKind.Bold:
                bold += closing ? -1 : 1;
                break;
            case TagKind.Italic:
                italic += closing ? -1 : 1;
                break;
            case TagKind.Color:
                if (closing)
                {
                    colors.RemoveAt(colors.Count - 1);
                }
                else
                {
                    colors.Add(color);
                }
                break;
            case TagKind.Size:
                if (closing)
                {
                    sizes.RemoveAt(sizes.Count - 1);
                }
                else
                {
                    sizes.Add(size);
                }
                break;
        }
    }

    /// <summary>
    /// Takes the text between the angle brackets. Names ignore case; bold and italic refuse a
    /// value, while an opening colour or size tag needs a valid one.
    /// </summary>
    private static bool TryParseTag(ReadOnlySpan<char> tag, out TagKind kind, out bool closing, out Color color, out float size)
    {
        kind = default;
        color = default;
        size = 0f;
        closing = tag.Length > 0 && tag[0] == '/';
        if (closing)
        {
            tag = tag[1..];
        }
        // No spaces inside a tag name, so "a < b" stays text.
        int eq = tag.IndexOf('=');
        var name = eq >= 0 ? tag[..eq] : tag;
        var value = eq >= 0 ? Unquote(tag[(eq + 1)..].Trim()) : ReadOnlySpan<char>.Empty;
        if (closing && eq >= 0)
        {
            return false;
        }
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Bold;
            return eq < 0;
        }
        if (name.Equals("i", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Italic;
            return eq < 0;
        }
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Color;
            return closing || TryParseColor(value, out color);
        }
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Size;
            if (closing)
            {
                return true;
            }
            if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase))
            {
                value = value[..^2];
            }
            // The invariant culture keeps "1.5" meaning the same on every system. Zero is
            // accepted; NaN fails the comparison and infinity the finite check.
            return float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size >= 0f &&
                   float.IsFinite(size);
        }
        return false;
    }

    /// <summary>
    /// Strips one pair of matching quotes; a lone or mismatched quote stays and makes the value
    /// fail to parse.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    private static bool TryParseColor(ReadOnlySpan<char> v, out Color color)
    {
        color = default;
        if (v.Length > 0 && v[0] == '#')
        {
            var hex = v[1..];
            if ((hex.Length != 6 && hex.Length != 8) ||
                !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint bits))
            {
                return false;
            }
            if (hex.Length == 6)
            {
                // Six digits carry no alpha, so FF is appended as the lowest byte: FF8000 becomes
                // FF8000FF, the same layout as eight digits.
                bits = (bits << 8) | 0xFF;
            }
            color = Color.FromBytes((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
            return true;
        }
        switch (v.ToString().ToLowerInvariant())
        {
            case "white": color = Color.White; return true;
            case "black": color = Color.Black; return true;
            case "red": color = Color.Red; return true;
            case "green": color = Color.Green; return true;
            case "blue": color = Color.Blue; return true;
            case "yellow": color = Color.Yellow; return true;
            case "grey":
            case "gray": color = Color.Gray; return true;
            default: return false;
        }
    }
}

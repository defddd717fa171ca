namespace Lacquerline.Desktop.Rendering.UI;

/// <summary>How far the pen moves after a glyph, spacing included.</summary>
public interface IGlyphAdvance
{
    float Advance(int codepoint, float size);
}

namespace Lacquerline.Desktop.Rendering.UI;

/// <summary>One laid-out line: where it starts in the runs, how many UTF-16 units it spans, and its size in
/// pixels (height is the largest glyph size on it).</summary>
public struct TextLine
{
    public int StartRun;
    public int StartIndex;
    public int Length;
    public float Width;
    public float Height;
    internal float TrailingSpace;
    internal int TrailingLength;
}

namespace Lacquerline.Desktop.Rendering.UI;

/// <summary>The UI to draw this frame, back to front, in window pixels. Reused frame to frame.</summary>
public sealed class UiFrame
{
    public readonly List<UiDrawCommand> Commands = new();

    public void Clear() => Commands.Clear();
}

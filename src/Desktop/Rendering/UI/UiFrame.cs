namespace Lacquerline.Desktop.Rendering.UI;

/// <summary>The UI to draw this frame, back to front, in window pixels. Reused frame to frame.</summary>
public sealed class UiFrame
{
    public readonly List<UiDrawCommand> Commands = new();

    /// <summary>The command before which the scene's overlay (confetti) is drawn: the one right after the last
    /// visible full-window backdrop, 0 (under all the UI) when nothing dims the scene, or -1 when an opaque backdrop
    /// hides the scene.</summary>
    public int OverlayAt;

    public void Clear()
    {
        Commands.Clear();
        OverlayAt = 0;
    }
}

using System.Numerics;

namespace Lacquerline.Desktop.Rendering;

/// <summary>The UI to draw this frame, back to front, in one canvas space. Reused frame to frame.</summary>
public sealed class UiFrame
{
    /// <summary>The portrait canvas every panel is laid out in.</summary>
    public static readonly Vector2 DefaultReference = new(1080, 1920);

    public Vector2 ReferenceSize = DefaultReference;

    public readonly List<UiDrawCommand> Commands = new();

    public void Clear()
    {
        ReferenceSize = DefaultReference;
        Commands.Clear();
    }
}

using System.Numerics;
using Lacquerline.Engine.UI;

namespace Lacquerline.Desktop.Rendering.UI;

/// <summary>
/// The portrait canvas placed in the window the way the engine's canvases are: scaled uniformly to fit and
/// centred, never stretched. Window pixels, origin top-left, y down; canvas units likewise from the top-left.
/// </summary>
public readonly record struct CanvasViewport(Vector2 Offset, float Scale, Vector2 CanvasSize)
{
    public static CanvasViewport Fit(Vector2 canvas, int windowWidth, int windowHeight)
    {
        if (canvas.X <= 0 || canvas.Y <= 0 || windowWidth <= 0 || windowHeight <= 0)
        {
            return new CanvasViewport(Vector2.Zero, 1f, canvas);
        }
        var window = new Vector2(windowWidth, windowHeight);
        float scale = Canvas.ComputeScale(window, canvas);
        // Centred, so the offset reads the same from the top as from the bottom.
        return new CanvasViewport(Canvas.ComputeOffset(window, canvas, scale), scale, canvas);
    }

    public Vector2 ToScreen(Vector2 canvasPoint) => Offset + canvasPoint * Scale;

    public Vector2 ToCanvas(Vector2 screenPoint) => (screenPoint - Offset) / Scale;
}

using System.Numerics;

namespace Lacquerline.Desktop.Rendering;

/// <summary>
/// Maps the portrait canvas onto the window: scaled uniformly to fit, centred, so a wide window shows bars at
/// the sides and a tall one at top and bottom. Never stretched.
/// </summary>
public readonly record struct CanvasViewport(Vector2 Offset, float Scale, Vector2 CanvasSize)
{
    public static CanvasViewport Fit(Vector2 canvas, int windowWidth, int windowHeight)
    {
        if (canvas.X <= 0 || canvas.Y <= 0 || windowWidth <= 0 || windowHeight <= 0)
        {
            return new CanvasViewport(Vector2.Zero, 1f, canvas);
        }
        float scale = MathF.Min(windowWidth / canvas.X, windowHeight / canvas.Y);
        var size = canvas * scale;
        var offset = new Vector2((windowWidth - size.X) * 0.5f, (windowHeight - size.Y) * 0.5f);
        return new CanvasViewport(offset, scale, canvas);
    }

    public Vector2 ToScreen(Vector2 canvasPoint) => Offset + canvasPoint * Scale;

    public Vector2 ToCanvas(Vector2 screenPoint) => (screenPoint - Offset) / Scale;
}

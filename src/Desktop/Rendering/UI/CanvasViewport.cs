using System.Numerics;
using Lacquerline.Engine.UI;

namespace Lacquerline.Desktop.Rendering.UI;

/// <summary>
/// A canvas placed in the window the way the engine's canvases are (<see cref="Canvas.ComputeSize"/>): the
/// reference, scaled to fit and centred, on a portrait window; the window's shape on a wider one. Never
/// stretched. Window pixels, origin top-left, y down; canvas units likewise from the top-left.
/// </summary>
public readonly record struct CanvasViewport(Vector2 Offset, float Scale, Vector2 CanvasSize)
{
    public static CanvasViewport Fit(Vector2 reference, int windowWidth, int windowHeight)
    {
        if (reference.X <= 0 || reference.Y <= 0 || windowWidth <= 0 || windowHeight <= 0)
        {
            return new CanvasViewport(Vector2.Zero, 1f, reference);
        }
        var window = new Vector2(windowWidth, windowHeight);
        var size = Canvas.ComputeSize(window, reference);
        // Centred, so the offset reads the same from the top as from the bottom.
        float scale = Canvas.ComputeFit(window, size, out var offset);
        return new CanvasViewport(offset, scale, size);
    }

    public Vector2 ToScreen(Vector2 canvasPoint) => Offset + canvasPoint * Scale;

    public Vector2 ToCanvas(Vector2 screenPoint) => (screenPoint - Offset) / Scale;
}

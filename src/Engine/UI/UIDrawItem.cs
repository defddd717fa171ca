using System.Numerics;
using Lacquerline.Engine.Mathx;

namespace Lacquerline.Engine.UI;

/// <summary>
/// One graphic to draw, with everything the renderer needs worked out: its local rectangle (relative to the pivot),
/// the matrix from local units to screen pixels (y up) and the final colour with canvas-group alpha applied.
/// </summary>
public readonly record struct UIDrawItem(Graphic Graphic, Canvas Canvas, Rect LocalRect, Matrix3x2 LocalToCanvas,
    Matrix3x2 LocalToScreen, float GroupAlpha, Color Color)
{
    /// <summary>Screen corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners) => UILayout.Corners(LocalRect, LocalToScreen, corners);

    /// <summary>Screen pixels per canvas unit, for font sizes, outline widths and corner radii.</summary>
    public float Scale => Canvas.ScaleFactor;
}

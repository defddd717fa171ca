using System.Numerics;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.UI;

/// <summary>
/// One pointer's event: screen positions in pixels (y up) and the same in canvas units. The UI system keeps one
/// per pointer and reuses it, so a handler that wants to keep values copies them.
/// </summary>
public class PointerEventData : BaseEventData
{
    public int PointerId { get; set; }

    public Vector2 Position { get; set; }

    public Vector2 CanvasPosition { get; set; }

    /// <summary>Movement since the previous event of this pointer, in screen pixels.</summary>
    public Vector2 Delta { get; set; }

    /// <summary><see cref="Delta"/> in canvas units.</summary>
    public Vector2 CanvasDelta { get; set; }

    public Vector2 PressPosition { get; set; }

    public Vector2 PressCanvasPosition { get; set; }

    /// <summary>1 for a single click, 2 for a double click on the same element, and so on.</summary>
    public int ClickCount { get; set; }

    /// <summary>Real time of the last click, in seconds.</summary>
    public double ClickTime { get; set; }

    public bool IsPressed { get; set; }

    public bool IsDragging { get; set; }

    /// <summary>Still a click if released now: pressed and not yet moved past the drag threshold.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>The element whose graphic was hit when the pointer went down.</summary>
    public GameObject? RawPointerPress { get; set; }

    /// <summary>The element that took the press (handles down, or click when nothing handles down).</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The element receiving drag events for this press.</summary>
    public GameObject? PointerDrag { get; set; }

    /// <summary>The element the pointer is over now.</summary>
    public GameObject? PointerEnter { get; set; }

    /// <summary>The graphic under the pointer at the last event.</summary>
    public Graphic? CurrentHit { get; set; }

    /// <summary>The canvas the canvas-unit values were measured in.</summary>
    public Canvas? Canvas { get; set; }

    internal GameObject? ClickTarget { get; set; }

    internal GameObject? LastClickTarget { get; set; }

    public override string ToString() =>
        $"pointer {PointerId} at {Position} (canvas {CanvasPosition}), delta {Delta}, pressed {IsPressed}, dragging {IsDragging}";
}

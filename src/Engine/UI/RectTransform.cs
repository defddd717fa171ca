using System.Numerics;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.UI;

/// <summary>
/// A UI object's rectangle, laid out in its parent's rectangle. The anchors are fractions of the parent's
/// rectangle; apart anchors stretch with the parent. <see cref="AnchoredPosition"/> places the pivot relative to
/// the anchors, <see cref="SizeDelta"/> is the size beyond the anchors' span. The object's transform scales and
/// rotates the rectangle about the pivot (so scale and rotation tweens work on UI), and its local position, normally
/// zero, is an extra offset in canvas units.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 sHalf = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = sHalf;

    public Vector2 AnchorMax { get; set; } = sHalf;

    public Vector2 Pivot { get; set; } = sHalf;

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>
    /// When set, the rectangle keeps this size and shape whatever the parent's: it is laid out at this size in its
    /// own units, centred in the parent (plus <see cref="AnchoredPosition"/>) and scaled uniformly to fit inside it;
    /// the anchors and <see cref="SizeDelta"/> are not used. A portrait card in a landscape window: its children lay
    /// out exactly as in a window of its shape.
    /// </summary>
    public Vector2? FitSize
    {
        get => mFitSize;
        set
        {
            if (value is { } v && (!(v.X > 0f) || !(v.Y > 0f) || !float.IsFinite(v.X) || !float.IsFinite(v.Y)))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "a fitted size must be positive");
            }
            mFitSize = value;
        }
    }

    private Vector2? mFitSize;

    /// <summary>
    /// A band along the bottom of the parent, in parent units, that a fitted rectangle keeps its contents out of
    /// (a banner's strip): it shrinks and rises so that no more than its own empty <see cref="FitBottomRoom"/> lies
    /// over the band. Zero leaves the fit as it is.
    /// </summary>
    public float FitClearBottom
    {
        get => mFitClearBottom;
        set => mFitClearBottom = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    private float mFitClearBottom;

    /// <summary>How much of its own bottom, in its own units, a fitted rectangle keeps empty and so may lay over <see cref="FitClearBottom"/>.</summary>
    public float FitBottomRoom
    {
        get => mFitBottomRoom;
        set => mFitBottomRoom = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    private float mFitBottomRoom;

    /// <summary>Screen pixels per unit of this rectangle: the canvas's scale times every scale down to this one.</summary>
    public float ScreenScale
    {
        get
        {
            UILayout.Resolve(Transform, out _, out var m, out var canvas);
            if (canvas != null)
            {
                m *= canvas.CanvasToScreenMatrix;
            }
            return new Vector2(m.M11, m.M12).Length();
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + SizeDelta * Pivot;
        }
    }

    /// <summary>Fills the parent exactly: anchors at the corners, no offsets.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>The rectangle in local units, relative to the pivot, before scale and rotation.</summary>
    public Rect Rect
    {
        get
        {
            UILayout.Resolve(Transform, out var rect, out _, out _);
            return rect;
        }
    }

    public Vector2 Size => Rect.Size;

    /// <summary>Sets the size along one axis, keeping the anchors (and the pivot where it is).</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentRect.Size;
        var delta = SizeDelta;
        if (axis == RectAxis.Horizontal)
        {
            delta.X = size - parentSize.X * (AnchorMax.X - AnchorMin.X);
        }
        else
        {
            delta.Y = size - parentSize.Y * (AnchorMax.Y - AnchorMin.Y);
        }
        SizeDelta = delta;
    }

    /// <summary>The rectangle this one is laid out in, in the parent's local units.</summary>
    public Rect ParentRect
    {
        get
        {
            if (Transform.Parent == null)
            {
                return default;
            }
            UILayout.Resolve(Transform.Parent, out var rect, out _, out _);
            return rect;
        }
    }

    /// <summary>The root canvas this rectangle lives in, if any.</summary>
    public Canvas? Canvas
    {
        get
        {
            UILayout.Resolve(Transform, out _, out _, out var canvas);
            return canvas;
        }
    }

    public Matrix3x2 LocalToCanvasMatrix
    {
        get
        {
            UILayout.Resolve(Transform, out _, out var m, out _);
            return m;
        }
    }

    /// <summary>The pivot in canvas units.</summary>
    public Vector2 CanvasPosition => Vector2.Transform(Vector2.Zero, LocalToCanvasMatrix);

    /// <summary>Corners in canvas units: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        UILayout.Resolve(Transform, out var rect, out var m, out _);
        UILayout.Corners(rect, m, corners);
    }

    /// <summary>Corners in screen pixels (y up): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        UILayout.Resolve(Transform, out var rect, out var m, out var canvas);
        UILayout.Corners(rect, canvas == null ? m : m * canvas.CanvasToScreenMatrix, corners);
    }

    /// <summary>Bounds of the corners in canvas units (the rectangle itself when not rotated).</summary>
    public Rect GetCanvasRect()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetCanvasCorners(c);
        return UILayout.Bounds(c);
    }

    public Rect GetScreenRect()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetScreenCorners(c);
        return UILayout.Bounds(c);
    }

    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        UILayout.Resolve(Transform, out var rect, out var m, out _);
        return UILayout.Contains(rect, m, canvasPoint);
    }

    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        UILayout.Resolve(Transform, out var rect, out var m, out var canvas);
        return UILayout.Contains(rect, canvas == null ? m : m * canvas.CanvasToScreenMatrix, screenPoint);
    }

    /// <summary>A canvas point in this rectangle's local units (relative to the pivot); false when scaled to nothing.</summary>
    public bool CanvasToLocal(Vector2 canvasPoint, out Vector2 localPoint)
    {
        if (!Matrix3x2.Invert(LocalToCanvasMatrix, out var inv))
        {
            localPoint = default;
            return false;
        }
        localPoint = Vector2.Transform(canvasPoint, inv);
        return true;
    }
}

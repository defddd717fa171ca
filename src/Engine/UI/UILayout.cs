using System.Numerics;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.UI;

/// <summary>
/// Rectangles of UI objects. Each object's local space has its origin at its pivot; a root canvas's space is
/// canvas units with the origin at its bottom-left. Objects without a rect transform fill their parent.
/// </summary>
internal static class UILayout
{
    /// <summary>The object's local rectangle and its local-to-parent matrix, given the parent's rectangle.</summary>
    public static void ComputeLocal(Transform t, in Rect parentRect, out Rect rect, out Matrix3x2 toParent)
    {
        var rt = t.GameObject.GetComponent<RectTransform>();
        Vector2 offset;
        float fit = 1f;
        if (rt is { FitSize: { } fitSize })
        {
            fit = MathF.Max(0f, MathF.Min(parentRect.Width / fitSize.X, parentRect.Height / fitSize.Y));
            float lift = 0f;
            float clear = rt.FitClearBottom;
            if (clear > 0f)
            {
                // What lies above the rectangle's own empty bottom fits above the band; then it rises off the band.
                float room = MathF.Min(rt.FitBottomRoom, fitSize.Y);
                if (room < fitSize.Y)
                {
                    fit = MathF.Max(0f, MathF.Min(fit, (parentRect.Height - clear) / (fitSize.Y - room)));
                }
                float bottom = parentRect.Center.Y - 0.5f * fitSize.Y * fit;
                lift = MathF.Max(0f, parentRect.YMin + clear - room * fit - bottom);
            }
            var pivot = rt.Pivot;
            rect = new Rect(-pivot.X * fitSize.X, -pivot.Y * fitSize.Y, fitSize.X, fitSize.Y);
            offset = parentRect.Center + (pivot - new Vector2(0.5f)) * fitSize * fit + rt.AnchoredPosition + new Vector2(0f, lift);
        }
        else if (rt != null)
        {
            var aMin = parentRect.PointAt(rt.AnchorMin);
            var aMax = parentRect.PointAt(rt.AnchorMax);
            var size = aMax - aMin + rt.SizeDelta;
            var pivot = rt.Pivot;
            rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
            offset = aMin + (aMax - aMin) * pivot + rt.AnchoredPosition;
        }
        else
        {
            rect = parentRect;
            offset = Vector2.Zero;
        }
        var lp = t.LocalPosition;
        offset += new Vector2(lp.X, lp.Y);
        toParent = LinearPart(fit == 1f ? t.LocalScale : t.LocalScale * fit, t.LocalRotation);
        toParent.M31 = offset.X;
        toParent.M32 = offset.Y;
    }

    /// <summary>
    /// Scale, then rotation, seen flat from the front: a z rotation turns the rectangle, an x or y rotation
    /// squashes it as a card flip would look.
    /// </summary>
    private static Matrix3x2 LinearPart(Vector3 scale, Quaternion rotation)
    {
        if (rotation.IsIdentity)
        {
            return new Matrix3x2(scale.X, 0f, 0f, scale.Y, 0f, 0f);
        }
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation);
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, 0f, 0f);
    }

    /// <summary>The canvas on this object when it is a root canvas (no canvas above it).</summary>
    public static Canvas? RootCanvasOn(GameObject obj)
    {
        var canvas = obj.GetComponent<Canvas>();
        return canvas != null && canvas.IsRootCanvas ? canvas : null;
    }

    /// <summary>Local rectangle and local-to-canvas matrix, walking up to the root canvas.</summary>
    public static void Resolve(Transform t, out Rect rect, out Matrix3x2 toCanvas, out Canvas? canvas)
    {
        var own = RootCanvasOn(t.GameObject);
        if (own != null)
        {
            rect = own.CanvasRect;
            toCanvas = Matrix3x2.Identity;
            canvas = own;
            return;
        }
        if (t.Parent == null)
        {
            ComputeLocal(t, default, out rect, out toCanvas);
            canvas = null;
            return;
        }
        Resolve(t.Parent, out var parentRect, out var parentToCanvas, out canvas);
        ComputeLocal(t, parentRect, out rect, out var toParent);
        toCanvas = toParent * parentToCanvas;
    }

    /// <summary>Corners bottom-left, top-left, top-right, bottom-right of a local rectangle under a matrix.</summary>
    public static void Corners(in Rect rect, in Matrix3x2 m, Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("room for four corners is needed", nameof(corners));
        }
        corners[0] = Vector2.Transform(new Vector2(rect.XMin, rect.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(rect.XMin, rect.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(rect.XMax, rect.YMin), m);
    }

    public static Rect Bounds(ReadOnlySpan<Vector2> corners)
    {
        var min = corners[0];
        var max = corners[0];
        for (int i = 1; i < corners.Length; i++)
        {
            min = Vector2.Min(min, corners[i]);
            max = Vector2.Max(max, corners[i]);
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>Whether a point given in the matrix's target space lies inside the local rectangle.</summary>
    public static bool Contains(in Rect rect, in Matrix3x2 toTarget, Vector2 point)
    {
        if (!Matrix3x2.Invert(toTarget, out var inv))
        {
            // Scaled to nothing (a pop-in tween at zero): nothing to hit.
            return false;
        }
        return rect.Contains(Vector2.Transform(point, inv));
    }
}

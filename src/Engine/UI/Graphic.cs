using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.UI;

/// <summary>
/// Something the UI draws on a canvas. The desktop draws every enabled graphic of an active object, children over
/// parents and later siblings over earlier ones, using <see cref="DrawColor"/>.
/// </summary>
public abstract class Graphic : Component
{
    internal Selectable? mTransitionSource;

    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// For a label pinned to a point of the 3D scene: that point's distance along the main camera's view,
    /// so the scene's geometry in front of it can hide it. Zero for ordinary UI.
    /// </summary>
    public float SceneDepth { get; set; }

    /// <summary>Whether pointers stop at this graphic (and go to its element) or pass through it.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>The root canvas it is drawn on, if any.</summary>
    public Canvas? Canvas
    {
        get
        {
            UILayout.Resolve(Transform, out _, out _, out var canvas);
            return canvas;
        }
    }

    /// <summary>Product of the canvas groups' alphas above it.</summary>
    public float EffectiveAlpha
    {
        get
        {
            CanvasGroup.Resolve(Transform, out float alpha, out _, out _);
            return alpha;
        }
    }

    /// <summary>The selectable whose state tints (or swaps the sprite of) this graphic.</summary>
    public Selectable? TransitionSource
    {
        get
        {
            if (mTransitionSource is { IsAlive: true } s && ReferenceEquals(s.TargetGraphic, this))
            {
                return s;
            }
            var comps = GameObject.mComponents;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Selectable own && !own.mDestroyed && ReferenceEquals(own.TargetGraphic, this))
                {
                    return own;
                }
            }
            return null;
        }
    }

    /// <summary>The colour to draw with: own colour, times the selectable tint, times the groups' alpha.</summary>
    public Color DrawColor => ComputeDrawColor(EffectiveAlpha);

    internal Color ComputeDrawColor(float groupAlpha)
    {
        var c = Color;
        var source = TransitionSource;
        if (source is { Transition: SelectionTransition.ColorTint } && source.IsActiveAndEnabled)
        {
            c *= source.CurrentTint;
        }
        return c with { A = c.A * groupAlpha };
    }

    /// <summary>Whether a point in local units (relative to the pivot) counts as a hit; the rectangle by default.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint, in Rect localRect) => localRect.Contains(localPoint);

    /// <summary>Corners in screen pixels (y up): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        UILayout.Resolve(Transform, out var rect, out var m, out var canvas);
        UILayout.Corners(rect, canvas == null ? m : m * canvas.CanvasToScreenMatrix, corners);
    }

    public void GetCanvasCorners(Span<Vector2> corners)
    {
        UILayout.Resolve(Transform, out var rect, out var m, out _);
        UILayout.Corners(rect, m, corners);
    }
}

using System.Numerics;
using Lacquerline.Engine.Input;

namespace Lacquerline.Engine.UI;

/// <summary>
/// Moves a focus between the buttons a player could click right now, for keys and gamepads, with no per-screen
/// set-up: every active, interactable, visible selectable whose centre a click would reach (nothing covers it) is a
/// stop. Arrows go to the nearest stop that way, Tab to the next in reading order; confirming clicks the focused
/// one at its centre, so it goes through the same path as a mouse. Pointer use hides the focus again.
/// </summary>
public sealed class UINavigation
{
    /// <summary>The pointer id a confirm clicks with, apart from the mouse and every touch.</summary>
    public const int PointerId = 1000;

    private readonly UISystem mUI;
    private readonly List<Selectable> mStops = new();
    private readonly List<Selectable> mFound = new();
    private readonly List<Graphic> mGraphics = new();
    private Selectable? mCurrent;

    internal UINavigation(UISystem ui) => mUI = ui;

    /// <summary>The focused control while the focus shows, else null.</summary>
    public Selectable? Current => mCurrent is { } c && IsStop(c) ? c : null;

    /// <summary>Hides the focus (the next move shows it again, on the stop nearest the middle).</summary>
    public void Clear() => mCurrent = null;

    /// <summary>Focuses <paramref name="target"/> if it can be reached now.</summary>
    public bool Focus(Selectable target)
    {
        if (!IsStop(target))
        {
            return false;
        }
        mCurrent = target;
        return true;
    }

    /// <summary>Every control that can take the focus now, top of the screen first.</summary>
    public IReadOnlyList<Selectable> Stops
    {
        get
        {
            CollectStops();
            return mStops;
        }
    }

    /// <summary>
    /// Moves the focus the way <paramref name="direction"/> points (screen pixels, y up). With no focus showing it
    /// appears on the stop nearest the middle of the screen. False when there is nothing to focus.
    /// </summary>
    public bool Move(Vector2 direction)
    {
        CollectStops();
        if (mStops.Count == 0)
        {
            mCurrent = null;
            return false;
        }
        var current = Current;
        if (current == null)
        {
            mCurrent = Nearest(mUI.Input.ScreenSize * 0.5f);
            return true;
        }
        var from = CentreOf(current);
        Selectable? best = null;
        float bestScore = float.PositiveInfinity;
        foreach (var stop in mStops)
        {
            if (ReferenceEquals(stop, current))
            {
                continue;
            }
            var to = CentreOf(stop) - from;
            float along = Vector2.Dot(to, direction);
            if (along <= 1f)
            {
                continue;
            }
            float across = MathF.Abs(to.X * direction.Y - to.Y * direction.X);
            // Straight ahead beats a little closer but far to the side.
            float score = along + across * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = stop;
            }
        }
        if (best != null)
        {
            mCurrent = best;
        }
        return true;
    }

    /// <summary>Next (or previous) stop in reading order, wrapping round.</summary>
    public bool Step(bool forward)
    {
        CollectStops();
        if (mStops.Count == 0)
        {
            mCurrent = null;
            return false;
        }
        int at = Current is { } c ? mStops.IndexOf(c) : -1;
        int next = at < 0 ? (forward ? 0 : mStops.Count - 1) : (at + (forward ? 1 : -1) + mStops.Count) % mStops.Count;
        mCurrent = mStops[next];
        return true;
    }

    /// <summary>Clicks the focused control; false when no focus shows.</summary>
    public bool Confirm()
    {
        var current = Current;
        if (current == null)
        {
            return false;
        }
        mUI.ClickCentreOf(current, PointerId);
        return true;
    }

    /// <summary>The focused control's corners in screen pixels (bottom-left, top-left, top-right, bottom-right).</summary>
    public static void ScreenCorners(Selectable selectable, Span<Vector2> corners)
    {
        UILayout.Resolve(selectable.Transform, out var rect, out var m, out var canvas);
        UILayout.Corners(rect, canvas == null ? m : m * canvas.CanvasToScreenMatrix, corners);
    }

    private static Vector2 CentreOf(Selectable s)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        ScreenCorners(s, c);
        return (c[0] + c[2]) * 0.5f;
    }

    private Selectable? Nearest(Vector2 point)
    {
        Selectable? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var stop in mStops)
        {
            float d = Vector2.DistanceSquared(CentreOf(stop), point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = stop;
            }
        }
        return best;
    }

    private void CollectStops()
    {
        mStops.Clear();
        foreach (var canvas in mUI.Canvases)
        {
            if (!canvas.IsRootCanvas || !canvas.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            canvas.GameObject.GetComponentsInChildren(mFound);
            foreach (var s in mFound)
            {
                if (IsStop(s))
                {
                    mStops.Add(s);
                }
            }
        }
        // Reading order: top to bottom, then left to right, rows a few pixels apart counting as one.
        mStops.Sort((a, b) =>
        {
            var ca = CentreOf(a);
            var cb = CentreOf(b);
            if (MathF.Abs(ca.Y - cb.Y) > 8f)
            {
                return cb.Y.CompareTo(ca.Y);
            }
            return ca.X.CompareTo(cb.X);
        });
    }

    private bool IsStop(Selectable s)
    {
        if (!s.IsAlive || !s.IsActiveAndEnabled || !s.IsInteractable() || s is not IPointerClickHandler)
        {
            return false;
        }
        var centre = CentreOf(s);
        var size = mUI.Input.ScreenSize;
        if (!float.IsFinite(centre.X) || !float.IsFinite(centre.Y) ||
            centre.X < 0f || centre.Y < 0f || centre.X > size.X || centre.Y > size.Y)
        {
            return false;
        }
        // Something on top (a pop-up, a veil) takes the click: not a stop while it is there.
        var hit = mUI.RaycastAt(centre);
        return hit != null && hit.Transform.IsChildOf(s.Transform) && ShowsSomething(s);
    }

    /// <summary>An invisible hit area (a hidden studio corner) is no place for a visible focus.</summary>
    private bool ShowsSomething(Selectable s)
    {
        s.GameObject.GetComponentsInChildren(mGraphics);
        foreach (var g in mGraphics)
        {
            if (!g.IsActiveAndEnabled || g.Color.A <= 0.01f || g.EffectiveAlpha <= 0.01f)
            {
                continue;
            }
            if (g is TextGraphic text && string.IsNullOrWhiteSpace(text.Text))
            {
                continue;
            }
            return true;
        }
        return false;
    }
}

namespace Lacquerline.Desktop.Rendering.UI;

/// <summary>
/// Which rows of the window the 3D scene can still show through once the UI is drawn. An opaque, untextured
/// panel across the whole width (the shop's card, the ad banner) hides every scene pixel in the rows it fills;
/// on a software renderer those pixels cost as much to shade as the ones that show, so the scene is clipped to
/// the rows left over.
/// </summary>
public static class SceneOcclusion
{
    /// <summary>
    /// Clipped only when at least this share of the window's rows is hidden: a clipped clear is drawn as a quad
    /// by the driver instead of its fast clear, which a thin band (the ad banner alone) does not pay back.
    /// </summary>
    public const float MIN_HIDDEN_SHARE = 0.25f;

    /// <summary>
    /// A full-window dimming at least this opaque leaves the scene showing at a quarter or less: the liquid's own
    /// passes (targets of the window's size) are not worth drawing under it.
    /// </summary>
    public const float DIMMED_BELOW_LIQUID = 0.75f;

    /// <summary>True when an untextured screen image covering the whole window dims it by at least
    /// <paramref name="alpha"/>.</summary>
    public static bool IsDimmed(UiFrame frame, int width, int height, float alpha)
    {
        var commands = frame.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            if (IsDimming(commands[i], width, height, alpha))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>True when <paramref name="c"/> is an untextured, square-cornered screen image over the whole window
    /// at least <paramref name="alpha"/> opaque.</summary>
    public static bool IsDimming(in UiDrawCommand c, int width, int height, float alpha)
    {
        if (!c.IsPlainPanel || c.Color.A < alpha || c.CornerRadius > 0f)
        {
            return false;
        }
        var box = c.Bounds;
        return box.X <= 0f && box.Y <= 0f && box.X + box.Width >= width && box.Y + box.Height >= height;
    }

    /// <summary>
    /// The band of rows (top row, row count; none under an opaque backdrop) the scene needs, or false when it needs
    /// the whole window. Only bands that reach the window's top or bottom edge (or one that does) are cut off, so
    /// what is left stays one band.
    /// </summary>
    public static bool VisibleRows(UiFrame frame, int width, int height, out int top, out int rows)
    {
        top = 0;
        rows = height;
        if (width <= 0 || height <= 0)
        {
            return false;
        }
        int bottom = height;
        var commands = frame.Commands;
        // Bands can stack (the banner under the card): go on while a pass still moves an edge.
        bool moved = true;
        while (moved)
        {
            moved = false;
            for (int i = 0; i < commands.Count; i++)
            {
                if (!HiddenRows(commands[i], width, height, out int from, out int to))
                {
                    continue;
                }
                if (from <= top && to > top)
                {
                    top = to;
                    moved = true;
                }
                if (to >= bottom && from < bottom)
                {
                    bottom = from;
                    moved = true;
                }
            }
        }
        rows = Math.Max(bottom - top, 0);
        if (rows == 0)
        {
            top = 0;
        }
        return height - rows >= MIN_HIDDEN_SHARE * height;
    }

    /// <summary>The whole rows [from, to) an opaque full-width image hides, its rounded corners left out.</summary>
    private static bool HiddenRows(in UiDrawCommand c, int width, int height, out int from, out int to)
    {
        from = to = 0;
        if (!c.IsOpaquePanel)
        {
            return false;
        }
        var box = c.Bounds;
        if (box.X > 0f || box.X + box.Width < width)
        {
            return false;
        }
        float radius = c.PixelCornerRadius;
        // A row is hidden when its pixel centres all lie inside: one pixel of margin keeps the edges exact. Past
        // the window's edge (corners included) there is nothing to keep.
        float upper = box.Y + radius, lower = box.Y + box.Height - radius;
        from = upper <= 0f ? 0 : (int)MathF.Ceiling(upper) + 1;
        to = lower >= height ? height : (int)MathF.Floor(lower) - 1;
        return to > from;
    }
}

namespace Lacquerline.Desktop.Hosting;

/// <summary>Where the window was and how big, in screen pixels, and whether it was borderless full screen
/// (the position and size are then those of the window to go back to).</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Borderless = false)
{
    /// <summary>
    /// The placement made to fit the screen area it is shown on: no smaller than the minimum, no bigger than the
    /// area, and moved back onto it when a monitor that held it has gone (at least a strip of the title bar
    /// stays reachable).
    /// </summary>
    public WindowPlacement FitTo(int areaX, int areaY, int areaWidth, int areaHeight, int minWidth, int minHeight)
    {
        int width = Math.Clamp(Width, minWidth, Math.Max(minWidth, areaWidth));
        int height = Math.Clamp(Height, minHeight, Math.Max(minHeight, areaHeight));
        const int GRIP = 48;
        int x = X, y = Y;
        bool visible = x + width - GRIP >= areaX && x + GRIP <= areaX + areaWidth &&
            y >= areaY && y + GRIP <= areaY + areaHeight;
        if (!visible)
        {
            x = areaX + (areaWidth - width) / 2;
            y = areaY + (areaHeight - height) / 2;
        }
        return this with { X = x, Y = y, Width = width, Height = height };
    }
}

using Raylib_cs;

namespace Lacquerline.Desktop.Hosting;

/// <summary>
/// What players expect of a desktop window: F11 or Alt+Enter for borderless full screen and back, and the window
/// coming back where they left it (kept in window.json; written shortly after a move or resize settles, and at exit).
/// </summary>
public sealed class WindowHabits
{
    /// <summary>Seconds a move or resize must rest before it is written, so a drag is one write, not hundreds.</summary>
    private const double SETTLE_SECONDS = 1.0;

    private readonly string? mPath;
    private readonly int mMinWidth;
    private readonly int mMinHeight;
    private WindowPlacement? mWindowed;
    private bool mDirty;
    private double mChangedAt;

    /// <param name="path">The placement file; null remembers nothing (scripted runs, a size from the command line).</param>
    public WindowHabits(string? path, int minWidth, int minHeight)
    {
        mPath = path;
        mMinWidth = minWidth;
        mMinHeight = minHeight;
    }

    public static bool IsBorderless => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Puts the window back where the file says, fitted to the monitor it was on.</summary>
    public void Restore()
    {
        var saved = mPath != null ? WindowPlacementFile.Load(mPath) : null;
        if (saved != null)
        {
            var fitted = FitToMonitor(saved);
            Raylib.SetWindowSize(fitted.Width, fitted.Height);
            Raylib.SetWindowPosition(fitted.X, fitted.Y);
            mWindowed = fitted with { Borderless = false };
            if (saved.Borderless)
            {
                Raylib.ToggleBorderlessWindowed();
            }
        }
        else
        {
            mWindowed = Current();
        }
    }

    /// <summary>Once a frame, after input is polled.</summary>
    public void Update()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) ||
            (alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))))
        {
            ToggleBorderless();
        }
        if (!IsBorderless && !Raylib.IsWindowMinimized())
        {
            var now = Current();
            if (now != mWindowed)
            {
                mWindowed = now;
                Changed();
            }
        }
        if (mDirty && Raylib.GetTime() - mChangedAt >= SETTLE_SECONDS)
        {
            Save();
        }
    }

    public void ToggleBorderless()
    {
        if (!IsBorderless)
        {
            // The windowed placement to come back to, and to remember if the game is closed full screen.
            mWindowed = Current();
        }
        Raylib.ToggleBorderlessWindowed();
        Changed();
    }

    /// <summary>Writes the placement now (at exit, or once a change has settled).</summary>
    public void Save()
    {
        mDirty = false;
        if (mPath == null || mWindowed == null)
        {
            return;
        }
        WindowPlacementFile.Save(mPath, mWindowed with { Borderless = IsBorderless });
    }

    private void Changed()
    {
        mDirty = true;
        mChangedAt = Raylib.GetTime();
    }

    private static WindowPlacement Current()
    {
        var pos = Raylib.GetWindowPosition();
        return new WindowPlacement((int)pos.X, (int)pos.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private WindowPlacement FitToMonitor(WindowPlacement placement)
    {
        int count = Raylib.GetMonitorCount();
        int monitor = count > 0 ? Math.Clamp(Raylib.GetCurrentMonitor(), 0, count - 1) : -1;
        int cx = placement.X + placement.Width / 2, cy = placement.Y + placement.Height / 2;
        for (int i = 0; i < count; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            int w = Raylib.GetMonitorWidth(i), h = Raylib.GetMonitorHeight(i);
            if (cx >= p.X && cx < p.X + w && cy >= p.Y && cy < p.Y + h)
            {
                monitor = i;
                break;
            }
        }
        if (monitor < 0)
        {
            return placement;
        }
        var origin = Raylib.GetMonitorPosition(monitor);
        int width = Raylib.GetMonitorWidth(monitor), height = Raylib.GetMonitorHeight(monitor);
        if (width <= 0 || height <= 0)
        {
            return placement;
        }
        return placement.FitTo((int)origin.X, (int)origin.Y, width, height, mMinWidth, mMinHeight);
    }
}

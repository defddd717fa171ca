using System.Runtime.InteropServices;

namespace Lacquerline.Desktop.Hosting;

/// <summary>
/// Checks for a usable display before raylib is asked for a window: raylib 5.5 carries on into GL set-up after
/// the platform layer fails and crashes (signal 11), so a missing X server must be caught here, right before each
/// window is opened: on a busy machine virtual displays come and go (several xvfb-run -a starts can race for one
/// display number, and one run's exit takes the server away from another). A display lost later, mid-run, would
/// end the process in Xlib's own handler with code 1; <see cref="ExitOnLoss"/> makes that a message and code 4.
/// </summary>
public static unsafe partial class DisplayProbe
{
    private static bool sWatching;

    /// <summary>Null when a window can be opened, otherwise why not.</summary>
    public static string? Check()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "no display: DISPLAY is not set (run under an X server or xvfb-run, or use --headless)";
        }
        try
        {
            var handle = XOpenDisplay(IntPtr.Zero);
            if (handle == IntPtr.Zero)
            {
                return $"cannot connect to the display '{display}' (use --headless to run without a window)";
            }
            _ = XCloseDisplay(handle);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X11 client library is missing ({e.Message})";
        }
    }

    /// <summary>From now on, a display connection that breaks ends the program with <see cref="ExitCodes.NO_WINDOW"/>
    /// and one line on stderr, instead of Xlib's message and code 1.</summary>
    public static void ExitOnLoss()
    {
        if (sWatching || (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()))
        {
            return;
        }
        try
        {
            XSetIOErrorHandler(&OnDisplayLost);
            sWatching = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X11 library: the probe reports that before any window is tried.
        }
    }

    /// <summary>Xlib calls this when the server goes away; it must not return (Xlib would exit with code 1).</summary>
    [UnmanagedCallersOnly]
    private static int OnDisplayLost(IntPtr display)
    {
        Console.Error.WriteLine("Lacquerline: the display went away (the X server closed the connection); stopping.");
        Console.Error.Flush();
        Environment.Exit(ExitCodes.NO_WINDOW);
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(delegate* unmanaged<IntPtr, int> handler);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}

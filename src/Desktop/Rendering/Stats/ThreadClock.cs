using System.Runtime.InteropServices;

namespace Lacquerline.Desktop.Rendering.Stats;

/// <summary>
/// CPU time the calling thread has run, from the kernel's per-thread clock. Beside the wall clock it tells a
/// phase that works from one that waits (for the driver's raster threads, say). 0 where the clock is missing.
/// </summary>
public static partial class ThreadClock
{
    private const int CLOCK_THREAD_CPUTIME_ID = 3;

    private static bool sMissing = !OperatingSystem.IsLinux();

    /// <summary>The calling thread's CPU time in milliseconds since it started.</summary>
    public static double Milliseconds()
    {
        if (sMissing)
        {
            return 0;
        }
        try
        {
            if (ClockGetTime(CLOCK_THREAD_CPUTIME_ID, out var time) == 0)
            {
                return time.Seconds * 1000.0 + time.Nanoseconds / 1_000_000.0;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        sMissing = true;
        return 0;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private readonly struct TimeSpec
    {
        public readonly long Seconds;
        public readonly long Nanoseconds;
    }
}

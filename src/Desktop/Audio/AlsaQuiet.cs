using System.Runtime.InteropServices;

namespace Lacquerline.Desktop.Audio;

/// <summary>
/// ALSA prints every step of a failed device search to stderr itself (thirty lines on a machine with no sound
/// card). Its error handler is replaced by one that only counts, so a missing device is one line of ours.
/// </summary>
public static unsafe partial class AlsaQuiet
{
    private static int sErrors;
    private static bool sInstalled;

    /// <summary>Messages ALSA has had since <see cref="Install"/>.</summary>
    public static int Errors => sErrors;

    public static void Install()
    {
        if (sInstalled || !OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            _ = snd_lib_error_set_handler(&OnError);
            sInstalled = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA here: nothing of it to silence.
        }
    }

    // ALSA's handler is variadic; the fixed arguments come first and the rest is simply not read.
    [UnmanagedCallersOnly]
    private static void OnError(IntPtr file, int line, IntPtr function, int err, IntPtr format) =>
        Interlocked.Increment(ref sErrors);

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void> handler);
}

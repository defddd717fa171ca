using System.Diagnostics;

namespace Lacquerline.Desktop.Tests;

/// <summary>The odd things a player's disk can hold where a file should be.</summary>
internal static class OddFiles
{
    /// <summary>A named pipe at the path; false where the system has none (the case is then skipped).</summary>
    public static bool Fifo(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        File.Delete(path);
        using var made = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false });
        made!.WaitForExit();
        return made.ExitCode == 0;
    }

    /// <summary>A link to a device that never stops giving bytes.</summary>
    public static bool Device(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        File.Delete(path);
        File.CreateSymbolicLink(path, "/dev/zero");
        return true;
    }
}

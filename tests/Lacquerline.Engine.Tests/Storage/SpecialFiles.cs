using System.Runtime.InteropServices;

namespace Lacquerline.Engine.Tests.Storage;

/// <summary>Makes the odd things a player's disk can hold where a file should be.</summary>
public static class SpecialFiles
{
    /// <summary>A named pipe at the path; false where the system has none (then the case is skipped).</summary>
    public static bool MakeFifo(string path) => OperatingSystem.IsLinux() && MkFifo(path, 0x1B6) == 0;

    /// <summary>A link to a character device that never stops giving bytes.</summary>
    public static bool MakeDevice(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        File.CreateSymbolicLink(path, "/dev/zero");
        return true;
    }

    [DllImport("libc", EntryPoint = "mkfifo")]
    private static extern int MkFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}

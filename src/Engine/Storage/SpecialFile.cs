using System.Runtime.InteropServices;

namespace Lacquerline.Engine.Storage;

/// <summary>
/// Tells a FIFO, a device or a socket from a plain file without opening it: opening a FIFO waits for a writer
/// and reading a device never ends, so the game must refuse such a path (as a save, log or config) up front.
/// </summary>
public static class SpecialFile
{
    private const int AT_FDCWD = -100;
    private const uint STATX_TYPE = 0x1;
    private const int STATX_MODE_OFFSET = 28;
    private const int S_IFMT = 0xF000;

    private static bool sUnavailable;

    /// <summary>
    /// What the path is when it is neither absent, a plain file nor a folder ("a FIFO", "a character device", ...);
    /// null otherwise, and on systems where the kind cannot be asked (there nothing is refused).
    /// </summary>
    public static string? Describe(string path)
    {
        if (!OperatingSystem.IsLinux() || sUnavailable || string.IsNullOrEmpty(path))
        {
            return null;
        }
        // statx's layout is the same on every Linux architecture, unlike stat's.
        var buffer = new byte[256];
        int result;
        try
        {
            result = Statx(AT_FDCWD, path, 0, STATX_TYPE, buffer);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            sUnavailable = true;
            return null;
        }
        if (result != 0)
        {
            return null;
        }
        int type = BitConverter.ToUInt16(buffer, STATX_MODE_OFFSET) & S_IFMT;
        return type switch
        {
            0x1000 => "a FIFO (named pipe)",
            0x2000 => "a character device",
            0x6000 => "a block device",
            0xC000 => "a socket",
            _ => null,
        };
    }

    [DllImport("libc", EntryPoint = "statx")]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}

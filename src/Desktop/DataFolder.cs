namespace Lacquerline.Desktop;

/// <summary>Where save data lives and whether we may write there.</summary>
public static class DataFolder
{
    public const string APP_FOLDER = "Lacquerline";

    /// <summary>
    /// The per-user data folder: %LOCALAPPDATA% on Windows, ~/Library/Application Support on macOS,
    /// $XDG_DATA_HOME (or ~/.local/share) on Linux.
    /// </summary>
    public static string Default()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            {
                return Path.Combine(xdg, APP_FOLDER);
            }
        }
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData,
            Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(local))
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            local = Path.Combine(home, ".local", "share");
        }
        return Path.Combine(local, APP_FOLDER);
    }

    /// <summary>
    /// Creates the folder and proves a file can be written, renamed and removed there, the same steps a save
    /// takes. Returns null when it can, otherwise the reason.
    /// </summary>
    public static string? CheckWritable(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}.tmp");
            var renamed = probe + ".done";
            File.WriteAllText(probe, "ok");
            File.Move(probe, renamed, overwrite: true);
            File.Delete(renamed);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException
            or ArgumentException)
        {
            return e.Message;
        }
    }
}

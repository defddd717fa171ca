namespace Lacquerline.Desktop;

/// <summary>Where save data lives unless the player says otherwise.</summary>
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
}

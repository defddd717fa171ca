using System.Text.Json;

namespace Lacquerline.Desktop.Hosting;

/// <summary>
/// The window's placement in a small JSON file in the data folder. A missing, unreadable or nonsensical file
/// just means the default window; writing goes through a temporary file so a crash never leaves half a file.
/// </summary>
public static class WindowPlacementFile
{
    public const string FILE_NAME = "window.json";

    private static readonly JsonSerializerOptions sJson = new() { WriteIndented = true };

    public static string PathIn(string dataDir) => Path.Combine(dataDir, FILE_NAME);

    public static WindowPlacement? Load(string path)
    {
        try
        {
            // A FIFO or a device would be read until the end of time.
            if (!File.Exists(path) || Engine.Storage.SpecialFile.Describe(path) != null)
            {
                return null;
            }
            var placement = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path), sJson);
            if (placement == null || placement.Width <= 0 || placement.Height <= 0)
            {
                return null;
            }
            return placement;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Writes the placement; returns false (and leaves the old file) when the disk says no.</summary>
    public static bool Save(string path, WindowPlacement placement)
    {
        string temp = path + ".tmp";
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            File.WriteAllText(temp, JsonSerializer.Serialize(placement, sJson));
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception inner) when (inner is IOException or UnauthorizedAccessException)
            {
            }
            return false;
        }
    }
}

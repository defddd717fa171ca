namespace Lacquerline.Desktop;

/// <summary>
/// One game per data folder: two would save over each other's progress and interleave half lines in one log.
/// The lock is a small file held open without sharing; the system lets it go when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FILE_NAME = "lacquerline.lock";

    private readonly FileStream mStream;

    private DataFolderLock(FileStream stream) => mStream = stream;

    /// <summary>The lock, or null with a message for the player when another game holds it (or it cannot be made).</summary>
    public static DataFolderLock? TryTake(string folder, out string? why)
    {
        string path = Path.Combine(folder, FILE_NAME);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            why = null;
            return new DataFolderLock(stream);
        }
        catch (IOException e)
        {
            why = $"another Lacquerline is already running on the data folder '{folder}' ({e.Message}). " +
                  "Close it first, or give this one another folder with --data-dir DIR.";
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            why = $"cannot lock the data folder '{folder}': {e.Message}";
            return null;
        }
    }

    public void Dispose() => mStream.Dispose();
}

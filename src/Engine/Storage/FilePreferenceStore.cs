using Lacquerline.Engine.Logging;

namespace Lacquerline.Engine.Storage;

/// <summary>
/// Preferences kept in one JSON file, read once at construction and written by <see cref="Save"/>.
/// <para>
/// The file is a compact object with one entry per key, the kind in "t" ("s" string, "i" int,
/// "f" float) and the value in "v": <c>{"Level":{"t":"i","v":3},"Name":{"t":"s","v":"Zoë"}}</c>.
/// Keys are written in ordinal order. Floats use the shortest form that reads back exactly.
/// </para>
/// <para>
/// A save writes "&lt;file&gt;.tmp" in the same folder, flushes it to the disk and renames it over
/// the file. The rename replaces the file in one step, so a crash or power loss at any instant
/// leaves either the old contents or the new ones, never half of each. A leftover ".tmp" from
/// such a crash is deleted on load.
/// </para>
/// <para>
/// A file that cannot be read as this format is moved aside to "&lt;file&gt;.corrupt-N" (never
/// deleted, so a player's progress can still be rescued by hand) and the store starts empty
/// with one warning. A failed save keeps the values and returns false; the first of a run of
/// failures logs one warning, later ones stay quiet until a save succeeds again.
/// </para>
/// </summary>
public sealed class FilePreferenceStore : PreferenceStore
{
    private readonly EngineLog mLog;

    // The game saves at every coin; one warning per run of failures, not one per save.
    private bool mFailing;

    public FilePreferenceStore(string path, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        FilePath = System.IO.Path.GetFullPath(path);
        mLog = log;
        Load();
    }

    public string FilePath { get; }

    public string TempPath => FilePath + ".tmp";

    /// <summary>
    /// Creates the folder if needed and proves a file can be written in it. Returns null when it
    /// can, otherwise a message naming the folder for the player.
    /// </summary>
    public static string? EnsureWritable(string folder)
    {
        string full = folder;
        try
        {
            full = System.IO.Path.GetFullPath(folder);
            Directory.CreateDirectory(full);
            string probe = System.IO.Path.Combine(full, $".write-test-{Environment.ProcessId}");
            using (var fs = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                fs.WriteByte(0);
                fs.Flush(true);
            }
            return null;
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            return $"Cannot write to the data folder \"{full}\": {e.Message}";
        }
    }

    public override bool Save()
    {
        if (!IsDirty && File.Exists(FilePath))
        {
            return true;
        }
        byte[] bytes = PreferenceFileFormat.Write(Values);
        string tmp = TempPath;
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                // Data must be on the disk before the rename makes it the real file.
                fs.Flush(true);
            }
            File.Move(tmp, FilePath, overwrite: true);
            IsDirty = false;
            mFailing = false;
            return true;
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            TryDelete(tmp);
            if (!mFailing)
            {
                mFailing = true;
                mLog.Warning($"Could not save preferences to \"{FilePath}\": {e.Message} Values are kept in memory; saving is retried silently.");
            }
            return false;
        }
    }

    private void Load()
    {
        TryDelete(TempPath);
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath))
            {
                return;
            }
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            mLog.Warning($"Could not read preferences from \"{FilePath}\": {e.Message} Starting with empty preferences.");
            return;
        }

        if (PreferenceFileFormat.TryRead(bytes, Values, out string error))
        {
            IsDirty = false;
            return;
        }
        mLog.Warning($"Preferences file \"{FilePath}\" is unreadable ({error}); {SetAside()}. Starting with empty preferences.");
    }

    // Keeps the unreadable file next to the real one under a free name; says where it went.
    private string SetAside()
    {
        string target = FilePath;
        try
        {
            int n = 1;
            do
            {
                target = $"{FilePath}.corrupt-{n++}";
            }
            while (File.Exists(target));
            File.Move(FilePath, target);
            return $"kept it as \"{target}\"";
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            // Moving can fail where copying works (a file held open elsewhere).
            try
            {
                File.Copy(FilePath, target);
                return $"copied it to \"{target}\"";
            }
            catch (Exception e2) when (IsFileSystemError(e2))
            {
                return $"could not keep a copy ({e.Message})";
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            // A stray temporary file is harmless; the next save overwrites it.
        }
    }

    private static bool IsFileSystemError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException
            or System.Security.SecurityException;
}

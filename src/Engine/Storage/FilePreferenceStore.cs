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
/// <para>
/// A file that exists but cannot be read at all (permission denied, too large, a FIFO or a device)
/// is never overwritten: <see cref="LoadError"/> says why, and every save refuses. The host should
/// stop rather than let the player play progress that cannot be kept.
/// </para>
/// </summary>
public sealed class FilePreferenceStore : PreferenceStore
{
    /// <summary>Far beyond any real save (a few kilobytes); a larger file is not what this store wrote.</summary>
    public const long MAX_FILE_BYTES = 16 * 1024 * 1024;

    private readonly EngineLog mLog;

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

    /// <summary>Why the file that exists could not be read, naming it; null when it was read (or absent).</summary>
    public string? LoadError { get; private set; }

    /// <summary>
    /// Why an existing save file cannot be read (it is a FIFO or a device, too large, or refused by the system);
    /// null when it is absent or readable. Opens nothing that could block.
    /// </summary>
    public static string? Unreadable(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }
            if (SpecialFile.Describe(path) is { } kind)
            {
                return $"it is {kind}, not a file";
            }
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (fs.Length > MAX_FILE_BYTES)
            {
                return $"it holds {fs.Length} bytes, more than a save file can ({MAX_FILE_BYTES})";
            }
            return null;
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            return e.Message;
        }
    }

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
        if (LoadError != null)
        {
            // Writing now would replace the progress we could not read with a fresh start.
            if (ReportSaveFailure(LoadError))
            {
                mLog.Warning($"{LoadError} Not saving over it.");
            }
            return false;
        }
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
            ReportSaveSuccess();
            return true;
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            TryDelete(tmp);
            // The game saves at every coin; one warning per run of failures, not one per save.
            if (ReportSaveFailure($"Could not save preferences to \"{FilePath}\": {e.Message}"))
            {
                mLog.Warning($"Could not save preferences to \"{FilePath}\": {e.Message} Values are kept in memory; the next save tries again.");
            }
            return false;
        }
    }

    private void Load()
    {
        TryDelete(TempPath);
        byte[] bytes;
        string? why = Unreadable(FilePath);
        try
        {
            if (why == null && !File.Exists(FilePath))
            {
                return;
            }
            bytes = why == null ? File.ReadAllBytes(FilePath) : [];
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            why = e.Message;
            bytes = [];
        }
        if (why != null)
        {
            LoadError = $"Cannot read the save file \"{FilePath}\": {why}.";
            mLog.Warning($"{LoadError} It is left as it is and nothing is saved over it.");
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

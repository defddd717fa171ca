/*
 * Exercises FilePreferenceStore on real files in a temporary folder: the exact text written,
 * loading from missing, damaged or leftover files, and saves that fail. A store loads its file
 * when constructed and writes it on Save, so the tests check what was kept by opening a second
 * store on the same path. Problems reach the caller as a return value or a log entry, which is why
 * the tests count the entries in mLog. EnsureWritable, the static check of a folder, is tested on
 * its own and also used to see whether a read-only set-up took hold.
 */
using System.Text;
using Lacquerline.Engine.Logging;
using Lacquerline.Engine.Storage;

namespace Lacquerline.Engine.Tests.Storage;

public sealed class FilePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so folder and log start fresh; the
    /// exact file listings and entry counts rely on that.
    /// </summary>
    private readonly TempFolder mFolder = new();
    private readonly EngineLog mLog = new();

    public void Dispose() => mFolder.Dispose();

    private string PrefsPath => mFolder.File("prefs.json");

    [Fact]
    public void The_file_is_one_compact_object_with_sorted_keys()
    {
        var store = new FilePreferenceStore(PrefsPath, mLog);
        // Keys are set as Name, Level, Volume and expected as Level, Name, Volume, so insertion
        // order would fail.
        store.SetString("Name", "Zoë");
        store.SetInt("Level", 3);
        store.SetFloat("Volume", 0.5f);
        Assert.True(store.Save());

        // Each value is stored with a type tag: "i" for int, "s" for string, "f" for float. The
        // letter ë stays as it is and is not escaped.
        Assert.Equal(
            "{\"Level\":{\"t\":\"i\",\"v\":3},\"Name\":{\"t\":\"s\",\"v\":\"Zoë\"},\"Volume\":{\"t\":\"f\",\"v\":0.5}}",
            File.ReadAllText(PrefsPath, Encoding.UTF8));
        Assert.Equal(["prefs.json"], mFolder.Names());
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_without_a_warning()
    {
        // The test creates neither the folder nor the file; the later Save must still succeed.
        var store = new FilePreferenceStore(mFolder.File("sub/prefs.json"), mLog);
        Assert.Equal(0, store.KeyCount);
        Assert.Empty(mLog.Entries);

        store.SetInt("Level", 2);
        Assert.True(store.Save());
        Assert.Equal(2, new FilePreferenceStore(mFolder.File("sub/prefs.json"), mLog).GetInt("Level"));
    }

    /// <summary>
    /// The cases cover broken syntax, a root that is not an object, and entries with a missing,
    /// mistyped or out-of-range value: 3000000000 is above int.MaxValue (2147483647) and 1e39 above
    /// float.MaxValue (about 3.4e38). One bad entry rejects the whole file, so "Good" is not kept
    /// beside "Bad".
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"Level\":{\"t\":\"i\",\"v\":3}")]
    [InlineData("{\"Level\":{\"t\":\"i\",\"v\":3}}}")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    [InlineData("{\"Level\":3}")]
    [InlineData("{\"Level\":{\"t\":\"i\"}}")]
    [InlineData("{\"Level\":{\"t\":\"x\",\"v\":3}}")]
    [InlineData("{\"Level\":{\"t\":\"i\",\"v\":\"3\"}}")]
    [InlineData("{\"Level\":{\"t\":\"i\",\"v\":1.5}}")]
    [InlineData("{\"Level\":{\"t\":\"i\",\"v\":3000000000}}")]
    [InlineData("{\"Speed\":{\"t\":\"f\",\"v\":1e39}}")]
    [InlineData("{\"Speed\":{\"t\":\"f\",\"v\":NaN}}")]
    [InlineData("{\"Name\":{\"t\":\"s\",\"v\":null}}")]
    [InlineData("{\"Good\":{\"t\":\"i\",\"v\":1},\"Bad\":{\"t\":\"s\",\"v\":2}}")]
    [InlineData("{\"Level\":{\"t\":\"i\",\"v\":3},}")]
    public void An_unreadable_file_is_kept_aside_with_one_warning_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(PrefsPath, content);

        var store = new FilePreferenceStore(PrefsPath, mLog);

        Assert.Equal(0, store.KeyCount);
        var warning = Assert.Single(mLog.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("prefs.json.corrupt-1", warning.Message);
        // The file is renamed away, not duplicated, and its content stays unchanged for later
        // recovery.
        Assert.Equal(["prefs.json.corrupt-1"], mFolder.Names());
        Assert.Equal(content, File.ReadAllText(mFolder.File("prefs.json.corrupt-1")));
    }

    [Fact]
    public void Invalid_utf8_counts_as_unreadable()
    {
        // The bytes 0xFF and 0xFE never occur in valid UTF-8, so the text between the quotes
        // cannot be decoded.
        File.WriteAllBytes(PrefsPath, [(byte)'{', (byte)'"', 0xFF, 0xFE, (byte)'"', (byte)':', (byte)'1', (byte)'}']);
        var store = new FilePreferenceStore(PrefsPath, mLog);
        Assert.Equal(0, store.KeyCount);
        Assert.Single(mLog.Entries);
        Assert.True(File.Exists(mFolder.File("prefs.json.corrupt-1")));
    }

    [Fact]
    public void Earlier_corrupt_copies_are_never_overwritten()
    {
        // The suffix 1 is taken, so the next unreadable file has to become corrupt-2.
        File.WriteAllText(mFolder.File("prefs.json.corrupt-1"), "first");
        File.WriteAllText(PrefsPath, "second");

        var store = new FilePreferenceStore(PrefsPath, mLog);
        store.SetInt("Level", 1);
        Assert.True(store.Save());

        Assert.Equal("first", File.ReadAllText(mFolder.File("prefs.json.corrupt-1")));
        Assert.Equal("second", File.ReadAllText(mFolder.File("prefs.json.corrupt-2")));
        Assert.Equal(1, new FilePreferenceStore(PrefsPath, mLog).GetInt("Level"));
        Assert.Single(mLog.Entries);
    }

    [Fact]
    public void A_byte_order_mark_from_a_text_editor_is_accepted()
    {
        // This encoding makes WriteAllText put the bytes EF BB BF before the opening brace.
        File.WriteAllText(PrefsPath, "{\"Level\":{\"t\":\"i\",\"v\":7}}", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Assert.Equal(7, new FilePreferenceStore(PrefsPath, mLog).GetInt("Level"));
        Assert.Empty(mLog.Entries);
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_ignored_and_removed()
    {
        File.WriteAllText(PrefsPath, "{\"Level\":{\"t\":\"i\",\"v\":5}}");
        // Cut off and holding 6, while the finished file holds 5: reading 5 shows which one was
        // used. The listing at the end shows that loading deletes the leftover.
        File.WriteAllText(PrefsPath + ".tmp", "{\"Level\":{\"t\":\"i\",\"v\":6");

        var store = new FilePreferenceStore(PrefsPath, mLog);

        Assert.Equal(5, store.GetInt("Level"));
        Assert.Empty(mLog.Entries);
        Assert.Equal(["prefs.json"], mFolder.Names());
    }

    // Root ignores permission bits, so the read-only case cannot fail there; a folder path that
    // is really a file fails for everyone.
    [Theory]
    [InlineData("read-only folder")]
    [InlineData("folder is a file")]
    public void A_failed_save_returns_false_with_one_warning_and_keeps_the_values(string setup)
    {
        string folder = mFolder.File("data");
        string path = Path.Combine(folder, "prefs.json");
        Directory.CreateDirectory(folder);
        var store = new FilePreferenceStore(path, mLog);
        store.SetInt("Level", 1);
        Assert.True(store.Save());
        // From here 2 exists only in memory, while the file still holds 1.
        store.SetInt("Level", 2);

        if (setup == "read-only folder")
        {
            // File.SetUnixFileMode is not supported on Windows, so this case ends there without
            // checking anything.
            if (OperatingSystem.IsWindows())
            {
                return;
            }
            // Without the write bit no file can be created, renamed or deleted in the folder,
            // though existing ones stay readable.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            // Null means that writing worked despite the mode, so the failure cannot be staged.
            if (FilePreferenceStore.EnsureWritable(folder) is null)
            {
                return;
            }
        }
        else
        {
            // Deletes the saved file along with the folder, so only the other branch can check the
            // old content later.
            Directory.Delete(folder, recursive: true);
            File.WriteAllText(folder, "in the way");
        }

        Assert.False(store.Save());
        store.SetInt("Level", 2);
        store.SetInt("Coins", 5);
        Assert.False(store.Save()); // still failing: no second warning
        var warning = Assert.Single(mLog.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(path, warning.Message);
        Assert.Equal(2, store.GetInt("Level"));
        // Values and dirty flag must survive a failure, or the retry below would have nothing to
        // write.
        Assert.True(store.IsDirty);

        // Once the folder is usable again the next save goes through.
        if (setup == "read-only folder")
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            // Still 1: the failed saves did not damage the earlier file.
            Assert.Equal(1, new FilePreferenceStore(path, new EngineLog()).GetInt("Level"));
        }
        else
        {
            // Leaves no folder at all, so the next Save has to create it again.
            File.Delete(folder);
        }
        Assert.True(store.Save());
        Assert.Equal(2, new FilePreferenceStore(path, mLog).GetInt("Level"));
        // Failed attempts must not leave temporary files beside the saved one.
        Assert.Equal(["prefs.json"], Directory.GetFiles(folder).Select(f => Path.GetFileName(f)).ToArray());
    }

    [Fact]
    public void Ensure_writable_creates_the_folder_and_leaves_nothing_behind()
    {
        string folder = mFolder.File("a/b/c");
        // Null stands for success. The empty listing below means that whatever the check writes is
        // also removed.
        Assert.Null(FilePreferenceStore.EnsureWritable(folder));
        Assert.True(Directory.Exists(folder));
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void Ensure_writable_names_the_folder_it_cannot_use()
    {
        File.WriteAllText(mFolder.File("blocker"), "");
        // Its parent is a regular file, so the folder cannot be created; the problem comes back as
        // text, not as an exception.
        string folder = mFolder.File("blocker/data");

        string? error = FilePreferenceStore.EnsureWritable(folder);

        Assert.NotNull(error);
        Assert.Contains(folder, error);
    }
}

using Lacquerline.Engine.Logging;
using Lacquerline.Engine.Storage;

namespace Lacquerline.Engine.Tests.Storage;

/// <summary>
/// A save that exists but cannot be read at all is never saved over: starting empty and saving would destroy the
/// progress in it. Failed saves say so once per run of failures and are tried again.
/// </summary>
public sealed class UnreadableSaveTests : IDisposable
{
    private readonly TempFolder mFolder = new();
    private readonly EngineLog mLog = new();

    public void Dispose() => mFolder.Dispose();

    private string PrefsPath => mFolder.File("prefs.json");

    [Theory]
    [InlineData("a FIFO", "FIFO")]
    [InlineData("a device", "character device")]
    [InlineData("too large", "bytes")]
    [InlineData("unreadable to its owner", "denied")]
    public void An_existing_save_that_cannot_be_read_is_named_and_never_saved_over(string setup, string said)
    {
        switch (setup)
        {
            case "a FIFO" when !SpecialFiles.MakeFifo(PrefsPath):
            case "a device" when !SpecialFiles.MakeDevice(PrefsPath):
                return;
            case "too large":
                using (var fs = File.Create(PrefsPath))
                {
                    fs.SetLength(FilePreferenceStore.MAX_FILE_BYTES + 1);
                }
                break;
            case "unreadable to its owner":
                if (OperatingSystem.IsWindows())
                {
                    return;
                }
                File.WriteAllText(PrefsPath, "{\"Level\":{\"t\":\"i\",\"v\":9}}");
                File.SetUnixFileMode(PrefsPath, UnixFileMode.None);
                // Root reads it anyway; then there is nothing to refuse.
                if (FilePreferenceStore.Unreadable(PrefsPath) == null)
                {
                    return;
                }
                break;
        }
        var kind = new FileInfo(PrefsPath).LinkTarget;
        long length = setup == "too large" ? new FileInfo(PrefsPath).Length : 0;

        var store = new FilePreferenceStore(PrefsPath, mLog);
        string? failed = null;
        int failures = 0;
        store.SaveFailed += e => (failed, failures) = (e, failures + 1);

        Assert.Contains(said, FilePreferenceStore.Unreadable(PrefsPath));
        Assert.Contains(PrefsPath, store.LoadError);
        Assert.Equal(0, store.KeyCount);
        store.SetInt("Level", 1);
        Assert.False(store.Save());
        Assert.False(store.Save());
        Assert.Equal(1, failures);
        Assert.Contains(PrefsPath, failed);
        Assert.Equal(2, mLog.Count(LogLevel.Warning)); // one for the read, one for the refused saves
        // What was there is still there, as it was.
        Assert.Equal(kind, new FileInfo(PrefsPath).LinkTarget);
        if (setup == "too large")
        {
            Assert.Equal(length, new FileInfo(PrefsPath).Length);
        }
        Assert.False(File.Exists(store.TempPath));
    }

    [Fact]
    public void A_failed_save_is_reported_once_per_run_of_failures_and_the_next_save_tries_again()
    {
        var store = new FilePreferenceStore(PrefsPath, mLog);
        var reports = new List<string>();
        store.SaveFailed += reports.Add;
        Directory.CreateDirectory(store.TempPath); // a folder in the way of the temporary file

        store.SetInt("Level", 2);
        Assert.False(store.Save());
        store.SetInt("Level", 3);
        Assert.False(store.Save());
        Assert.Single(reports);
        Assert.Contains(PrefsPath, store.SaveError);

        Directory.Delete(store.TempPath);
        Assert.True(store.Save());
        Assert.Null(store.SaveError);
        Assert.Equal(3, new FilePreferenceStore(PrefsPath, new EngineLog()).GetInt("Level"));

        // A new run of failures is reported again.
        Directory.CreateDirectory(store.TempPath);
        store.SetInt("Level", 4);
        Assert.False(store.Save());
        Assert.Equal(2, reports.Count);
    }

    [Theory]
    [InlineData("a FIFO")]
    [InlineData("a device")]
    public void The_log_never_opens_a_fifo_or_a_device(string setup)
    {
        string path = mFolder.File("game.log");
        if (!(setup == "a FIFO" ? SpecialFiles.MakeFifo(path) : SpecialFiles.MakeDevice(path)))
        {
            return;
        }
        using var sink = new FileLogSink(path);
        // Opening a FIFO to write would wait here for a reader that never comes.
        sink.Write(new LogEntry(LogLevel.Warning, "hello"));
        Assert.Contains("not a file", sink.LastError);
    }
}

/*
 * Checks that FileLogSink appends lines to a file, rolls the file over when it is full, and keeps
 * errors from the file or the prefix away from the caller. The tests write through the sink, one
 * of them by way of an EngineLog, and compare the exact text on disk, so level tags, prefixes and
 * line ends are all part of what is checked.
 */
using Lacquerline.Engine.Logging;
using Lacquerline.Engine.Tests.Storage;

namespace Lacquerline.Engine.Tests.Logging;

public sealed class FileLogSinkTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and disposes it afterwards, so tests
    /// do not share this field.
    /// </summary>
    private readonly TempFolder mFolder = new();

    public void Dispose() => mFolder.Dispose();

    [Fact]
    public void Lines_from_the_engine_log_are_appended_with_level_and_host_prefix()
    {
        string path = mFolder.File("logs/game.log");
        // Counts prefix calls. The first written line is 001 although an Info entry came before
        // it, so the prefix is not asked for when the level filters an entry out.
        int tick = 0;
        using (var sink = new FileLogSink(path, () => $"{++tick:D3} ") { MinimumLevel = LogLevel.Warning })
        {
            var log = new EngineLog();
            log.AddSink(sink);
            log.Info("not written");
            log.Warning("Save failed: Zoë");
            log.Error("boom");
        }
        // A second sink on the same path must add to the file and not empty it. It sets no minimum
        // level, and the Info entry gets through.
        using (var again = new FileLogSink(path))
        {
            again.Write(new LogEntry(LogLevel.Info, "after restart"));
        }

        Assert.Equal("001 [Warning] Save failed: Zoë\n002 [Error] boom\n[Info] after restart\n", File.ReadAllText(path));
    }

    [Fact]
    public void A_full_file_rolls_over_to_dot_one_keeping_the_newest_lines()
    {
        string path = mFolder.File("game.log");
        using var sink = new FileLogSink(path, maxBytes: 100);
        for (int i = 0; i < 30; i++)
        {
            sink.Write(new LogEntry(LogLevel.Info, $"line {i:D2}"));
        }

        // 15 bytes a line: six fit in 100.
        Assert.True(new FileInfo(path).Length <= 100);
        Assert.True(new FileInfo(sink.RotatedPath).Length <= 100);
        string both = File.ReadAllText(sink.RotatedPath) + File.ReadAllText(path);
        Assert.EndsWith("[Info] line 29\n", both);
        // A seventh line would make 105 bytes, so the file rolls after every six. Of the 30 lines,
        // 24 to 29 are in the current file and 18 to 23 in the rotated one, with older lines
        // overwritten by later rolls.
        Assert.StartsWith("[Info] line 18\n", both);
        Assert.Equal(["game.log", "game.log.1"], mFolder.Names());
    }

    [Fact]
    public void File_errors_never_reach_the_game_and_writing_resumes_when_the_folder_is_back()
    {
        string blocker = mFolder.File("data");
        File.WriteAllText(blocker, "a file where the folder should be");
        string path = Path.Combine(blocker, "game.log");
        // After a failure the sink drops two lines before it tries the file again. The third write
        // is therefore lost even though the blocker is gone, and the fourth creates the folder,
        // writes its line and clears LastError.
        using var sink = new FileLogSink(path) { RetryAfterLines = 2 };

        sink.Write(new LogEntry(LogLevel.Warning, "lost 1"));
        Assert.NotNull(sink.LastError);
        sink.Write(new LogEntry(LogLevel.Warning, "skipped 2"));
        File.Delete(blocker);
        sink.Write(new LogEntry(LogLevel.Warning, "skipped 3"));
        sink.Write(new LogEntry(LogLevel.Warning, "kept 4"));

        Assert.Null(sink.LastError);
        Assert.Equal("[Warning] kept 4\n", File.ReadAllText(path));
    }

    [Fact]
    public void A_throwing_prefix_still_writes_the_line()
    {
        string path = mFolder.File("game.log");
        // The failing prefix is left out and the entry itself is still written.
        using (var sink = new FileLogSink(path, () => throw new InvalidOperationException("clock gone")))
        {
            sink.Write(new LogEntry(LogLevel.Error, "still here"));
        }
        Assert.Equal("[Error] still here\n", File.ReadAllText(path));
    }
}

/*
 * Runs Program.Main inside the test process on a temporary data folder, then checks the exit code,
 * the captured error text or the files left behind. xUnit builds a new instance for each case, so
 * no case sees another's folder or messages. Console.Error belongs to the whole process, and the
 * ProgramTests collection keeps these tests from running alongside others of that collection while
 * it is redirected.
 */
namespace Lacquerline.Desktop.Tests;

/// <summary>
/// Odd file system states under the data folder and odd paths on the command line: each ends with a clear
/// message naming the file and the exit code scripts can rely on, never a hang, a crash or lost progress.
/// </summary>
[Collection(nameof(ProgramTests))]
public sealed class DataFaultTests : IDisposable
{
    private readonly string mTemp = Directory.CreateTempSubdirectory("lacquerline-faults-").FullName;
    private readonly TextWriter mOldError = Console.Error;
    private readonly StringWriter mError = new();

    /// <summary>
    /// Field initialisers run before this body, so mOldError already holds the writer that Dispose
    /// puts back.
    /// </summary>
    public DataFaultTests() => Console.SetError(mError);

    public void Dispose()
    {
        // Restored first, so a failed delete can't leave later tests writing to mError.
        Console.SetError(mOldError);
        Directory.Delete(mTemp, recursive: true);
    }

    /// <summary>
    /// A path, not yet a folder: some tests create it and others leave that to the program.
    /// </summary>
    private string Data => Path.Combine(mTemp, "data");

    private string In(string name) => Path.Combine(Data, name);

    /// <summary>A data folder in some state; the name of the file the message must give; the exit code.</summary>
    public static TheoryData<string, string, int> Folders => new()
    {
        { "save is a FIFO", "preferences.json", ExitCodes.DATA_DIR_NOT_WRITABLE },
        { "save is a device", "preferences.json", ExitCodes.DATA_DIR_NOT_WRITABLE },
        { "save too large", "preferences.json", ExitCodes.DATA_DIR_NOT_WRITABLE },
        { "folder in the way of the save file", "preferences.json", ExitCodes.DATA_DIR_NOT_WRITABLE },
        { "folder in the way of the temporary file", "preferences.json", ExitCodes.DATA_DIR_NOT_WRITABLE },
        { "another game holds the folder", "", ExitCodes.DATA_DIR_NOT_WRITABLE },
        { "log is a FIFO", "lacquerline.log", ExitCodes.OK },
        { "analytics is a FIFO", "analytics.jsonl", ExitCodes.OK },
        { "remote config is a FIFO", "remote-config.json", ExitCodes.OK },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void A_data_folder_in_an_odd_state_ends_with_its_code_and_names_the_file(string setup, string named, int code)
    {
        Directory.CreateDirectory(Data);
        // A plain run has to succeed first, so that a failure later comes from the state set up
        // below.
        Assert.Equal(ExitCodes.OK, Program.Main(["--headless", "--frames", "2", "--data-dir", Data]));
        File.WriteAllText(In("preferences.json"), "{\"PlayerData\":{\"t\":\"s\",\"v\":\"{\\\"LevelNumber\\\":4,\\\"CoinCount\\\":77}\"}}");
        FileStream? holder = null;
        switch (setup)
        {
            // The guards do the setup: OddFiles is called as the case is tested. If it returns
            // false the test ends here; if it returns true no case matches and the run goes ahead
            // with the odd file in place.
            case "save is a FIFO" when !OddFiles.Fifo(In("preferences.json")):
            case "save is a device" when !OddFiles.Device(In("preferences.json")):
            case "log is a FIFO" when !OddFiles.Fifo(In("lacquerline.log")):
            case "analytics is a FIFO" when !OddFiles.Fifo(In("analytics.jsonl")):
            case "remote config is a FIFO" when !OddFiles.Fifo(In("remote-config.json")):
                return;
            case "save too large":
                using (var fs = File.OpenWrite(In("preferences.json")))
                {
                    // Stretches the file to 64 MiB, 67,108,864 bytes, without writing that much
                    // text.
                    fs.SetLength(64L * 1024 * 1024);
                }
                break;
            case "folder in the way of the save file":
                // A folder can't take the name of a file that still exists.
                File.Delete(In("preferences.json"));
                Directory.CreateDirectory(In("preferences.json"));
                break;
            case "folder in the way of the temporary file":
                Directory.CreateDirectory(In("preferences.json.tmp"));
                break;
            case "another game holds the folder":
                // Opened with no sharing and kept open until the using block below ends, so the
                // run meets a held lock file.
                holder = new FileStream(In(DataFolderLock.FILE_NAME), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                break;
        }
        // The prefix, up to the t of "temporary", matches one setup. For the others the text stays
        // empty, which keeps ReadAllText off a FIFO or device and skips the comparison at the end.
        string before = File.Exists(In("preferences.json")) && setup.StartsWith("folder in the way of the t")
            ? File.ReadAllText(In("preferences.json"))
            : "";

        int exit;
        // The holder is null in all but the lock case, and using accepts null.
        using (holder)
        {
            exit = Program.Main(["--headless", "--frames", "300", "--data-dir", Data]);
        }

        string said = mError.ToString();
        Assert.True(exit == code, $"{setup}: exit {exit}, said: {said}");
        // An empty name makes Path.Combine return the folder itself, which is what the message has
        // to give when another game holds it.
        Assert.True(said.Contains(Path.Combine(Data, named)), $"{setup}: the message does not name the file: {said}");
        if (before.Length > 0)
        {
            // The session's saves failed; what was saved before is still whole.
            Assert.Equal(before, File.ReadAllText(In("preferences.json")));
        }
    }

    [Theory]
    [InlineData("{\"LevelNumber\":0,\"CoinCount\":5}", "", "LevelNumber 0")]
    [InlineData("{\"LevelNumber\":0,\"CoinCount\":5}", "1", "LevelNumber 0")]
    [InlineData("{\"LevelNumber\":-3,\"CoinCount\":-9,\"ChestKeyCount\":-1}", "", "CoinCount -9")]
    public void A_stored_number_out_of_range_starts_the_game_and_is_named_in_the_log(string record, string level, string said)
    {
        Directory.CreateDirectory(Data);
        // The record is JSON inside a JSON string, so Serialize quotes and escapes it before it
        // goes in as v.
        File.WriteAllText(In("preferences.json"),
            "{\"PlayerData\":{\"t\":\"s\",\"v\":" + System.Text.Json.JsonSerializer.Serialize(record) + "}}");
        string[] start = level.Length > 0 ? ["--level", level] : [];

        Assert.Equal(ExitCodes.OK, Program.Main(["--headless", "--frames", "300", "--data-dir", Data, .. start]));

        Assert.Contains(said, File.ReadAllText(In("lacquerline.log")));
        // Both 0 and -3 end up stored as level 1. The comma rules out 10 or 12.
        Assert.Contains("\\\"LevelNumber\\\":1,", File.ReadAllText(In("preferences.json")));
    }

    public static TheoryData<string[], int, string> CommandLines => new()
    {
        { ["--data-dir", ""], ExitCodes.USAGE, "--data-dir" },
        { ["--data-dir", "   "], ExitCodes.USAGE, "--data-dir" },
        { ["--config", "{temp}"], ExitCodes.USAGE, "is a folder" },
        { ["--config", "{fifo}"], ExitCodes.USAGE, "FIFO" },
        { ["--config", "{temp}/missing.json"], ExitCodes.USAGE, "does not exist" },
        // A recording does not hold the mechanic: its replay would play another finish.
        { ["--record", "{temp}/run.json", "--mechanic", "tap-on-time"], ExitCodes.USAGE, "--mechanic tap-on-time" },
        { ["--mechanic", "tilt"], ExitCodes.USAGE, "tilt" },
    };

    [Theory]
    [MemberData(nameof(CommandLines))]
    public void An_odd_path_on_the_command_line_gets_a_clear_message(string[] args, int code, string said)
    {
        string fifo = Path.Combine(mTemp, "config-fifo.json");
        if (args.Contains("{fifo}") && !OddFiles.Fifo(fifo))
        {
            return;
        }
        // The temporary folder differs per instance while CommandLines is static, so its rows
        // carry {temp} and {fifo}, filled in here.
        var full = args.Select(a => a.Replace("{temp}", mTemp).Replace("{fifo}", fifo)).ToList();
        // Rows that test --data-dir keep their own value; the others get the temporary folder.
        if (!full.Contains("--data-dir"))
        {
            full.AddRange(["--data-dir", Data]);
        }

        Assert.Equal(code, Program.Main(["--headless", "--frames", "2", .. full]));
        Assert.Contains(said, mError.ToString());
    }

    [Theory]
    [InlineData("/proc/no-such-process/shot.png")]
    [InlineData("{file}/under-a-file/shot.png")]
    public void A_screenshot_that_cannot_be_written_is_refused_before_the_run(string path)
    {
        // A plain file where the path needs a folder, so nothing can be created beneath it.
        string blocker = Path.Combine(mTemp, "a-file");
        File.WriteAllText(blocker, "");
        path = path.Replace("{file}", blocker);

        // No window is needed to find this out.
        Assert.Equal(ExitCodes.SCREENSHOT_FAILED, Program.Main(["--frames", "2", "--screenshot", path, "--data-dir", Data]));
        Assert.Contains(path, mError.ToString());
    }

    [Theory]
    [InlineData("success")]
    [InlineData("fail")]
    [InlineData("settings")]
    public void Looking_at_a_screen_leaves_the_save_alone(string screen)
    {
        Assert.Equal(ExitCodes.OK, Program.Main(["--headless", "--frames", "2", "--data-dir", Data]));
        string saved = File.ReadAllText(In("preferences.json"));

        // The second pass starts from whatever the first one left, so a change that needs two
        // visits shows up too.
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(ExitCodes.OK, Program.Main(["--headless", "--frames", "400", "--screen", screen, "--data-dir", Data]));
        }

        Assert.Equal(saved, File.ReadAllText(In("preferences.json")));
    }
}

/*
 * Drives the desktop program in-process, either through Program.Run with a ready DesktopOptions or
 * through Program.Main with raw arguments, and checks the exit code and the text on the console.
 * xUnit builds a new instance for each test case, so the constructor swaps stderr for a
 * StringWriter beside a fresh temp folder, and Dispose undoes both. The console and environment
 * variables belong to the whole process, so a test that changes stdout or a variable puts the old
 * one back in a finally block.
 */
namespace Lacquerline.Desktop.Tests;

/// <summary>Runs the program's entry points; they write stderr and read the environment, so not in parallel.</summary>
[Collection(nameof(ProgramTests))]
[CollectionDefinition(nameof(ProgramTests), DisableParallelization = true)]
public sealed class ProgramTests : IDisposable
{
    private readonly string mTemp = Directory.CreateTempSubdirectory("lacquerline-desktop-").FullName;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the real stderr and not
    /// mError.
    /// </summary>
    private readonly TextWriter mOldError = Console.Error;
    private readonly StringWriter mError = new();

    public ProgramTests() => Console.SetError(mError);

    public void Dispose()
    {
        // Put back before the delete, which can throw; otherwise later tests would go on writing
        // to this instance's writer.
        Console.SetError(mOldError);
        Directory.Delete(mTemp, recursive: true);
    }

    /// <summary>
    /// Each access builds a new value that ends by itself after three frames. The "data" folder
    /// does not exist yet, so a test can see that the run made it.
    /// </summary>
    private DesktopOptions Options => new() { DataDir = Path.Combine(mTemp, "data"), Headless = true, Frames = 3 };

    [Fact]
    public void A_headless_run_of_a_few_frames_succeeds_and_creates_the_data_folder()
    {
        Assert.Equal(ExitCodes.OK, Program.Run(Options));
        Assert.True(Directory.Exists(Path.Combine(mTemp, "data")));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_is_named_and_refused()
    {
        // A file stands where a parent folder is needed, so creating the folder fails whatever
        // rights the user has.
        var blocker = Path.Combine(mTemp, "a-file");
        File.WriteAllText(blocker, "");
        var folder = Path.Combine(blocker, "save");

        int code = Program.Run(Options with { DataDir = folder });

        Assert.Equal(ExitCodes.DATA_DIR_NOT_WRITABLE, code);
        Assert.Contains(folder, mError.ToString());
    }

    /// <summary>
    /// Each change is applied to the valid headless Options, so one thing is wrong at a time. The
    /// .jpg row turns Headless off for that reason: otherwise the missing window would be a second
    /// fault.
    /// </summary>
    public static TheoryData<string, Func<DesktopOptions, DesktopOptions>> BadCombinations => new()
    {
        { "screenshot needs a window", o => o with { ScreenshotPath = "/tmp/x.png" } },
        { "screenshot must be png", o => o with { Headless = false, ScreenshotPath = "/tmp/x.jpg" } },
        { "missing config file", o => o with { RemoteConfigPath = "/nonexistent/remote-config.json" } },
        { "a recording does not hold the calendar", o => o with { Date = new DateTime(2021, 10, 24), RecordPath = "/tmp/run.json" } },
        { "a replay plays on its own calendar", o => o with { Date = new DateTime(2021, 10, 24), ReplayPath = "/tmp/run.json" } },
    };

    [Theory]
    [MemberData(nameof(BadCombinations))]
    public void Bad_combinations_exit_with_the_usage_code(string why, Func<DesktopOptions, DesktopOptions> change)
    {
        Assert.Equal(ExitCodes.USAGE, Program.Run(change(Options)));
        Assert.False(string.IsNullOrWhiteSpace(mError.ToString()), why);
    }

    /// <summary>
    /// The rows cover values out of range, unparsable, unknown or missing. Hour 25 fails although
    /// its date is good, an empty language is refused rather than read as a default, and the last
    /// row ends on an option with no value.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--width", "10")]
    [InlineData("--no-such-option")]
    [InlineData("--screen", "credits")]
    [InlineData("--test-scene", "aquarium")]
    [InlineData("--metaballs", "sideways")]
    [InlineData("--headless", "--language", "de")]
    [InlineData("--headless", "--language", "")]
    [InlineData("--headless", "--date", "24/10/2021")]
    [InlineData("--headless", "--date", "2021-10-24T25:00")]
    [InlineData("--headless", "--date", "1900-01-01")]
    [InlineData("--headless", "--date")]
    public void Bad_command_lines_exit_with_the_usage_code(params string[] args) =>
        Assert.Equal(ExitCodes.USAGE, Program.Main(args));

    /// <summary>
    /// "ES" and " en " are taken, so both case and surrounding spaces are ignored in the match.
    /// </summary>
    [Theory]
    [InlineData("fr")]
    [InlineData("ES")]
    [InlineData(" en ")]
    public void A_shipped_language_in_any_case_is_taken(string code) =>
        Assert.Equal(ExitCodes.OK, Program.Main(["--headless", "--frames", "1", "--language", code, "--data-dir",
            Path.Combine(mTemp, "lang")]));

    [Theory]
    [InlineData("2021-10-24")]
    [InlineData("2021-10-24T18:45")]
    public void A_date_in_either_form_is_taken(string when) =>
        Assert.Equal(ExitCodes.OK, Program.Main(["--headless", "--frames", "1", "--date", when, "--data-dir",
            Path.Combine(mTemp, "date")]));

    [Fact]
    public void An_unknown_language_names_the_shipped_ones()
    {
        Program.Main(["--headless", "--frames", "1", "--language", "klingon", "--data-dir", Path.Combine(mTemp, "lang")]);
        // This pins the order and the separators of the list, not just the three codes.
        Assert.Contains("en, fr, es", mError.ToString());
        Assert.Contains("klingon", mError.ToString());
    }

    /// <summary>
    /// Path.Combine with an empty name gives mTemp itself, so the second row points the variable at
    /// a folder that exists.
    /// </summary>
    [Theory]
    [InlineData("missing.ttf")]
    [InlineData("")]
    public void A_font_override_that_is_not_a_file_is_refused_before_any_window(string name)
    {
        var old = Environment.GetEnvironmentVariable(Rendering.UI.FontFinder.ENV_OVERRIDE);
        try
        {
            // A folder or a missing file: both said plainly, with the variable's name.
            var path = Path.Combine(mTemp, name);
            Environment.SetEnvironmentVariable(Rendering.UI.FontFinder.ENV_OVERRIDE, path);
            // Headless is off, so the refusal has to come before a window is opened; that keeps
            // the test independent of a display.
            int code = Program.Run(Options with { Headless = false });
            Assert.Equal(ExitCodes.USAGE, code);
            Assert.Contains(Rendering.UI.FontFinder.ENV_OVERRIDE, mError.ToString());
        }
        finally
        {
            // When the variable was not set before, old is null, and setting null removes it
            // again.
            Environment.SetEnvironmentVariable(Rendering.UI.FontFinder.ENV_OVERRIDE, old);
        }
    }

    [Fact]
    public void Help_exits_fine_and_lists_every_exit_code_the_readme_lists()
    {
        var oldOut = Console.Out;
        var help = new StringWriter();
        // The constructor captures stderr only; the help goes to stdout, so this test swaps that
        // stream itself.
        Console.SetOut(help);
        int code;
        try
        {
            code = Program.Main(["--help"]);
        }
        finally
        {
            Console.SetOut(oldOut);
        }
        Assert.Equal(ExitCodes.OK, code);
        var readme = File.ReadAllText(Path.Combine(RepoRoot(), "README.md"));
        // MEANINGS drives both checks: a code added or reworded there fails here until the README
        // table has a row with the same number and text.
        foreach (var (number, meaning) in ExitCodes.MEANINGS)
        {
            Assert.Contains($"  {number}  {meaning}", help.ToString());
            Assert.Contains($"| {number} | {meaning} |", readme);
        }
    }

    private static string RepoRoot()
    {
        // Climbs from the folder of the test binaries to the nearest one holding the solution
        // file. Parent is null at the root, which ends the loop and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Lacquerline.sln")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new InvalidOperationException("no Lacquerline.sln above the test folder");
    }

    [Fact]
    public void The_command_line_reaches_the_runner()
    {
        // A name other than the "data" of Options, so finding the folder shows that the argument
        // itself arrived.
        var data = Path.Combine(mTemp, "from-args");

        int code = Program.Main(new[] { "--headless", "--frames", "2", "--data-dir", data });

        Assert.Equal(ExitCodes.OK, code);
        Assert.True(Directory.Exists(data));
    }

    [Fact]
    public void The_default_data_folder_follows_xdg_data_home_on_linux()
    {
        // On other systems the test returns early and counts as passed, not skipped.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/srv/xdg");
            Assert.Equal("/srv/xdg/Lacquerline", DataFolder.Default());

            // A relative value is invalid by the XDG rules and ignored.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/dir");
            // Only the end is compared, because the start depends on the user's home folder.
            Assert.EndsWith(Path.Combine(".local", "share", "Lacquerline"), DataFolder.Default());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", old);
        }
    }
}

namespace Lacquerline.Desktop.Tests;

/// <summary>Runs the program's entry points; they write stderr and read the environment, so not in parallel.</summary>
[Collection(nameof(ProgramTests))]
[CollectionDefinition(nameof(ProgramTests), DisableParallelization = true)]
public sealed class ProgramTests : IDisposable
{
    private readonly string mTemp = Directory.CreateTempSubdirectory("lacquerline-desktop-").FullName;
    private readonly TextWriter mOldError = Console.Error;
    private readonly StringWriter mError = new();

    public ProgramTests() => Console.SetError(mError);

    public void Dispose()
    {
        Console.SetError(mOldError);
        Directory.Delete(mTemp, recursive: true);
    }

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
        var blocker = Path.Combine(mTemp, "a-file");
        File.WriteAllText(blocker, "");
        var folder = Path.Combine(blocker, "save");

        int code = Program.Run(Options with { DataDir = folder });

        Assert.Equal(ExitCodes.DATA_DIR_NOT_WRITABLE, code);
        Assert.Contains(folder, mError.ToString());
    }

    public static TheoryData<string, Func<DesktopOptions, DesktopOptions>> BadCombinations => new()
    {
        { "screenshot needs a window", o => o with { ScreenshotPath = "/tmp/x.png" } },
        { "screenshot must be png", o => o with { Headless = false, ScreenshotPath = "/tmp/x.jpg" } },
        { "missing config file", o => o with { RemoteConfigPath = "/nonexistent/remote-config.json" } },
    };

    [Theory]
    [MemberData(nameof(BadCombinations))]
    public void Bad_combinations_exit_with_the_usage_code(string why, Func<DesktopOptions, DesktopOptions> change)
    {
        Assert.Equal(ExitCodes.USAGE, Program.Run(change(Options)));
        Assert.False(string.IsNullOrWhiteSpace(mError.ToString()), why);
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--width", "10")]
    [InlineData("--no-such-option")]
    [InlineData("--screen", "credits")]
    [InlineData("--test-scene", "aquarium")]
    [InlineData("--metaballs", "sideways")]
    public void Bad_command_lines_exit_with_the_usage_code(params string[] args) =>
        Assert.Equal(ExitCodes.USAGE, Program.Main(args));

    [Fact]
    public void The_command_line_reaches_the_runner()
    {
        var data = Path.Combine(mTemp, "from-args");

        int code = Program.Main(new[] { "--headless", "--frames", "2", "--data-dir", data });

        Assert.Equal(ExitCodes.OK, code);
        Assert.True(Directory.Exists(data));
    }

    [Fact]
    public void The_default_data_folder_follows_xdg_data_home_on_linux()
    {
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
            Assert.EndsWith(Path.Combine(".local", "share", "Lacquerline"), DataFolder.Default());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", old);
        }
    }
}

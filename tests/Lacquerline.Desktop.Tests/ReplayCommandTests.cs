using Lacquerline.Game.Replays;

namespace Lacquerline.Desktop.Tests;

/// <summary>--record and --replay from the command line, headless; shares the program tests' console.</summary>
[Collection(nameof(ProgramTests))]
public sealed class ReplayCommandTests : IDisposable
{
    private readonly string mTemp = Directory.CreateTempSubdirectory("lacquerline-replay-").FullName;
    private readonly TextWriter mOldError = Console.Error;
    private readonly TextWriter mOldOut = Console.Out;
    private readonly StringWriter mError = new();
    private readonly StringWriter mOut = new();

    public ReplayCommandTests()
    {
        Console.SetError(mError);
        Console.SetOut(mOut);
    }

    public void Dispose()
    {
        Console.SetError(mOldError);
        Console.SetOut(mOldOut);
        Directory.Delete(mTemp, recursive: true);
    }

    private string In(string name) => Path.Combine(mTemp, name);

    [Fact]
    public void A_recorded_autoplay_run_replays_to_the_hash_it_printed_and_leaves_the_saves_alone()
    {
        string data = In("data"), file = In("runs/first.json");
        // A second run on the same folder starts from what the first one saved.
        Assert.Equal(0, Program.Main(["--headless", "--autoplay", "--frames", "900", "--data-dir", data]));
        Assert.Equal(0, Program.Main(["--headless", "--autoplay", "--frames", "900", "--data-dir", data, "--record", file]));
        string saved = File.ReadAllText(Path.Combine(data, "preferences.json"));
        string hash = StateHash.ToHex(ReplayFile.Load(file).FinalHash!.Value);
        Assert.Contains($"final hash {hash}", mOut.ToString());

        Assert.Equal(0, Program.Main(["--headless", "--replay", file, "--data-dir", data]));

        Assert.Contains($"hash {hash} (matches the recording)", mOut.ToString());
        Assert.Equal(saved, File.ReadAllText(Path.Combine(data, "preferences.json")));
    }

    [Fact]
    public void A_replay_that_ends_elsewhere_than_its_recording_fails_with_the_mismatch_code()
    {
        string file = In("run.json");
        Assert.Equal(0, Program.Main(["--headless", "--autoplay", "--frames", "300", "--data-dir", In("data"), "--record", file]));
        var replay = ReplayFile.Load(file);
        replay.FinalHash ^= 1;
        ReplayFile.Save(replay, file);

        Assert.Equal(ExitCodes.REPLAY_MISMATCH, Program.Main(["--headless", "--replay", file]));
        Assert.Contains("the recording at", mError.ToString());
    }

    [Theory]
    [InlineData("", "cut short")]
    [InlineData("{\"format\":\"lacquerline-replay\",\"version\":2}", "version 2")]
    [InlineData(null, "cannot read")]
    public void A_bad_replay_file_is_named_and_exits_with_the_replay_code(string? text, string expected)
    {
        string file = In("bad.json");
        if (text != null)
        {
            File.WriteAllText(file, text);
        }

        Assert.Equal(ExitCodes.REPLAY_FILE, Program.Main(["--headless", "--replay", file]));

        Assert.Contains(file, mError.ToString());
        Assert.Contains(expected, mError.ToString());
    }

    [Fact]
    public void A_recording_that_could_not_be_written_is_refused_before_the_run()
    {
        string blocker = In("a-file");
        File.WriteAllText(blocker, "");

        Assert.Equal(ExitCodes.REPLAY_FILE, Program.Main(["--headless", "--frames", "2", "--record", Path.Combine(blocker, "run.json")]));
        Assert.Equal(ExitCodes.REPLAY_FILE, Program.Main(["--headless", "--frames", "2", "--record", mTemp]));
        Assert.Contains("cannot write the recording", mError.ToString());
    }

    [Theory]
    [InlineData("--autoplay")]
    [InlineData("--seed", "3")]
    [InlineData("--record", "other.json")]
    public void Options_that_would_start_a_replay_otherwise_are_refused(params string[] extra) =>
        Assert.Equal(ExitCodes.USAGE, Program.Main(["--headless", "--replay", In("any.json"), .. extra]));
}

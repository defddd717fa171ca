/*
 * Records headless runs with --record and plays recordings with --replay, all through
 * Program.Main, then checks the exit code and the console text. The constructor captures both
 * stdout and stderr, because results go to the one and refusals to the other, and Dispose restores
 * them and deletes the temp folder. A good replay is judged by its final hash or its frame count.
 * The tests of single fields start from the VALID text, replace one piece of it and expect either
 * a refusal or a full run.
 */
using Lacquerline.Game.Replays;

namespace Lacquerline.Desktop.Tests;

/// <summary>--record and --replay from the command line, headless; shares the program tests' console.</summary>
[Collection(nameof(ProgramTests))]
public sealed class ReplayCommandTests : IDisposable
{
    private readonly string mTemp = Directory.CreateTempSubdirectory("lacquerline-replay-").FullName;
    /// <summary>
    /// Both old writers are read by field initialisers, which run before the constructor body
    /// replaces them.
    /// </summary>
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
        // Nothing here creates the "runs" folder, so recording has to make it.
        string data = In("data"), file = In("runs/first.json");
        // A second run on the same folder starts from what the first one saved.
        Assert.Equal(0, Program.Main(["--headless", "--autoplay", "--frames", "900", "--data-dir", data]));
        Assert.Equal(0, Program.Main(["--headless", "--autoplay", "--frames", "900", "--data-dir", data, "--record", file]));
        // Read after the recording and before the replay, so the comparison at the end shows only
        // what the replay did to the saves.
        string saved = File.ReadAllText(Path.Combine(data, "preferences.json"));
        // A recording without a final hash would throw here, which also fails the test.
        string hash = StateHash.ToHex(ReplayFile.Load(file).FinalHash!.Value);
        Assert.Contains($"final hash {hash}", mOut.ToString());

        // The replay gets the same data folder on purpose: a write to the saves would show up in
        // preferences.json.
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
        // Flipping the lowest bit guarantees a different hash (one ending in 6 would end in 7).
        // The rest of the recording stays intact, so it still loads and plays, and only the
        // comparison at the end can fail.
        replay.FinalHash ^= 1;
        ReplayFile.Save(replay, file);

        Assert.Equal(ExitCodes.REPLAY_MISMATCH, Program.Main(["--headless", "--replay", file]));
        Assert.Contains("the recording at", mError.ToString());
    }

    /// <summary>
    /// Null leaves the file missing, "fifo" puts a named pipe in its place, and other texts become
    /// the file's content, the empty one included.
    /// </summary>
    [Theory]
    [InlineData("", "cut short")]
    [InlineData("{\"format\":\"lacquerline-replay\",\"version\":2}", "version 2")]
    [InlineData(null, "cannot read")]
    [InlineData("fifo", "FIFO")]
    public void A_bad_replay_file_is_named_and_exits_with_the_replay_code(string? text, string expected)
    {
        string file = In("bad.json");
        if (text == "fifo")
        {
            // Opening a pipe for reading normally blocks until a writer comes, so the program must
            // notice it beforehand or this case would hang. Where no pipe could be made, the case
            // ends early and passes.
            if (!OddFiles.Fifo(file))
            {
                return;
            }
        }
        else if (text != null)
        {
            File.WriteAllText(file, text);
        }

        Assert.Equal(ExitCodes.REPLAY_FILE, Program.Main(["--headless", "--replay", file]));

        Assert.Contains(file, mError.ToString());
        Assert.Contains(expected, mError.ToString());
    }

    /// <summary>
    /// The base recording has three frames, written in deltas as one pair: a count of 3 and a step
    /// of a sixtieth. The count therefore stands in two places, and the row claiming 1000000000
    /// frames changes both to keep them in agreement. The Resize event uses 600 and 900, apart from
    /// the starting 540 and 960.
    /// </summary>
    private const string VALID =
        "{\"format\":\"lacquerline-replay\",\"version\":1,\"seed\":4,\"autoplay\":false,\"level\":2,\"startNails\":5," +
        "\"width\":540,\"height\":960,\"preferences\":{},\"frames\":3,\"deltas\":[[3,0.016666668]]," +
        "\"events\":[{\"f\":1,\"k\":\"Resize\",\"w\":600,\"h\":900}]}";

    /// <summary>Each field of a recording out of the limits of the option it stands for: what the message says.</summary>
    public static TheoryData<string, string, string> BadFields => new()
    {
        { "\"frames\":3,\"deltas\":[[3,", "\"frames\":1000000000,\"deltas\":[[1000000000,", "claims 1000000000 frames" },
        { "\"frames\":3,", "\"frames\":-1,", "claims -1 frames" },
        { "\"level\":2", "\"level\":0", "--level must be between 1 and 100000" },
        { "\"level\":2", "\"level\":100001", "--level must be between 1 and 100000" },
        { "\"startNails\":5", "\"startNails\":401", "--start-nails must be between 1 and 400" },
        { "\"startNails\":5", "\"startNails\":0", "--start-nails must be between 1 and 400" },
        { "\"seed\":4", "\"seed\":-1", "--seed must be at least 0" },
        { "\"width\":540", "\"width\":100000", "--width must be between 64 and 16384" },
        { "\"height\":960", "\"height\":8", "--height must be between 64 and 16384" },
        { "\"w\":600", "\"w\":2000000000", "--width must be between 64 and 16384" },
        { "\"h\":900", "\"h\":0", "--height must be between 64 and 16384" },
        { "\"autoplay\":false", "\"autoplay\":false,\"screen\":\"credits\"", "--screen must be one of" },
        { "\"autoplay\":false", "\"autoplay\":false,\"remoteConfig\":5", "not a valid replay" },
    };

    /// <summary>
    /// The messages speak of the command line option even when the value sits elsewhere: the "w" of
    /// a Resize event is reported as --width.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFields))]
    public void A_recording_field_outside_its_option_limits_is_refused_with_the_replay_code(string field, string bad, string said)
    {
        // Replace returns the text unchanged when the field is absent, so this catches a row that
        // no longer fits VALID.
        Assert.Contains(field, VALID);
        string file = In("bad-field.json");
        File.WriteAllText(file, VALID.Replace(field, bad));

        Assert.Equal(ExitCodes.REPLAY_FILE, Program.Main(["--headless", "--replay", file]));

        Assert.Contains(file, mError.ToString());
        Assert.Contains(said, mError.ToString());
    }

    /// <summary>Start states a recording may hold that the game reads into range itself: they play.</summary>
    [Theory]
    [InlineData("\"preferences\":{}", "\"preferences\":{\"PlayerData\":{\"t\":\"s\",\"v\":\"{\\\"LevelNumber\\\":0,\\\"CoinCount\\\":-5}\"}}")]
    [InlineData("\"autoplay\":false", "\"autoplay\":false,\"remoteConfig\":\"{\\\"ClaimMultiplierValues\\\":\\\"1\\\",\\\"ActiveCameraID\\\":99}\"")]
    [InlineData("\"autoplay\":false", "\"autoplay\":false,\"remoteConfig\":\"not json\"")]
    [InlineData("\"autoplay\":false", "\"autoplay\":false,\"screen\":\"success\"")]
    public void A_recording_that_starts_from_odd_saved_or_remote_values_plays(string field, string odd)
    {
        // Needed here above all: with nothing replaced, plain VALID would play and the test would
        // pass without trying the odd value.
        Assert.Contains(field, VALID);
        string file = In("odd.json");
        File.WriteAllText(file, VALID.Replace(field, odd));

        // Assert.True takes stderr as its message, so a failure shows why the recording was
        // refused and not just two codes.
        Assert.True(Program.Main(["--headless", "--replay", file]) == ExitCodes.OK, mError.ToString());
        // VALID holds no final hash, so the frame count is what shows that the replay reached its
        // end.
        Assert.Contains("3 of 3 frames", mOut.ToString());
    }

    [Fact]
    public void A_recording_that_could_not_be_written_is_refused_before_the_run()
    {
        string blocker = In("a-file");
        File.WriteAllText(blocker, "");

        // Two targets that cannot be written: a path below a plain file, and a folder that already
        // exists.
        Assert.Equal(ExitCodes.REPLAY_FILE, Program.Main(["--headless", "--frames", "2", "--record", Path.Combine(blocker, "run.json")]));
        Assert.Equal(ExitCodes.REPLAY_FILE, Program.Main(["--headless", "--frames", "2", "--record", mTemp]));
        Assert.Contains("cannot write the recording", mError.ToString());
    }

    /// <summary>
    /// any.json is never created. A missing file alone gives REPLAY_FILE, so USAGE shows that the
    /// options are checked before the file is opened.
    /// </summary>
    [Theory]
    [InlineData("--autoplay")]
    [InlineData("--seed", "3")]
    [InlineData("--record", "other.json")]
    public void Options_that_would_start_a_replay_otherwise_are_refused(params string[] extra) =>
        Assert.Equal(ExitCodes.USAGE, Program.Main(["--headless", "--replay", In("any.json"), .. extra]));
}

/*
 * Checks that a recorded run, played back, ends in the same state hash, and that a replay file
 * which cannot be played is refused with a message saying why. Runs come from SampleRun.Record and
 * pass through ToBytes and ReplayFile.Read where the file format is to be covered too.
 * ReplayPlayer.PlayThrough then returns the hash to compare with the recorded FinalHash. The
 * refusal cases are built by altering the small hand-written file from Valid.
 */
using System.Text;
using Lacquerline.Engine.Input;
using Lacquerline.Game.Replays;

namespace Lacquerline.Game.Tests.Replays;

/// <summary>
/// Hashes are compared with those of a run made in the same test, not with stored constants, so a
/// change to the game's rules alone does not call for new expected values.
/// </summary>
public sealed class ReplayTests
{
    [Theory]
    [InlineData(11, true)]
    [InlineData(12, false)]
    public void A_recorded_run_replays_through_its_file_to_the_same_hash(int seed, bool fixedStep)
    {
        var recorded = SampleRun.Record(seed, 900, fixedStep: fixedStep);
        Assert.NotEmpty(recorded.Events);
        var loaded = ReplayFile.Read(ToBytes(recorded));

        // The frame times must come back exactly, to the last bit of the float: they drive the
        // simulation, and one altered frame time is enough to change the hash, as a test below
        // shows.
        Assert.Equal(recorded.Deltas, loaded.Deltas);
        Assert.Equal(recorded.Events, loaded.Events);
        Assert.Equal(recorded.FinalHash, ReplayPlayer.PlayThrough(loaded));
    }

    [Fact]
    public void Several_runs_each_replay_identically()
    {
        for (int seed = 20; seed < 24; seed++)
        {
            var recorded = SampleRun.Record(seed, 600);
            // Assert.True is used for its message, which names the seed that failed. These runs
            // are played straight from memory, without the file.
            Assert.True(recorded.FinalHash == ReplayPlayer.PlayThrough(recorded), $"seed {seed} replayed to another state");
        }
    }

    [Fact]
    public void A_replay_starts_from_the_saved_values_it_was_recorded_on()
    {
        var store = new Engine.Storage.MemoryPreferenceStore();
        store.SetInt("Coins", 777);
        var fresh = SampleRun.Record(5, 300);
        var saved = SampleRun.Record(5, 300, store);
        // Saves made during the recording do not leak into the start the replay is built from.
        Assert.Equal(777, ReplayFile.Read(ToBytes(saved)).Preferences.GetInt("Coins"));
        Assert.Equal(saved.FinalHash, ReplayPlayer.PlayThrough(ReplayFile.Read(ToBytes(saved))));
        Assert.NotNull(fresh.FinalHash);
    }

    [Fact]
    public void A_changed_input_or_frame_time_changes_the_hash()
    {
        // No bot here: it would steer the finger back onto the same lane and hide a changed drag. Short, so the
        // run is still going when it ends (a lost level puts everything back where it started).
        var recorded = SampleRun.Record(31, 320, bot: false);
        // FindIndex gives -1 when no drag comes after frame 150, and the next assertion stops the
        // test there.
        int at = recorded.Events.FindIndex(e => e.Event.Kind == InputEventKind.PointerMove && e.Frame > 150);
        Assert.True(at >= 0);

        // Reading from bytes gives a separate replay to alter, so recorded keeps its own events
        // and frame times.
        var moved = ReplayFile.Read(ToBytes(recorded));
        var e = moved.Events[at];
        // The event is a value nested in another, so both are copied with the new position and the
        // list entry is replaced. The drag moves 60 to the right.
        moved.Events[at] = e with { Event = e.Event with { Position = e.Event.Position + new System.Numerics.Vector2(60f, 0f) } };
        Assert.NotEqual(recorded.FinalHash, ReplayPlayer.PlayThrough(moved));

        // Loaded afresh, without the moved drag, so that the one longer frame must change the hash
        // by itself.
        var slower = ReplayFile.Read(ToBytes(recorded));
        slower.Deltas[200] = 0.02f;
        Assert.NotEqual(recorded.FinalHash, ReplayPlayer.PlayThrough(slower));
    }

    /// <summary>
    /// Each pair is a file text and a part of the message it must cause. Most rows change one thing
    /// in Valid(); if a Replace found nothing, the text would still be readable and the row would
    /// fail. Kind '3' is there because enum parsing in .NET accepts numbers as well as names. The
    /// row with 5 frames keeps frame times for only 3.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "", "damaged or cut short" },
        { "[1,2]", "not a replay" },
        { "{\"format\":\"something-else\"}", "not a replay" },
        { "{\"format\":\"lacquerline-replay\",\"version\":9}", "version 9" },
        { Valid()[..(Valid().Length / 2)], "damaged or cut short" },
        { Valid().Replace("\"frames\":3", "\"frames\":5"), "cut short: 5 frames" },
        { Valid().Replace("\"k\":\"PointerDown\"", "\"k\":\"Jump\""), "unknown kind 'Jump'" },
        { Valid().Replace("\"k\":\"PointerDown\"", "\"k\":\"3\""), "unknown kind '3'" },
        { Valid().Replace("\"f\":1", "\"f\":7"), "outside the 3 frames" },
        { Valid().Replace("\"seed\":4", "\"seed\":\"four\""), "not a valid replay" },
        { Valid().Replace("\"width\":540", "\"width\":0"), "--width must be between 64 and 16384" },
        { Valid().Replace("\"key\":\"Space\"", "\"key\":\"Hyper\""), "unknown key 'Hyper'" },
        { Valid().Replace("[[3,0.016666668]]", "[[3,-1]]"), "bad frame time" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_what_is_wrong(string text, string expected)
    {
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(Encoding.UTF8.GetBytes(text)));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void The_sample_file_reads()
    {
        // The altered rows above mean something only while the unaltered text is accepted.
        var replay = ReplayFile.Read(Encoding.UTF8.GetBytes(Valid()));
        Assert.Equal(3, replay.FrameCount);
        Assert.Equal(2, replay.Events.Count);
        Assert.Equal(Key.Space, replay.Events[1].Event.Key);
    }

    /// <summary>
    /// The Replace calls above depend on this exact spelling. An entry in "deltas" is a frame count
    /// and a frame time, so [3,0.016666668] covers the 3 frames at a sixtieth of a second.
    /// </summary>
    private static string Valid() =>
        "{\"format\":\"lacquerline-replay\",\"version\":1,\"seed\":4,\"autoplay\":false,\"width\":540,\"height\":960," +
        "\"preferences\":{},\"frames\":3,\"deltas\":[[3,0.016666668]]," +
        "\"events\":[{\"f\":1,\"k\":\"PointerDown\",\"x\":10,\"y\":20,\"p\":0},{\"f\":2,\"k\":\"KeyDown\",\"key\":\"Space\"}]}";

    private static byte[] ToBytes(Replay replay)
    {
        using var stream = new MemoryStream();
        ReplayFile.Write(replay, stream);
        return stream.ToArray();
    }
}

/*
 * Checks that steering by keys or by a gamepad stick survives recording, the replay file and
 * playback, and that malformed input entries are refused. Record runs a game host frame by frame:
 * it sends the swipe that starts the level, then lets a steering method such as Keys or Stick
 * queue its events before the frame is stepped. The refusal tests record only five frames, write
 * them out, alter the text and read it back, expecting a ReplayFormatException.
 */
using System.Numerics;
using Lacquerline.Engine.Input;
using Lacquerline.Engine.Storage;
using Lacquerline.Game.Replays;

namespace Lacquerline.Game.Tests.Replays;

/// <summary>Runs steered with keys and a gamepad only, recorded and played back through the file.</summary>
public sealed class KeyAndPadReplayTests
{
    /// <summary>Starts the level with a swipe, then steers with <paramref name="steer"/> for the rest of the run.</summary>
    private static Replay Record(Action<ReplayRecorder, int> steer, int frames = 700)
    {
        // Seed, empty store and empty remote config are the same for each recording, so two runs
        // of equal length differ only by what steer queues.
        var options = new GameHostOptions
        {
            Seed = 9,
            Preferences = new MemoryPreferenceStore(),
            RemoteConfigJson = "{}",
            KeepStartingState = true,
        };
        using var host = GameHost.Create(options);
        host.World.UI.Input.SetScreenSize(540, 960);
        var recorder = new ReplayRecorder(host, options);
        for (int f = 0; f < frames; f++)
        {
            // The loading screen, then a swipe up the middle starts the level.
            if (f >= 200 && f <= 206)
            {
                // The finger stays at x 270, half of the 540 width, and climbs 60 a frame from y
                // 300 at frame 200 to y 660 at frame 206.
                var at = new Vector2(270f, 300f + (f - 200) * 60f);
                recorder.Queue(f == 200 ? InputEvent.PointerDown(at) : f == 206 ? InputEvent.PointerUp(at) : InputEvent.PointerMove(at));
            }
            else if (f > 230)
            {
                // Frames 207 to 230 get no input, which keeps the swipe apart from the steering.
                // Keys and Stick both count on 231 being their first frame.
                steer(recorder, f);
            }
            recorder.Step(GameHost.FIXED_STEP);
        }
        return recorder.Finish();
    }

    private static void Keys(ReplayRecorder r, int f)
    {
        // Left and right in turn, a different key each time, the way a player weaves.
        Key[] keys = [Key.Right, Key.A, Key.D, Key.Left, Key.GamepadRight, Key.GamepadLeft];
        // Phase 0 starts at frame 231, phase 1 at 256 and so on; phase 6 comes round to the first
        // key again.
        int phase = (f - 231) / 25;
        if ((f - 231) % 25 == 0)
        {
            if (phase > 0)
            {
                // The previous key goes up before the next goes down, so one key is held at a
                // time. Phase 0 has no previous key, and its index would be -1.
                r.Queue(InputEvent.KeyUpEvent(keys[(phase - 1) % keys.Length]));
            }
            r.Queue(InputEvent.KeyDownEvent(keys[phase % keys.Length]));
        }
    }

    private static void Stick(ReplayRecorder r, int f)
    {
        // The pad is connected before it is used: the first stick event follows at frame 234, the
        // next multiple of 9.
        if (f == 231)
        {
            r.Queue(InputEvent.Gamepad(true));
        }
        if (f % 9 == 0)
        {
            // A slow sine wave swings the stick both ways within -1 to 1, repeating about every
            // 126 frames. Values are rounded to hundredths, so frame 234 sends -0.76.
            r.Queue(InputEvent.Stick(GamepadAxis.LeftX, MathF.Round(MathF.Sin(f * 0.05f) * 100f) / 100f));
        }
    }

    public static TheoryData<string> Ways => new() { "keys", "stick" };

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_run_steered_with_keys_or_a_pad_replays_from_its_file_to_the_same_hash(string way)
    {
        var recorded = Record(way == "keys" ? Keys : Stick);
        // A run without steering is the control. If its hash matched the steered one, the input
        // would have had no effect and equal hashes after playback would prove nothing about it.
        var idle = Record((_, _) => { });
        Assert.NotEqual(idle.FinalHash, recorded.FinalHash);

        using var file = new MemoryStream();
        ReplayFile.Write(recorded, file);
        var loaded = ReplayFile.Read(file.ToArray());
        // Comparing the events first tells a loss in the file from a difference in playback.
        Assert.Equal(recorded.Events, loaded.Events);
        Assert.Equal(recorded.FinalHash, ReplayPlayer.PlayThrough(loaded));
    }

    /// <summary>
    /// In order: a value above 1, an unknown axis name, a number in place of a name, no axis at
    /// all, and an unknown key. Frame 3 lies within the five recorded, so the frame number is not
    /// what gets them refused.
    /// </summary>
    [Theory]
    [InlineData("{\"f\":3,\"k\":\"GamepadAxis\",\"a\":\"LeftX\",\"v\":1.5}")]
    [InlineData("{\"f\":3,\"k\":\"GamepadAxis\",\"a\":\"RightZ\",\"v\":0.5}")]
    [InlineData("{\"f\":3,\"k\":\"GamepadAxis\",\"a\":\"7\",\"v\":0.5}")]
    [InlineData("{\"f\":3,\"k\":\"GamepadAxis\",\"v\":0.5}")]
    [InlineData("{\"f\":3,\"k\":\"KeyDown\",\"key\":\"GamepadZ\"}")]
    public void A_stick_or_pad_event_out_of_range_is_refused_with_a_reason(string badEvent)
    {
        var good = Record((_, _) => { }, frames: 5);
        using var file = new MemoryStream();
        ReplayFile.Write(good, file);
        string text = System.Text.Encoding.UTF8.GetString(file.ToArray());
        // The bad event goes in at the head of the array, hence "event 0" below. The comma is
        // added only when another event follows, as a trailing one would spoil the JSON for a
        // different reason.
        string broken = text.Replace("\"events\":[", "\"events\":[" + badEvent + (good.Events.Count > 0 ? "," : ""));
        // Replace returns the text unchanged when it finds no match; this catches a change in how
        // the file is spelled.
        Assert.NotEqual(text, broken);
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(System.Text.Encoding.UTF8.GetBytes(broken)));
        Assert.Matches("event 0|\"a\"", e.Message);
    }

    [Fact]
    public void A_recording_names_the_bot_s_controls_only_when_they_are_not_drags_and_refuses_unknown_ones()
    {
        var plain = Record((_, _) => { }, frames: 5);
        using var file = new MemoryStream();
        ReplayFile.Write(plain, file);
        string text = System.Text.Encoding.UTF8.GetString(file.ToArray());
        // Files from before the choice carry no such field and still mean drags.
        Assert.DoesNotContain("botInput", text);
        Assert.Equal(Players.BotInput.Drag, ReplayFile.Read(file.ToArray()).BotInput);

        string odd = text.Replace("\"autoplay\":false", "\"autoplay\":false,\"botInput\":\"Telepathy\"");
        Assert.NotEqual(text, odd);
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(System.Text.Encoding.UTF8.GetBytes(odd)));
        Assert.Contains("Telepathy", e.Message);
    }
}

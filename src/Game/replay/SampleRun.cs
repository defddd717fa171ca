using System.Numerics;
using Lacquerline.Engine.Input;
using Lacquerline.Engine.Storage;

namespace Lacquerline.Game.Replays;

/// <summary>
/// A recorded run made up for checking replays: random drags, key presses, steering keys and a gamepad's stick at
/// the input boundary, with the
/// autoplay bot playing through the screens too unless it is left out. The seed picks both the game's choices and
/// the inputs.
/// </summary>
public static class SampleRun
{
    private static readonly Key[] sSteerKeys = [Key.Left, Key.Right, Key.A, Key.D, Key.GamepadLeft, Key.GamepadRight];

    public static Replay Record(int seed, int frames, MemoryPreferenceStore? store = null, bool fixedStep = true, bool bot = true)
    {
        var options = new GameHostOptions
        {
            Seed = seed,
            Preferences = store ?? new MemoryPreferenceStore(),
            RemoteConfigJson = "{}",
            Autoplay = bot,
            KeepStartingState = true,
        };
        using var host = GameHost.Create(options);
        host.World.UI.Input.SetScreenSize(540, 960);
        var recorder = new ReplayRecorder(host, options);
        var rng = new Random(seed * 31 + 7);
        bool down = false;
        var at = Vector2.Zero;
        var held = Key.None;
        int releaseAt = 0;
        bool tilted = false;
        int centreAt = 0;
        for (int f = 0; f < frames; f++)
        {
            int roll = rng.Next(100);
            if (!down && roll < 4)
            {
                at = new Vector2(rng.Next(540), rng.Next(960));
                recorder.Queue(InputEvent.PointerDown(at));
                down = true;
            }
            else if (down && roll < 40)
            {
                at += new Vector2(rng.Next(-40, 41), rng.Next(-20, 21));
                recorder.Queue(InputEvent.PointerMove(at));
            }
            else if (down && roll < 45)
            {
                recorder.Queue(InputEvent.PointerUp(at));
                down = false;
            }
            else if (roll == 98)
            {
                recorder.Queue(InputEvent.Resize(rng.Next(180, 1600), rng.Next(320, 1600)));
            }
            else if (roll == 97)
            {
                // Away from the window for a moment; the next key or click picks the run up again.
                recorder.Queue(InputEvent.Focus(false));
                recorder.Queue(InputEvent.Focus(true));
            }
            else if (roll == 99)
            {
                recorder.Queue(InputEvent.KeyDownEvent(Key.Space));
                recorder.Queue(InputEvent.KeyUpEvent(Key.Space));
            }
            else if (!down && held == Key.None && roll >= 90 && roll < 92)
            {
                // A steering key or the pad's d-pad, held for a moment.
                held = sSteerKeys[rng.Next(sSteerKeys.Length)];
                recorder.Queue(InputEvent.KeyDownEvent(held));
                releaseAt = f + rng.Next(5, 30);
            }
            else if (!down && !tilted && roll == 92)
            {
                tilted = true;
                recorder.Queue(InputEvent.Gamepad(true));
                recorder.Queue(InputEvent.Stick(GamepadAxis.LeftX, rng.Next(-100, 101) / 100f));
                centreAt = f + rng.Next(5, 30);
            }
            if (held != Key.None && f >= releaseAt)
            {
                recorder.Queue(InputEvent.KeyUpEvent(held));
                held = Key.None;
            }
            if (tilted && f >= centreAt)
            {
                recorder.Queue(InputEvent.Stick(GamepadAxis.LeftX, 0f));
                tilted = false;
            }
            // A window's frame times wobble; a headless run's do not.
            float dt = fixedStep ? GameHost.FIXED_STEP : GameHost.FIXED_STEP + (rng.NextSingle() - 0.5f) * 0.004f;
            recorder.Step(dt);
        }
        return recorder.Finish();
    }
}

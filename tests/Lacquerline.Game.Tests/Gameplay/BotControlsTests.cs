/*
 * Lets the autoplay bot win two levels with each kind of controls while a recorder steps the host,
 * then sends the recording through the file format and plays it back. Equal final hashes show that
 * the replay ends in the same state as the live run.
 */
using Lacquerline.Engine.Storage;
using Lacquerline.Game.Players;
using Lacquerline.Game.Replays;

namespace Lacquerline.Game.Tests.Gameplay;

/// <summary>The autoplay bot with keys or a gamepad plays through the screens, and its runs replay.</summary>
public sealed class BotControlsTests
{
    [Theory]
    [InlineData(BotInput.Keys)]
    [InlineData(BotInput.Gamepad)]
    public void The_bot_wins_levels_with_keys_or_a_pad_and_its_run_replays_to_the_same_hash(BotInput controls)
    {
        var options = new GameHostOptions
        {
            Seed = 4,
            Preferences = new MemoryPreferenceStore(),
            RemoteConfigJson = "{}",
            Autoplay = true,
            BotInput = controls,
            KeepStartingState = true,
        };
        using var host = GameHost.Create(options);
        // The screen size is set before the recorder is made and the first step is run.
        host.World.UI.Input.SetScreenSize(540, 960);
        var recorder = new ReplayRecorder(host, options);
        AutoPlayDirector? director = null;
        // At most 3600 steps are run, so a bot that gets stuck fails the assertion below instead
        // of looping forever.
        for (int f = 0; f < 60 * 60 && (director == null || director.LevelsCompleted < 2); f++)
        {
            recorder.Step(GameHost.FIXED_STEP);
            // The director is searched for after each step until one turns up, as it need not
            // exist from the start.
            director ??= host.World.FindObjectOfType<AutoPlayDirector>();
        }
        Assert.NotNull(director);
        Assert.Equal(controls, director!.Controls);
        Assert.True(director.LevelsCompleted >= 2, $"{controls}: {director.LevelsCompleted} won, {director.LevelsFailed} lost");

        using var file = new MemoryStream();
        var recorded = recorder.Finish();
        ReplayFile.Write(recorded, file);
        var loaded = ReplayFile.Read(file.ToArray());
        Assert.Equal(controls, loaded.BotInput);
        Assert.Equal(recorded.FinalHash, ReplayPlayer.PlayThrough(loaded));
    }
}

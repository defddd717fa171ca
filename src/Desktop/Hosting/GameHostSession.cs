using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Storage;
using Lacquerline.Game;
using Lacquerline.Game.Replays;

namespace Lacquerline.Desktop.Hosting;

/// <summary>The whole game, as the game's own host builds it; recorded or played back from a recording when asked.</summary>
public sealed class GameHostSession : IGameSession
{
    private readonly GameHost mHost;

    public GameHostSession(GameSessionSettings settings)
    {
        var audio = settings.Audio?.Output;
        var options = settings.Replay?.ToHostOptions(audio) ?? new GameHostOptions
        {
            DataDir = settings.DataDir,
            RemoteConfigPath = settings.RemoteConfigPath,
            AudioOutput = audio,
            Autoplay = settings.Autoplay,
            BotInput = settings.BotInput,
            StartLevel = settings.Level,
            StartingNails = settings.StartNails,
            Screen = settings.Screen,
            Mechanic = settings.Mechanic,
            StartDate = settings.Date,
            Language = settings.Language,
            // A player's runs differ from one another; a recording keeps the seed it drew.
            Seed = settings.Seed ?? Random.Shared.Next(),
            KeepStartingState = settings.Record,
        };
        mHost = GameHost.Create(options);
        if (mHost.Preferences is PreferenceStore store)
        {
            // The player hears of a failed save at once, not when the session's progress is already gone.
            store.SaveFailed += error => Console.Error.WriteLine($"Lacquerline: {error} Progress is kept in memory; " +
                "the next save tries again.");
            if (store.SaveError is { } early)
            {
                Console.Error.WriteLine($"Lacquerline: {early}");
            }
        }
        if (settings.Replay != null)
        {
            Player = new ReplayPlayer(settings.Replay, mHost);
        }
        else if (settings.Record)
        {
            Recorder = new ReplayRecorder(mHost, options);
        }
    }

    public World World => mHost.World;

    /// <summary>Set when recording: the window's inputs go through it, and so does every step.</summary>
    public ReplayRecorder? Recorder { get; }

    /// <summary>Set when playing a recording back: step with <see cref="ReplayPlayer.StepFrame"/> instead.</summary>
    public ReplayPlayer? Player { get; }

    public ulong StateHash => Game.Replays.StateHash.Of(mHost.World);

    /// <summary>
    /// At the end of a run: saves once more what is still unsaved; null when everything is on the disk, else why
    /// it is not (the run then ends with <see cref="ExitCodes.DATA_DIR_NOT_WRITABLE"/>).
    /// </summary>
    public string? UnsavedProgress()
    {
        if (mHost.Preferences is not PreferenceStore { IsDirty: true } store || store.Save())
        {
            return null;
        }
        return $"{store.SaveError} The progress of this session could not be saved.";
    }

    public void Step(float realDeltaSeconds)
    {
        if (Recorder != null)
        {
            Recorder.Step(realDeltaSeconds);
        }
        else
        {
            mHost.Step(realDeltaSeconds);
        }
    }

    /// <summary>Saves and shuts the game down.</summary>
    public void Dispose() => mHost.Dispose();
}

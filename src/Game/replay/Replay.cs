using Lacquerline.Engine.Storage;

namespace Lacquerline.Game.Replays;

/// <summary>
/// A recorded run: how the game was started (seed, saved values, remote config, options, screen size), the
/// frame time of every frame, and every input the host queued, each with the frame it came before.
/// </summary>
public sealed class Replay
{
    public const int VERSION = 1;

    /// <summary>A day of play at 60 frames a second: the most frames a recording may hold (4 bytes each in memory).</summary>
    public const int MAX_FRAMES = 60 * 60 * 60 * 24;

    public int Seed { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>What the bot played with; recordings from before it had a choice played with drags.</summary>
    public Players.BotInput BotInput { get; init; }

    public int? StartLevel { get; init; }

    public int? StartingNails { get; init; }

    public string? Screen { get; init; }

    public bool SkipLoadingScene { get; init; }

    public int ScreenWidth { get; set; } = 1080;

    public int ScreenHeight { get; set; } = 1920;

    /// <summary>The saved values before the first frame.</summary>
    public MemoryPreferenceStore Preferences { get; init; } = new();

    /// <summary>The remote-config text; null uses the values shipped with the program.</summary>
    public string? RemoteConfigJson { get; init; }

    /// <summary>Seconds of real time handed to each frame, in order.</summary>
    public List<float> Deltas { get; } = new();

    /// <summary>Inputs in the order they were queued; frames never go backwards.</summary>
    public List<ReplayEvent> Events { get; } = new();

    /// <summary>The state hash after the last frame, when the recording was closed.</summary>
    public ulong? FinalHash { get; set; }

    public int FrameCount => Deltas.Count;

    /// <summary>How the game is built to play this back: memory-only saves, so the player's own are never touched.</summary>
    public GameHostOptions ToHostOptions(Engine.Audio.IAudioOutput? audio = null) => new()
    {
        Seed = Seed,
        Preferences = PreferenceCopy.Of(Preferences),
        RemoteConfigJson = RemoteConfigJson,
        Autoplay = Autoplay,
        BotInput = BotInput,
        StartLevel = StartLevel,
        StartingNails = StartingNails,
        Screen = Screen,
        SkipLoadingScene = SkipLoadingScene,
        AudioOutput = audio,
    };
}

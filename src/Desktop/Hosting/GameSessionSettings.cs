using Lacquerline.Desktop.Audio;
using Lacquerline.Game.Replays;

namespace Lacquerline.Desktop.Hosting;

/// <summary>What the desktop hands to the game when it builds it.</summary>
public sealed record GameSessionSettings
{
    public required string DataDir { get; init; }

    public string? RemoteConfigPath { get; init; }

    public bool Autoplay { get; init; }

    public Game.Players.BotInput BotInput { get; init; }

    public int? Level { get; init; }

    public string? Screen { get; init; }

    public string? Mechanic { get; init; }

    public DateTime? Date { get; init; }

    public int? StartNails { get; init; }

    public string? Language { get; init; }

    public int? Seed { get; init; }

    /// <summary>Write down inputs and frame times as they go in (see <see cref="GameHostSession.Recorder"/>).</summary>
    public bool Record { get; init; }

    /// <summary>Build the game from this recording's start and feed it the recording (see <see cref="GameHostSession.Player"/>).</summary>
    public Replay? Replay { get; init; }

    /// <summary>Null when there is no sound device (headless, muted, or none found).</summary>
    public DesktopAudio? Audio { get; init; }

    /// <summary>What the command line asks for, with the sound device and recording the runner opened.</summary>
    public static GameSessionSettings From(DesktopOptions options, Replay? replay, DesktopAudio? audio = null) => new()
    {
        DataDir = options.DataDir,
        RemoteConfigPath = options.RemoteConfigPath,
        Audio = audio,
        Autoplay = options.Autoplay,
        BotInput = options.BotInput,
        Level = options.Level,
        StartNails = options.StartNails,
        Screen = options.Screen,
        Mechanic = options.Mechanic,
        Date = options.Date,
        Language = options.Language,
        Seed = options.Seed,
        Record = options.RecordPath != null,
        Replay = replay,
    };
}

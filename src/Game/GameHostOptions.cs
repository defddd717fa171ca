using Lacquerline.Engine.Audio;
using Lacquerline.Engine.Storage;

namespace Lacquerline.Game;

/// <summary>How a host builds the game: where data lives and which outside pieces it plugs in.</summary>
public sealed class GameHostOptions
{
    /// <summary>Save data, logs, analytics and the optional remote-config override live here; null keeps all in memory.</summary>
    public string? DataDir { get; init; }

    /// <summary>A remote-config file that replaces the data folder's and the shipped one.</summary>
    public string? RemoteConfigPath { get; init; }

    /// <summary>Remote values as JSON text (tests); wins over every file.</summary>
    public string? RemoteConfigJson { get; init; }

    /// <summary>The preference store; by default a file in the data folder, or memory without one.</summary>
    public IPreferenceStore? Preferences { get; init; }

    public IAudioOutput? AudioOutput { get; init; }

    public bool LogToConsole { get; init; }

    /// <summary>Start at this level number once the game scene is up (it becomes the saved level number).</summary>
    public int? StartLevel { get; init; }

    /// <summary>Every level starts with a chain of this many nails, first nail included (benchmarks).</summary>
    public int? StartingNails { get; init; }

    /// <summary>The mechanic to play (see <see cref="Core.MechanicChoice.NAMES"/>); null keeps the swipe run.</summary>
    public string? Mechanic { get; init; }

    /// <summary>Let the bot play, level after level, once the game scene is up.</summary>
    public bool Autoplay { get; init; }

    /// <summary>What the bot steers and answers the screens with (drags, keys or a gamepad).</summary>
    public Players.BotInput BotInput { get; init; }

    /// <summary>Bring up this screen once the game scene is up (see <see cref="UI.ScreenTour.NAMES"/>).</summary>
    public string? Screen { get; init; }

    /// <summary>Language code to show the game in (kept for later runs); null keeps the last choice or the system's.</summary>
    public string? Language { get; init; }

    /// <summary>Seed of every random choice the game makes; null plays the default seed's choices.</summary>
    public int? Seed { get; init; }

    /// <summary>Keep a copy of the saved values and remote config as they were before the game touched them, so a
    /// recording can start its replay from the same state.</summary>
    public bool KeepStartingState { get; init; }

    /// <summary>The calendar dated remote values are read against; null reads the machine's clock.</summary>
    public Core.IDateSource? Dates { get; init; }

    /// <summary>The calendar starts at this local moment and runs with the game (the seasonal event on any day);
    /// <see cref="Dates"/> wins over it.</summary>
    public DateTime? StartDate { get; init; }

    /// <summary>Start in the game scene at once, skipping the loading bar (tests).</summary>
    public bool SkipLoadingScene { get; init; }
}

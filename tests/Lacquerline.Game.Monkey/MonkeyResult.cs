namespace Lacquerline.Game.Monkey;

/// <summary>How far a monkey run got.</summary>
public sealed record MonkeyResult(
    int Seed,
    int Events,
    long Frames,
    double GameSeconds,
    int LevelsStarted,
    int LevelsEnded,
    int LevelsCompleted,
    int DistinctLevels,
    int HighestLevel,
    double LongestLevelSeconds,
    int Escapes,
    MonkeyFailure? Failure)
{
    public bool Passed => Failure == null;

    /// <summary>Stretches of failing saves the run played through.</summary>
    public int FailedSaves { get; init; }

    /// <summary>Sets of hostile remote values the game read (at its start, then at the menu).</summary>
    public int HostileConfigs { get; init; }
}

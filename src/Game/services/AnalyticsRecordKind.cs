namespace Lacquerline.Game.Services;

/// <summary>Which SDK call produced an <see cref="AnalyticsRecord"/>.</summary>
public enum AnalyticsRecordKind
{
    Event = 0,
    Transaction = 1,
    LevelStarted = 2,
    LevelCompleted = 3,
    LevelFailed = 4,
    Attribution = 5,
    SecondAnalyticsEvent = 6,
}

namespace Lacquerline.Game.Services;

/// <summary>How much the second analytics SDK writes to its own log.</summary>
public enum SecondAnalyticsLogLevel
{
    Verbose = 0,
    Debug = 1,
    Info = 2,
    Warning = 3,
    Error = 4,
}

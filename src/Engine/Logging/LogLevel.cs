namespace Lacquerline.Engine.Logging;

/// <summary>How much a log line matters; files and the console keep Info and above unless asked for Debug.</summary>
public enum LogLevel
{
    /// <summary>Per-cue detail (each haptic cue): kept in memory, written out only at the debug level.</summary>
    Debug = -1,
    Info = 0,
    Warning = 1,
    Error = 2,
}

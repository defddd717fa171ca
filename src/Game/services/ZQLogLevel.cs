namespace Lacquerline.Game.Services;

/// <summary>How much the advertisement SDK's mediation layer writes to the log.</summary>
public enum ZQLogLevel
{
    None = 0,
    Error = 1,
    Verbose = 2,
}

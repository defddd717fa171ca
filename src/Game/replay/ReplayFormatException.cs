namespace Lacquerline.Game.Replays;

/// <summary>A replay file that cannot be played: damaged, cut short, from a newer version, or not a replay.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}

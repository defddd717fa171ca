namespace Lacquerline.Game.Core;

/// <summary>
/// The calendar the game reads dated remote values against (the seasonal event). A service of the world, so
/// tests and screen tours set the date instead of waiting for it.
/// </summary>
public interface IDateSource
{
    /// <summary>Local date and time, as the remote dates are written.</summary>
    DateTime LocalNow { get; }
}

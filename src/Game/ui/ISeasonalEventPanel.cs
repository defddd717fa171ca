namespace Lacquerline.Game.UI;

/// <summary>What the screens ask of the seasonal event's panel: whether its event is on and its bundle already opened.</summary>
public interface ISeasonalEventPanel
{
    bool IsBundleOpened();

    /// <summary>Switched on remotely and between its dates.</summary>
    bool IsEventLive();
}

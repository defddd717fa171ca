namespace Lacquerline.Game.UI;

/// <summary>What the screens ask of the seasonal event's panel: whether its bundle was already opened.</summary>
public interface ISeasonalEventPanel
{
    bool IsBundleOpened();
}

using Lacquerline.Game.Players;

namespace Lacquerline.Game.Economy;

/// <summary>The finger items of one sub-category: one complete runner template per item id.</summary>
[Serializable]
public class FingerSubCategoryProperties
{
    public ItemVisuals<Player> PlayerList = new();
}

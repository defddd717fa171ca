using Lacquerline.Game.Core;

namespace Lacquerline.Game.Economy;

/// <summary>More nails on the chain at the start of every level: 1 (the finger's own) up to one per level more.</summary>
public class StartingNailUpgrade : UpgradeBase
{
    public StartingNailUpgrade() => UpgradeType = UpgradeType.StartingNail;

    protected override void InitializeCustomOptions()
    {
        PriceSortingList = GameManager.RemoteConfigManager.GetUpgradeNailCountPrices();
        RewardSortingList.Clear();
        for (int i = 0; i <= TotalUpgradeCount; i++)
        {
            RewardSortingList.Add(i + 1);
        }
    }

    protected override void SendUpgradeEvent(int upgradeCount, int upgradePrice) =>
        GameManager.CustomEventManager?.SendUpgradeStartingNailUpgraded(upgradeCount, upgradePrice);
}

using Lacquerline.Game.Core;

namespace Lacquerline.Game.Economy;

/// <summary>Holds the upgrades found among its children and hands them out by kind.</summary>
public class UpgradeManager : CustomBehaviour
{
    public UpgradeBase[] Upgrades = Array.Empty<UpgradeBase>();

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        Upgrades = GameObject.GetComponentsInChildren<UpgradeBase>(includeInactive: true).ToArray();
        foreach (var upgrade in Upgrades)
        {
            upgrade.Initialize(gameManager);
        }
    }

    public UpgradeBase? GetUpgrade(UpgradeType type)
    {
        foreach (var upgrade in Upgrades)
        {
            if (upgrade.UpgradeType == type)
            {
                return upgrade;
            }
        }
        World.Log.Error("Upgrade Not Found" + type);
        return null;
    }

    public T? GetUpgrade<T>() where T : UpgradeBase
    {
        foreach (var upgrade in Upgrades)
        {
            if (upgrade is T typed)
            {
                return typed;
            }
        }
        World.Log.Error("Upgrade Not Found" + typeof(T).Name);
        return null;
    }

    /// <summary>Coins one polish payout is worth now (brushes and pipes ask at every payout).</summary>
    public int PolishCoinReward() =>
        GetUpgrade(UpgradeType.PolishMoney)?.GetCurrentReward() ?? GameManager.RemoteConfigManager.GetPolishCoin();
}

using System.Globalization;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Economy;

/// <summary>More coins for each coin a brush or a pipe pays: the remote base amount, then one more per level.</summary>
public class PolishMoneyUpgrade : UpgradeBase
{
    public PolishMoneyUpgrade() => UpgradeType = UpgradeType.PolishMoney;

    protected override void InitializeCustomOptions()
    {
        PriceSortingList = GameManager.RemoteConfigManager.GetUpgradePolishMoneyPrices();
        int first = GameManager.RemoteConfigManager.GetPolishCoin();
        RewardSortingList.Clear();
        for (int i = 0; i <= TotalUpgradeCount; i++)
        {
            // A huge remote base must not wrap round to a negative payout.
            RewardSortingList.Add((int)Math.Min(int.MaxValue, (long)first + i));
        }
    }

    protected override void SendUpgradeEvent(int upgradeCount, int upgradePrice) =>
        GameManager.CustomEventManager?.SendUpgradePolishMoneyUpgraded(upgradeCount, upgradePrice);

    public override string FormatReward(int reward) => "$" + reward.ToString(CultureInfo.InvariantCulture);
}

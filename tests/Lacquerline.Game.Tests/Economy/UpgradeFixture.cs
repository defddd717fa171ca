/*
 * Builds a running game for the upgrade tests. The constructor writes the balance and both card
 * levels into a preference store, puts together remote JSON with the upgrade switch on, and only
 * then creates the UiFixture over both, so the game starts from those values. The other members
 * look things up in that live game on each call, and disposing the fixture disposes the game.
 */
using Lacquerline.Engine.Storage;
using Lacquerline.Game.Core;
using Lacquerline.Game.Economy;
using Lacquerline.Game.Progress;
using Lacquerline.Game.Tests.UI;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Tests.Economy;

/// <summary>The whole game with the upgrade cards switched on, started from a chosen balance and upgrade levels.</summary>
internal sealed class UpgradeFixture : IDisposable
{
    public const string ON = "\"IsUpgradeOn\":true";

    public UpgradeFixture(int coins = 0, int nailLevel = 0, int moneyLevel = 0, string extraJson = "",
        MemoryPreferenceStore? store = null, bool seedLevels = true)
    {
        Store = store ?? new MemoryPreferenceStore();
        Store.SetString(Constants.PLAYER_DATA, JsonRecord.Serialize(new PlayerData { CoinCount = coins }));
        // With seedLevels false, level records already in a passed store stay as they are; the
        // balance above is overwritten either way.
        if (seedLevels)
        {
            Store.SetString(nameof(UpgradeType.StartingNail), "{\"UnlockIndex\":" + nailLevel + "}");
            Store.SetString(nameof(UpgradeType.PolishMoney), "{\"UnlockIndex\":" + moneyLevel + "}");
        }
        // extraJson holds bare members without braces: "PolishCoin":2 gives
        // {"IsUpgradeOn":true,"PolishCoin":2}, and an empty string adds no comma.
        string json = "{" + ON + (extraJson.Length > 0 ? "," + extraJson : "") + "}";
        Ui = new UiFixture(json, Store);
        Ui.Frames(2);
    }

    public UiFixture Ui { get; }

    public MemoryPreferenceStore Store { get; }

    public GameManager Hub => Ui.Hub;

    public UpgradePanel Panel => Ui.UI.GetPanel<UpgradePanel>(Panels.Upgrade);

    public UIUpgrade Row(UpgradeType type) => Panel.UpgradeList.Single(r => r.UpgradeType == type);

    public UpgradeBase Upgrade(UpgradeType type) => Hub.UpgradeManager.GetUpgrade(type)!;

    public int Coins => Ui.Coins;

    public int LitStars(UpgradeType type) => Row(type).Stars.Count(s => s.IsOn);

    public ButtonGroupType OpenGroup(UpgradeType type)
    {
        var groups = Row(type).ButtonGroups;
        // A group counts as open at an alpha of exactly 1. Its list position is cast to the enum
        // below, so ButtonGroups must keep the enum's order.
        var open = Enumerable.Range(0, groups.Count).Where(i => groups[i].Alpha == 1f).ToArray();
        Assert.True(open.Length == 1, $"{type}: {open.Length} button groups open");
        return (ButtonGroupType)open[0];
    }

    /// <summary>A tap on the card's buy button, through the pointer like a player's.</summary>
    public void Buy(UpgradeType type)
    {
        Ui.Click(Row(type).ButtonUpgrade!);
        Ui.Frames(1);
    }

    public void Dispose() => Ui.Dispose();
}

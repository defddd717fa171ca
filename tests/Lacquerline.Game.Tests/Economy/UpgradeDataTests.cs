/*
 * Checks how upgrade levels are read from a remote price list and a stored record, and how
 * purchases are written back. Start seeds the store first and then builds the game, because the
 * upgrades load their records at start-up. The tests then read the upgrade's level, price and
 * reward, buy further levels, and look at the stored text and the log.
 */
using Lacquerline.Engine.Logging;
using Lacquerline.Engine.Storage;
using Lacquerline.Game.Core;
using Lacquerline.Game.Economy;
using Lacquerline.Game.Progress;

namespace Lacquerline.Game.Tests.Economy;

public class UpgradeDataTests
{
    /// <summary>
    /// Null prices leave the key out of the remote JSON, so the default list of ten applies; null
    /// stored means no record is seeded. The caller disposes the returned Game, and passes its own
    /// store when it needs to inspect or reopen it.
    /// </summary>
    private static (GameFixture Game, UpgradeBase Nail) Start(string? prices, string? stored, MemoryPreferenceStore? store = null)
    {
        store ??= new MemoryPreferenceStore();
        if (stored != null)
        {
            store.SetString(nameof(UpgradeType.StartingNail), stored);
        }
        string json = prices == null ? "{}" : "{\"UpgradeNailCountPrices\":\"" + prices + "\"}";
        var game = new GameFixture(store, json);
        return (game, game.Hub.UpgradeManager.GetUpgrade(UpgradeType.StartingNail)!);
    }

    /// <summary>
    /// In the third case two prices allow two levels, so a saved 7 is cut to 2. Everything is then
    /// bought: the price stays at the last entry, 200, and the reward is 2 + 1 = 3.
    /// </summary>
    [Theory]
    // prices, stored record, levels that can be bought, level read, next price, warning (null: none)
    [InlineData(null, null, 10, 0, 100, null)]
    [InlineData("100,200", null, 2, 0, 100, "2 prices for 10 levels")]
    [InlineData("100,200", "{\"UnlockIndex\":7}", 2, 2, 200, "saved level 7 reads as 2")]
    [InlineData(null, "{\"UnlockIndex\":-3}", 10, 0, 100, "had level -3")]
    [InlineData(null, "{\"UnlockIndex\":12}", 10, 10, 2000, "saved level 12 reads as 10")]
    [InlineData("100,abc,300", null, 10, 0, 100, "malformed list")]
    [InlineData("100,-5,300", "{\"UnlockIndex\":1}", 3, 1, -1, "price -5 of level 2 is read as a video")]
    [InlineData(null, "{oops", 10, 0, 100, "could not be read")]
    public void Short_or_broken_lists_and_stored_levels_are_clamped_to_what_can_be_served(string? prices, string? stored,
        int levels, int index, int price, string? warning)
    {
        var (game, nail) = Start(prices, stored);
        using var _ = game;
        Assert.Equal(levels, nail.LevelCount);
        Assert.Equal(index, nail.GetCurrentIndex());
        Assert.Equal(price, nail.GetCurrentPrice());
        // The reward is one more than the level, so an upgrade that was never bought already gives
        // 1.
        Assert.Equal(index + 1, nail.GetCurrentReward());
        Assert.Equal(index >= levels, nail.IsAllUpgradeDone());
        var log = game.World.Log;
        if (warning == null)
        {
            Assert.Equal(0, log.Count(LogLevel.Warning));
        }
        else
        {
            Assert.True(log.Contains(warning), $"no warning about \"{warning}\"");
        }
        // Bad input is worth a warning at most; an error entry would fail the case.
        Assert.Equal(0, log.Count(LogLevel.Error));

        // Buying on to the end never reads past a list.
        for (int i = 0; i < 15; i++)
        {
            // Fifteen calls exceed the longest list of ten, so in every case some purchases are
            // attempted at the top level and must change nothing.
            nail.Upgrade();
        }
        Assert.Equal(levels, nail.GetCurrentIndex());
        Assert.Equal(nail.GetMaxReward(), nail.GetCurrentReward());
        Assert.Equal(nail.GetMaxPrice(), nail.GetCurrentPrice());
    }

    [Fact]
    public void The_record_is_stored_letter_for_letter_at_start_up_and_after_each_purchase()
    {
        var store = new MemoryPreferenceStore();
        var (game, nail) = Start(null, null, store);
        using (game)
        {
            // Both records exist before any purchase, so start-up itself writes the zero level.
            Assert.Equal("{\"UnlockIndex\":0}", store.GetString("StartingNail"));
            Assert.Equal("{\"UnlockIndex\":0}", store.GetString("PolishMoney"));
            int saves = store.SaveCount;
            nail.Upgrade();
            Assert.Equal("{\"UnlockIndex\":1}", store.GetString("StartingNail"));
            Assert.True(store.SaveCount > saves, "the purchase was not flushed");
        }
        // A second game on the reopened store shows that the level comes from what was saved, not
        // from memory: one bought level gives one upgrade nail.
        var (again, reread) = Start(null, null, store.Reopen());
        using (again)
        {
            Assert.Equal(1, reread.GetCurrentIndex());
            Assert.Equal(2, again.Hub.PlayerManager.CurrentPlayer!.UpgradeNails.Count + 1);
        }
    }

    [Fact]
    public void A_missing_upgrade_is_logged_by_its_name_and_polish_falls_back_to_the_remote_amount()
    {
        using var game = new GameFixture(remoteJson: "{\"PolishCoin\":4}");
        var manager = game.Hub.UpgradeManager;
        var money = manager.GetUpgrade(UpgradeType.PolishMoney)!;
        Assert.Same(money, manager.GetUpgrade<PolishMoneyUpgrade>());
        game.World.DestroyImmediate(money.GameObject);
        // The destroyed upgrade is also taken out of the array, so both lookups below search a
        // list that no longer holds it.
        manager.Upgrades = manager.Upgrades.Where(u => u.IsAlive).ToArray();

        Assert.Null(manager.GetUpgrade(UpgradeType.PolishMoney));
        Assert.True(game.World.Log.Contains("Upgrade Not FoundPolishMoney"));
        Assert.Null(manager.GetUpgrade<PolishMoneyUpgrade>());
        Assert.True(game.World.Log.Contains("Upgrade Not FoundPolishMoneyUpgrade"));
        // With no upgrade to ask, the reward is the remote PolishCoin value of 4.
        Assert.Equal(4, manager.PolishCoinReward());
    }
}

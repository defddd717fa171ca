/*
 * Checks buying on the upgrade cards from tap to result: coins, card texts, stars, saved level,
 * chain length and analytics. Most tests start an UpgradeFixture with chosen coins, levels and
 * price lists, tap through Buy or call the panel directly to get past the button, then read the
 * state back. The video tests choose how the rewarded video answers, and HeldVideo keeps that
 * answer back until the test gives it. One test starts a UiFixture on its own because it needs the
 * remote switch off.
 */
using Lacquerline.Engine.Logging;
using Lacquerline.Game.Core;
using Lacquerline.Game.Economy;
using Lacquerline.Game.Services;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Tests.Economy;

public class UpgradePanelTests
{
    private const UpgradeType NAIL = UpgradeType.StartingNail;
    private const UpgradeType MONEY = UpgradeType.PolishMoney;

    /// <summary>
    /// Follows one purchase through everything it touches. 150 coins less the price of 100 leaves
    /// 50, which is below the next price of 200, so the same card must end up with its toggle off
    /// and its button dead.
    /// </summary>
    [Fact]
    public void With_150_coins_the_first_nail_level_is_bought_and_the_card_moves_on_to_200()
    {
        using var f = new UpgradeFixture(coins: 150);
        var row = f.Row(NAIL);
        Assert.True(f.Panel.IsShown);
        Assert.Equal(ButtonGroupType.Price, f.OpenGroup(NAIL));
        Assert.Equal("100", row.UpgradeCostText!.Text);
        Assert.Equal("1", row.UpgradeRewardText!.Text);
        Assert.True(row.MoneyToggle!.IsOn);
        Assert.True(row.ButtonUpgrade!.IsInteractable());
        Assert.Single(f.Ui.Runner.CollectedNailList);

        f.Buy(NAIL);

        Assert.Equal(50, f.Coins);
        Assert.Equal("50", f.Ui.Menu.CoinCount!.Text);
        Assert.Equal("2", row.UpgradeRewardText.Text);
        Assert.Equal(1, f.LitStars(NAIL));
        Assert.Equal("200", row.UpgradeCostText.Text);
        Assert.False(row.MoneyToggle.IsOn);
        Assert.False(row.ButtonUpgrade.IsInteractable());
        // The chain on the menu grows at once.
        Assert.Equal(2, f.Ui.Runner.CollectedNailList.Count);
        Assert.Equal("{\"UnlockIndex\":1}", f.Store.GetString(nameof(UpgradeType.StartingNail)));

        // The purchase is reported twice under one key: as an event carrying the new level and the
        // price paid, and as a transaction of -100 that leaves 50.
        var records = f.Ui.Game.Host.Analytics.Records;
        var bought = Assert.Single(records, r => r.Name == CustomEventKeys.UPGRADE_STARTING_NAIL_UPGRADED);
        Assert.Equal(1, bought.Param(CustomEventParams.STARTING_NAIL_UPGRADE_COUNT));
        Assert.Equal(100, bought.Param(CustomEventParams.STARTING_NAIL_UPGRADE_PRICE));
        var cash = Assert.Single(records, r => r.Kind == AnalyticsRecordKind.Transaction && r.Source == CustomEventKeys.UPGRADE_STARTING_NAIL_UPGRADED);
        Assert.Equal((-100L, 50L), (cash.Amount, cash.FinalAmount));
    }

    [Fact]
    public void Buying_the_last_level_shows_max_with_every_star_and_a_dead_button()
    {
        // Level 9 is one short of the last, so a single purchase at 2000 takes 5000 coins to 3000
        // and reaches level 10.
        using var f = new UpgradeFixture(coins: 5000, moneyLevel: 9);
        var upgrade = f.Upgrade(MONEY);
        Assert.Equal("2000", f.Row(MONEY).UpgradeCostText!.Text);

        f.Buy(MONEY);

        Assert.Equal(3000, f.Coins);
        Assert.True(upgrade.IsAllUpgradeDone());
        Assert.Equal(ButtonGroupType.Max, f.OpenGroup(MONEY));
        Assert.Equal(10, f.LitStars(MONEY));
        Assert.False(f.Row(MONEY).ButtonUpgrade!.IsInteractable());
        Assert.Equal(2000, upgrade.GetCurrentPrice()); // the last listed price
        // The reward is the base of 1 plus one for each of the ten levels, hence 11.
        Assert.Equal(11, upgrade.GetCurrentReward());
        Assert.Equal(11, upgrade.GetMaxReward()); // the last level's value, not the one before
        Assert.Equal("$11", f.Row(MONEY).UpgradeRewardText!.Text);

        // Nothing more to buy, however it is asked for.
        f.Panel.OnButtonClickedUpgrade(f.Row(MONEY));
        // The panel's handler and the upgrade's own method are both called directly, since the
        // dead button would hide a missing check in either.
        upgrade.Upgrade();
        Assert.Equal(3000, f.Coins);
        Assert.Equal(10, upgrade.Data.UnlockIndex);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_level_is_granted_only_after_a_finished_video_and_costs_no_coins(bool finished)
    {
        // The price list drives the button group: -1 at level 0 opens Rewarded, and 0 at level 1
        // opens Free. An unfinished video leaves the card on Rewarded.
        using var f = new UpgradeFixture(coins: 30, extraJson: "\"UpgradeNailCountPrices\":\"-1,0,400\"");
        Assert.Equal(ButtonGroupType.Rewarded, f.OpenGroup(NAIL));
        Assert.True(f.Row(NAIL).ButtonUpgrade!.IsInteractable());
        Assert.False(f.Row(NAIL).MoneyToggle!.IsOn);
        f.Ui.Video.Succeed = finished;

        f.Buy(NAIL);

        Assert.Equal(1, f.Ui.Video.ShowCount);
        Assert.Equal(finished ? 1 : 0, f.Upgrade(NAIL).GetCurrentIndex());
        Assert.Equal(30, f.Coins);
        Assert.Equal(finished ? ButtonGroupType.Free : ButtonGroupType.Rewarded, f.OpenGroup(NAIL));
        // A granted level adds one nail to the finger's own, so the chain is 2 long after a
        // finished video and stays at 1 otherwise.
        Assert.Equal(finished ? 2 : 1, f.Ui.Runner.CollectedNailList.Count);
        // A video level moves no coins, so it sends the event but no cash transaction.
        var records = f.Ui.Game.Host.Analytics.Records;
        Assert.Equal(finished ? 1 : 0, records.Count(r => r.Name == CustomEventKeys.UPGRADE_STARTING_NAIL_UPGRADED));
        Assert.DoesNotContain(records, r => r.Source == CustomEventKeys.UPGRADE_STARTING_NAIL_UPGRADED);
    }

    [Fact]
    public void While_a_video_is_on_screen_more_taps_buy_nothing_and_a_repeated_answer_grants_once()
    {
        var video = new HeldVideo();
        // The levels after the video cost 100 and the balance covers them, so a tap that slipped
        // through would show as 900 coins or a higher index.
        using var f = new UpgradeFixture(coins: 1000, extraJson: "\"UpgradeNailCountPrices\":\"-1,100,100\"");
        f.Ui.UI.RewardedVideo = video;

        f.Buy(NAIL);
        f.Buy(NAIL);
        // The other card is tried as well, because the open video has to block the whole panel and
        // not just the card that asked for it.
        f.Panel.OnButtonClickedUpgrade(f.Row(MONEY));
        Assert.Equal(1, video.Shown);
        Assert.Equal(1000, f.Coins);

        // The same callback runs twice, as from a video service that answers twice; the second
        // call must leave the index at 1.
        video.Success!();
        video.Success!();

        Assert.Equal(1, f.Upgrade(NAIL).GetCurrentIndex());
        Assert.Equal(0, f.Upgrade(MONEY).GetCurrentIndex());
        Assert.Equal(1000, f.Coins);
    }

    [Fact]
    public void A_forged_tap_without_the_coins_and_two_taps_in_one_frame_never_overspend()
    {
        // 99 is one coin short of the first price of 100. Both calls skip the pointer, so the
        // refusal can't come from hit testing.
        using var f = new UpgradeFixture(coins: 99);
        f.Panel.OnButtonClickedUpgrade(f.Row(NAIL));
        f.Row(NAIL).ButtonUpgrade!.ClickWithoutData();
        Assert.Equal(99, f.Coins);
        Assert.Equal(0, f.Upgrade(NAIL).GetCurrentIndex());
        // Ends the first game before the second starts. The using declaration disposes it again at
        // the end of the test, so Dispose has to bear a second call.
        f.Dispose();

        using var rich = new UpgradeFixture(coins: 1000);
        var button = rich.Row(NAIL).ButtonUpgrade!;
        // Both clicks land before any frame runs. Only the first may count: 1000 - 100 = 900,
        // where a second purchase at 200 would leave 700.
        rich.Ui.Pointer.ClickCentreOf(button);
        rich.Ui.Pointer.ClickCentreOf(button);
        rich.Ui.Frames(1);
        Assert.Equal(1, rich.Upgrade(NAIL).GetCurrentIndex());
        Assert.Equal(900, rich.Coins);
        // The next frame's tap is a new purchase, paid in full.
        rich.Buy(NAIL);
        Assert.Equal(2, rich.Upgrade(NAIL).GetCurrentIndex());
        Assert.Equal(700, rich.Coins);
    }

    [Fact]
    public void The_cards_pulse_before_the_first_run_only_and_only_when_something_is_affordable()
    {
        // 99 coins buy nothing on either card, so there is nothing to pulse for.
        using (var poor = new UpgradeFixture(coins: 99))
        {
            Assert.False(poor.Panel.IsPulsing);
        }
        // A bought-out card sells nothing, even with coins above its last price.
        using (var maxed = new UpgradeFixture(coins: 2500, nailLevel: 10, extraJson: "\"UpgradePolishMoneyPrices\":\"9000,9000\""))
        {
            Assert.False(maxed.Panel.IsPulsing);
        }
        using var f = new UpgradeFixture(coins: 150);
        Assert.True(f.Panel.IsPulsing);
        f.Ui.Seconds(0.3f);
        Assert.NotEqual(1f, f.Row(NAIL).Parent!.Transform.LocalScale.X);

        // A run has now been played. Failing it and turning down the revive brings the menu back,
        // and from then on the cards must keep still.
        f.Ui.StartAndFail();
        Assert.False(f.Panel.IsPulsing);
        f.Ui.Seconds(4f);
        f.Hub.UIManager.GetPanel<LevelFinishedPanel>(Panels.Finish).OnButtonReviveIgnore();
        f.Ui.Frames(2);

        Assert.True(f.Ui.Menu.IsShown);
        Assert.True(f.Panel.IsShown);
        // Shows that the first price is still affordable, so the missing pulse is due to the run
        // already played and not to a lack of coins.
        Assert.True(f.Coins >= 100);
        Assert.False(f.Panel.IsPulsing);
        Assert.Equal(1f, f.Row(NAIL).Parent!.Transform.LocalScale.X);
    }

    /// <summary>
    /// The level is stored before the game starts and the switch only hides the panel, so the three
    /// bought nails must still join the chain.
    /// </summary>
    [Fact]
    public void With_the_remote_switch_off_the_cards_stay_hidden_and_the_bought_levels_still_count()
    {
        var store = new Engine.Storage.MemoryPreferenceStore();
        store.SetString(nameof(UpgradeType.StartingNail), "{\"UnlockIndex\":3}");
        using var ui = new UI.UiFixture("{\"IsUpgradeOn\":false}", store);
        ui.Frames(2);
        var panel = ui.UI.GetPanel<UpgradePanel>(Panels.Upgrade);
        Assert.True(ui.Menu.IsShown);
        Assert.False(panel.IsShown);
        // Three nails ahead of the finger's own (a longer chain may reach loose nails lying near the start).
        Assert.Equal(3, ui.Runner.UpgradeNails.Count);
        // Three upgrade nails and the finger's own make four; loose nails may add more, hence a
        // lower bound.
        Assert.True(ui.Runner.CollectedNailList.Count >= 4);
        ui.Swipe();
        Assert.False(panel.IsShown);
    }

    [Fact]
    public void The_money_card_reads_the_remote_base_amount_as_dollars()
    {
        using var f = new UpgradeFixture(extraJson: "\"PolishCoin\":2");
        var upgrade = f.Upgrade(MONEY);
        // A base of 2 gives the values 2 to 12, one for each level from 0 to 10, so the highest
        // reward is 12.
        Assert.Equal(Enumerable.Range(2, 11), upgrade.RewardSortingList);
        Assert.Equal("$2", f.Row(MONEY).UpgradeRewardText!.Text);
        Assert.Equal(12, upgrade.GetMaxReward());
    }

    /// <summary>A video that stays on screen until the test answers it.</summary>
    private sealed class HeldVideo : IRewardedVideo
    {
        public int Shown;
        public Action? Success;

        public bool IsRewardedReady() => true;

        public void ShowRewarded(Action onSuccess, Action? onCancel)
        {
            Shown++;
            // Only the latest success callback is kept and onCancel is dropped, so this video can
            // be answered with success or left open, but not cancelled.
            Success = onSuccess;
        }
    }
}

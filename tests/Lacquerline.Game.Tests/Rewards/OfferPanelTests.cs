/*
 * Drives the ring, pattern and finger offer panels through a UiFixture built from a small
 * remote-config JSON, and checks ownership, videos, events, coins and which screen follows. Tests
 * first make an offer claimable, with EquipNow or SetUnlockProgress, then either call
 * CheckClaimableReward to open its panel directly or complete a level so that the whole reward
 * chain runs. Panels are answered by a click or by HandleKey, where true claims and false declines
 * or closes. Time moves only when the fixture is told to advance, so the order of waits and inputs
 * is part of each test.
 */
using Lacquerline.Game.Core;
using Lacquerline.Game.Economy;
using Lacquerline.Game.Services;
using Lacquerline.Game.Tests.UI;

namespace Lacquerline.Game.Tests.Rewards;

public class OfferPanelTests
{
    private static LimitedOfferManager Offers(UiFixture f) => f.Hub.LimitedOfferManager!;

    private static int Events(UiFixture f, string name) => f.Game.Host.Analytics.Records.Count(r => r.Name == name);

    /// <summary>
    /// The array holds the expected free flag of the first, second and third ring in turn. A count
    /// of 3 frees only two: the item at position n, counted from 1, is free while n is below the
    /// count, so 1 and 2 pass and 3 does not. Counts 0 and 1 therefore both free nothing.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { false, false, false })]
    [InlineData(1, new[] { false, false, false })]
    [InlineData(3, new[] { true, true, false })]
    public void The_first_items_of_the_order_are_free_as_configured(int freeCount, bool[] free)
    {
        using var f = new UiFixture("{\"RingRewardFreeCount\":" + freeCount + ",\"OfferNoThanksForceShop\":false,\"ForceShopRingUnlockOrder\":99}");
        var panel = f.UI.GetPanel<RingOfferPanel>(Panels.RingOffer);
        var ring = Offers(f).GetLimitedOffer<RingLimitedOffer>()!;
        for (int i = 0; i < free.Length; i++)
        {
            // Read on each pass before the claim, because claiming moves the sorting list on: the
            // next pass expects an id that is not owned yet.
            int id = ring.GetCurrentItemUnlockNumberBySortingList();
            // A claim uses the offer up, so each pass has to equip the ring again before
            // CheckClaimableReward can find something to show.
            ring.EquipNow();
            Assert.True(f.UI.CheckClaimableReward());
            Assert.True(panel.IsShown);
            Assert.Equal(free[i], panel.IsFreeClaimShown);
            Assert.Equal(!free[i], panel.ButtonClaim!.GameObject.ActiveSelf);
            Assert.Same(panel.ItemSprites[id], panel.ClaimedPatternIcon!.Sprite);
            Assert.False(ring.Customization!.IsOwned(id));
            f.Seconds(0.5f);
            f.Click(free[i] ? panel.ButtonFreeClaim! : panel.ButtonClaim!);
            Assert.True(ring.Customization.IsOwned(id));
            Assert.False(panel.IsShown);
        }
        // Only the paid button shows a video: the row with count 3 expects one video, the other
        // two rows expect three. The claimed event is counted for free and paid claims alike.
        Assert.Equal(free.Count(x => !x), f.Video.ShowCount);
        Assert.Equal(free.Length, Events(f, CustomEventKeys.OFFER_RING_CLAIMED));
    }

    [Fact]
    public void The_decline_stays_hidden_for_the_timer_then_grows_in_and_a_cancelled_video_changes_nothing()
    {
        using var f = new UiFixture("{\"NoThanksTimer\":2,\"PatternRewardFreeCount\":0}");
        var pattern = Offers(f).GetLimitedOffer<PatternLimitedOffer>()!;
        pattern.SetUnlockProgress(100);
        var panel = f.UI.GetPanel<PatternOfferPanel>(Panels.PatternOffer);
        Assert.True(f.UI.CheckClaimableReward());
        int id = pattern.GetCurrentItemUnlockNumberBySortingList();
        // Just short of the two-second timer, so the decline must still have zero scale. The
        // further 1.2 seconds bring the total to 3.1, which covers the timer and the grow-in.
        f.Seconds(1.9f);
        Assert.Equal(0f, panel.ButtonNoThanks!.Transform.LocalScale.X);
        // The decline key must do nothing while its button is hidden, otherwise the keyboard would
        // get round the timer.
        panel.HandleKey(false);
        Assert.True(panel.IsShown);
        f.Seconds(1.2f);
        Assert.Equal(1f, panel.ButtonNoThanks.Transform.LocalScale.X, 3);

        // With the video failing, a claim records the tap but not the reward. The panel stays open
        // and progress stays at 100, so the player can still try again.
        f.Video.Succeed = false;
        panel.HandleKey(true);
        Assert.True(panel.IsShown);
        Assert.False(pattern.Customization!.IsOwned(id));
        Assert.Equal(1, Events(f, CustomEventKeys.CLAIM_PATTERN_RWD_TAPPED));
        Assert.Equal(0, Events(f, CustomEventKeys.CLAIM_PATTERN_REWARDED));
        Assert.Equal(100, pattern.GetProgress());
    }

    /// <summary>
    /// Both conditions are needed for the shop. The ring offered here is the first in the order, so
    /// a threshold of 1 is met and 3 is not; with forcing off, even a met threshold opens nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(true, 3, false)]
    [InlineData(false, 1, false)]
    public void A_decline_with_nothing_more_waiting_opens_the_shop_when_forced_and_far_enough(bool forced, int order, bool shop)
    {
        using var f = new UiFixture("{\"OfferNoThanksForceShop\":" + (forced ? "true" : "false") + ",\"ForceShopRingUnlockOrder\":" + order + "}");
        var ring = Offers(f).GetLimitedOffer<RingLimitedOffer>()!;
        ring.EquipNow();
        var panel = f.UI.GetPanel<RingOfferPanel>(Panels.RingOffer);
        Assert.True(f.UI.CheckClaimableReward());
        // Taken before the decline is clicked, so the log line and the ownership check refer to
        // the ring that was on offer.
        int id = ring.GetCurrentItemUnlockNumberBySortingList();
        f.Seconds(3.2f);
        f.Click(panel.ButtonNoThanks!);
        Assert.True(f.Game.World.Log.Contains("PATTERN NAME" + id));
        Assert.False(ring.Customization!.IsOwned(id));
        // Declining uses the offer up without granting the ring, so the same offer cannot come
        // back on the next check.
        Assert.False(ring.CanClaim());
        Assert.Equal(1, Events(f, CustomEventKeys.OFFER_RING_CLAIM_NO_THANKS_BUTTON_TAPPED));
        var shopPanel = f.UI.GetPanel<ShopPanel>(Panels.Shop);
        Assert.Equal(shop, shopPanel.IsShown);
        if (shop)
        {
            Assert.Equal(ShopType.Ring, shopPanel.LastActiveTab);
            Assert.Equal(SubCategoryType.Beauty, shopPanel.ActivePage?.SubCategoryType);
            // No finish screen waits: closing the shop must not bring one up with a claim on it.
            Assert.Equal(Panels.MainMenu, shopPanel.PreviousPanel);
            shopPanel.HandleKey(false);
            Assert.False(f.Finish.IsShown);
            Assert.True(f.Menu.IsShown);
        }
    }

    [Fact]
    public void The_chain_asks_the_chest_room_ring_finger_then_the_finish_screen_then_the_pattern_and_pays_the_level_once()
    {
        using var f = new UiFixture("{\"OfferNoThanksForceShop\":true}");
        var offers = Offers(f);
        f.Hub.JsonConverter.PlayerData.ChestKeyCount = 3;
        offers.GetLimitedOffer<RingLimitedOffer>()!.EquipNow();
        offers.GetLimitedOffer<FingerBeautyOnRoadLimitedOffer>()!.EquipNow();
        // One point below full: completing this level has to fill the bar, which makes the pattern
        // the last offer in the chain.
        offers.GetLimitedOffer<PatternLimitedOffer>()!.SetUnlockProgress(99);
        f.Frames(1);
        f.Swipe();
        f.Frames(5);
        f.Runner.MovingEnabled = false;
        f.Runner.Score = 40;
        f.Hub.LevelCompleted();
        f.Seconds(1.1f);
        var chest = f.UI.GetPanel<ChestPanel>(Panels.ChestRoom);
        Assert.True(chest.IsShown);
        Assert.False(f.Finish.IsShown);
        chest.Random = new ScriptedRandom(50);
        // One press for each of the three keys opens a chest. The two presses after the loop take
        // the room to its end, and only then may the ring offer appear.
        for (int i = 0; i < 3; i++)
        {
            chest.HandleKey(true);
        }
        chest.HandleKey(true);
        chest.HandleKey(true);
        Assert.True(f.UI.GetPanel(Panels.RingOffer).IsShown);
        f.UI.GetPanel<RingOfferPanel>(Panels.RingOffer).HandleKey(true);
        Assert.True(f.UI.GetPanel(Panels.FingerOffer).IsShown);
        f.UI.GetPanel<FingerOfferPanel>(Panels.FingerOffer).HandleKey(true);
        // The finish screen is due; the offer's claim opened the shop over it, and the shop closes back onto it.
        var shop = f.UI.GetPanel<ShopPanel>(Panels.Shop);
        Assert.True(shop.IsShown);
        shop.HandleKey(false);
        Assert.True(f.Finish.IsShown);
        // Taken after the chest and both offers, so the difference measured next is the level's
        // score of 40 alone. The same sum is checked again after the pattern claim, which would
        // expose a second payment.
        int before = f.Coins;
        f.Seconds(3.2f);
        f.Click(f.Finish.ButtonContinue!);
        Assert.Equal(before + 40, f.Coins);
        Assert.True(f.UI.GetPanel(Panels.PatternOffer).IsShown);
        f.UI.GetPanel<PatternOfferPanel>(Panels.PatternOffer).HandleKey(true);
        // Nothing more waits: the chain went back to the menu and the shop closes onto it, not onto the finish.
        Assert.True(shop.IsShown);
        Assert.Equal(Panels.MainMenu, shop.PreviousPanel);
        shop.HandleKey(false);
        Assert.True(f.Menu.IsShown);
        Assert.False(f.Finish.IsShown);
        Assert.Equal(before + 40, f.Coins);
    }
}

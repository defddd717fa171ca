/*
 * Drives the shop through its panel, tabs and buttons and checks coins, ownership, selection and
 * analytics after each step. Most tests begin with Open, which starts a game with a remote
 * configuration, adds coins and enters the shop from the menu. A purchase is spread over frames:
 * the click takes the price, locked items light up in turn, and the last one lit is granted, so
 * tests let time pass before they look at the result. Items added straight to a record are not
 * drawn until UpdateLabels runs.
 */
using Lacquerline.Engine.Input;
using Lacquerline.Engine.Logging;
using Lacquerline.Game.Core;
using Lacquerline.Game.Economy;
using Lacquerline.Game.Services;
using Lacquerline.Game.Tests.UI;

namespace Lacquerline.Game.Tests.Economy;

/// <summary>The shop through its buttons: buying at random, videos for coins and for Gorgeous items, closing.</summary>
public class ShopTests
{
    /// <summary>
    /// Opens the shop on the Finger tab, where most of the purchases below are made.
    /// </summary>
    private const string FINGERS_FIRST = "{\"ShopActiveTabID\":1}";

    private static ShopPanel Shop(UiFixture f) => f.UI.GetPanel<ShopPanel>(Panels.Shop);

    private static CustomizationBase Pair(UiFixture f, CustomizationType type, SubCategoryType sub) =>
        f.Hub.CustomizationManager.GetCustomization(type, sub)!;

    /// <summary>
    /// The enum values serve as array indices, so the order of the tabs and sub-tabs has to match
    /// the order of the enums.
    /// </summary>
    private static SubCategoryTab Page(UiFixture f, CustomizationType type, SubCategoryType sub) =>
        Shop(f).CategoryTabs[(int)type].SubTabs[(int)sub];

    /// <summary>
    /// The cast gives access to Records, the list the tests count from. It fails if another
    /// implementation is registered for the service.
    /// </summary>
    private static LocalAnalytics Analytics(UiFixture f) => (LocalAnalytics)f.Game.World.GetService<IPelmora>()!;

    /// <summary>
    /// Filters by kind as well as name, so transactions are not counted as events.
    /// </summary>
    private static int Events(UiFixture f, string name) => Analytics(f).Records.Count(r => r.Kind == AnalyticsRecordKind.Event && r.Name == name);

    private static UiFixture Open(string remote = FINGERS_FIRST, int coins = 0)
    {
        var f = new UiFixture(remote);
        f.Frames(2);
        // The amount is added to the balance. A new player has no coins, so here it is also the
        // total.
        f.Hub.PlayerManager.UpdateCoinCountData(coins);
        f.Menu.UpdateLabels();
        f.Click(f.Menu.ButtonSkins!);
        f.Frames(2);
        Assert.True(Shop(f).IsShown, "the shop did not open");
        return f;
    }

    /// <summary>Owns every item of the pair but the given ones.</summary>
    private static void OwnAllBut(CustomizationBase pair, params int[] locked)
    {
        // Ids run from 0 to TotalItemCount - 1. Adding an owned id again changes nothing, so a
        // partly owned pair can be passed in, and nothing becomes selected.
        for (int id = 0; id < pair.TotalItemCount; id++)
        {
            if (!locked.Contains(id))
            {
                pair.AddActiveItemID(id);
            }
        }
    }

    /// <summary>At most one sub-category of each category wears something.</summary>
    private static void AssertOneSelectionPerCategory(UiFixture f)
    {
        for (var type = CustomizationType.Brush; type < CustomizationType.MAX; type++)
        {
            int worn = 0;
            for (var sub = SubCategoryType.Chic; sub < SubCategoryType.MAX; sub++)
            {
                // The test is >= 0 because 0 is a real item and -1 means nothing worn.
                worn += Pair(f, type, sub).GetSelectedItemID() >= 0 ? 1 : 0;
            }
            // None at all is allowed too: a new player wears no selected ring.
            Assert.True(worn <= 1, $"{type}: {worn} sub-categories wear an item");
        }
    }

    /// <summary>
    /// With two locked items the light runs three times, such as 2, 5, 2 or 5, 2, 5. With item 4 as
    /// the only one left it runs once, and with item 0 as the only one left the grant comes with
    /// the click itself.
    /// </summary>
    [Theory]
    // locked ids, highlight runs seen, granted at once (no wait at all)
    [InlineData(new[] { 2, 5 }, 3, false)]
    [InlineData(new[] { 4 }, 1, false)]
    [InlineData(new[] { 0 }, 1, true)]
    public void The_random_purchase_lights_locked_items_never_twice_running_and_grants_the_last_one(int[] locked, int runs, bool atOnce)
    {
        using var f = Open(coins: 2000);
        var pair = Pair(f, CustomizationType.Finger, SubCategoryType.Chic);
        OwnAllBut(pair, locked);
        // The items were added behind the shop's back, so the page has to be refreshed before its
        // button is checked.
        Shop(f).UpdateLabels();
        var page = Page(f, CustomizationType.Finger, SubCategoryType.Chic);
        int price = f.Hub.RemoteConfigManager.GetShopChicCoin(CustomizationType.Finger);
        Assert.True(page.RandomUnlockButton!.Interactable);

        f.Click(page.RandomUnlockButton);
        // The price is taken with the click, before any item is granted. The same sum is checked
        // again at the end to show that the grant costs nothing more.
        Assert.Equal(2000 - price, f.Coins);
        var seen = new List<int>();
        int frames = 0;
        // The counter rises only while the selection runs, so it stays 0 when the item was granted
        // with the click. The limit of 120 ends a selection that never stops.
        while (page.IsRandomSelectionRunning && frames++ < 120)
        {
            // Single also proves that exactly one button is lit in each frame.
            int lit = page.Buttons.Single(b => b.Selected).ID;
            // Only changes are noted: 2, 2, 5, 5, 2 becomes 2, 5, 2. An item lit twice running
            // would merge into one entry, and the count of runs would fall short.
            if (seen.Count == 0 || seen[^1] != lit)
            {
                seen.Add(lit);
            }
            f.Frames(1);
        }
        Assert.False(page.IsRandomSelectionRunning);
        Assert.Equal(atOnce, frames == 0);
        if (!atOnce)
        {
            Assert.Equal(runs, seen.Count);
            Assert.All(seen, id => Assert.Contains(id, locked));
            // The light is not mere decoration: the item it stops on is the one granted and worn.
            Assert.Equal(seen[^1], pair.GetSelectedItemID());
        }
        int granted = pair.GetSelectedItemID();
        Assert.Contains(granted, locked);
        Assert.True(pair.IsOwned(granted));
        Assert.Equal(2000 - price, f.Coins);
        var claimed = Assert.Single(Analytics(f).Records, r => r.Name == "shop_finger_get_random_button_claimed");
        Assert.Equal(granted, claimed.Param("finger_ID"));
        // The item balance the analytics reports is the player's count of finger items, the new one included.
        var balance = Assert.Single(Analytics(f).Records, r => r.Kind == AnalyticsRecordKind.Transaction && r.Name == TransactionTypes.FINGER_ITEMS);
        // The balance covers the whole category, so the Beauty starter item counts along with the
        // Chic ones.
        Assert.Equal(f.Hub.CustomizationManager.GetUnlockedItemCountAtCategory(CustomizationType.Finger), balance.FinalAmount);
        Assert.Equal(1, balance.Amount);
        AssertOneSelectionPerCategory(f);
    }

    [Fact]
    public void Taps_during_a_purchase_and_forged_clicks_never_pay_twice_or_push_coins_below_zero()
    {
        using var f = Open(coins: 600);
        var pair = Pair(f, CustomizationType.Finger, SubCategoryType.Chic);
        var page = Page(f, CustomizationType.Finger, SubCategoryType.Chic);
        int price = f.Hub.RemoteConfigManager.GetShopChicCoin(CustomizationType.Finger);
        f.Click(page.RandomUnlockButton!);
        // Each round tries three ways past the button: the handler called directly, a click
        // without pointer data, and the confirm key. The key is released within the round, so the
        // next one is a new press. Six rounds of five frames fall during and after the running
        // purchase.
        for (int i = 0; i < 6; i++)
        {
            page.OnButtonClickedRandomUnlock();
            page.RandomUnlockButton!.ClickWithoutData();
            f.Pointer.Input.QueueKeyDown(Key.Space);
            f.Frames(1);
            f.Pointer.Input.QueueKeyUp(Key.Space);
            f.Frames(4);
        }
        // Waits longer than a selection lasts, so a second purchase would have had time to show.
        f.Seconds(1.5f);
        // 600 coins pay for one item but not for two, which the next part relies on.
        Assert.Equal(600 - price, f.Coins);
        Assert.Single(pair.GetActiveItemIDs());

        // Now too poor for another: a click that gets past the switched-off button buys nothing.
        Assert.False(page.RandomUnlockButton!.Interactable);
        // The handler has to check the coins itself, since it can be reached while the button is
        // off.
        page.OnButtonClickedRandomUnlock();
        f.Seconds(1.5f);
        Assert.Equal(600 - price, f.Coins);
        Assert.Single(pair.GetActiveItemIDs());

        // A complete pair sells nothing, whatever the coins.
        f.Hub.PlayerManager.UpdateCoinCountData(5000);
        OwnAllBut(pair);
        // Read afresh, because the 5000 came on top of what was left. With so many coins, only the
        // complete pair can be the reason for refusing.
        int coins = f.Coins;
        page.OnButtonClickedRandomUnlock();
        f.Seconds(1.5f);
        Assert.Equal(coins, f.Coins);
        Assert.Equal(pair.TotalItemCount, pair.GetActiveItemIDs().Count);
    }

    [Fact]
    public void Closing_in_the_middle_of_a_purchase_grants_its_item_at_once()
    {
        using var f = Open(coins: 600);
        var pair = Pair(f, CustomizationType.Finger, SubCategoryType.Chic);
        var page = Page(f, CustomizationType.Finger, SubCategoryType.Chic);
        f.Click(page.RandomUnlockButton!);
        // Five frames in, the price is paid but no item is granted yet, so closing now must not
        // lose the purchase.
        f.Frames(5);
        f.Click(Shop(f).ButtonClose!);
        Assert.False(page.IsRandomSelectionRunning);
        var granted = Assert.Single(pair.GetActiveItemIDs());
        Assert.Equal(granted, pair.GetSelectedItemID());
        // Lets the time of the interrupted selection pass, to show that it does not go on and
        // grant a second item.
        f.Seconds(1.5f);
        Assert.Single(pair.GetActiveItemIDs());
        Assert.Equal(600 - f.Hub.RemoteConfigManager.GetShopChicCoin(CustomizationType.Finger), f.Coins);
    }

    [Fact]
    public void A_gorgeous_item_unlocks_after_its_videos_and_becomes_the_only_one_worn_in_its_category()
    {
        using var f = Open();
        var chic = Pair(f, CustomizationType.Finger, SubCategoryType.Chic);
        chic.AddActiveItemID(1);
        // A Chic finger is worn first, so that the Gorgeous one can be seen to replace it.
        f.Hub.CustomizationManager.SelectOnly(chic, 1);
        var gorgeous = Pair(f, CustomizationType.Finger, SubCategoryType.Gorgeous);
        Shop(f).ActivateTab(ShopType.Finger, SubCategoryType.Gorgeous, true);
        var page = Page(f, CustomizationType.Finger, SubCategoryType.Gorgeous);
        var button = page.Buttons.Single(b => b.ID == 3);
        // No remote list is given, so the default of four videos per item applies.
        Assert.Equal(4, button.RequiredRewardedCount);

        // A video that is not completed is a tap but not a view, so the item's count stays at 0.
        f.Video.Succeed = false;
        f.Click(button);
        Assert.Equal(0, gorgeous.GetViewedRewardedCountOfItem(3));
        f.Video.Succeed = true;
        // Three views bring the label to 3/4 and leave the item locked; the fourth, after the
        // loop, unlocks and wears it.
        for (int view = 1; view <= 3; view++)
        {
            f.Click(button);
            Assert.Equal($"{view}/4", button.RewardedCountText!.Text);
            Assert.False(gorgeous.IsOwned(3));
        }
        f.Click(button);
        Assert.True(gorgeous.IsOwned(3));
        Assert.Equal(3, gorgeous.GetSelectedItemID());
        Assert.Equal(-1, chic.GetSelectedItemID());
        Assert.True(button.Active && button.Selected);
        // Five taps are the failed video, the three in the loop and the last one. Four of them
        // were watched, and one led to the item.
        Assert.Equal(5, Events(f, "shop_finger_gorgeous_item_rwd_tapped"));
        Assert.Equal(4, Events(f, "shop_finger_gorgeous_item_rwd_watched"));
        Assert.Equal(1, Events(f, "shop_finger_gorgeous_item_rwd_claimed"));
        AssertOneSelectionPerCategory(f);

        // Owned now: a tap wears it, no video.
        f.Click(button);
        // Still four: the tap on an owned item went to wearing it and not to a video.
        Assert.Equal(4, Events(f, "shop_finger_gorgeous_item_rwd_watched"));
        Assert.Equal(1, Events(f, "shop_finger_equipped"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Themed_gorgeous_items_answer_only_while_the_themed_items_are_on(bool on)
    {
        // The words are written out because C# turns a bool into True or False, which JSON does
        // not accept.
        using var f = Open("{\"IsHalloweenItemsOn\":" + (on ? "true" : "false") + "}");
        foreach (var page in Shop(f).CategoryTabs.SelectMany(t => t.SubTabs))
        {
            bool chic = page.SubCategoryType == SubCategoryType.Chic;
            // Pages other than Chic may lack these buttons altogether, so a missing button counts
            // the same as a hidden one.
            Assert.Equal(chic, page.RandomUnlockButton?.GameObject.ActiveSelf ?? false);
            Assert.Equal(chic, page.FreeRewardButton?.GameObject.ActiveSelf ?? false);
            foreach (var button in page.Buttons)
            {
                bool themed = button.SpecialEventCategory == SpecialEventCategory.Halloween;
                // Only one combination is switched off: a themed item on a Gorgeous page while the
                // flag is off. Themed items on other pages stay usable.
                Assert.True(button.Interactable == (on || !themed || page.SubCategoryType != SubCategoryType.Gorgeous),
                    $"{page.CategoryType} {page.SubCategoryType} {button.ID}");
            }
        }
        // Without a themed button somewhere the loop above would pass without testing anything.
        Assert.Contains(Shop(f).CategoryTabs.SelectMany(t => t.SubTabs).SelectMany(p => p.Buttons),
            b => b.SpecialEventCategory == SpecialEventCategory.Halloween);
    }

    [Fact]
    public void Coins_for_a_video_count_up_while_five_coins_fly_in_and_a_closed_video_pays_nothing()
    {
        using var f = Open(coins: 50);
        var page = Page(f, CustomizationType.Finger, SubCategoryType.Chic);
        f.Video.Succeed = false;
        f.Click(page.FreeRewardButton!);
        Assert.Equal(50, f.Coins);
        Assert.True(page.FreeRewardButton!.Interactable);

        f.Video.Succeed = true;
        f.Click(page.FreeRewardButton!);
        // The balance gains its 100 coins at once; only the label takes time to follow.
        Assert.Equal(150, f.Coins);
        var label = Shop(f).CoinCountText!;
        // The flying coins are children of the panel and are recognised by their name prefix, so
        // renaming them breaks this count.
        int flying = Shop(f).Transform.Children.Count(c => c.GameObject.Name.StartsWith("ImageDiamondReward", StringComparison.Ordinal));
        Assert.Equal(SubCategoryTab.FLYING_COINS, flying);
        f.Seconds(1f);
        int middle = int.Parse(label.Text);
        // After one second the label must be on its way from 50 to 150, neither still at the start
        // nor already at the end.
        Assert.InRange(middle, 60, 140);
        f.Seconds(1.2f);
        Assert.Equal("150", label.Text);
        Assert.Equal(0, Shop(f).Transform.Children.Count(c => c.GameObject.Name.StartsWith("ImageDiamondReward", StringComparison.Ordinal)));
        Assert.Equal(1, Events(f, "shop_finger_get_coin_rwd_claimed"));
        // Both taps are reported, the one with the closed video included, but only one claim.
        Assert.Equal(2, Events(f, "shop_finger_get_coin_rwd_tapped"));
    }

    [Fact]
    public void Closing_towards_the_menu_dresses_the_waiting_runner_and_towards_the_finish_screen_does_not()
    {
        using var f = Open();
        var rings = Pair(f, CustomizationType.Ring, SubCategoryType.Chic);
        rings.AddActiveItemID(4);
        Shop(f).ActivateTab(ShopType.Ring, SubCategoryType.Chic, true);
        var classic = f.Runner.Ring;
        f.Click(Page(f, CustomizationType.Ring, SubCategoryType.Chic).Buttons.Single(b => b.ID == 4));
        // A tap in the shop dresses the preview only, and the level's runner keeps its ring until
        // the shop closes.
        Assert.Same(classic, f.Runner.Ring);
        f.Click(Shop(f).ButtonClose!);
        Assert.True(f.Menu.IsShown);
        Assert.NotSame(classic, f.Runner.Ring);
        Assert.False(f.Hub.CameraManager.PreviewCamera!.Enabled);

        f.StartAndComplete(40);
        var worn = f.Runner.Ring;
        f.Click(f.Finish.ShopButton!);
        Assert.True(Shop(f).IsShown);
        // From the finish screen the first tab opens, although the remote tab is Finger and Ring
        // was the last one used.
        Assert.Equal(ShopType.Pattern, Shop(f).LastActiveTab);
        Shop(f).ActivateTab(ShopType.Ring, SubCategoryType.Chic, true);
        rings.AddActiveItemID(2);
        Shop(f).UpdateLabels();
        f.Click(Page(f, CustomizationType.Ring, SubCategoryType.Chic).Buttons.Single(b => b.ID == 2));
        // Esc closes the shop towards the screen it was opened from, here the finish screen, so
        // the runner must not be dressed.
        f.Pointer.Input.QueueKeyDown(Key.Escape);
        f.Frames(1);
        Assert.True(f.Finish.IsShown, "Esc did not lead back to the finish screen");
        Assert.Same(worn, f.Runner.Ring);
        // Both ways out are counted as the same event: the close button and Esc.
        Assert.Equal(2, Events(f, "shop_exit_button_tapped"));
    }

    [Theory]
    // remote tab id, tab the menu opens, warnings
    [InlineData(2, ShopType.Ring, 0)]
    [InlineData(0, ShopType.Pattern, 0)]
    [InlineData(7, ShopType.Pattern, 1)]
    [InlineData(-1, ShopType.Pattern, 1)]
    public void The_menu_opens_the_remote_tab_and_a_tab_that_is_not_there_opens_the_first(int id, ShopType tab, int warnings)
    {
        using var f = Open("{\"ShopActiveTabID\":" + id + "}");
        Assert.Equal(tab, Shop(f).LastActiveTab);
        Assert.Equal(SubCategoryType.Chic, Shop(f).ActivePage!.SubCategoryType);
        // Filters by the key's name, so other warnings in the log do not disturb the count.
        Assert.Equal(warnings, f.Game.World.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("ShopActiveTabID")));
        f.Click(Shop(f).ButtonClose!);
        f.Click(f.Menu.ButtonSkins!);
        // A second opening with the same bad id must not repeat the warning.
        Assert.Equal(warnings, f.Game.World.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("ShopActiveTabID")));
    }

    [Fact]
    public void The_menu_marker_shows_only_while_some_chic_pair_has_an_item_within_the_coins()
    {
        using var f = new UiFixture("{\"ShopChicPatternCoin\":100,\"ShopChicFingerCoin\":900,\"ShopChicRingCoin\":900}");
        f.Frames(2);
        f.Hub.PlayerManager.UpdateCoinCountData(150);
        f.Menu.UpdateLabels();
        // 150 coins cover the pattern price of 100 but neither of the 900s, so the marker hangs on
        // the patterns alone.
        Assert.True(f.Menu.IsShopWarningShown);
        OwnAllBut(Pair(f, CustomizationType.Brush, SubCategoryType.Chic));
        f.Menu.UpdateLabels();
        // With the Chic patterns complete, nothing is left to buy for 150 coins.
        Assert.False(f.Menu.IsShopWarningShown);
        // Added to the 150, this makes 950, enough for a finger or a ring at 900.
        f.Hub.PlayerManager.UpdateCoinCountData(800);
        f.Menu.UpdateLabels();
        Assert.True(f.Menu.IsShopWarningShown);
    }

    [Fact]
    public void A_banner_raises_the_item_card_by_its_height_and_the_pages_sit_above_it()
    {
        using var f = Open();
        var shop = Shop(f);
        var card = shop.CategoryRectTransform!;
        // Run first, so that the height measured next is already the settled one and the banner is
        // the only difference.
        shop.SetSafeArea();
        float first = card.SizeDelta.Y;
        // The banner's height comes in screen pixels and the card is measured in canvas units,
        // hence the division: at a scale of 2, 120 pixels would raise the card by 60.
        float scale = shop.Canvas!.ScaleFactor;
        shop.OnBannerShowed(120f);
        Assert.Equal(first + 120f / scale, card.SizeDelta.Y, 2);
        foreach (var tab in shop.CategoryTabs)
        {
            // The lower edge of each tab moves up by the same height, so the banner covers none of
            // its buttons.
            Assert.Equal(120f / scale, tab.RectTransform!.OffsetMin.Y, 2);
        }
    }

    [Fact]
    public void Space_buys_at_random_where_the_page_allows_it_and_Esc_closes_towards_the_menu()
    {
        using var f = Open(coins: 600);
        var page = Page(f, CustomizationType.Finger, SubCategoryType.Chic);
        f.Pointer.Input.QueueKeyDown(Key.Space);
        // A queued key takes effect when a frame runs, so the selection can be checked only after
        // this.
        f.Frames(1);
        f.Pointer.Input.QueueKeyUp(Key.Space);
        Assert.True(page.IsRandomSelectionRunning);
        f.Seconds(1.2f);
        Assert.Single(page.Customization!.GetActiveItemIDs());

        // On a page without a purchase, confirm does nothing.
        Shop(f).ActivateTab(ShopType.Finger, SubCategoryType.Beauty, true);
        int coins = f.Coins;
        // Enter is tried here in place of Space; neither may buy on a Beauty page, which has no
        // random purchase.
        f.Pointer.Input.QueueKeyDown(Key.Enter);
        f.Frames(2);
        Assert.Equal(coins, f.Coins);
        Assert.True(Shop(f).IsShown);

        f.Pointer.Input.QueueKeyDown(Key.Escape);
        f.Frames(1);
        Assert.False(Shop(f).IsShown);
        Assert.True(f.Menu.IsShown);
    }

    [Fact]
    public void A_pair_that_counts_more_items_than_it_has_buttons_sells_nothing_once_every_button_is_owned()
    {
        using var f = Open(coins: 5000);
        var pair = Pair(f, CustomizationType.Finger, SubCategoryType.Chic);
        var page = Page(f, CustomizationType.Finger, SubCategoryType.Chic);
        OwnAllBut(pair);
        // The record now counts two items that no button stands for, so owning all the buttons
        // does not make the pair complete.
        pair.TotalItemCount = page.Buttons.Length + 2;
        Shop(f).UpdateLabels();
        Assert.False(pair.IsAllItemOpen());
        // The page has to look for a locked button and not rely on IsAllItemOpen alone, or it
        // would offer a purchase with nothing to grant.
        Assert.False(page.RandomUnlockButton!.Interactable);
        page.OnButtonClickedRandomUnlock();
        f.Frames(5);
        Assert.False(page.IsRandomSelectionRunning);
        // With 5000 coins the price is no obstacle, so the refusal comes from the lack of a locked
        // button, and it comes before any coins are taken.
        Assert.Equal(5000, f.Coins);
        Assert.Equal(page.Buttons.Length, pair.GetActiveItemIDs().Count);
    }
}

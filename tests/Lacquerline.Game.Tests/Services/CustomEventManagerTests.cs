/*
 * Checks what CustomEventManager hands to analytics: event names, parameter order, level, and the
 * cash and item transactions that follow some events. Playing builds a fixture with known
 * balances, a test calls one or more Send methods, and AssertSent compares the full recorded
 * sequence with records built by Event, Cash and Items. Since the whole list is compared, an
 * extra, missing or reordered record fails as surely as a wrong value. The shop methods that take
 * a ShopType are also checked against the operation named for each tab.
 */
using System.Reflection;
using Lacquerline.Game.Core;
using Lacquerline.Game.Services;

namespace Lacquerline.Game.Tests.Services;

public class CustomEventManagerTests
{
    /// <summary>
    /// Differs from the saved level 3 set in Playing, so a record carrying 12 proves that the level
    /// came from the level manager and not from the save.
    /// </summary>
    private const int LEVEL = 12;
    private const int COINS = 1500;

    private static ServicesFixture Playing(string remoteJson = "{}")
    {
        var f = new ServicesFixture(remoteJson);
        f.SetSavedProgress(levelNumber: 3, coins: COINS);
        f.AddLevelManager(LEVEL);
        // The three counts differ from one another, so a transaction that reports the balance of
        // the wrong category cannot pass by chance.
        f.AddCustomization(patterns: 4, fingers: 7, rings: 2);
        return f;
    }

    /// <summary>
    /// Parameters keep the order in which they are given, and that order is part of the comparison.
    /// The record carries no amount or source, which belong to transactions.
    /// </summary>
    private static AnalyticsRecord Event(string name, params (string Key, object Value)[] parameters) =>
        new(AnalyticsRecordKind.Event, name, LEVEL,
            parameters.Select(p => new KeyValuePair<string, object>(p.Key, p.Value)).ToArray());

    /// <summary>
    /// The amount is signed: positive for coins gained, negative for coins spent. The final balance
    /// defaults to the saved coins, because sending an event reads the balance and does not change
    /// it.
    /// </summary>
    private static AnalyticsRecord Cash(long amount, string source, long final = COINS) =>
        new(AnalyticsRecordKind.Transaction, TransactionTypes.CASH, LEVEL, Array.Empty<KeyValuePair<string, object>>(),
            amount, final, source);

    /// <summary>
    /// The amount is fixed at 1, as an unlock moves one item at a time; final is the number of
    /// items of that type unlocked in the fixture.
    /// </summary>
    private static AnalyticsRecord Items(string type, long final, string source) =>
        new(AnalyticsRecordKind.Transaction, type, LEVEL, Array.Empty<KeyValuePair<string, object>>(), 1, final, source);

    // Records compare by value, parameters included, so a wrong order or name shows up in the failure text.
    private static void AssertSent(ServicesFixture f, params AnalyticsRecord[] expected) =>
        Assert.Equal(expected.Select(Show), f.Analytics.Records.Select(Show));

    /// <summary>
    /// Puts each compared field into one line. Parameter values are compared by their text, so an
    /// int and a long holding the same number count as equal.
    /// </summary>
    private static string Show(AnalyticsRecord r) =>
        $"{r.Kind} {r.Name} L{r.Level} [{string.Join(", ", r.Params.Select(p => $"{p.Key}={p.Value}"))}] " +
        $"{r.Amount}/{r.FinalAmount} {r.Source}";

    [Fact]
    public void A_random_ring_unlock_reports_the_price_as_positive_cash_then_one_ring_item()
    {
        var f = Playing();

        f.Events.SendShopGetRandomClaimed(ShopType.Ring, 5, 400);

        const string name = "shop_ring_get_random_button_claimed";
        // The event goes first, then the price of 400 with its sign unchanged, then the item. The
        // ring balance of 2 is the fixture's count, and both transactions name the event as their
        // source.
        AssertSent(f,
            Event(name, ("ring_ID", 5)),
            Cash(400, name),
            Items("ring_items", 2, name));
    }

    [Fact]
    public void Upgrades_report_the_price_as_negative_cash()
    {
        var f = Playing();

        // The price is passed in as a positive number and the sign is turned for the transaction:
        // 800 is sent as -800. No item transaction follows an upgrade.
        f.Events.SendUpgradeStartingNailUpgraded(3, 800);
        f.Events.SendUpgradePolishMoneyUpgraded(1, 200);

        AssertSent(f,
            Event("upgrade_starting_nail_upgraded", ("starting_nail_upgrade_count", 3), ("starting_nail_upgrade_price", 800)),
            Cash(-800, "upgrade_starting_nail_upgraded"),
            Event("upgrade_polish_money_upgraded", ("polish_money_upgrade_count", 1), ("polish_money_upgrade_price", 200)),
            Cash(-200, "upgrade_polish_money_upgraded"));
    }

    [Fact]
    public void A_gorgeous_ring_tap_carries_sub_category_item_and_count_in_that_order()
    {
        var f = Playing();

        f.Events.SendShopGorgeousItemRwdTapped(ShopType.Ring, 2, 3, 1);

        // A tap grants nothing yet, so the event must stand alone, with no transaction after it.
        AssertSent(f, Event("shop_ring_gorgeous_item_rwd_tapped", ("subCategory_ID", 2), ("ring_ID", 3), ("rwd_count", 1)));
    }

    /// <summary>
    /// The last value in each row is the count Playing unlocks for that category, expected as the
    /// final item balance.
    /// </summary>
    [Theory]
    [InlineData(ShopType.Pattern, "pattern", "pattern_items", 4)]
    [InlineData(ShopType.Finger, "finger", "finger_items", 7)]
    [InlineData(ShopType.Ring, "ring", "ring_items", 2)]
    public void Each_shop_dispatcher_sends_the_event_of_its_category(ShopType shop, string cat, string items, int unlocked)
    {
        // The coin reward is read from remote config, so the 150 set here must come back as the
        // cash amount.
        var f = Playing("{\"ShopCoinWithRwdAmount\": 150}");
        string id = cat + "_ID";

        f.Events.SendShopGetCoinRwdTapped(shop);
        f.Events.SendShopGetCoinRwdClaimed(shop);
        f.Events.SendShopItemEquipped(shop, 1, 6);
        f.Events.SendShopGorgeousItemRwdWatched(shop, 2, 3, 4);
        f.Events.SendShopGorgeousItemClaimed(shop, 2, 3);

        // Five calls give seven records: only the two claims move a balance, the coin claim adding
        // cash and the item claim adding an item. The equipped event names its parameter
        // equipped_{cat}_ID, unlike the {cat}_ID used by the others.
        AssertSent(f,
            Event($"shop_{cat}_get_coin_rwd_tapped"),
            Event($"shop_{cat}_get_coin_rwd_claimed"),
            Cash(150, $"shop_{cat}_get_coin_rwd_claimed"),
            Event($"shop_{cat}_equipped", ("subCategory_ID", 1), ($"equipped_{cat}_ID", 6)),
            Event($"shop_{cat}_gorgeous_item_rwd_watched", ("subCategory_ID", 2), (id, 3), ("rwd_count", 4)),
            Event($"shop_{cat}_gorgeous_item_rwd_claimed", ("subCategory_ID", 2), (id, 3)),
            Items(items, unlocked, $"shop_{cat}_gorgeous_item_rwd_claimed"));
    }

    // Each dispatcher row and the per-tab operation it must call: both send the same lines, so the dispatcher
    // goes through the named operation and the wire stays as it was.
    public static TheoryData<string, Action<CustomEventManager>, Action<CustomEventManager>> Dispatches => new()
    {
        { "shop_pattern_get_random_button_claimed", e => e.SendShopGetRandomClaimed(ShopType.Pattern, 5, 400), e => e.SendShopPatternGetRandomButtonClaimed(5, 400) },
        { "shop_finger_get_random_button_claimed", e => e.SendShopGetRandomClaimed(ShopType.Finger, 5, 400), e => e.SendShopFingerGetRandomButtonClaimed(5, 400) },
        { "shop_ring_get_random_button_claimed", e => e.SendShopGetRandomClaimed(ShopType.Ring, 5, 400), e => e.SendShopRingGetRandomButtonClaimed(5, 400) },
        { "shop_pattern_get_coin_rwd_tapped", e => e.SendShopGetCoinRwdTapped(ShopType.Pattern), e => e.SendShopPatternGetCoinRwdTapped() },
        { "shop_finger_get_coin_rwd_tapped", e => e.SendShopGetCoinRwdTapped(ShopType.Finger), e => e.SendShopFingerGetCoinRwdTapped() },
        { "shop_ring_get_coin_rwd_tapped", e => e.SendShopGetCoinRwdTapped(ShopType.Ring), e => e.SendShopRingGetCoinRwdTapped() },
        { "shop_pattern_get_coin_rwd_claimed", e => e.SendShopGetCoinRwdClaimed(ShopType.Pattern), e => e.SendShopPatternGetCoinRwdClaimed() },
        { "shop_finger_get_coin_rwd_claimed", e => e.SendShopGetCoinRwdClaimed(ShopType.Finger), e => e.SendShopFingerGetCoinRwdClaimed() },
        { "shop_ring_get_coin_rwd_claimed", e => e.SendShopGetCoinRwdClaimed(ShopType.Ring), e => e.SendShopRingGetCoinRwdClaimed() },
        { "shop_pattern_equipped", e => e.SendShopItemEquipped(ShopType.Pattern, 1, 6), e => e.SendShopPatternEquipped(1, 6) },
        { "shop_finger_equipped", e => e.SendShopItemEquipped(ShopType.Finger, 1, 6), e => e.SendShopFingerEquipped(1, 6) },
        { "shop_ring_equipped", e => e.SendShopItemEquipped(ShopType.Ring, 1, 6), e => e.SendShopRingEquipped(1, 6) },
        { "shop_pattern_gorgeous_item_rwd_tapped", e => e.SendShopGorgeousItemRwdTapped(ShopType.Pattern, 2, 3, 1), e => e.SendShopPatternGorgeousItemRwdTapped(2, 3, 1) },
        { "shop_finger_gorgeous_item_rwd_tapped", e => e.SendShopGorgeousItemRwdTapped(ShopType.Finger, 2, 3, 1), e => e.SendShopFingerGorgeousItemRwdTapped(2, 3, 1) },
        { "shop_ring_gorgeous_item_rwd_tapped", e => e.SendShopGorgeousItemRwdTapped(ShopType.Ring, 2, 3, 1), e => e.SendShopRingGorgeousItemRwdTapped(2, 3, 1) },
        { "shop_pattern_gorgeous_item_rwd_watched", e => e.SendShopGorgeousItemRwdWatched(ShopType.Pattern, 2, 3, 4), e => e.SendShopPatternGorgeousItemRwdWatched(2, 3, 4) },
        { "shop_finger_gorgeous_item_rwd_watched", e => e.SendShopGorgeousItemRwdWatched(ShopType.Finger, 2, 3, 4), e => e.SendShopFingerGorgeousItemRwdWatched(2, 3, 4) },
        { "shop_ring_gorgeous_item_rwd_watched", e => e.SendShopGorgeousItemRwdWatched(ShopType.Ring, 2, 3, 4), e => e.SendShopRingGorgeousItemRwdWatched(2, 3, 4) },
        { "shop_pattern_gorgeous_item_rwd_claimed", e => e.SendShopGorgeousItemClaimed(ShopType.Pattern, 2, 3), e => e.SendShopPatternGorgeousItemClaimed(2, 3) },
        { "shop_finger_gorgeous_item_rwd_claimed", e => e.SendShopGorgeousItemClaimed(ShopType.Finger, 2, 3), e => e.SendShopFingerGorgeousItemClaimed(2, 3) },
        { "shop_ring_gorgeous_item_rwd_claimed", e => e.SendShopGorgeousItemClaimed(ShopType.Ring, 2, 3), e => e.SendShopRingGorgeousItemClaimed(2, 3) },
    };

    [Theory]
    [MemberData(nameof(Dispatches))]
    public void Each_dispatcher_sends_what_its_tabs_own_operation_sends(string eventName,
        Action<CustomEventManager> dispatcher, Action<CustomEventManager> named)
    {
        // Each side gets its own fixture, set up alike, so the two recordings can be compared
        // whole without mixing.
        var viaDispatcher = Playing("{\"ShopCoinWithRwdAmount\": 150}");
        var direct = Playing("{\"ShopCoinWithRwdAmount\": 150}");

        dispatcher(viaDispatcher.Events);
        named(direct.Events);

        // Ties the row to its literal name. Comparing only the two recordings would still pass if
        // both sent the same wrong event.
        Assert.Equal(eventName, direct.Analytics.Records[0].Name);
        Assert.Equal(direct.Analytics.Records.Select(Show), viaDispatcher.Analytics.Records.Select(Show));
    }

    /// <summary>
    /// Covers the Max member, a value below the enum and one above it; each dispatcher must ignore
    /// them without throwing.
    /// </summary>
    [Theory]
    [InlineData(ShopType.Max)]
    [InlineData((ShopType)(-1))]
    [InlineData((ShopType)7)]
    public void A_dispatcher_given_no_real_shop_tab_sends_nothing(ShopType shop)
    {
        var f = Playing();

        f.Events.SendShopGetRandomClaimed(shop, 1, 300);
        f.Events.SendShopGetCoinRwdTapped(shop);
        f.Events.SendShopGetCoinRwdClaimed(shop);
        f.Events.SendShopItemEquipped(shop, 0, 1);
        f.Events.SendShopGorgeousItemRwdTapped(shop, 2, 1, 1);
        f.Events.SendShopGorgeousItemRwdWatched(shop, 2, 1, 1);
        f.Events.SendShopGorgeousItemClaimed(shop, 2, 1);

        Assert.Empty(f.Analytics.Records);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Chest_no_thanks_reports_the_visit_coins_and_a_finger_item_only_with_the_best_prize(bool bestPrizeFound)
    {
        var f = Playing();
        // The manager gets the visit's coins through this callback, so it has to be set before the
        // event is sent.
        f.Events.ChestCollectedCoin = () => 250;

        f.Events.SendChestRoomNoThanksButtonTapped(1, 2, 5, bestPrizeFound);

        const string name = "chest_room_no_thanks_button_tapped";
        var expected = new List<AnalyticsRecord>
        {
            Event(name, ("category_ID", 1), ("subCategory_ID", 2), ("item_ID", 5)),
            Cash(250, name),
        };
        // The cash goes out in both cases. The finger item follows only when the best prize was
        // found, with the fixture's 7 fingers as its balance.
        if (bestPrizeFound)
        {
            expected.Add(Items("finger_items", 7, name));
        }
        AssertSent(f, expected.ToArray());
    }

    [Fact]
    public void Opening_the_whole_chest_reports_cash_then_a_finger_item_and_zero_coins_without_a_chest_room()
    {
        var f = Playing();

        // ChestCollectedCoin is left unset here, which must give a cash amount of 0 and not drop
        // the transaction. The finger item is sent without any best-prize flag, since this method
        // takes none.
        f.Events.SendChestRoomOpenAllRwdButtonWatched(1, 2, 5);

        const string name = "chest_room_open_all_rwd_button_watched";
        AssertSent(f,
            Event(name, ("category_ID", 1), ("subCategory_ID", 2), ("item_ID", 5)),
            Cash(0, name),
            Items("finger_items", 7, name));
    }

    [Fact]
    public void Level_and_balances_are_read_at_the_moment_of_sending()
    {
        // Built without Playing, because the test needs the level and customization managers to be
        // absent at first.
        var f = new ServicesFixture();
        f.SetSavedProgress(levelNumber: 3, coins: 90);

        // No level manager yet: the saved level; no customization manager yet: item balances of 0.
        f.Events.SendOfferRingClaimed(4);
        // The returned delegate changes the current level later on, which lets the test show that
        // no level is cached between sends.
        var level = f.AddLevelManager(8);
        f.SetSavedProgress(levelNumber: 3, coins: 140);
        f.Events.SendClaimMultiplierNoThanks(50);
        level(9);
        // The cash is the product of the two arguments, 3 * 20 = 60, while the event carries them
        // separately.
        f.Events.SendClaimMultiplierRewarded(3, 20);

        var r = f.Analytics.Records;
        // Each of the three calls sends an event and then a transaction, so even indexes are
        // events and odd ones transactions. The levels run from the saved 3 to the manager's 8 and
        // then 9.
        Assert.Equal(new[] { 3, 3, 8, 8, 9, 9 }, r.Select(x => x.Level));
        Assert.Equal(0, r[1].FinalAmount);
        // The final balance is 140, not the 90 saved at the start, so coins too are read when the
        // event is sent.
        Assert.Equal((50L, 140L), (r[3].Amount, r[3].FinalAmount));
        Assert.Equal(60, r[5].Amount);
        Assert.Equal(new object[] { 3, 20 }, r[4].Params.Select(p => p.Value));
    }

    /// <summary>
    /// Category 0 maps to patterns, 1 to fingers and 2 to rings; the last value is again the
    /// unlocked count set in Playing.
    /// </summary>
    [Theory]
    [InlineData(0, "pattern_items", 4)]
    [InlineData(1, "finger_items", 7)]
    [InlineData(2, "ring_items", 2)]
    public void A_seasonal_item_opened_moves_its_category_balance(int category, string type, int unlocked)
    {
        var f = Playing();

        f.Events.SendHalloweenItemOpened(category, 1, 3);

        AssertSent(f,
            Event("halloween_item_opened", ("category_ID", category), ("subCategory_ID", 1), ("item_ID", 3)),
            Items(type, unlocked, "halloween_item_opened"));
    }

    [Fact]
    public void A_seasonal_item_of_an_unknown_category_sends_only_its_event()
    {
        var f = Playing();

        // Category 5 matches no balance, so the event still goes out but no item transaction may
        // follow it.
        f.Events.SendHalloweenItemOpened(5, 1, 3);

        Assert.Equal(AnalyticsRecordKind.Event, Assert.Single(f.Analytics.Records).Kind);
    }

    [Fact]
    public void Irregular_names_and_parameter_values_go_out_letter_for_letter()
    {
        var f = Playing();

        f.Events.SendKeyCollectionRwdWatched(3);
        f.Events.SendInLevelCollectedPolishCoin(12, 30, 42);
        f.Events.SendBundleOpenedRemainingTime("2d 04:10");
        f.Events.SendHalloweenForcePopUpShown();
        f.Events.SendHalloweenItemRewardedTapped(1, 2, 3, 4);

        // These strings are the names as sent, including the spelling watced and names that differ
        // from their method's. Tidying one here or in the keys would change what analytics
        // receives. The polish coin call also sends its third argument, the total of 42, as cash.
        AssertSent(f,
            Event("key_collection_rwd_watced", ("total_key_count", 3)),
            Event("in_level_collected_polish_coin", ("collected_brush_coin", 12), ("collected_glitter_coin", 30),
                ("total_collected_coin", 42)),
            Cash(42, "in_level_collected_polish_coin"),
            Event("halloween_bundle_opened_remaining_time", ("remaining_time", "2d 04:10")),
            Event("halloween_force_popup_shown"),
            Event("halloween_item_rwd_tapped", ("category_ID", 1), ("subCategory_ID", 2), ("item_ID", 3), ("rwd_count", 4)));
    }

    [Fact]
    public void An_event_without_parameters_passes_no_parameter_set()
    {
        var f = Playing();
        var sdk = new ParamsSpy();
        // Replaces the fixture's receiver, so these calls reach the spy and can be checked for a
        // null parameter set, which differs from an empty one.
        f.Events.Pelmora = sdk;

        f.Events.SendReviveRewarded();
        f.Events.SendChestRoomShown();
        f.Events.SendOfferFingerCollected(2);

        // The first two events have no parameters and must pass null; the third has some and shows
        // that the spy can tell them apart.
        Assert.Equal(new[] { true, true, false }, sdk.NullParams);
    }

    [Fact]
    public void Event_names_are_all_distinct()
    {
        // Reflection picks up newly added keys without a change here. The fields are static, so
        // GetValue takes null as its target, and the cast requires each public static field to be
        // a string.
        var names = typeof(CustomEventKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(fi => (string)fi.GetValue(null)!).ToList();

        Assert.Equal(names.Count, names.Distinct().Count());
    }

    /// <summary>
    /// Notes only whether Event was given parameters, in call order. The other members are empty
    /// because the interface demands them and the test does not look at them.
    /// </summary>
    private sealed class ParamsSpy : IPelmora
    {
        public List<bool> NullParams { get; } = new();

        public void Event(string type, int level, Params? parameters = null) => NullParams.Add(parameters == null);

        public void Transaction(string type, int level, long amount, long finalAmount, string source)
        {
        }

        public void LevelStarted(int level, Params? parameters = null)
        {
        }

        public void LevelCompleted(int level, Params? parameters = null)
        {
        }

        public void LevelFailed(int level, Params? parameters = null)
        {
        }
    }
}

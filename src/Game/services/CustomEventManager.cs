/*
 * Maps one public Send method per game action onto the SDK's Event and Transaction calls. A Send
 * method builds its parameters and goes through SendEvent first, then SendCash and then SendItem
 * where coins or items move, with the event name repeated as the transaction source. Shop calls
 * may enter through a dispatcher that picks the tab, and end in shared helpers driven by one
 * ShopCategory record per tab. Level, coin total and unlocked counts are read at the moment of
 * sending, from delegates other managers wire in or from the player's saved data, so game state
 * should be updated before the matching Send call. GetPelmora chooses the receiving SDK anew for
 * each call.
 */
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Services;

/// <summary>
/// Turns the game's typed analytics calls into events of the publisher's SDK and, for events that move coins or
/// items, into the currency transactions that follow them. Holds no state beyond the hub.
/// </summary>
public class CustomEventManager : CustomBehaviour
{
    // The per-category shop events differ only in their names, so they share one implementation.
    private sealed record ShopCategory(
        string GetRandomClaimed,
        string GetCoinRwdTapped,
        string GetCoinRwdClaimed,
        string Equipped,
        string GorgeousItemRwdTapped,
        string GorgeousItemRwdWatched,
        string GorgeousItemClaimed,
        string ItemParam,
        string EquippedParam,
        string ItemTransaction,
        CustomizationType Category);

    /// <summary>
    /// The first ten arguments are all strings given by position, so the compiler cannot notice two
    /// of them swapped; keep them in the order the record declares. The pattern tab counts its
    /// items under CustomizationType.Brush, which is why the last argument differs in name from the
    /// rest.
    /// </summary>
    private static readonly ShopCategory sPattern = new(
        CustomEventKeys.SHOP_PATTERN_GET_RANDOM_BUTTON_CLAIMED, CustomEventKeys.SHOP_PATTERN_GET_COIN_RWD_TAPPED,
        CustomEventKeys.SHOP_PATTERN_GET_COIN_RWD_CLAIMED, CustomEventKeys.SHOP_PATTERN_EQUIPPED,
        CustomEventKeys.SHOP_PATTERN_GORGEOUS_ITEM_RWD_TAPPED, CustomEventKeys.SHOP_PATTERN_GORGEOUS_ITEM_RWD_WATCHED,
        CustomEventKeys.SHOP_PATTERN_GORGEOUS_ITEM_CLAIMED, CustomEventParams.PATTERN_ID,
        CustomEventParams.EQUIPPED_PATTERN_ID, TransactionTypes.PATTERN_ITEMS, CustomizationType.Brush);

    /// <summary>
    /// ItemParam (FINGER_ID) labels an item being obtained, while EquippedParam
    /// (EQUIPPED_FINGER_ID) labels one being put on. Swapping them would compile and file the ids
    /// under the wrong keys.
    /// </summary>
    private static readonly ShopCategory sFinger = new(
        CustomEventKeys.SHOP_FINGER_GET_RANDOM_BUTTON_CLAIMED, CustomEventKeys.SHOP_FINGER_GET_COIN_RWD_TAPPED,
        CustomEventKeys.SHOP_FINGER_GET_COIN_RWD_CLAIMED, CustomEventKeys.SHOP_FINGER_EQUIPPED,
        CustomEventKeys.SHOP_FINGER_GORGEOUS_ITEM_RWD_TAPPED, CustomEventKeys.SHOP_FINGER_GORGEOUS_ITEM_RWD_WATCHED,
        CustomEventKeys.SHOP_FINGER_GORGEOUS_ITEM_CLAIMED, CustomEventParams.FINGER_ID,
        CustomEventParams.EQUIPPED_FINGER_ID, TransactionTypes.FINGER_ITEMS, CustomizationType.Finger);

    /// <summary>
    /// ItemTransaction and Category have to describe the same kind of item: the first names the
    /// balance that changes, the second selects the unlocked count reported as that balance.
    /// </summary>
    private static readonly ShopCategory sRing = new(
        CustomEventKeys.SHOP_RING_GET_RANDOM_BUTTON_CLAIMED, CustomEventKeys.SHOP_RING_GET_COIN_RWD_TAPPED,
        CustomEventKeys.SHOP_RING_GET_COIN_RWD_CLAIMED, CustomEventKeys.SHOP_RING_EQUIPPED,
        CustomEventKeys.SHOP_RING_GORGEOUS_ITEM_RWD_TAPPED, CustomEventKeys.SHOP_RING_GORGEOUS_ITEM_RWD_WATCHED,
        CustomEventKeys.SHOP_RING_GORGEOUS_ITEM_CLAIMED, CustomEventParams.RING_ID,
        CustomEventParams.EQUIPPED_RING_ID, TransactionTypes.RING_ITEMS, CustomizationType.Ring);

    /// <summary>
    /// Created by GetPelmora on the first send that finds no SDK, then kept, so later fallback
    /// events land in the same log and the warning is written once per manager.
    /// </summary>
    private IPelmora? mFallback;

    /// <summary>
    /// The publisher's analytics SDK. When the host does not set it, the world's <see cref="IPelmora"/> is used;
    /// with neither, events go to a memory-only log so nothing is lost silently during development.
    /// </summary>
    public IPelmora? Pelmora { get; set; }

    /// <summary>
    /// The coins won so far in the current chest-room visit (the chest panel's <c>CollectedCoin</c>). The UI
    /// manager wires it when it registers the chest room; while unset the chest transactions report 0.
    /// </summary>
    public Func<int>? ChestCollectedCoin { get; set; }

    /// <summary>The level manager's current level number, wired by the level manager when it starts.</summary>
    public Func<int>? CurrentLevelNumber { get; set; }

    /// <summary>Unlocked items per category, wired by the customization manager when it starts.</summary>
    public Func<CustomizationType, int>? UnlockedItemCount { get; set; }

    public override void Initialize(GameManager gameManager) => base.Initialize(gameManager);

    // ---- level finish and revive ----

    public void SendClaimMultiplierRewarded(int multiplier, int baseEarnedValue)
    {
        // The event carries the two factors and the transaction carries their product. With
        // multiplier 3 and base 250, the event holds 3 and 250 and the cash transaction reports
        // 750.
        SendEvent(CustomEventKeys.CLAIM_MULTIPLIER_REWARDED, Params.New()
            .Set(CustomEventParams.MULTIPLIER_VALUE, multiplier)
            .Set(CustomEventParams.BASE_EARNED_VALUE, baseEarnedValue));
        // The cast widens multiplier before the multiplication, so the product is computed in 64
        // bits. For example 3 * 1,000,000,000 gives 3,000,000,000, which would exceed the int
        // limit of 2,147,483,647.
        SendCash((long)multiplier * baseEarnedValue, CustomEventKeys.CLAIM_MULTIPLIER_REWARDED);
    }

    public void SendClaimMultiplierNoThanks(int earnedValue)
    {
        // Without a multiplier a single number is enough: earnedValue is both the event parameter
        // and the transaction amount.
        SendEvent(CustomEventKeys.CLAIM_MULTIPLIER_NO_THANKS, Params.New().Set(CustomEventParams.EARNED_VALUE, earnedValue));
        SendCash(earnedValue, CustomEventKeys.CLAIM_MULTIPLIER_NO_THANKS);
    }

    /// <summary>
    /// Sent with no parameters and no transaction, since a revive moves neither coins nor items
    /// here; the same holds for declining it.
    /// </summary>
    public void SendReviveRewarded() => SendEvent(CustomEventKeys.REVIVE_REWARDED);

    public void SendReviveNoThanks() => SendEvent(CustomEventKeys.REVIVE_NO_THANKS);

    public void SendInLevelCollectedPolishCoin(int collectedBrushCoin, int collectedGlitterCoin, int collectedPolishCoin)
    {
        SendEvent(CustomEventKeys.IN_LEVEL_COLLECTED_POLISH_COIN, Params.New()
            .Set(CustomEventParams.COLLECTED_BRUSH_COIN, collectedBrushCoin)
            .Set(CustomEventParams.COLLECTED_GLITTER_COIN, collectedGlitterCoin)
            .Set(CustomEventParams.COLLECTED_POLISH_COIN, collectedPolishCoin));
        // Only collectedPolishCoin is booked as cash. The brush and glitter counts stay in the
        // event, so counts of 5, 3 and 40 produce one transaction of 40. There is no check for
        // zero, so a level without coins still reports a transaction of 0.
        SendCash(collectedPolishCoin, CustomEventKeys.IN_LEVEL_COLLECTED_POLISH_COIN);
    }

    // ---- offers ----

    public void SendClaimPatternRwdTapped(int patternID) =>
        SendEvent(CustomEventKeys.CLAIM_PATTERN_RWD_TAPPED, Params.New().Set(CustomEventParams.PATTERN_ID, patternID));

    public void SendClaimPatternRewarded(int patternID)
    {
        SendEvent(CustomEventKeys.CLAIM_PATTERN_REWARDED, Params.New().Set(CustomEventParams.PATTERN_ID, patternID));
        // The item is booked here and not when the offer is tapped or declined, so one offer adds
        // at most one item. Patterns use the Brush count as their balance, as in the shop.
        SendItem(TransactionTypes.PATTERN_ITEMS, CustomizationType.Brush, CustomEventKeys.CLAIM_PATTERN_REWARDED);
    }

    public void SendClaimPatternNoThanks(int patternID) =>
        SendEvent(CustomEventKeys.CLAIM_PATTERN_NO_THANKS, Params.New().Set(CustomEventParams.PATTERN_ID, patternID));

    /// <summary>
    /// Only an event; the ring is booked as an item in SendOfferRingClaimed. Adding a transaction
    /// here as well would count a ring twice when it is collected and then claimed.
    /// </summary>
    public void SendOfferRingCollected(int ringID) =>
        SendEvent(CustomEventKeys.OFFER_RING_COLLECTED, Params.New().Set(CustomEventParams.RING_ID, ringID));

    public void SendOfferRingClaimRwdButtonTapped(int ringID) =>
        SendEvent(CustomEventKeys.OFFER_RING_CLAIM_RWD_BUTTON_TAPPED, Params.New().Set(CustomEventParams.RING_ID, ringID));

    public void SendOfferRingClaimNoThanksButtonTapped(int ringID) =>
        SendEvent(CustomEventKeys.OFFER_RING_CLAIM_NO_THANKS_BUTTON_TAPPED, Params.New().Set(CustomEventParams.RING_ID, ringID));

    public void SendOfferRingClaimed(int ringID)
    {
        SendEvent(CustomEventKeys.OFFER_RING_CLAIMED, Params.New().Set(CustomEventParams.RING_ID, ringID));
        // The ring id goes only into the event. The transaction says that one ring item was gained
        // and how many are unlocked, and is tied back to the offer by its source.
        SendItem(TransactionTypes.RING_ITEMS, CustomizationType.Ring, CustomEventKeys.OFFER_RING_CLAIMED);
    }

    public void SendOfferFingerCollected(int fingerID) =>
        SendEvent(CustomEventKeys.OFFER_FINGER_COLLECTED, Params.New().Set(CustomEventParams.FINGER_ID, fingerID));

    public void SendOfferFingerClaimRwdButtonTapped(int fingerID) =>
        SendEvent(CustomEventKeys.OFFER_FINGER_CLAIM_RWD_BUTTON_TAPPED, Params.New().Set(CustomEventParams.FINGER_ID, fingerID));

    public void SendOfferFingerClaimNoThanksButtonTapped(int fingerID) =>
        SendEvent(CustomEventKeys.OFFER_FINGER_CLAIM_NO_THANKS_BUTTON_TAPPED, Params.New().Set(CustomEventParams.FINGER_ID, fingerID));

    public void SendOfferFingerClaimed(int fingerID)
    {
        SendEvent(CustomEventKeys.OFFER_FINGER_CLAIMED, Params.New().Set(CustomEventParams.FINGER_ID, fingerID));
        // Same shape as the ring offer, but paired with the finger transaction type and the finger
        // unlocked count; the two arguments have to change together.
        SendItem(TransactionTypes.FINGER_ITEMS, CustomizationType.Finger, CustomEventKeys.OFFER_FINGER_CLAIMED);
    }

    // ---- keys and chest room ----

    public void SendKeyCollected(int collectedKeyCount) =>
        SendEvent(CustomEventKeys.KEY_COLLECTED, Params.New().Set(CustomEventParams.COLLECTED_KEY_COUNT, collectedKeyCount));

    /// <summary>
    /// Key counts are passed on unchanged. This method and SendKeyCollectionRwdWatched use
    /// different parameter keys, and neither adds rewarded keys, so the caller supplies the count
    /// that fits each moment.
    /// </summary>
    public void SendKeyCollectionRwdButtonTapped(int existingKeyCount) =>
        SendEvent(CustomEventKeys.KEY_COLLECTION_RWD_BUTTON_TAPPED, Params.New().Set(CustomEventParams.EXISTING_KEY_COUNT, existingKeyCount));

    public void SendKeyCollectionRwdWatched(int totalKeyCount) =>
        SendEvent(CustomEventKeys.KEY_COLLECTION_RWD_WATCHED, Params.New().Set(CustomEventParams.TOTAL_KEY_COUNT, totalKeyCount));

    public void SendKeyCollectionOpenChestRwdButtonTapped() =>
        SendEvent(CustomEventKeys.KEY_COLLECTION_OPEN_CHEST_RWD_BUTTON_TAPPED);

    public void SendKeyCollectionOpenChestRwdWatched() => SendEvent(CustomEventKeys.KEY_COLLECTION_OPEN_CHEST_RWD_WATCHED);

    public void SendChestRoomShown() => SendEvent(CustomEventKeys.CHEST_ROOM_SHOWN);

    /// <summary>
    /// Finding the prize sends no transaction. The item is booked on the way out, by
    /// SendChestRoomOpenAllRwdButtonWatched or by SendChestRoomNoThanksButtonTapped with
    /// isBestPrizeFound true, which keeps it from being counted twice.
    /// </summary>
    public void SendChestRoomBestPrizeFoundWithKey(int categoryID, int subCategoryID, int itemID) =>
        SendEvent(CustomEventKeys.CHEST_ROOM_BEST_PRIZE_FOUND_WITH_KEY, ItemParams(categoryID, subCategoryID, itemID));

    public void SendChestRoomOpenAllRwdButtonTapped(int categoryID, int subCategoryID, int itemID) =>
        SendEvent(CustomEventKeys.CHEST_ROOM_OPEN_ALL_RWD_BUTTON_TAPPED, ItemParams(categoryID, subCategoryID, itemID));

    public void SendChestRoomOpenAllRwdButtonWatched(int categoryID, int subCategoryID, int itemID)
    {
        SendEvent(CustomEventKeys.CHEST_ROOM_OPEN_ALL_RWD_BUTTON_WATCHED, ItemParams(categoryID, subCategoryID, itemID));
        // The coins are read from the chest panel now, not passed in, so this has to be called
        // while the panel still holds the total of this visit. The cash balance sent along comes
        // separately, from the player manager.
        SendCash(GetChestCollectedCoin(), CustomEventKeys.CHEST_ROOM_OPEN_ALL_RWD_BUTTON_WATCHED);
        // Sent unconditionally, unlike the no-thanks path. The transaction is fixed to the finger
        // type; categoryID affects only the event's parameters.
        SendItem(TransactionTypes.FINGER_ITEMS, CustomizationType.Finger, CustomEventKeys.CHEST_ROOM_OPEN_ALL_RWD_BUTTON_WATCHED);
    }

    public void SendChestRoomNoThanksButtonTapped(int categoryID, int subCategoryID, int itemID, bool isBestPrizeFound)
    {
        SendEvent(CustomEventKeys.CHEST_ROOM_NO_THANKS_BUTTON_TAPPED, ItemParams(categoryID, subCategoryID, itemID));
        // Coins won with keys are reported even though the offer was declined, and a visit that
        // won none still reports 0.
        SendCash(GetChestCollectedCoin(), CustomEventKeys.CHEST_ROOM_NO_THANKS_BUTTON_TAPPED);
        // Leaving early brings the item only if a key had already uncovered it. With 120 coins won
        // and isBestPrizeFound false, the calls are one event and a cash transaction of 120; with
        // true, an item transaction of 1 follows.
        if (isBestPrizeFound)
        {
            SendItem(TransactionTypes.FINGER_ITEMS, CustomizationType.Finger, CustomEventKeys.CHEST_ROOM_NO_THANKS_BUTTON_TAPPED);
        }
    }

    // ---- shop dispatchers: each calls its tab's own operation; the count marker or a value that names no tab
    // sends nothing ----

    public void SendShopGetRandomClaimed(ShopType shopType, int itemID, int price)
    {
        // There is no default case, so a new ShopType member compiles but sends nothing until a
        // case is added here and in the other shop dispatchers. As an example, Ring with item 4
        // and price 500 ends in SendGetRandomClaimed with sRing: an event with id 4, a cash
        // transaction of 500 and an item transaction of 1.
        switch (shopType)
        {
            case ShopType.Pattern: SendShopPatternGetRandomButtonClaimed(itemID, price); break;
            case ShopType.Finger: SendShopFingerGetRandomButtonClaimed(itemID, price); break;
            case ShopType.Ring: SendShopRingGetRandomButtonClaimed(itemID, price); break;
        }
    }

    public void SendShopGetCoinRwdTapped(ShopType shopType)
    {
        switch (shopType)
        {
            case ShopType.Pattern: SendShopPatternGetCoinRwdTapped(); break;
            case ShopType.Finger: SendShopFingerGetCoinRwdTapped(); break;
            case ShopType.Ring: SendShopRingGetCoinRwdTapped(); break;
        }
    }

    public void SendShopGetCoinRwdClaimed(ShopType shopType)
    {
        // No amount is taken from the caller; the helper behind all three cases reads it from the
        // remote configuration.
        switch (shopType)
        {
            case ShopType.Pattern: SendShopPatternGetCoinRwdClaimed(); break;
            case ShopType.Finger: SendShopFingerGetCoinRwdClaimed(); break;
            case ShopType.Ring: SendShopRingGetCoinRwdClaimed(); break;
        }
    }

    public void SendShopItemEquipped(ShopType shopType, int subCategoryID, int itemID)
    {
        switch (shopType)
        {
            case ShopType.Pattern: SendShopPatternEquipped(subCategoryID, itemID); break;
            case ShopType.Finger: SendShopFingerEquipped(subCategoryID, itemID); break;
            case ShopType.Ring: SendShopRingEquipped(subCategoryID, itemID); break;
        }
    }

    public void SendShopGorgeousItemRwdTapped(ShopType shopType, int subCategoryID, int itemID, int rwdCount)
    {
        // Tapped and watched take the same arguments and build the same parameters, and differ
        // only in the event name, so the two dispatchers must not be crossed.
        switch (shopType)
        {
            case ShopType.Pattern: SendShopPatternGorgeousItemRwdTapped(subCategoryID, itemID, rwdCount); break;
            case ShopType.Finger: SendShopFingerGorgeousItemRwdTapped(subCategoryID, itemID, rwdCount); break;
            case ShopType.Ring: SendShopRingGorgeousItemRwdTapped(subCategoryID, itemID, rwdCount); break;
        }
    }

    public void SendShopGorgeousItemRwdWatched(ShopType shopType, int subCategoryID, int itemID, int rwdCount)
    {
        switch (shopType)
        {
            case ShopType.Pattern: SendShopPatternGorgeousItemRwdWatched(subCategoryID, itemID, rwdCount); break;
            case ShopType.Finger: SendShopFingerGorgeousItemRwdWatched(subCategoryID, itemID, rwdCount); break;
            case ShopType.Ring: SendShopRingGorgeousItemRwdWatched(subCategoryID, itemID, rwdCount); break;
        }
    }

    public void SendShopGorgeousItemClaimed(ShopType shopType, int subCategoryID, int itemID)
    {
        switch (shopType)
        {
            case ShopType.Pattern: SendShopPatternGorgeousItemClaimed(subCategoryID, itemID); break;
            case ShopType.Finger: SendShopFingerGorgeousItemClaimed(subCategoryID, itemID); break;
            case ShopType.Ring: SendShopRingGorgeousItemClaimed(subCategoryID, itemID); break;
        }
    }

    public void SendShopButtonTapped() => SendEvent(CustomEventKeys.SHOP_BUTTON_TAPPED);

    public void SendShopExitButtonTapped() => SendEvent(CustomEventKeys.SHOP_EXIT_BUTTON_TAPPED);

    // ---- shop, per category ----

    public void SendShopPatternGetRandomButtonClaimed(int itemID, int unlockPrice) => SendGetRandomClaimed(sPattern, itemID, unlockPrice);

    public void SendShopFingerGetRandomButtonClaimed(int itemID, int unlockPrice) => SendGetRandomClaimed(sFinger, itemID, unlockPrice);

    public void SendShopRingGetRandomButtonClaimed(int itemID, int unlockPrice) => SendGetRandomClaimed(sRing, itemID, unlockPrice);

    /// <summary>
    /// The tapped event goes out before any reward exists, so it carries no amount; the coins are
    /// booked by the matching claimed method.
    /// </summary>
    public void SendShopPatternGetCoinRwdTapped() => SendEvent(sPattern.GetCoinRwdTapped);

    public void SendShopFingerGetCoinRwdTapped() => SendEvent(sFinger.GetCoinRwdTapped);

    public void SendShopRingGetCoinRwdTapped() => SendEvent(sRing.GetCoinRwdTapped);

    public void SendShopPatternGetCoinRwdClaimed() => SendGetCoinRwdClaimed(sPattern);

    public void SendShopFingerGetCoinRwdClaimed() => SendGetCoinRwdClaimed(sFinger);

    public void SendShopRingGetCoinRwdClaimed() => SendGetCoinRwdClaimed(sRing);

    public void SendShopPatternEquipped(int subCategoryID, int itemID) => SendEquipped(sPattern, subCategoryID, itemID);

    public void SendShopFingerEquipped(int subCategoryID, int itemID) => SendEquipped(sFinger, subCategoryID, itemID);

    public void SendShopRingEquipped(int subCategoryID, int itemID) => SendEquipped(sRing, subCategoryID, itemID);

    /// <summary>
    /// The event name and the record are passed separately and must come from the same category;
    /// otherwise the id would be stored under another category's parameter key.
    /// </summary>
    public void SendShopPatternGorgeousItemRwdTapped(int subCategoryID, int itemID, int rwdCount) =>
        SendGorgeous(sPattern.GorgeousItemRwdTapped, sPattern, subCategoryID, itemID, rwdCount);

    public void SendShopFingerGorgeousItemRwdTapped(int subCategoryID, int itemID, int rwdCount) =>
        SendGorgeous(sFinger.GorgeousItemRwdTapped, sFinger, subCategoryID, itemID, rwdCount);

    public void SendShopRingGorgeousItemRwdTapped(int subCategoryID, int itemID, int rwdCount) =>
        SendGorgeous(sRing.GorgeousItemRwdTapped, sRing, subCategoryID, itemID, rwdCount);

    public void SendShopPatternGorgeousItemRwdWatched(int subCategoryID, int itemID, int rwdCount) =>
        SendGorgeous(sPattern.GorgeousItemRwdWatched, sPattern, subCategoryID, itemID, rwdCount);

    public void SendShopFingerGorgeousItemRwdWatched(int subCategoryID, int itemID, int rwdCount) =>
        SendGorgeous(sFinger.GorgeousItemRwdWatched, sFinger, subCategoryID, itemID, rwdCount);

    public void SendShopRingGorgeousItemRwdWatched(int subCategoryID, int itemID, int rwdCount) =>
        SendGorgeous(sRing.GorgeousItemRwdWatched, sRing, subCategoryID, itemID, rwdCount);

    public void SendShopPatternGorgeousItemClaimed(int subCategoryID, int itemID) => SendGorgeousClaimed(sPattern, subCategoryID, itemID);

    public void SendShopFingerGorgeousItemClaimed(int subCategoryID, int itemID) => SendGorgeousClaimed(sFinger, subCategoryID, itemID);

    public void SendShopRingGorgeousItemClaimed(int subCategoryID, int itemID) => SendGorgeousClaimed(sRing, subCategoryID, itemID);

    // ---- upgrades: coins spent, so the amount is negative ----

    public void SendUpgradeStartingNailUpgraded(int upgradeCount, int upgradePrice)
    {
        // The event is sent for every upgrade and carries the price as given, including 0 or -1,
        // so free and video upgrades remain visible even though no transaction follows.
        SendEvent(CustomEventKeys.UPGRADE_STARTING_NAIL_UPGRADED, Params.New()
            .Set(CustomEventParams.STARTING_NAIL_UPGRADE_COUNT, upgradeCount)
            .Set(CustomEventParams.STARTING_NAIL_UPGRADE_PRICE, upgradePrice));
        // A free or video level (price 0 or -1) moves no coins.
        if (upgradePrice > 0)
        {
            // Widened to long and then negated, so a price of 300 is reported as -300. The coin
            // total sent with it is read now, so the price should already have been deducted.
            SendCash(-(long)upgradePrice, CustomEventKeys.UPGRADE_STARTING_NAIL_UPGRADED);
        }
    }

    public void SendUpgradePolishMoneyUpgraded(int upgradeCount, int upgradePrice)
    {
        SendEvent(CustomEventKeys.UPGRADE_POLISH_MONEY_UPGRADED, Params.New()
            .Set(CustomEventParams.POLISH_MONEY_UPGRADE_COUNT, upgradeCount)
            .Set(CustomEventParams.POLISH_MONEY_UPGRADE_PRICE, upgradePrice));
        // A free or video level (price 0 or -1) moves no coins.
        if (upgradePrice > 0)
        {
            // Same sign rule as the starting-nail upgrade; the source is what tells the two kinds
            // of spending apart, since both use the cash type.
            SendCash(-(long)upgradePrice, CustomEventKeys.UPGRADE_POLISH_MONEY_UPGRADED);
        }
    }

    // ---- seasonal event ----

    public void SendHalloweenEventButtonTapped() => SendEvent(CustomEventKeys.HALLOWEEN_EVENT_BUTTON_TAPPED);

    public void SendHalloweenForcePopUpShown() => SendEvent(CustomEventKeys.HALLOWEEN_FORCE_POP_UP_SHOWN);

    public void SendHalloweenPanelClosed() => SendEvent(CustomEventKeys.HALLOWEEN_PANEL_CLOSED);

    public void SendHalloweenBundleRewardedTapped(int rwdCount) =>
        SendEvent(CustomEventKeys.HALLOWEEN_BUNDLE_REWARDED_TAPPED, Params.New().Set(CustomEventParams.RWD_COUNT, rwdCount));

    public void SendHalloweenBundleRewardedWatched(int rwdCount) =>
        SendEvent(CustomEventKeys.HALLOWEEN_BUNDLE_REWARDED_WATCHED, Params.New().Set(CustomEventParams.RWD_COUNT, rwdCount));

    /// <summary>
    /// Extends the three ids from ItemParams with the reward count. Tapping and watching are events
    /// only; the item is booked when SendHalloweenItemOpened is called.
    /// </summary>
    public void SendHalloweenItemRewardedTapped(int categoryID, int subCategoryID, int itemID, int rwdCount) =>
        SendEvent(CustomEventKeys.HALLOWEEN_ITEM_REWARDED_TAPPED,
            ItemParams(categoryID, subCategoryID, itemID).Set(CustomEventParams.RWD_COUNT, rwdCount));

    public void SendHalloweenItemRewardedWatched(int categoryID, int subCategoryID, int itemID, int rwdCount) =>
        SendEvent(CustomEventKeys.HALLOWEEN_ITEM_REWARDED_WATCHED,
            ItemParams(categoryID, subCategoryID, itemID).Set(CustomEventParams.RWD_COUNT, rwdCount));

    public void SendHalloweenItemOpened(int categoryID, int subCategoryID, int itemID)
    {
        SendEvent(CustomEventKeys.HALLOWEEN_ITEM_OPENED, ItemParams(categoryID, subCategoryID, itemID));
        // A category outside the three has no item balance, so no transaction goes out.
        switch ((CustomizationType)categoryID)
        {
            // The id is cast straight to the enum, which C# allows for any int, so an undefined
            // number simply matches no case. Each case pairs a transaction type with the category
            // whose unlocked count is its balance; renumbering CustomizationType would change
            // which ids arrive here.
            case CustomizationType.Brush:
                SendItem(TransactionTypes.PATTERN_ITEMS, CustomizationType.Brush, CustomEventKeys.HALLOWEEN_ITEM_OPENED);
                break;
            case CustomizationType.Finger:
                SendItem(TransactionTypes.FINGER_ITEMS, CustomizationType.Finger, CustomEventKeys.HALLOWEEN_ITEM_OPENED);
                break;
            case CustomizationType.Ring:
                SendItem(TransactionTypes.RING_ITEMS, CustomizationType.Ring, CustomEventKeys.HALLOWEEN_ITEM_OPENED);
                break;
        }
    }

    public void SendHalloweenEnvironmentEnabled() => SendEvent(CustomEventKeys.HALLOWEEN_ENVIRONMENT_ENABLED);

    public void SendHalloweenEnvironmentDisabled() => SendEvent(CustomEventKeys.HALLOWEEN_ENVIRONMENT_DISABLED);

    /// <summary>
    /// The time arrives as ready-made text and is forwarded without parsing, so the caller decides
    /// its format and should keep it constant for values to be comparable.
    /// </summary>
    public void SendBundleOpenedRemainingTime(string remainingTime) =>
        SendEvent(CustomEventKeys.BUNDLE_OPENED_REMAINING_TIME, Params.New().Set(CustomEventParams.REMAINING_TIME, remainingTime));

    // ---- shared shapes ----

    private void SendGetRandomClaimed(ShopCategory c, int itemID, int unlockPrice)
    {
        // One purchase makes three calls that share a name: the event with the item id, the cash
        // transaction and the item transaction. The id is stored under the category's own key, for
        // example RING_ID for sRing.
        SendEvent(c.GetRandomClaimed, Params.New().Set(c.ItemParam, itemID));
        // Reported as the price itself, positive, unlike the upgrades.
        SendCash(unlockPrice, c.GetRandomClaimed);
        // Sent last, and counts one item whatever the price was.
        SendItem(c.ItemTransaction, c.Category, c.GetRandomClaimed);
    }

    private void SendGetCoinRwdClaimed(ShopCategory c)
    {
        SendEvent(c.GetCoinRwdClaimed);
        // Uses the configured reward at the time of sending, so the report equals the coins
        // granted only if the grant used the same value. A failure to reach the configuration
        // would come after the event has been sent.
        SendCash(GameManager.RemoteConfigManager.GetShopCoinWithRwdAmount(), c.GetCoinRwdClaimed);
    }

    /// <summary>
    /// Equipping moves neither coins nor items, so no transaction follows. The id goes under
    /// EquippedParam, which keeps it apart from the ids of obtained items.
    /// </summary>
    private void SendEquipped(ShopCategory c, int subCategoryID, int itemID) =>
        SendEvent(c.Equipped, Params.New()
            .Set(CustomEventParams.SUB_CATEGORY_ID, subCategoryID)
            .Set(c.EquippedParam, itemID));

    /// <summary>
    /// The event name is a separate argument because a category record holds both a tapped and a
    /// watched name; from the record itself only ItemParam is used.
    /// </summary>
    private void SendGorgeous(string eventName, ShopCategory c, int subCategoryID, int itemID, int rwdCount) =>
        SendEvent(eventName, Params.New()
            .Set(CustomEventParams.SUB_CATEGORY_ID, subCategoryID)
            .Set(c.ItemParam, itemID)
            .Set(CustomEventParams.RWD_COUNT, rwdCount));

    private void SendGorgeousClaimed(ShopCategory c, int subCategoryID, int itemID)
    {
        SendEvent(c.GorgeousItemClaimed, Params.New()
            .Set(CustomEventParams.SUB_CATEGORY_ID, subCategoryID)
            .Set(c.ItemParam, itemID));
        // The reward count is not part of the claim, and no cash is booked because these items are
        // paid for with videos; only the one item is reported.
        SendItem(c.ItemTransaction, c.Category, c.GorgeousItemClaimed);
    }

    /// <summary>
    /// Starts a new parameter set on each call and returns it, so a caller can chain further
    /// values, as the seasonal item events do with RWD_COUNT.
    /// </summary>
    private static Params ItemParams(int categoryID, int subCategoryID, int itemID) => Params.New()
        .Set(CustomEventParams.CATEGORY_ID, categoryID)
        .Set(CustomEventParams.SUB_CATEGORY_ID, subCategoryID)
        .Set(CustomEventParams.ITEM_ID, itemID);

    /// <summary>
    /// Looks up both the SDK and the level on each call. Events without parameters pass null on to
    /// the SDK.
    /// </summary>
    private void SendEvent(string name, Params? parameters = null) => GetPelmora().Event(name, GetLevel(), parameters);

    /// <summary>
    /// amount is the signed change and the coin total is the balance as it stands now; nothing here
    /// adds one to the other. After a gain of 50 that brought the player to 550, it sends 50 and
    /// 550, provided the coins were added first. PlayerManager must exist by this point.
    /// </summary>
    private void SendCash(long amount, string source) =>
        GetPelmora().Transaction(TransactionTypes.CASH, GetLevel(), amount, GameManager.PlayerManager!.GetTotalCoinCount(), source);

    /// <summary>
    /// The amount is always 1, so several items need several calls. The balance is the category's
    /// unlocked count: if the twelfth ring has just been unlocked, this sends 1 and 12, or 1 and 11
    /// if called before the unlock.
    /// </summary>
    private void SendItem(string transactionType, CustomizationType category, string source) =>
        GetPelmora().Transaction(transactionType, GetLevel(), 1, GetUnlockedItemCount(category), source);

    // The level manager's number is the truth during play; while none is wired, the saved number is.
    private int GetLevel() => CurrentLevelNumber?.Invoke() ?? GameManager.PlayerManager!.GetLevelNumber();

    // Until the customization manager is wired, item balances report 0.
    private int GetUnlockedItemCount(CustomizationType category) => UnlockedItemCount?.Invoke(category) ?? 0;

    // Until the chest room provides its CollectedCoin, report 0.
    private int GetChestCollectedCoin() => ChestCollectedCoin?.Invoke() ?? 0;

    /// <summary>
    /// Order of preference is the Pelmora property, then the service registered in the world, then
    /// the memory log. Since the choice is repeated on each send, an SDK that appears later takes
    /// over from the next call; events already in the memory log are not forwarded to it.
    /// </summary>
    private IPelmora GetPelmora()
    {
        var sdk = Pelmora ?? World.GetService<IPelmora>();
        if (sdk != null)
        {
            return sdk;
        }
        // Reached only when neither source gave an SDK. Testing the field first keeps earlier
        // records, because a new log per call would hold just one entry each.
        if (mFallback == null)
        {
            World.Log.Warning("Analytics SDK missing; events are kept in memory only");
            mFallback = new LocalAnalytics(null, World.Log);
        }
        return mFallback;
    }
}

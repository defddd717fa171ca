using Lacquerline.Game.Core;
using K = Lacquerline.Game.Services.RemoteConfigKeys;

namespace Lacquerline.Game.Services;

/// <summary>
/// The range of every remote value, taken from what its users do with it: indices within their lists, lists as
/// long as their users index, timers and speeds positive and bounded, payouts and prices non-negative. A value
/// outside its range is replaced by its default with one warning naming the key, so no remote value can crash a
/// start, lose a reward or stop a level. A new key joins with one row.
/// </summary>
public static class RemoteValueRanges
{
    /// <summary>Camera option sets the game scene builds; "ActiveCameraID" picks one of them.</summary>
    public const int CAMERA_OPTION_COUNT = 4;

    /// <summary>Bands of the level-finished multiplier bar; "ClaimMultiplierValues" gives one multiplier each.</summary>
    public const int CLAIM_BAND_COUNT = 5;

    private const double MAX_LEVEL = 100000;
    private const double MAX_ITEM_ID = 255;
    private const double MAX_PRICE = 100_000_000;
    private const double MAX_COUNT = 10000;

    private static readonly RemoteRange sSeconds = RemoteRange.Number(0, 3600);
    private static readonly RemoteRange sCount = RemoteRange.Number(0, MAX_COUNT);
    private static readonly RemoteRange sPrice = RemoteRange.Number(0, MAX_PRICE);
    private static readonly RemoteRange sSorting = RemoteRange.List(1, (int)MAX_ITEM_ID + 1, 0, MAX_ITEM_ID);
    // Level number 0 never comes, so "0,0" places an offer nowhere.
    private static readonly RemoteRange sLevels = RemoteRange.List(0, 1000, 0, MAX_LEVEL);
    // The upgrades read short lists and odd prices themselves (levels clamped to the list, a negative price is a
    // video), so a list only has to be there.
    private static readonly RemoteRange sUpgradePrices = RemoteRange.List(1, 1000, -MAX_PRICE, MAX_PRICE);
    // The shop reads a Gorgeous list only as far as it goes (the items past its end keep their own requirement),
    // but an item that needs no video would be free.
    private static readonly RemoteRange sGorgeousViews = RemoteRange.List(1, (int)MAX_ITEM_ID + 1, 1, MAX_COUNT);

    private static readonly Dictionary<string, RemoteRange> sRanges = new(StringComparer.Ordinal)
    {
        [K.REMOTE_PLAYER_SPEED] = RemoteRange.Number(1, 1000),
        // Scaled by the frame time and clamped to 1, so anything past a few hundred already follows at once.
        [K.REMOTE_SWIPE_SPEED] = RemoteRange.Number(0.1, 1000),
        // The chain's ease is 0.5 - value / 10: past 5 the nails would swing away from the runner.
        [K.REMOTE_NAIL_SWING_SENSITIVITY] = RemoteRange.Number(0, 5),
        [K.REMOTE_ACTIVE_CAMERA_ID] = RemoteRange.Number(0, CAMERA_OPTION_COUNT - 1),
        [K.REMOTE_BACKGROUND_COLOR_CHANGE_RATE] = RemoteRange.Number(0, MAX_LEVEL),
        [K.REMOTE_IS_BANNER_ON] = RemoteRange.Any,
        [K.REMOTE_IS_INSTERSTITIAL_ON] = RemoteRange.Any,
        [K.REMOTE_INTERSTITIAL_TIMER] = sSeconds,
        // A decline button that never shows would lock the screen it belongs to.
        [K.REMOTE_NO_THANKS_TIMER] = RemoteRange.Number(0, 60),
        [K.REMOTE_FIRST_INTERSTITIAL_LEVEL] = RemoteRange.Number(0, int.MaxValue),
        [K.REMOTE_SHOW_IS_BEFORE_REVIVE] = RemoteRange.Any,
        [K.REMOTE_CLAIM_MULTIPLIER_VALUES] = RemoteRange.List(CLAIM_BAND_COUNT, CLAIM_BAND_COUNT, 1, 100),
        [K.REMOTE_CLAIM_ARROW_SPEED] = RemoteRange.Number(0.05, 10),
        [K.REMOTE_FORCE_SHOP_PATTERN_UNLOCK_ORDER] = sCount,
        [K.REMOTE_FORCE_SHOP_RING_UNLOCK_ORDER] = sCount,
        [K.REMOTE_FORCE_SHOP_FINGER_UNLOCK_ORDER] = sCount,
        [K.REMOTE_IS_CLAIM_MULTIPLIER_DYNAMIC] = RemoteRange.Any,
        [K.REMOTE_IS_LEVEL_FINISH_GET_BG_ON] = RemoteRange.Any,
        [K.REMOTE_REVIVE_TIMER] = RemoteRange.Number(1, 60),
        [K.REMOTE_CAN_REVIVE] = RemoteRange.Any,
        // Each level fills ceil(100 / value) percent: 0 would divide by zero.
        [K.REMOTE_PATTERN_REWARD_LEVEL_FREQUENCY] = RemoteRange.Number(1, 100),
        [K.REMOTE_PATTERN_REWARD_FREE_COUNT] = sCount,
        [K.REMOTE_PATTERN_REWARD_SORTING] = sSorting,
        [K.REMOTE_RING_REWARD_SORTING] = sSorting,
        [K.REMOTE_RING_REWARD_LEVELS] = sLevels,
        [K.REMOTE_RING_REWARD_FREE_COUNT] = sCount,
        [K.REMOTE_FINGER_REWARD_SORTING] = sSorting,
        [K.REMOTE_FINGER_REWARD_LEVELS] = sLevels,
        [K.REMOTE_FINGER_ON_ROAD_SORTING] = sSorting,
        [K.REMOTE_FINGER_ON_ROAD_LEVELS] = sLevels,
        [K.REMOTE_FINGER_ON_ROAD_REWARD_FREE_COUNT] = sCount,
        [K.REMOTE_SHOP_CHIC_PATTERN_COIN] = sPrice,
        [K.REMOTE_SHOP_CHIC_FINGER_COIN] = sPrice,
        [K.REMOTE_SHOP_CHIC_RING_COIN] = sPrice,
        [K.REMOTE_SHOP_GORGEOUS_RWD_COUNT] = sCount,
        [K.REMOTE_SHOP_COIN_WITH_RWD_AMOUNT] = sPrice,
        [K.REMOTE_SHOP_ACTIVE_TAB_ID] = RemoteRange.Number(0, (int)ShopType.Max - 1),
        [K.REMOTE_OFFER_NO_THANKS_FORCE_SHOP] = RemoteRange.Any,
        // Level ids from 1; the level manager also checks them against the levels it has.
        [K.REMOTE_UNIQUE_LEVELS_ORDER] = RemoteRange.List(0, 100000, 1, MAX_LEVEL),
        [K.REMOTE_RECURRING_LEVELS_ORDER] = RemoteRange.List(1, 100000, 1, MAX_LEVEL),
        [K.REMOTE_IS_CREATIVE_MODE_ON] = RemoteRange.Any,
        [K.REMOTE_IS_SOUND_FX_ON] = RemoteRange.Any,
        [K.REMOTE_IS_MUSIC_ON] = RemoteRange.Any,
        [K.REMOTE_CAN_COLLECT_COIN_WITH_POLISH] = RemoteRange.Any,
        // Paid five times a second under a brush.
        [K.REMOTE_POLISH_COIN] = RemoteRange.Number(0, 10000),
        [K.REMOTE_IS_UPGRADE_ON] = RemoteRange.Any,
        // -1: a rewarded video pays for the step; 0: free.
        [K.REMOTE_UPGRADE_POLISH_MONEY_PRICES] = sUpgradePrices,
        [K.REMOTE_UPGRADE_NAIL_COUNT_PRICES] = sUpgradePrices,
        [K.REMOTE_GORGEOUS_PATTERN_REQUIRED_REWARDED_COUNT] = sGorgeousViews,
        [K.REMOTE_GORGEOUS_RING_REQUIRED_REWARDED_COUNT] = sGorgeousViews,
        [K.REMOTE_GORGEOUS_FINGER_REQUIRED_REWARDED_COUNT] = sGorgeousViews,
        [K.REMOTE_IS_HALLOWEEN_EVENT_ON] = RemoteRange.Any,
        [K.REMOTE_IS_HALLOWEEN_ITEMS_ON] = RemoteRange.Any,
        // 1 opens the event panel; every other value leaves it shut.
        [K.REMOTE_HALLOWEEN_FORCE_POPUP] = RemoteRange.Any,
        [K.REMOTE_HALLOWEEN_EVENT_START_DATE] = RemoteRange.Any,
        [K.REMOTE_HALLOWEEN_EVENT_END_DATE] = RemoteRange.Any,
        // Starting count and growth per minute; the counter reads the first two.
        [K.REMOTE_HALLOWEEN_PARTICIPATED_NUMBER] = RemoteRange.List(2, 1000, 0, 100_000_000),
        [K.REMOTE_HALLOWEEN_BUNDLE_RWD_COUNT] = RemoteRange.Number(1, MAX_COUNT),
        [K.REMOTE_HALLOWEEN_BUNDLE_MAP_ONLY_RWD_COUNT] = RemoteRange.Number(1, MAX_COUNT),
        // 0 none, 1 the get-one-key button, any other value the open-chest button.
        [K.REMOTE_CHEST_KEY_REWARDED_TYPE] = RemoteRange.Any,
    };

    /// <summary>Every key with its range.</summary>
    public static IReadOnlyDictionary<string, RemoteRange> All => sRanges;

    /// <summary>The key's range; a key without a row is not limited (the range table test asks for a row).</summary>
    public static RemoteRange Of(string key) => sRanges.TryGetValue(key, out var range) ? range : RemoteRange.Any;
}

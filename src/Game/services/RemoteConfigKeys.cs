/*
 * Holds the texts under which the game's tunable values are looked up in the remote configuration.
 * RemoteConfigManager passes each constant, with a default, to a typed reader, and for numbers and
 * lists the same text also selects the accepted range. No type is recorded here, so the reader
 * chosen there decides how a value is parsed. The constants and All hold the same sixty keys in
 * the same order; a new key needs a constant, a place in All and a read in
 * InitializeRemoteConfigs.
 */
namespace Lacquerline.Game.Services;

/// <summary>The sixty key texts of the remote configuration, in reading order.</summary>
public static class RemoteConfigKeys
{
    /// <summary>
    /// The text, not the constant's name, is what the service is asked for, so the underscore here
    /// and in the next key is part of the lookup.
    /// </summary>
    public const string REMOTE_PLAYER_SPEED = "Player_Speed";
    public const string REMOTE_SWIPE_SPEED = "Swipe_Speed";
    public const string REMOTE_NAIL_SWING_SENSITIVITY = "NailSwingSensitivity";
    public const string REMOTE_ACTIVE_CAMERA_ID = "ActiveCameraID";
    public const string REMOTE_BACKGROUND_COLOR_CHANGE_RATE = "BackgroundColorChangeRate";
    /// <summary>
    /// Switches like this go through ReadBool, which has no range check and logs no warning of its
    /// own; without a service the default holds.
    /// </summary>
    public const string REMOTE_IS_BANNER_ON = "IsBannerOn";
    /// <summary>
    /// The constant spells INSTERSTITIAL but the text says Interstitial; only the text reaches the
    /// service.
    /// </summary>
    public const string REMOTE_IS_INSTERSTITIAL_ON = "IsInterstitialOn";
    public const string REMOTE_INTERSTITIAL_TIMER = "InterstitialTimer";
    public const string REMOTE_NO_THANKS_TIMER = "NoThanksTimer";
    public const string REMOTE_FIRST_INTERSTITIAL_LEVEL = "FirstInterstitialLevel";
    /// <summary>
    /// DefaultConfigs has a member of this same name that holds the bool default, so keep the class
    /// prefix when using either.
    /// </summary>
    public const string REMOTE_SHOW_IS_BEFORE_REVIVE = "ShowISBeforeRevive";
    /// <summary>
    /// Read as comma-separated ints: "2,3,5" gives three segments in that order, while "2,,5" has
    /// an empty piece and sends the whole list back to its default.
    /// </summary>
    public const string REMOTE_CLAIM_MULTIPLIER_VALUES = "ClaimMultiplierValues";
    /// <summary>
    /// Holds seconds per half swing, so a larger value makes the arrow slower.
    /// </summary>
    public const string REMOTE_CLAIM_ARROW_SPEED = "ClaimArrowSpeed";
    /// <summary>
    /// A single int threshold, not a list, unlike the level order keys further down; the ring and
    /// finger keys below work alike.
    /// </summary>
    public const string REMOTE_FORCE_SHOP_PATTERN_UNLOCK_ORDER = "ForceShopPatternUnlockOrder";
    public const string REMOTE_FORCE_SHOP_RING_UNLOCK_ORDER = "ForceShopRingUnlockOrder";
    public const string REMOTE_FORCE_SHOP_FINGER_UNLOCK_ORDER = "ForceShopFingerUnlockOrder";
    public const string REMOTE_IS_CLAIM_MULTIPLIER_DYNAMIC = "IsClaimMultiplierDynamic";
    public const string REMOTE_IS_LEVEL_FINISH_GET_BG_ON = "IsLevelFinishGetBgOn";
    public const string REMOTE_REVIVE_TIMER = "ReviveTimer";
    public const string REMOTE_CAN_REVIVE = "CanRevive";
    /// <summary>
    /// A value of 3 adds 34 percent per level (100 / 3 rounded up), so the third level passes 100.
    /// </summary>
    public const string REMOTE_PATTERN_REWARD_LEVEL_FREQUENCY = "PatternRewardLevelFrequency";
    public const string REMOTE_PATTERN_REWARD_FREE_COUNT = "PatternRewardFreeCount";
    public const string REMOTE_PATTERN_REWARD_SORTING = "PatternRewardSorting";
    public const string REMOTE_RING_REWARD_SORTING = "RingRewardSorting";
    public const string REMOTE_RING_REWARD_LEVELS = "RingRewardLevels";
    public const string REMOTE_RING_REWARD_FREE_COUNT = "RingRewardFreeCount";
    public const string REMOTE_FINGER_REWARD_SORTING = "FingerRewardSorting";
    /// <summary>
    /// The text contains "Key", which the constant's name leaves out; these levels belong to the
    /// finger offer reached through keys, not the on-road one.
    /// </summary>
    public const string REMOTE_FINGER_REWARD_LEVELS = "FingerKeyRewardLevels";
    /// <summary>
    /// The version suffix is part of the key, so a value stored under the text without it is not
    /// found.
    /// </summary>
    public const string REMOTE_FINGER_ON_ROAD_SORTING = "FingerOnRoadSortingV19_1";
    public const string REMOTE_FINGER_ON_ROAD_LEVELS = "FingerOnRoadRewardLevelsV19_1";
    public const string REMOTE_FINGER_ON_ROAD_REWARD_FREE_COUNT = "FingerOnRoadRewardFreeCount";
    public const string REMOTE_SHOP_CHIC_PATTERN_COIN = "ShopChicPatternCoin";
    public const string REMOTE_SHOP_CHIC_FINGER_COIN = "ShopChicFingerCoin";
    public const string REMOTE_SHOP_CHIC_RING_COIN = "ShopChicRingCoin";
    public const string REMOTE_SHOP_GORGEOUS_RWD_COUNT = "ShopGorgeousRwdCount";
    public const string REMOTE_SHOP_COIN_WITH_RWD_AMOUNT = "ShopCoinWithRwdAmount";
    public const string REMOTE_SHOP_ACTIVE_TAB_ID = "ShopActiveTabID";
    public const string REMOTE_OFFER_NO_THANKS_FORCE_SHOP = "OfferNoThanksForceShop";
    public const string REMOTE_UNIQUE_LEVELS_ORDER = "UniqueLevelsOrderV19_2";
    public const string REMOTE_RECURRING_LEVELS_ORDER = "RecurringLevelsOrderV19_2";
    public const string REMOTE_IS_CREATIVE_MODE_ON = "IsCreativeModeOn";
    public const string REMOTE_IS_SOUND_FX_ON = "IsSoundFxOn";
    public const string REMOTE_IS_MUSIC_ON = "IsMusicOn";
    public const string REMOTE_CAN_COLLECT_COIN_WITH_POLISH = "CanCollectCoinWithPolish";
    /// <summary>
    /// Pay for the first upgrade step; with 5, the following steps pay 6 and 7.
    /// </summary>
    public const string REMOTE_POLISH_COIN = "PolishCoin";
    public const string REMOTE_IS_UPGRADE_ON = "IsUpgradeOn";
    /// <summary>
    /// The position in the list is the upgrade step, so reordering the pieces moves prices between
    /// steps.
    /// </summary>
    public const string REMOTE_UPGRADE_POLISH_MONEY_PRICES = "UpgradePolishMoneyPrices";
    public const string REMOTE_UPGRADE_NAIL_COUNT_PRICES = "UpgradeNailCountPrices";
    /// <summary>
    /// Entries are looked up by item id, so the position matters here and in the ring and finger
    /// lists below.
    /// </summary>
    public const string REMOTE_GORGEOUS_PATTERN_REQUIRED_REWARDED_COUNT = "GorgeousPatternRequiredRewardedCount";
    public const string REMOTE_GORGEOUS_RING_REQUIRED_REWARDED_COUNT = "GorgeousRingRequiredRewardedCount";
    public const string REMOTE_GORGEOUS_FINGER_REQUIRED_REWARDED_COUNT = "GorgeousFingerRequiredRewardedCount";
    public const string REMOTE_IS_HALLOWEEN_EVENT_ON = "IsHalloweenEventOn";
    public const string REMOTE_IS_HALLOWEEN_ITEMS_ON = "IsHalloweenItemsOn";
    /// <summary>
    /// Read as an int although it acts as a switch: 1 opens the panel.
    /// </summary>
    public const string REMOTE_HALLOWEEN_FORCE_POPUP = "HalloweenForcePopUp";
    /// <summary>
    /// Must be exactly 16 characters, as dd/MM/yyyy HH:mm; a day written with one digit makes 15
    /// and falls back to the default with a warning.
    /// </summary>
    public const string REMOTE_HALLOWEEN_EVENT_START_DATE = "HalloweenEventStartDate";
    /// <summary>
    /// Parsed separately from the start, so one malformed date takes its default while the other
    /// keeps its remote value.
    /// </summary>
    public const string REMOTE_HALLOWEEN_EVENT_END_DATE = "HalloweenEventEndDate";
    /// <summary>
    /// The first number is the starting count and the second the growth per minute, so their order
    /// carries the meaning.
    /// </summary>
    public const string REMOTE_HALLOWEEN_PARTICIPATED_NUMBER = "HalloweenParticipatedNumber";
    public const string REMOTE_HALLOWEEN_BUNDLE_RWD_COUNT = "HalloweenBundleRewardedCount";
    /// <summary>
    /// Replaces the count above once every seasonal item is unlocked.
    /// </summary>
    public const string REMOTE_HALLOWEEN_BUNDLE_MAP_ONLY_RWD_COUNT = "HalloweenBundleMapOnlyRewardedCount";
    /// <summary>
    /// An int selector rather than a count: 0 and 1 have their own meaning and other accepted
    /// values share the open-chest button.
    /// </summary>
    public const string REMOTE_CHEST_KEY_REWARDED_TYPE = "ChestKeyRewardedType";

    /// <summary>Every key in reading order; the local configuration file is checked against it.</summary>
    public static readonly IReadOnlyList<string> All = new[]
    {
        REMOTE_PLAYER_SPEED,
        REMOTE_SWIPE_SPEED,
        REMOTE_NAIL_SWING_SENSITIVITY,
        REMOTE_ACTIVE_CAMERA_ID,
        REMOTE_BACKGROUND_COLOR_CHANGE_RATE,
        REMOTE_IS_BANNER_ON,
        REMOTE_IS_INSTERSTITIAL_ON,
        REMOTE_INTERSTITIAL_TIMER,
        REMOTE_NO_THANKS_TIMER,
        REMOTE_FIRST_INTERSTITIAL_LEVEL,
        REMOTE_SHOW_IS_BEFORE_REVIVE,
        REMOTE_CLAIM_MULTIPLIER_VALUES,
        REMOTE_CLAIM_ARROW_SPEED,
        REMOTE_FORCE_SHOP_PATTERN_UNLOCK_ORDER,
        REMOTE_FORCE_SHOP_RING_UNLOCK_ORDER,
        REMOTE_FORCE_SHOP_FINGER_UNLOCK_ORDER,
        REMOTE_IS_CLAIM_MULTIPLIER_DYNAMIC,
        REMOTE_IS_LEVEL_FINISH_GET_BG_ON,
        REMOTE_REVIVE_TIMER,
        REMOTE_CAN_REVIVE,
        REMOTE_PATTERN_REWARD_LEVEL_FREQUENCY,
        REMOTE_PATTERN_REWARD_FREE_COUNT,
        REMOTE_PATTERN_REWARD_SORTING,
        REMOTE_RING_REWARD_SORTING,
        REMOTE_RING_REWARD_LEVELS,
        REMOTE_RING_REWARD_FREE_COUNT,
        REMOTE_FINGER_REWARD_SORTING,
        REMOTE_FINGER_REWARD_LEVELS,
        REMOTE_FINGER_ON_ROAD_SORTING,
        REMOTE_FINGER_ON_ROAD_LEVELS,
        REMOTE_FINGER_ON_ROAD_REWARD_FREE_COUNT,
        REMOTE_SHOP_CHIC_PATTERN_COIN,
        REMOTE_SHOP_CHIC_FINGER_COIN,
        REMOTE_SHOP_CHIC_RING_COIN,
        REMOTE_SHOP_GORGEOUS_RWD_COUNT,
        REMOTE_SHOP_COIN_WITH_RWD_AMOUNT,
        REMOTE_SHOP_ACTIVE_TAB_ID,
        REMOTE_OFFER_NO_THANKS_FORCE_SHOP,
        REMOTE_UNIQUE_LEVELS_ORDER,
        REMOTE_RECURRING_LEVELS_ORDER,
        REMOTE_IS_CREATIVE_MODE_ON,
        REMOTE_IS_SOUND_FX_ON,
        REMOTE_IS_MUSIC_ON,
        REMOTE_CAN_COLLECT_COIN_WITH_POLISH,
        REMOTE_POLISH_COIN,
        REMOTE_IS_UPGRADE_ON,
        REMOTE_UPGRADE_POLISH_MONEY_PRICES,
        REMOTE_UPGRADE_NAIL_COUNT_PRICES,
        REMOTE_GORGEOUS_PATTERN_REQUIRED_REWARDED_COUNT,
        REMOTE_GORGEOUS_RING_REQUIRED_REWARDED_COUNT,
        REMOTE_GORGEOUS_FINGER_REQUIRED_REWARDED_COUNT,
        REMOTE_IS_HALLOWEEN_EVENT_ON,
        REMOTE_IS_HALLOWEEN_ITEMS_ON,
        REMOTE_HALLOWEEN_FORCE_POPUP,
        REMOTE_HALLOWEEN_EVENT_START_DATE,
        REMOTE_HALLOWEEN_EVENT_END_DATE,
        REMOTE_HALLOWEEN_PARTICIPATED_NUMBER,
        REMOTE_HALLOWEEN_BUNDLE_RWD_COUNT,
        REMOTE_HALLOWEEN_BUNDLE_MAP_ONLY_RWD_COUNT,
        REMOTE_CHEST_KEY_REWARDED_TYPE,
    };
}

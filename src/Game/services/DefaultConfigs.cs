/*
 * Supplies the fallback passed as the def argument when a remote value is read, so each constant's
 * type has to suit the getter used: float, int, bool or text. With the JSON source, the fallback
 * also applies when a key holds null or a value that cannot be converted. The constants hold no
 * state and can be read at any time.
 */
namespace Lacquerline.Game.Services;

/// <summary>
/// The value of every remote key when the service supplies none. Lists and dates are kept in their text form
/// and converted by <see cref="RemoteConfigManager"/> exactly like a remote text.
/// </summary>
public static class DefaultConfigs
{
    public const float DEFAULT_PLAYER_SPEED = 70.0f;
    public const float DEFAULT_SWIPE_SPEED = 50.0f;
    public const int DEFAULT_NAIL_SWING_SENSITIVITY = 2;
    public const int DEFAULT_ACTIVE_CAMERA_ID = 0;
    public const int DEFAULT_BACKGROUND_COLOR_CHANGE_RATE = 0;
    public const bool DEFAULT_IS_BANNER_ON = true;
    public const bool DEFAULT_IS_INTERSTITIAL_ON = true;
    public const float DEFAULT_INTERSTITIAL_TIMER = 30.0f;
    /// <summary>
    /// A whole number, unlike the float timer above: through JsonRemoteConfig.GetInt a remote 2.0
    /// becomes 2, but 2.5 is refused and this default is returned.
    /// </summary>
    public const int DEFAULT_REMOTE_NO_THANKS_TIMER = 2;
    public const int DEFAULT_FIRST_INTERSTITIAL_LEVEL = 2;
    /// <summary>
    /// Lacks the DEFAULT_ prefix of its neighbours but is a fallback value like them.
    /// </summary>
    public const bool REMOTE_SHOW_IS_BEFORE_REVIVE = true;
    /// <summary>
    /// Comma text matches what JsonRemoteConfig.Get makes of a JSON array: [2,3,5,3,2] is joined to
    /// this same string.
    /// </summary>
    public const string DEFAULT_CLAIM_MULTIPLIER_VALUES = "2,3,5,3,2";
    public const float DEFAULT_CLAIM_ARROW_SPEED = 0.35f;
    public const int DEFAULT_FORCE_SHOP_PATTERN_UNLOCK_ORDER = 1;
    public const int DEFAULT_FORCE_SHOP_RING_UNLOCK_ORDER = 1;
    public const int DEFAULT_FORCE_SHOP_FINGER_UNLOCK_ORDER = 1;
    public const bool DEFAULT_IS_CLAIM_MULTIPLIER_DYNAMIC = true;
    public const bool DEFAULT_IS_LEVEL_FINISH_GET_BG_ON = true;
    public const int DEFAULT_REVIVE_TIMER = 5;
    public const bool DEFAULT_CAN_REVIVE = true;
    public const int DEFAULT_PATTERN_REWARD_LEVEL_FREQUENCY = 3;
    public const int DEFAULT_PATTERN_REWARD_FREE_COUNT = 0;
    /// <summary>
    /// Holds 0 to 7 once each, so an edit should reorder the entries without dropping or repeating
    /// one.
    /// </summary>
    public const string DEFAULT_PATTERN_REWARD_SORTING = "0,2,3,7,1,4,5,6";
    public const string DEFAULT_RING_REWARD_SORTING = "0,7,6,5,4,3,2,1";
    public const string DEFAULT_RING_REWARD_LEVELS = "16,17";
    public const int DEFAULT_RING_REWARD_FREE_COUNT = 0;
    public const string DEFAULT_FINGER_REWARD_SORTING = "0,1,2,3,4,5,6,7";
    /// <summary>
    /// Not in ascending order, so a reader of this list cannot rely on sorted levels.
    /// </summary>
    public const string DEFAULT_FINGER_REWARD_LEVELS = "8,4,19";
    /// <summary>
    /// A reordering of 8 to 15, which shares no entry with the 0 to 7 of
    /// DEFAULT_FINGER_REWARD_SORTING.
    /// </summary>
    public const string DEFAULT_FINGER_ON_ROAD_SORTING = "9,8,12,15,10,13,14,11";
    public const string DEFAULT_FINGER_ON_ROAD_LEVELS = "0,0";
    public const int DEFAULT_FINGER_ON_ROAD_REWARD_FREE_COUNT = 0;
    public const int DEFAULT_SHOP_CHIC_PATTERN_COIN = 300;
    public const int DEFAULT_SHOP_CHIC_FINGER_COIN = 500;
    public const int DEFAULT_SHOP_CHIC_RING_COIN = 400;
    public const int DEFAULT_SHOP_GORGEOUS_RWD_COUNT = 3;
    public const int DEFAULT_SHOP_COIN_WITH_RWD_AMOUNT = 100;
    public const int DEFAULT_SHOP_ACTIVE_TAB_ID = 0;
    public const bool DEFAULT_OFFER_NO_THANKS_FORCE_SHOP = true;
    public const string DEFAULT_UNIQUE_LEVELS_ORDER = "1,8,12,4,17,11,16,19,22";
    /// <summary>
    /// Eighteen entries: the nine unique levels in a different order, then again exactly as in
    /// DEFAULT_UNIQUE_LEVELS_ORDER. No level follows itself, even where the halves meet (16, then
    /// 1).
    /// </summary>
    public const string DEFAULT_RECURRING_LEVELS_ORDER = "8,12,1,17,4,22,11,19,16,1,8,12,4,17,11,16,19,22";
    public const bool DEFAULT_IS_CREATIVE_MODE_ON = false;
    public const bool DEFAULT_IS_SOUND_FX_ON = false;
    public const bool DEFAULT_IS_MUSIC_ON = false;
    public const bool DEFAULT_CAN_COLLECT_COIN_WITH_POLISH = false;
    public const int DEFAULT_POLISH_COIN = 1;
    public const bool DEFAULT_IS_UPGRADE_ON = false;
    /// <summary>
    /// Ten rising prices; the nail count list below has the same text but is separate, so either
    /// can change alone.
    /// </summary>
    public const string DEFAULT_UPGRADE_POLISH_MONEY_PRICES = "100,200,400,800,1000,1200,1400,1500,1750,2000";
    public const string DEFAULT_UPGRADE_NAIL_COUNT_PRICES = "100,200,400,800,1000,1200,1400,1500,1750,2000";
    /// <summary>
    /// Eight entries, as many as DEFAULT_PATTERN_REWARD_SORTING has.
    /// </summary>
    public const string DEFAULT_GORGEOUS_PATTERN_REQUIRED_REWARDED_COUNT = "4,4,4,4,4,4,4,4";
    public const string DEFAULT_GORGEOUS_RING_REQUIRED_REWARDED_COUNT = "4,4,4,4,4,4,4,4";
    public const string DEFAULT_GORGEOUS_FINGER_REQUIRED_REWARDED_COUNT = "4,4,4,4,4,4,4,4";
    public const bool DEFAULT_IS_HALLOWEEN_EVENT_ON = false;
    public const bool DEFAULT_IS_HALLOWEEN_ITEMS_ON = false;
    public const int DEFAULT_HALLOWEEN_FORCE_POPUP = 0;
    /// <summary>
    /// The day comes first, since 21 cannot be a month; read month first, the end value below would
    /// fall in July, before the start.
    /// </summary>
    public const string DEFAULT_HALLOWEEN_EVENT_START_DATE = "21/10/2021 00:00";
    public const string DEFAULT_HALLOWEEN_EVENT_END_DATE = "07/11/2021 00:00";
    public const string DEFAULT_HALLOWEEN_PARTICIPATED_NUMBER = "10000,600";
    public const int DEFAULT_HALLOWEEN_BUNDLE_RWD_COUNT = 6;
    public const int DEFAULT_HALLOWEEN_BUNDLE_MAP_ONLY_RWD_COUNT = 2;
    public const int DEFAULT_CHEST_KEY_REWARDED_TYPE = 0;
}

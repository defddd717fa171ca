/*
 * Names the keys under which values are attached to analytics events, as compile-time constants
 * with no state or logic of their own. Callers pass a constant as the parameter key, so editing a
 * literal changes what is sent while every caller still compiles. Being const, the text is copied
 * into any other assembly that uses it, which must be rebuilt to see a change.
 */
namespace Lacquerline.Game.Services;

/// <summary>Every analytics parameter name the game sends.</summary>
public static class CustomEventParams
{
    public const string MULTIPLIER_VALUE = "multiplier_value";
    public const string BASE_EARNED_VALUE = "base_earned_value";
    public const string EARNED_VALUE = "earned_value";
    public const string COLLECTED_BRUSH_COIN = "collected_brush_coin";
    public const string COLLECTED_GLITTER_COIN = "collected_glitter_coin";
    /// <summary>
    /// The text does not follow its constant's name as the two above do, so match received data by
    /// total_collected_coin.
    /// </summary>
    public const string COLLECTED_POLISH_COIN = "total_collected_coin";

    public const string PATTERN_ID = "pattern_ID";
    public const string FINGER_ID = "finger_ID";
    public const string RING_ID = "ring_ID";

    public const string COLLECTED_KEY_COUNT = "collected_key_count";
    public const string EXISTING_KEY_COUNT = "existing_key_count";
    public const string TOTAL_KEY_COUNT = "total_key_count";

    public const string CATEGORY_ID = "category_ID";
    /// <summary>
    /// Mixed case inside the text, unlike category_ID; keep the exact spelling.
    /// </summary>
    public const string SUB_CATEGORY_ID = "subCategory_ID";
    public const string ITEM_ID = "item_ID";
    public const string RWD_COUNT = "rwd_count";

    public const string EQUIPPED_PATTERN_ID = "equipped_pattern_ID";
    public const string EQUIPPED_FINGER_ID = "equipped_finger_ID";
    public const string EQUIPPED_RING_ID = "equipped_ring_ID";

    public const string STARTING_NAIL_UPGRADE_COUNT = "starting_nail_upgrade_count";
    public const string STARTING_NAIL_UPGRADE_PRICE = "starting_nail_upgrade_price";
    public const string POLISH_MONEY_UPGRADE_COUNT = "polish_money_upgrade_count";
    public const string POLISH_MONEY_UPGRADE_PRICE = "polish_money_upgrade_price";

    public const string REMAINING_TIME = "remaining_time";
}

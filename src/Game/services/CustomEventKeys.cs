/*
 * Supplies the event-name strings that CustomEventManager hands to the analytics SDK, some
 * directly and the shop ones through its per-category records. Names of events that move coins or
 * items are used a second time, as the source of the transaction that follows, so changing such a
 * value alters the event and its transactions together. These are compile-time constants, which
 * the C# compiler copies into the code that uses them, so another assembly keeps an old value
 * until it is rebuilt. Identifiers and strings do not match everywhere, so compare values, not
 * identifiers, when tracing an event.
 */
namespace Lacquerline.Game.Services;

/// <summary>
/// Every analytics event name the game sends, letter for letter as the back end knows them
/// ("key_collection_rwd_watced" included).
/// </summary>
public static class CustomEventKeys
{
    /// <summary>
    /// Serves both as the event name and as the source of the cash transaction for the multiplied
    /// earnings; the no-thanks name below has the same double use for the plain earnings.
    /// </summary>
    public const string CLAIM_MULTIPLIER_REWARDED = "claim_multiplier_rewarded";
    public const string CLAIM_MULTIPLIER_NO_THANKS = "claim_multiplier_no_thanks";
    public const string REVIVE_REWARDED = "revive_rewarded";
    public const string REVIVE_NO_THANKS = "revive_no_thanks";
    public const string IN_LEVEL_COLLECTED_POLISH_COIN = "in_level_collected_polish_coin";

    public const string CLAIM_PATTERN_RWD_TAPPED = "claim_pattern_rwd_tapped";
    public const string CLAIM_PATTERN_REWARDED = "claim_pattern_rewarded";
    public const string CLAIM_PATTERN_NO_THANKS = "claim_pattern_no_thanks";
    /// <summary>
    /// Collecting, tapping and declining an offer are plain events. Only OFFER_RING_CLAIMED and
    /// OFFER_FINGER_CLAIMED also become the source of an item transaction.
    /// </summary>
    public const string OFFER_RING_COLLECTED = "offer_ring_collected";
    public const string OFFER_RING_CLAIM_RWD_BUTTON_TAPPED = "offer_ring_claim_rwd_button_tapped";
    public const string OFFER_RING_CLAIM_NO_THANKS_BUTTON_TAPPED = "offer_ring_claim_no_thanks_button_tapped";
    public const string OFFER_RING_CLAIMED = "offer_ring_claimed";
    public const string OFFER_FINGER_COLLECTED = "offer_finger_collected";
    public const string OFFER_FINGER_CLAIM_RWD_BUTTON_TAPPED = "offer_finger_claim_rwd_button_tapped";
    public const string OFFER_FINGER_CLAIM_NO_THANKS_BUTTON_TAPPED = "offer_finger_claim_no_thanks_button_tapped";
    public const string OFFER_FINGER_CLAIMED = "offer_finger_claimed";

    public const string KEY_COLLECTED = "key_collected";
    public const string KEY_COLLECTION_RWD_BUTTON_TAPPED = "key_collection_rwd_button_tapped";
    /// <summary>
    /// The value is sent as written, so correcting its spelling would start a separate event name
    /// and split the counts.
    /// </summary>
    public const string KEY_COLLECTION_RWD_WATCHED = "key_collection_rwd_watced";
    public const string KEY_COLLECTION_OPEN_CHEST_RWD_BUTTON_TAPPED = "key_collection_open_chest_rwd_button_tapped";
    public const string KEY_COLLECTION_OPEN_CHEST_RWD_WATCHED = "key_collection_open_chest_rwd_watched";
    public const string CHEST_ROOM_SHOWN = "chest_room_shown";
    public const string CHEST_ROOM_BEST_PRIZE_FOUND_WITH_KEY = "chest_room_best_prize_found_with_key";
    public const string CHEST_ROOM_OPEN_ALL_RWD_BUTTON_TAPPED = "chest_room_open_all_rwd_button_tapped";
    /// <summary>
    /// Also the source of both transactions sent with it, one for cash and one for an item, so the
    /// two can be matched to this event by name.
    /// </summary>
    public const string CHEST_ROOM_OPEN_ALL_RWD_BUTTON_WATCHED = "chest_room_open_all_rwd_button_watched";
    public const string CHEST_ROOM_NO_THANKS_BUTTON_TAPPED = "chest_room_no_thanks_button_tapped";

    public const string SHOP_BUTTON_TAPPED = "shop_button_tapped";
    public const string SHOP_EXIT_BUTTON_TAPPED = "shop_exit_button_tapped";

    public const string SHOP_PATTERN_GET_RANDOM_BUTTON_CLAIMED = "shop_pattern_get_random_button_claimed";
    public const string SHOP_PATTERN_GET_COIN_RWD_TAPPED = "shop_pattern_get_coin_rwd_tapped";
    public const string SHOP_PATTERN_GET_COIN_RWD_CLAIMED = "shop_pattern_get_coin_rwd_claimed";
    public const string SHOP_PATTERN_EQUIPPED = "shop_pattern_equipped";
    public const string SHOP_PATTERN_GORGEOUS_ITEM_RWD_TAPPED = "shop_pattern_gorgeous_item_rwd_tapped";
    public const string SHOP_PATTERN_GORGEOUS_ITEM_RWD_WATCHED = "shop_pattern_gorgeous_item_rwd_watched";
    /// <summary>
    /// The string contains "rwd_claimed" although the identifier has no RWD; the finger and ring
    /// counterparts follow the same pattern. All three are also item transaction sources.
    /// </summary>
    public const string SHOP_PATTERN_GORGEOUS_ITEM_CLAIMED = "shop_pattern_gorgeous_item_rwd_claimed";

    public const string SHOP_FINGER_GET_RANDOM_BUTTON_CLAIMED = "shop_finger_get_random_button_claimed";
    public const string SHOP_FINGER_GET_COIN_RWD_TAPPED = "shop_finger_get_coin_rwd_tapped";
    public const string SHOP_FINGER_GET_COIN_RWD_CLAIMED = "shop_finger_get_coin_rwd_claimed";
    public const string SHOP_FINGER_EQUIPPED = "shop_finger_equipped";
    public const string SHOP_FINGER_GORGEOUS_ITEM_RWD_TAPPED = "shop_finger_gorgeous_item_rwd_tapped";
    public const string SHOP_FINGER_GORGEOUS_ITEM_RWD_WATCHED = "shop_finger_gorgeous_item_rwd_watched";
    public const string SHOP_FINGER_GORGEOUS_ITEM_CLAIMED = "shop_finger_gorgeous_item_rwd_claimed";

    public const string SHOP_RING_GET_RANDOM_BUTTON_CLAIMED = "shop_ring_get_random_button_claimed";
    public const string SHOP_RING_GET_COIN_RWD_TAPPED = "shop_ring_get_coin_rwd_tapped";
    public const string SHOP_RING_GET_COIN_RWD_CLAIMED = "shop_ring_get_coin_rwd_claimed";
    public const string SHOP_RING_EQUIPPED = "shop_ring_equipped";
    public const string SHOP_RING_GORGEOUS_ITEM_RWD_TAPPED = "shop_ring_gorgeous_item_rwd_tapped";
    public const string SHOP_RING_GORGEOUS_ITEM_RWD_WATCHED = "shop_ring_gorgeous_item_rwd_watched";
    public const string SHOP_RING_GORGEOUS_ITEM_CLAIMED = "shop_ring_gorgeous_item_rwd_claimed";

    /// <summary>
    /// Source of a cash transaction only when the upgrade price is above zero; for other prices the
    /// event stands alone.
    /// </summary>
    public const string UPGRADE_STARTING_NAIL_UPGRADED = "upgrade_starting_nail_upgraded";
    public const string UPGRADE_POLISH_MONEY_UPGRADED = "upgrade_polish_money_upgraded";

    public const string HALLOWEEN_EVENT_BUTTON_TAPPED = "halloween_event_button_tapped";
    /// <summary>
    /// The string has "popup" as one word while the identifier splits it, so a search for "pop_up"
    /// does not find the sent name.
    /// </summary>
    public const string HALLOWEEN_FORCE_POP_UP_SHOWN = "halloween_force_popup_shown";
    public const string HALLOWEEN_PANEL_CLOSED = "halloween_panel_closed";
    /// <summary>
    /// REWARDED in this identifier and the next three is shortened to "rwd" in the strings that are
    /// sent.
    /// </summary>
    public const string HALLOWEEN_BUNDLE_REWARDED_TAPPED = "halloween_bundle_rwd_tapped";
    public const string HALLOWEEN_BUNDLE_REWARDED_WATCHED = "halloween_bundle_rwd_watched";
    public const string HALLOWEEN_ITEM_REWARDED_TAPPED = "halloween_item_rwd_tapped";
    public const string HALLOWEEN_ITEM_REWARDED_WATCHED = "halloween_item_rwd_watched";
    public const string HALLOWEEN_ITEM_OPENED = "halloween_item_opened";
    public const string HALLOWEEN_ENVIRONMENT_ENABLED = "halloween_environment_enabled";
    public const string HALLOWEEN_ENVIRONMENT_DISABLED = "halloween_environment_disabled";
    /// <summary>
    /// The sent name begins with "halloween_" although the identifier does not, so it groups with
    /// the other seasonal events when sorted by value.
    /// </summary>
    public const string BUNDLE_OPENED_REMAINING_TIME = "halloween_bundle_opened_remaining_time";
}

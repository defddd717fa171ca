namespace Lacquerline.Game.Services;

/// <summary>The balances a transaction moves: coins and the three item categories.</summary>
public static class TransactionTypes
{
    public const string CASH = "cash";
    public const string PATTERN_ITEMS = "pattern_items";
    public const string FINGER_ITEMS = "finger_items";
    public const string RING_ITEMS = "ring_items";
}

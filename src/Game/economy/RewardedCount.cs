namespace Lacquerline.Game.Economy;

/// <summary>Rewarded videos watched towards one item. Stored with the field names as keys, in this order.</summary>
[Serializable]
public class RewardedCount
{
    public int ID;
    public int ViewCount;
}

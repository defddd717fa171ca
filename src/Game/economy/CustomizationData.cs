namespace Lacquerline.Game.Economy;

/// <summary>
/// What the player owns and wears in one category and sub-category. Stored as compact JSON under the pair's
/// key (category name then sub-category name), with the field names as keys, in this order.
/// </summary>
[Serializable]
public class CustomizationData
{
    /// <summary>The item worn, or -1.</summary>
    public int SelectedItemID = -1;

    /// <summary>Where an older offer had got to; read only when an offer makes its own record.</summary>
    public int UnlockItemID;

    /// <summary>Owned items, in the order they were obtained.</summary>
    public List<int> ActiveItemIDs = new();

    /// <summary>Videos watched per item, at most one entry per id.</summary>
    public List<RewardedCount> RewardedCountList = new();

    public int UnlockProgress;

    /// <summary>A deep copy, so a starting record is never changed by play.</summary>
    public CustomizationData Clone()
    {
        var copy = new CustomizationData
        {
            SelectedItemID = SelectedItemID,
            UnlockItemID = UnlockItemID,
            ActiveItemIDs = new List<int>(ActiveItemIDs),
            UnlockProgress = UnlockProgress,
        };
        foreach (var entry in RewardedCountList)
        {
            copy.RewardedCountList.Add(new RewardedCount { ID = entry.ID, ViewCount = entry.ViewCount });
        }
        return copy;
    }
}

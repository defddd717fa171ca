namespace Lacquerline.Game.Economy;

/// <summary>How many levels of one upgrade have been bought. Stored as compact JSON under the upgrade's name.</summary>
[Serializable]
public class UpgradeData
{
    public int UnlockIndex;
}

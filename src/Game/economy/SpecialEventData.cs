namespace Lacquerline.Game.Economy;

/// <summary>What the seasonal event keeps between runs: views towards its bundle and whether its theme is on.</summary>
[Serializable]
public class SpecialEventData
{
    public int ViewedRewardedCountForBundle;
    public bool IsSpecialEventOn;
}

namespace Lacquerline.Game.Progress;

/// <summary>The player's progress. Stored as compact JSON with the field names as keys, in this order.</summary>
[Serializable]
public class PlayerData
{
    public string Name = "";
    public int LevelNumber = 1;
    public int CoinCount;
    public int SelectedPlayerId;

    /// <summary>Index of the level chosen for the current number once the unique order is used up.</summary>
    public int SelectedLevelNumber;

    public int ChestKeyCount;
}

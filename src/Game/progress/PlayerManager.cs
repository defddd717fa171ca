using Lacquerline.Engine.Rendering;
using Lacquerline.Game.Core;
using Lacquerline.Game.Level;
using Lacquerline.Game.Players;

namespace Lacquerline.Game.Progress;

/// <summary>The only way the game reads or changes saved progress; every update is saved at once.</summary>
public class PlayerManager : CustomBehaviour
{
    /// <summary>The runner of the active level; set by the level root each time a level starts.</summary>
    public Player? CurrentPlayer;

    /// <summary>The runner shown in the shop preview.</summary>
    public Player? PreviewPlayer;

    public FinishLine? FinishLine;
    public Mesh? BrokenNailMesh;
    public Mesh? NailMesh;
    public Mesh? FirstNailMesh;
    public BrokenNail? BrokenNail;
    public Material? NailMaterial;
    public List<Texture2D> LevelFinishTextures = new();

    private JsonConverter Json => GameManager.JsonConverter!;

    /// <summary>Adds (or, negative, spends) coins; the balance stays within 0 and the int range.</summary>
    public void UpdateCoinCountData(int collectedCoin)
    {
        Json.PlayerData.CoinCount = StoredRanges.AddCoins(Json.PlayerData.CoinCount, collectedCoin);
        Json.SavePlayerData();
    }

    /// <summary>
    /// True once the runner has failed (until a revive) or reached the finish. Payouts earned on the road (brushes,
    /// pipes, anything that shows a coin sign) are refused then: a runner that stopped under a brush would
    /// otherwise be paid for as long as the failure screen stays up. Only the reward screens pay after a level.
    /// </summary>
    public bool IsLevelOver => CurrentPlayer is { } runner && (runner.IsFingerCut || runner.IsFinishedLevel);

    /// <summary>A payout earned on the road; refused (false) once the level has failed or finished.</summary>
    public bool UpdateInLevelCoinCountData(int collectedCoin)
    {
        if (IsLevelOver)
        {
            return false;
        }
        UpdateCoinCountData(collectedCoin);
        return true;
    }

    public void UpdateLevelData()
    {
        Json.PlayerData.LevelNumber = StoredRanges.NextLevel(Json.PlayerData.LevelNumber);
        Json.SavePlayerData();
    }

    public void UpdateLevelDataTo(int levelNumber)
    {
        Json.PlayerData.LevelNumber = Math.Max(StoredRanges.MIN_LEVEL, levelNumber);
        Json.SavePlayerData();
    }

    public void UpdateNameData(string name)
    {
        Json.PlayerData.Name = name;
        Json.SavePlayerData();
    }

    public void UpdateSelectedLevelNumber(int number)
    {
        Json.PlayerData.SelectedLevelNumber = number;
        Json.SavePlayerData();
    }

    public void UpdateHighScore(int score)
    {
        Json.ScoreData.HighScore = score;
        Json.SaveScoreData();
    }

    public void UpdateHighscorePosition(float zPos)
    {
        Json.ScoreData.LastZPos = zPos;
        Json.SaveScoreData();
    }

    public string GetName() => string.IsNullOrEmpty(Json.PlayerData.Name) ? "Player" : Json.PlayerData.Name;

    public int GetLevelNumber() => Json.PlayerData.LevelNumber;

    public int GetTotalCoinCount() => Json.PlayerData.CoinCount;

    public int GetSelectedLevelNumber() => Json.PlayerData.SelectedLevelNumber;

    public int GetChestKeyCount() => Json.PlayerData.ChestKeyCount;

    public int GetHighScore() => Json.ScoreData.HighScore;

    public float GetHighscoreZPos() => Json.ScoreData.LastZPos;

    public Texture2D GetLevelFinishTexture(LevelFinishTexture texture) => LevelFinishTextures[(int)texture];
}

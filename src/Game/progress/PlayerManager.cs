using Lacquerline.Game.Core;

namespace Lacquerline.Game.Progress;

/// <summary>The only way the game reads or changes saved progress; every update is saved at once.</summary>
public class PlayerManager : CustomBehaviour
{
    private JsonConverter Json => GameManager.JsonConverter!;

    public void UpdateCoinCountData(int collectedCoin)
    {
        Json.PlayerData.CoinCount += collectedCoin;
        Json.SavePlayerData();
    }

    public void UpdateLevelData()
    {
        Json.PlayerData.LevelNumber += 1;
        Json.SavePlayerData();
    }

    public void UpdateLevelDataTo(int levelNumber)
    {
        Json.PlayerData.LevelNumber = levelNumber;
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
}

namespace Lacquerline.Game.Progress;

/// <summary>Best finish score and where its marker stands on the finish platform.</summary>
[Serializable]
public class ScoreData
{
    public int HighScore;
    public float LastZPos;
}

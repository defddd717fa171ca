using Lacquerline.Game.Core;

namespace Lacquerline.Game.Level;

/// <summary>The level's obstacles; themed copies are appended while the seasonal theme is on.</summary>
public class Obstacles : CustomBehaviour
{
    public List<Obstacle> ObstacleList = new();
    private int mInitialObstacleCount;

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        mInitialObstacleCount = ObstacleList.Count;
        foreach (var obstacle in ObstacleList)
        {
            obstacle.Initialize(gameManager);
        }
    }

    public void SetObstaclesToCurrentEvent(SpecialEventCategory category)
    {
        for (int i = 0; i < mInitialObstacleCount && i < ObstacleList.Count; i++)
        {
            ObstacleList[i].SetObstacleToCurrentEvent(category);
        }
    }

    public void AddNewSpecialEventObstacleToList(Obstacle obstacle)
    {
        ObstacleList.Add(obstacle);
        obstacle.Initialize(GameManager);
    }

    public void RemoveSpecialEventObstacleFromList(Obstacle obstacle) => ObstacleList.Remove(obstacle);
}

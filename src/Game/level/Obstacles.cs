namespace Lacquerline.Game.Level;

/// <summary>The level's obstacles; themed copies are appended while the seasonal theme is on.</summary>
public class Obstacles : ThemedElementList<Obstacle>
{
    public List<Obstacle> ObstacleList = new();

    protected override List<Obstacle> Elements => ObstacleList;

    public void SetObstaclesToCurrentEvent(Core.Enums.SpecialEventCategory category) => SetElementsToCurrentEvent(category);

    public void AddNewSpecialEventObstacleToList(Obstacle copy) => AddSpecialEventCopy(copy);

    public void RemoveSpecialEventObstacleFromList(Obstacle copy) => RemoveSpecialEventCopy(copy);
}

using Lacquerline.Game.Core;

namespace Lacquerline.Game.Level;

/// <summary>The level's brushes; themed copies are appended while the seasonal theme is on.</summary>
public class Brushes : CustomBehaviour
{
    public List<Brush> CurrentLevelBrushes = new();
    private int mInitialBrushCount;

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        mInitialBrushCount = CurrentLevelBrushes.Count;
        foreach (var brush in CurrentLevelBrushes)
        {
            brush.Initialize(gameManager);
        }
    }

    /// <summary>Only the level's own brushes swap; the copies they made are their business.</summary>
    public void SetBrushesToCurrentEvent(SpecialEventCategory category)
    {
        for (int i = 0; i < mInitialBrushCount && i < CurrentLevelBrushes.Count; i++)
        {
            CurrentLevelBrushes[i].SetBrushToCurrentEvent(category);
        }
    }

    public void AddNewSpecialEventBrushToList(Brush brush)
    {
        CurrentLevelBrushes.Add(brush);
        brush.Initialize(GameManager);
    }

    public void RemoveSpecialEventBrushFromList(Brush brush) => CurrentLevelBrushes.Remove(brush);
}

namespace Lacquerline.Game.Level;

/// <summary>The level's brushes; themed copies are appended while the seasonal theme is on.</summary>
public class Brushes : ThemedElementList<Brush>
{
    public List<Brush> CurrentLevelBrushes = new();

    protected override List<Brush> Elements => CurrentLevelBrushes;

    public void SetBrushesToCurrentEvent(Core.Enums.SpecialEventCategory category) => SetElementsToCurrentEvent(category);

    public void AddNewSpecialEventBrushToList(Brush copy) => AddSpecialEventCopy(copy);

    public void RemoveSpecialEventBrushFromList(Brush copy) => RemoveSpecialEventCopy(copy);
}

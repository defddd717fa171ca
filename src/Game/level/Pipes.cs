namespace Lacquerline.Game.Level;

/// <summary>The level's polish pipes; themed copies are appended while the seasonal theme is on.</summary>
public class Pipes : ThemedElementList<ParticlePipe>
{
    public List<ParticlePipe> particlePipes = new();

    protected override List<ParticlePipe> Elements => particlePipes;

    public void SetPipesToCurrentEvent(Core.Enums.SpecialEventCategory category) => SetElementsToCurrentEvent(category);

    public void AddNewSpecialEventPipeToList(ParticlePipe copy) => AddSpecialEventCopy(copy);

    public void RemoveSpecialEventPipesFromList(ParticlePipe copy) => RemoveSpecialEventCopy(copy);
}

using Lacquerline.Game.Core;

namespace Lacquerline.Game.Level;

/// <summary>The level's polish pipes; themed copies are appended while the seasonal theme is on.</summary>
public class Pipes : CustomBehaviour
{
    public List<ParticlePipe> particlePipes = new();
    private int mInitialPipeCount;

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        mInitialPipeCount = particlePipes.Count;
        foreach (var pipe in particlePipes)
        {
            pipe.Initialize(gameManager);
        }
    }

    /// <summary>Only the level's own pipes swap; the copies they made are their business.</summary>
    public void SetPipesToCurrentEvent(SpecialEventCategory category)
    {
        for (int i = 0; i < mInitialPipeCount && i < particlePipes.Count; i++)
        {
            particlePipes[i].SetPipeToCurrentEvent(category);
        }
    }

    public void AddNewSpecialEventPipeToList(ParticlePipe pipe)
    {
        particlePipes.Add(pipe);
        pipe.Initialize(GameManager);
    }

    public void RemoveSpecialEventPipesFromList(ParticlePipe pipe) => particlePipes.Remove(pipe);
}

using Lacquerline.Engine.Scene;

namespace Lacquerline.Game.Content.Templates;

/// <summary>
/// Fills the shared model caches (tracks, obstacles, plates, brushes sized for each level) while the loading
/// bar is up, so playing a level for the first time builds no meshes and the heap stays flat from then on.
/// Each level's root is built once as a template and dropped again: that asks the caches for exactly what the
/// level will ask for.
/// </summary>
public static class LevelWarmup
{
    /// <summary>Shown each level root before it is dropped, for a host that wants to prepare what draws it (the
    /// desktop uploads the first level's meshes and compiles its shaders under the loading bar). Reading only: it
    /// must change nothing of the world.</summary>
    public static Action<GameObject>? Built;

    /// <summary>Builds the share <paramref name="step"/> of <paramref name="steps"/> of the shipped levels.</summary>
    public static void Step(World world, int step, int steps)
    {
        var designs = LevelCatalog.Shipped(world.Log);
        int from = designs.Count * step / steps;
        int to = designs.Count * (step + 1) / steps;
        for (int i = from; i < to; i++)
        {
            var level = LevelBuilder.Build(world, designs[i]);
            Built?.Invoke(level.GameObject);
            world.DestroyImmediate(level.GameObject);
        }
    }
}

using Lacquerline.Engine.Scene;

namespace Lacquerline.Desktop.Rendering;

/// <summary>Finds no camera; used until the game's renderers are read from the world.</summary>
public sealed class NoSceneSource : ISceneSource
{
    public void Collect(World world, SceneFrame frame)
    {
    }
}

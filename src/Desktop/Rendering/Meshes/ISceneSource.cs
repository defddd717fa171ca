using Lacquerline.Engine.Scene;

namespace Lacquerline.Desktop.Rendering.Meshes;

/// <summary>Reads a world's cameras, lights, fog and renderers into a <see cref="SceneFrame"/>.</summary>
public interface ISceneSource
{
    void Collect(World world, SceneFrame frame);
}

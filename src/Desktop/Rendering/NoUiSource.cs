using Lacquerline.Engine.Scene;

namespace Lacquerline.Desktop.Rendering;

/// <summary>Shows no UI; used until the game's canvases are read from the world.</summary>
public sealed class NoUiSource : IUiSource
{
    public void Collect(World world, UiFrame frame)
    {
    }
}

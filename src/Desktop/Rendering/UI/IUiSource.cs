using Lacquerline.Engine.Scene;

namespace Lacquerline.Desktop.Rendering.UI;

/// <summary>Walks a world's canvases into a <see cref="UiFrame"/> for a window of the given size.</summary>
public interface IUiSource
{
    void Collect(World world, UiFrame frame, int windowWidth, int windowHeight);
}

/*
 * Supplies a UI source whose Collect leaves the given frame untouched.
 */
using Lacquerline.Engine.Scene;

namespace Lacquerline.Desktop.Rendering;

/// <summary>Shows no UI.</summary>
public sealed class NoUiSource : IUiSource
{
    public void Collect(World world, UiFrame frame, int windowWidth, int windowHeight)
    {
    }
}

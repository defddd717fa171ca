using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.UI;

/// <summary>Routes queued pointer and key events to the canvases at the start of each frame.</summary>
public sealed class UISystem
{
    private readonly World mWorld;

    internal UISystem(World world) => mWorld = world;

    internal void ProcessInput()
    {
        _ = mWorld;
    }
}

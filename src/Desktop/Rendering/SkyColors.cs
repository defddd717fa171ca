using EngineColor = Lacquerline.Engine.Mathx.Color;

namespace Lacquerline.Desktop.Rendering;

/// <summary>The soft sky shown before the game has a camera.</summary>
public static class SkyColors
{
    public static readonly EngineColor Top = new(0.55f, 0.78f, 0.96f);
    public static readonly EngineColor Horizon = new(0.96f, 0.86f, 0.92f);
}

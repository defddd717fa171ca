using EngineColor = Lacquerline.Engine.Mathx.Color;

namespace Lacquerline.Desktop.Rendering;

/// <summary>Linear distance fog: none before <see cref="Start"/>, full colour from <see cref="End"/>.</summary>
public struct FogSettings
{
    public bool Enabled;
    public EngineColor Color;
    public float Start;
    public float End;
}

using EngineColor = Lacquerline.Engine.Mathx.Color;

namespace Lacquerline.Desktop.Rendering.Meshes;

/// <summary>Distance fog as the engine's render settings describe it.</summary>
public struct FogSettings
{
    public bool Enabled;
    public EngineColor Color;

    /// <summary>0 linear between <see cref="Start"/> and <see cref="End"/>; 1 exponential; 2 exponential squared,
    /// both by <see cref="Density"/>.</summary>
    public int Mode;

    public float Start;
    public float End;
    public float Density;
}

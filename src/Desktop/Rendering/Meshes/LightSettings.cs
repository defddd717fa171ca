using System.Numerics;
using EngineColor = Lacquerline.Engine.Mathx.Color;

namespace Lacquerline.Desktop.Rendering.Meshes;

/// <summary>One directional light plus a flat ambient term.</summary>
public struct LightSettings
{
    /// <summary>Direction the light travels, in engine coordinates.</summary>
    public Vector3 Direction;

    public EngineColor Color;
    public float Intensity;
    public EngineColor Ambient;

    public static LightSettings Default => new()
    {
        Direction = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f)),
        Color = EngineColor.White,
        Intensity = 0.75f,
        Ambient = new EngineColor(0.36f, 0.37f, 0.42f),
    };
}

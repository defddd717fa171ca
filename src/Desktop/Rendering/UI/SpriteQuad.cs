using System.Numerics;
using EngineColor = Lacquerline.Engine.Mathx.Color;

namespace Lacquerline.Desktop.Rendering.UI;

/// <summary>A textured quad in the world: centre plus two half-edge vectors, in engine coordinates.</summary>
public struct SpriteQuad
{
    public Vector3 Center;

    /// <summary>From the centre to the middle of the right edge.</summary>
    public Vector3 AxisX;

    /// <summary>From the centre to the middle of the top edge.</summary>
    public Vector3 AxisY;

    public EngineColor Color;
    public SpriteShape Shape;

    /// <summary>Corner in engine coordinates: (-1, -1) bottom left .. (1, 1) top right.</summary>
    public readonly Vector3 Corner(float x, float y) => Center + AxisX * x + AxisY * y;
}

using System.Numerics;

namespace Lacquerline.Engine.Rendering;

/// <summary>One target texel covered by a triangle, with the triangle's values interpolated at its centre.</summary>
public readonly struct MeshFragment
{
    public MeshFragment(int x, int y, Vector3 worldPosition, Vector2 uv)
    {
        X = x;
        Y = y;
        WorldPosition = worldPosition;
        Uv = uv;
    }

    /// <summary>The texel column in the target.</summary>
    public int X { get; }

    /// <summary>The texel row in the target (row 0 at the bottom).</summary>
    public int Y { get; }

    /// <summary>The point of the surface this texel stands for.</summary>
    public Vector3 WorldPosition { get; }

    public Vector2 Uv { get; }
}

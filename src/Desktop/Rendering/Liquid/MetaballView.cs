using System.Numerics;

namespace Lacquerline.Desktop.Rendering.Liquid;

/// <summary>The camera of one frame as the metaball passes need it.</summary>
public struct MetaballView
{
    /// <summary>raylib's view and projection, in its layout, for the shaders.</summary>
    public Matrix4x4 View;

    public Matrix4x4 Projection;

    /// <summary>Engine world space straight to clip space, for the CPU (row vectors).</summary>
    public Matrix4x4 ViewProjection;

    /// <summary>The camera's right and up in engine space: splats face the camera.</summary>
    public Vector3 Right;

    public Vector3 Up;

    public int ScreenWidth;
    public int ScreenHeight;
}

using System.Numerics;
using EngineColor = Lacquerline.Engine.Mathx.Color;

namespace Lacquerline.Desktop.Rendering.Meshes;

/// <summary>The camera a frame is seen through, in the engine's coordinates (+Z forward, +Y up).</summary>
public struct CameraView
{
    public Vector3 Position;
    public Quaternion Rotation;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView;

    public float Near;
    public float Far;
    public EngineColor Background;

    /// <summary>False leaves what is behind (the sky) instead of clearing to <see cref="Background"/>.</summary>
    public bool ClearToBackground;

    public bool Orthographic;

    /// <summary>Half the visible height in world units when orthographic.</summary>
    public float OrthographicSize;

    public static CameraView Default => new()
    {
        Position = new Vector3(0, 2, -6),
        Rotation = Quaternion.Identity,
        FieldOfView = 60f,
        Near = 0.1f,
        Far = 500f,
        Background = SkyColors.Top,
        ClearToBackground = true,
        OrthographicSize = 5f,
    };
}

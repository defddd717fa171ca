using System.Numerics;

namespace Lacquerline.Desktop.Rendering.Meshes;

/// <summary>What every mesh program gets once a frame, in raylib's (right-handed) coordinates.</summary>
public struct FrameUniforms
{
    public Vector3 LightDirection;
    public Vector3 LightColor;
    public Vector3 Ambient;
    public Vector3 ViewPosition;

    /// <summary>Colour reflections show straight up; the horizon shows the fog colour.</summary>
    public Vector3 SkyColor;

    /// <summary>Seconds, for twinkling glitter.</summary>
    public float Time;

    public FogSettings Fog;
}

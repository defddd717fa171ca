using System.Numerics;

namespace Lacquerline.Game.Painting;

/// <summary>One camera placement: where it sits, where it looks, how far behind the runner it follows.</summary>
[Serializable]
public struct CameraOptions
{
    public Vector3 Position;
    public Vector3 Rotation;
    public float OffsetZ;
    public float OffsetX;
    public float Fov;

    public CameraOptions(Vector3 position, Vector3 rotation, float offsetZ, float fov)
    {
        Position = position;
        Rotation = rotation;
        OffsetZ = offsetZ;
        OffsetX = 0f;
        Fov = fov;
    }
}

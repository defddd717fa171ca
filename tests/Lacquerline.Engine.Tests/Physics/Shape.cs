namespace Lacquerline.Engine.Tests.Physics;

/// <summary>Which collider a fixture object gets.</summary>
public enum Shape
{
    Box,
    Sphere,
    Capsule,
}

namespace Lacquerline.Engine.Particles;

public enum ParticleShapeType
{
    /// <summary>Inside a ball (or on its shell), flying outwards.</summary>
    Sphere,

    /// <summary>The front half (+Z) of a ball, flying outwards.</summary>
    Hemisphere,

    /// <summary>From a disc of the given radius, flying forward (+Z) and spreading by the cone angle.</summary>
    Cone,

    /// <summary>Inside a box, flying forward (+Z).</summary>
    Box,

    /// <summary>On a flat disc in the XY plane, flying outwards from its centre.</summary>
    Circle,
}

using System.Numerics;

namespace Lacquerline.Engine.Particles;

/// <summary>Where particles are born and which way they fly, in the system's local space.</summary>
[Serializable]
public sealed class ParticleShapeModule
{
    public bool Enabled { get; set; } = true;

    public ParticleShapeType ShapeType { get; set; } = ParticleShapeType.Cone;

    public float Radius { get; set; } = 1f;

    /// <summary>Cone half-angle in degrees; 0 flies straight ahead.</summary>
    public float Angle { get; set; } = 25f;

    /// <summary>Box size.</summary>
    public Vector3 Scale { get; set; } = Vector3.One;

    /// <summary>Born on the surface instead of anywhere inside (sphere, hemisphere, circle, cone base edge).</summary>
    public bool EmitFromShell { get; set; }

    /// <summary>0 keeps the shape's direction, 1 flies in a fully random direction.</summary>
    public float RandomizeDirection { get; set; }

    /// <summary>Offset of the shape from the system's origin.</summary>
    public Vector3 Position { get; set; }

    /// <summary>Turn of the shape in Euler degrees.</summary>
    public Vector3 Rotation { get; set; }
}

using System.Numerics;
using Lacquerline.Engine.Mathx;

namespace Lacquerline.Engine.Particles;

/// <summary>
/// One live particle as the renderer reads it. Position and velocity are in the system's simulation space
/// (see <see cref="ParticleSystem.SimulationToWorld"/>); size and colour are the current, lifetime-scaled values.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Degrees about the view axis; billboards spin by it.</summary>
    public float Rotation;

    /// <summary>Degrees per second.</summary>
    public float AngularVelocity;

    public float StartSize;
    public float Size;
    public Color StartColor;
    public Color Color;
    public float StartLifetime;
    public float RemainingLifetime;

    /// <summary>Per-particle random number, for shaders that vary sprites or flicker.</summary>
    public uint RandomSeed;

    // Bit s set while the particle is inside trigger slot s.
    internal uint mTriggerMask;

    public readonly float Age => StartLifetime - RemainingLifetime;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => StartLifetime > 0f ? Math.Clamp(1f - RemainingLifetime / StartLifetime, 0f, 1f) : 1f;
}

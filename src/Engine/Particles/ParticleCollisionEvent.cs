using System.Numerics;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Particles;

/// <summary>One particle hitting something during a frame; positions and directions in world space.</summary>
public readonly record struct ParticleCollisionEvent(
    GameObject? Other,
    ParticleCollider? Collider,
    Vector3 Intersection,
    Vector3 Normal,
    Vector3 Velocity);

/*
 * Tells ParticleCollider whether Size or Radius defines its world volume.
 */
namespace Lacquerline.Engine.Particles;

public enum ParticleColliderShape
{
    Box,
    Sphere,
}

using System.Numerics;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Particles;

/// <summary>
/// A box or sphere that particles collide with or trigger on, placed by its owner's transform (usually it mirrors
/// the owner's physics collider: same centre and size). Boxes are tested as their world-space bounds, which is
/// exact for unrotated boxes and a snug fit for the nails and blades the game uses.
/// </summary>
[Serializable]
public sealed class ParticleCollider
{
    public ParticleCollider(Component owner, ParticleColliderShape shape, Vector3 center, Vector3 size, float radius)
    {
        Owner = owner ?? throw new ArgumentNullException(nameof(owner));
        Shape = shape;
        Center = center;
        Size = size;
        Radius = radius;
    }

    /// <summary>The component whose object reports name and whose transform places the volume.</summary>
    public Component Owner { get; }

    public GameObject GameObject => Owner.GameObject;

    public ParticleColliderShape Shape { get; set; }

    /// <summary>Centre in the owner's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Box size in the owner's local space.</summary>
    public Vector3 Size { get; set; }

    /// <summary>Sphere radius before the owner's scale.</summary>
    public float Radius { get; set; }

    /// <summary>Counted while its owner is enabled on an active object.</summary>
    public bool IsActive => Owner.IsActiveAndEnabled;

    public static ParticleCollider Box(Component owner, Vector3 center, Vector3 size) =>
        new(owner, ParticleColliderShape.Box, center, size, 0f);

    public static ParticleCollider Sphere(Component owner, Vector3 center, float radius) =>
        new(owner, ParticleColliderShape.Sphere, center, Vector3.Zero, radius);

    /// <summary>The volume in world space at this moment.</summary>
    public ParticleVolume GetWorldVolume()
    {
        var t = Owner.Transform;
        var m = t.LocalToWorldMatrix;
        var c = Vector3.Transform(Center, m);
        if (Shape == ParticleColliderShape.Sphere)
        {
            var s = Vector3.Abs(t.LossyScale);
            float r = Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
            return ParticleVolume.Sphere(c, r);
        }
        // Bounds of the turned box: each world axis spans the absolute projections of the local half sizes.
        var h = Size * 0.5f;
        var ext = new Vector3(
            MathF.Abs(m.M11 * h.X) + MathF.Abs(m.M21 * h.Y) + MathF.Abs(m.M31 * h.Z),
            MathF.Abs(m.M12 * h.X) + MathF.Abs(m.M22 * h.Y) + MathF.Abs(m.M32 * h.Z),
            MathF.Abs(m.M13 * h.X) + MathF.Abs(m.M23 * h.Y) + MathF.Abs(m.M33 * h.Z));
        return ParticleVolume.Box(c - ext, c + ext);
    }
}

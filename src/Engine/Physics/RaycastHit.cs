using System.Numerics;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Physics;

/// <summary>Where a ray met a collider. Only meaningful when the cast reported a hit.</summary>
public readonly struct RaycastHit
{
    private readonly Collider? mCollider;

    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        mCollider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider => mCollider ?? throw new InvalidOperationException("the ray hit nothing");

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public Vector3 Point { get; }

    /// <summary>Unit normal of the surface at <see cref="Point"/>, facing the ray's origin.</summary>
    public Vector3 Normal { get; }

    /// <summary>From the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; }

    public override string ToString() => mCollider == null ? "no hit" : $"{mCollider} at {Point} ({Distance})";
}

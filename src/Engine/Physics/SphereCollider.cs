/*
 * Stores a local centre and radius, calls ShapeChanged after either is set, and resolves them into
 * a WorldShape on request.
 */
using System.Numerics;

namespace Lacquerline.Engine.Physics;

/// <summary>A sphere; under non-uniform scale the largest axis sets the radius.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 mCenter;
    private float mRadius = 0.5f;

    public Vector3 Center
    {
        get => mCenter;
        set
        {
            mCenter = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => mRadius;
        set
        {
            mRadius = value;
            ShapeChanged();
        }
    }

    private protected override Vector3 LocalCenter => mCenter;

    private protected override void BuildShape(ref WorldShape shape, Vector3 worldCenter, Quaternion rotation, Vector3 scale)
    {
        shape.Kind = ShapeKind.Sphere;
        shape.Center = worldCenter;
        // Equal ends let the segment-based tests in ShapeMath handle a sphere without a separate
        // case.
        shape.P0 = worldCenter;
        shape.P1 = worldCenter;
        // Radius 0.5 under scale (1, 3, 2) gives 1.5.
        shape.Radius = MathF.Abs(mRadius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
    }
}

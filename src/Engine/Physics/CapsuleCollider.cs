/*
 * Supplies the capsule-specific part of a collider, as a segment from P0 to P1 with a radius
 * around it. Setters mark the cached shape stale through ShapeChanged, and the next Refresh calls
 * BuildShape.
 */
using System.Numerics;

namespace Lacquerline.Engine.Physics;

/// <summary>
/// A capsule along a local axis (<see cref="Direction"/> 0 = X, 1 = Y, 2 = Z). <see cref="Height"/> is end to end,
/// caps included; a height below the diameter gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 mCenter;
    private float mRadius = 0.5f;
    private float mHeight = 2f;
    private int mDirection = 1;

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

    public float Height
    {
        get => mHeight;
        set
        {
            mHeight = value;
            ShapeChanged();
        }
    }

    public int Direction
    {
        get => mDirection;
        set
        {
            // Checked before storing, so a rejected value leaves the shape as it was; BuildShape
            // would treat any other number as Z.
            if (value is < 0 or > 2)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "capsule direction is 0 (X), 1 (Y) or 2 (Z)");
            }
            mDirection = value;
            ShapeChanged();
        }
    }

    private protected override Vector3 LocalCenter => mCenter;

    private protected override void BuildShape(ref WorldShape shape, Vector3 worldCenter, Quaternion rotation, Vector3 scale)
    {
        float along = mDirection == 0 ? scale.X : mDirection == 1 ? scale.Y : scale.Z;
        // The cross-section stays round under uneven scale by taking the larger of the two side
        // scales: direction 1 at scale (1,2,3) gives along = 2 and across = 3.
        float across = mDirection switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            1 => MathF.Max(scale.X, scale.Z),
            _ => MathF.Max(scale.X, scale.Y),
        };
        float r = MathF.Abs(mRadius) * across;
        // Half the segment between the cap centres. Height 2 and radius 0.5 at scale 1 give 0.5;
        // height 0.5 would give -0.25, so it is held at 0 and both ends meet in a sphere.
        float half = MathF.Max(MathF.Abs(mHeight) * along * 0.5f - r, 0f);
        var localAxis = mDirection == 0 ? Vector3.UnitX : mDirection == 1 ? Vector3.UnitY : Vector3.UnitZ;
        var axis = Vector3.Transform(localAxis, rotation);
        shape.Kind = ShapeKind.Capsule;
        shape.Center = worldCenter;
        shape.P0 = worldCenter - axis * half;
        shape.P1 = worldCenter + axis * half;
        shape.Radius = r;
    }
}

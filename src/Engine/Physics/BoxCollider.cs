/*
 * Supplies the box-specific part of a collider. The setters only store local values and mark the
 * cached world shape as stale through ShapeChanged; the next Refresh in Collider then calls
 * BuildShape to fill it again.
 */
using System.Numerics;

namespace Lacquerline.Engine.Physics;

/// <summary>An oriented box: <see cref="Size"/> in local units around <see cref="Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 mCenter;
    private Vector3 mSize = Vector3.One;

    public Vector3 Center
    {
        get => mCenter;
        set
        {
            mCenter = value;
            ShapeChanged();
        }
    }

    public Vector3 Size
    {
        get => mSize;
        set
        {
            mSize = value;
            ShapeChanged();
        }
    }

    private protected override Vector3 LocalCenter => mCenter;

    private protected override void BuildShape(ref WorldShape shape, Vector3 worldCenter, Quaternion rotation, Vector3 scale)
    {
        shape.Kind = ShapeKind.Box;
        shape.Center = worldCenter;
        shape.P0 = worldCenter;
        shape.P1 = worldCenter;
        shape.AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        shape.AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        shape.AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        // Refresh passes scale already absolute, so with Abs here no half extent turns negative:
        // size (2,-4,1) at scale (1,0.5,2) gives (1,1,1).
        shape.HalfExtents = Vector3.Abs(mSize) * scale * 0.5f;
        shape.Radius = 0f;
    }
}

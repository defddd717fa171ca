using System.Numerics;

namespace Lacquerline.Engine.Physics;

/// <summary>
/// A collider resolved into world space. Boxes use Center, the three axes and HalfExtents; spheres use
/// Center and Radius; capsules use the segment P0..P1 (Center is its middle) and Radius.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 HalfExtents;
    public Vector3 P0;
    public Vector3 P1;
    public float Radius;

    public readonly Aabb Bounds
    {
        get
        {
            switch (Kind)
            {
                case ShapeKind.Box:
                {
                    var e = new Vector3(
                        MathF.Abs(AxisX.X) * HalfExtents.X + MathF.Abs(AxisY.X) * HalfExtents.Y + MathF.Abs(AxisZ.X) * HalfExtents.Z,
                        MathF.Abs(AxisX.Y) * HalfExtents.X + MathF.Abs(AxisY.Y) * HalfExtents.Y + MathF.Abs(AxisZ.Y) * HalfExtents.Z,
                        MathF.Abs(AxisX.Z) * HalfExtents.X + MathF.Abs(AxisY.Z) * HalfExtents.Y + MathF.Abs(AxisZ.Z) * HalfExtents.Z);
                    return new Aabb(Center - e, Center + e);
                }
                case ShapeKind.Sphere:
                {
                    var r = new Vector3(Radius);
                    return new Aabb(Center - r, Center + r);
                }
                default:
                {
                    var r = new Vector3(Radius);
                    return new Aabb(Vector3.Min(P0, P1) - r, Vector3.Max(P0, P1) + r);
                }
            }
        }
    }

    /// <summary>The thinnest width of the shape: how far it can move before a sampled sweep could skip something.</summary>
    public readonly float Thickness => Kind == ShapeKind.Box
        ? 2f * MathF.Min(HalfExtents.X, MathF.Min(HalfExtents.Y, HalfExtents.Z))
        : 2f * Radius;

    /// <summary>The same shape moved by <paramref name="offset"/>.</summary>
    public readonly WorldShape Moved(Vector3 offset)
    {
        var s = this;
        s.Center += offset;
        s.P0 += offset;
        s.P1 += offset;
        return s;
    }
}

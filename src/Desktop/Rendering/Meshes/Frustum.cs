using System.Numerics;

namespace Lacquerline.Desktop.Rendering.Meshes;

/// <summary>
/// The six planes of a view-projection matrix (System.Numerics row vectors, depth 0..1), for skipping
/// renderers that cannot show: most of a long track is behind the camera or past the far plane.
/// </summary>
public readonly struct Frustum
{
    private readonly Vector4 mLeft, mRight, mBottom, mTop, mNear, mFar;

    public Frustum(in Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        mLeft = w + x;
        mRight = w - x;
        mBottom = w + y;
        mTop = w - y;
        mNear = z;
        mFar = w - z;
    }

    /// <summary>False only when the box lies wholly outside one plane (a box near a corner may pass).</summary>
    public bool Intersects(Vector3 center, Vector3 extents) =>
        Inside(mLeft, center, extents) && Inside(mRight, center, extents) && Inside(mBottom, center, extents) &&
        Inside(mTop, center, extents) && Inside(mNear, center, extents) && Inside(mFar, center, extents);

    private static bool Inside(Vector4 plane, Vector3 center, Vector3 extents)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        float reach = Vector3.Dot(extents, Vector3.Abs(n));
        return Vector3.Dot(n, center) + plane.W + reach >= 0f;
    }
}

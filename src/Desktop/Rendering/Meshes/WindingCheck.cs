using System.Numerics;

namespace Lacquerline.Desktop.Rendering.Meshes;

/// <summary>
/// Decides whether a sub-mesh can have its back faces culled: only when it has enough triangles for culling to
/// pay (thin, open props such as flags stay two-sided) and nearly every triangle winds the same way relative to
/// its vertex normals. Halving the triangles a software rasteriser sets up is most of a long nail chain's cost.
/// A mesh that fills much of the screen pays in pixels instead, whatever its triangle count: pass a smaller
/// <c>minTriangles</c> for it.
/// </summary>
public static class WindingCheck
{
    public const int MIN_TRIANGLES = 256;
    public const float AGREEMENT = 0.98f;

    public static MeshWinding Classify(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<int> triangles, int minTriangles = MIN_TRIANGLES)
    {
        int count = triangles.Length / 3;
        if (count == 0 || count < minTriangles || normals.Length != positions.Length)
        {
            return MeshWinding.TwoSided;
        }
        int outward = 0, inward = 0;
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if ((uint)a >= (uint)positions.Length || (uint)b >= (uint)positions.Length ||
                (uint)c >= (uint)positions.Length)
            {
                return MeshWinding.TwoSided;
            }
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            float d = Vector3.Dot(face, normals[a] + normals[b] + normals[c]);
            if (d > 0f)
            {
                outward++;
            }
            else if (d < 0f)
            {
                inward++;
            }
        }
        if (outward >= AGREEMENT * count)
        {
            return MeshWinding.Outward;
        }
        return inward >= AGREEMENT * count ? MeshWinding.Inward : MeshWinding.TwoSided;
    }
}

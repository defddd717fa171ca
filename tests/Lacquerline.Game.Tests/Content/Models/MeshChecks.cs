/*
 * Measures meshes so that the model tests can assert on shape without looking at a picture. The
 * methods are pure: they read the vertex, normal, UV and triangle arrays and keep nothing between
 * calls. One group works in space, on volume, winding, mean direction and width; the other works
 * on the UV layout, rasterising it for coverage and overlap or joining triangles into islands.
 * Triangles are read as consecutive index triples.
 */
using System.Numerics;
using Lacquerline.Engine.Rendering;

namespace Lacquerline.Game.Tests.Content.Models;

/// <summary>Geometry measurements the model tests share.</summary>
internal static class MeshChecks
{
    /// <summary>Sum over triangles of signed tetrahedron volumes about the bounds centre: positive when faces point out.</summary>
    public static float SignedVolume(Mesh mesh)
    {
        // For a closed mesh the reference point does not change the sum; the centre keeps the
        // terms small. A unit cube has 12 triangles of area 0.5 at distance 0.5, each adding 1/12,
        // which makes 1.
        var c = mesh.Bounds.Center;
        var v = mesh.Vertices;
        var idx = mesh.Triangles;
        double sum = 0;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            var a = v[idx[i]] - c;
            var b = v[idx[i + 1]] - c;
            var d = v[idx[i + 2]] - c;
            sum += Vector3.Dot(a, Vector3.Cross(b, d)) / 6.0;
        }
        return (float)sum;
    }

    /// <summary>Share of triangle area (0..1) whose winding disagrees with its vertices' normals.</summary>
    public static float MisalignedArea(Mesh mesh)
    {
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var idx = mesh.Triangles;
        double bad = 0, total = 0;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            // The cross product is twice the triangle's area in length: legs of 3 and 4 give 12,
            // hence area 6.
            var face = Vector3.Cross(v[idx[i + 1]] - v[idx[i]], v[idx[i + 2]] - v[idx[i]]);
            double area = face.Length() * 0.5;
            total += area;
            // Left unnormalised because only the sign of the dot product is used.
            var avg = n[idx[i]] + n[idx[i + 1]] + n[idx[i + 2]];
            if (Vector3.Dot(face, avg) < 0f)
            {
                bad += area;
            }
        }
        // A mesh without area returns 0 and so reads as aligned; triangle counts need their own
        // check.
        return total > 0 ? (float)(bad / total) : 0f;
    }

    /// <summary>Area-weighted mean face normal.</summary>
    public static Vector3 MeanFaceNormal(Mesh mesh)
    {
        var v = mesh.Vertices;
        var idx = mesh.Triangles;
        var sum = Vector3.Zero;
        double total = 0;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            var face = Vector3.Cross(v[idx[i + 1]] - v[idx[i]], v[idx[i + 2]] - v[idx[i]]);
            // Half the cross product is the unit normal times the area, so large faces weigh more
            // and opposite faces cancel out.
            sum += face * 0.5f;
            total += face.Length() * 0.5;
        }
        return total > 0 ? sum / (float)total : Vector3.Zero;
    }

    /// <summary>
    /// Rasterises the UV triangles onto a <paramref name="size"/>² grid of texel centres: the share of
    /// texels covered, and how many texels more than one triangle claims.
    /// </summary>
    public static (float Coverage, int Overlaps) UvRaster(Mesh mesh, int size)
    {
        var uv = mesh.Uvs;
        var idx = mesh.Triangles;
        var hits = new int[size * size];
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            var a = uv[idx[i]] * size;
            var b = uv[idx[i + 1]] * size;
            var c = uv[idx[i + 2]] * size;
            // Twice the signed area in texels. The sign is kept: dividing by it makes the weights
            // positive inside for either winding.
            float area = Cross(b - a, c - a);
            if (MathF.Abs(area) < 1e-9f)
            {
                continue;
            }
            // The box is clamped to the grid, so UVs outside 0..1 cannot index past the array;
            // they are simply not counted.
            int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
            int x1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
            int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
            int y1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    // Barycentric weights. For corners (0,0), (4,0), (0,4) the area term is 16,
                    // and the texel centre (0.5,0.5) gets 12/16 = 0.75, then 0.125 and 0.125.
                    float w0 = Cross(b - p, c - p) / area;
                    float w1 = Cross(c - p, a - p) / area;
                    float w2 = 1f - w0 - w1;
                    // Strictly inside, so texels on a shared edge do not count twice.
                    if (w0 > 1e-4f && w1 > 1e-4f && w2 > 1e-4f)
                    {
                        hits[y * size + x]++;
                    }
                }
            }
        }
        int covered = 0, overlaps = 0;
        foreach (int h in hits)
        {
            covered += h > 0 ? 1 : 0;
            // Counts texels, not claims: a texel hit three times adds one.
            overlaps += h > 1 ? 1 : 0;
        }
        return ((float)covered / hits.Length, overlaps);
    }

    /// <summary>UV islands: triangles joined when they share an edge whose two UV ends match.</summary>
    public static int UvIslands(Mesh mesh)
    {
        var uv = mesh.Uvs;
        var idx = mesh.Triangles;
        int tris = idx.Length / 3;
        // Union-find over triangles: each starts as its own root, and shared edges merge them.
        var parent = new int[tris];
        for (int i = 0; i < tris; i++)
        {
            parent[i] = i;
        }
        int Find(int x)
        {
            while (parent[x] != x)
            {
                // Halves the path while walking up, which keeps later lookups short.
                parent[x] = parent[parent[x]];
                x = parent[x];
            }
            return x;
        }
        var edges = new Dictionary<((int, int), (int, int)), int>();
        (int, int) Key(Vector2 p) => ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f));
        for (int t = 0; t < tris; t++)
        {
            for (int e = 0; e < 3; e++)
            {
                var ka = Key(uv[idx[t * 3 + e]]);
                var kb = Key(uv[idx[t * 3 + (e + 1) % 3]]);
                // Neighbours walk a shared edge in opposite directions, so the ends are sorted to
                // give both the same key. Rounding to 1/10000 lets duplicated vertices match.
                var key = ka.CompareTo(kb) < 0 ? (ka, kb) : (kb, ka);
                if (edges.TryGetValue(key, out int other))
                {
                    parent[Find(t)] = Find(other);
                }
                else
                {
                    edges[key] = t;
                }
            }
        }
        var roots = new HashSet<int>();
        for (int t = 0; t < tris; t++)
        {
            roots.Add(Find(t));
        }
        return roots.Count;
    }

    /// <summary>Largest |x| among vertices whose z lies in [z0, z1].</summary>
    public static float HalfWidthBetween(Mesh mesh, float z0, float z1)
    {
        // Stays 0 when no vertex lies in the slab, which an assertion with only an upper limit
        // would accept.
        float w = 0f;
        foreach (var p in mesh.Vertices)
        {
            if (p.Z >= z0 && p.Z <= z1)
            {
                w = MathF.Max(w, MathF.Abs(p.X));
            }
        }
        return w;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}

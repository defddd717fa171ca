/*
 * Walks the triangles in input order, filling one open part and closing it when the next triangle
 * would not fit. The local functions share its state: remap holds each source vertex's slot in the
 * open part, or -1, and order is the inverse list. Flush resets both, so a vertex used on both
 * sides of a cut is listed in both parts.
 */
namespace Lacquerline.Desktop.Rendering.Meshes;

/// <summary>
/// Splits a triangle list into parts of at most <c>maxVertices</c> vertices each, keeping triangles whole and
/// sharing vertices within a part. raylib draws with 16-bit indices, so long track meshes need this.
/// </summary>
public static class MeshPartitioner
{
    public static List<MeshPart> Split(int vertexCount, ReadOnlySpan<int> triangles, int maxVertices = ushort.MaxValue)
    {
        if (maxVertices < 3 || maxVertices > ushort.MaxValue + 1)
        {
            throw new ArgumentOutOfRangeException(nameof(maxVertices), maxVertices, "a part needs 3 to 65536 vertices");
        }
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"{triangles.Length} indices is not a whole number of triangles", nameof(triangles));
        }
        var parts = new List<MeshPart>();
        var remap = new int[vertexCount];
        Array.Fill(remap, -1);
        var order = new List<int>();
        var indices = new List<ushort>();
        for (int t = 0; t < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            // The unsigned casts turn a negative index into a huge one, so one comparison rejects
            // both ends.
            if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)c >= (uint)vertexCount)
            {
                throw new ArgumentException(
                    $"triangle {t / 3} uses a vertex outside the mesh's {vertexCount} vertices", nameof(triangles));
            }
            // A repeated corner counts once: 5, 5, 9 with only 9 already mapped gives 1.
            int fresh = (remap[a] < 0 ? 1 : 0) + (remap[b] < 0 && b != a ? 1 : 0) +
                (remap[c] < 0 && c != a && c != b ? 1 : 0);
            // Flushing before any corner is mapped keeps the triangle whole; an emptied part has
            // room for its three.
            if (order.Count + fresh > maxVertices)
            {
                Flush();
            }
            indices.Add(Map(a));
            indices.Add(Map(b));
            indices.Add(Map(c));
        }
        if (indices.Count > 0)
        {
            Flush();
        }
        return parts;

        ushort Map(int v)
        {
            if (remap[v] < 0)
            {
                remap[v] = order.Count;
                order.Add(v);
            }
            return (ushort)remap[v];
        }

        void Flush()
        {
            parts.Add(new MeshPart(order.ToArray(), indices.ToArray()));
            // Resets only the entries this part used, so it must run before order is cleared.
            foreach (int v in order)
            {
                remap[v] = -1;
            }
            order.Clear();
            indices.Clear();
        }
    }
}

/*
 * Checks that MeshPartitioner.Split cuts an index list into parts that each stay within a vertex
 * limit without losing or reordering triangles. Each part lists the source vertices it uses and
 * has indices into that list, so AssertFaithful can map them back and compare the result with the
 * input. Strip supplies meshes whose part counts can be worked out by hand.
 */
using Lacquerline.Desktop.Rendering;

namespace Lacquerline.Desktop.Tests;

public class MeshPartitionerTests
{
    /// <summary>A strip of quads: 2 * (quads + 1) vertices, neighbouring quads share an edge.</summary>
    private static int[] Strip(int quads)
    {
        var tri = new List<int>();
        for (int q = 0; q < quads; q++)
        {
            // Quad q uses vertices 2q to 2q + 3, so quad 1 gives 2, 3, 5 and 2, 5, 4 and shares
            // vertices 2 and 3 with quad 0.
            int a = q * 2;
            tri.AddRange(new[] { a, a + 1, a + 3, a, a + 3, a + 2 });
        }
        return tri.ToArray();
    }

    private static void AssertFaithful(int vertexCount, int[] triangles, List<MeshPart> parts, int maxVertices)
    {
        var rebuilt = new List<int>();
        foreach (var part in parts)
        {
            Assert.InRange(part.SourceVertices.Length, 1, maxVertices);
            // A vertex may recur in another part, but not within one.
            Assert.Equal(part.SourceVertices.Length, part.SourceVertices.Distinct().Count());
            Assert.Equal(0, part.Indices.Length % 3);
            foreach (var i in part.Indices)
            {
                // Part indices are local: they point into SourceVertices, which holds the numbers
                // of the whole mesh.
                rebuilt.Add(part.SourceVertices[i]);
            }
        }
        // Compares the sequence, so order and winding must survive, not just the set of triangles.
        Assert.Equal(triangles, rebuilt);
        Assert.All(rebuilt, v => Assert.InRange(v, 0, vertexCount - 1));
    }

    [Theory]
    [InlineData(1, 65535, 1)]        // one quad
    [InlineData(100, 65535, 1)]      // fits easily
    [InlineData(100, 6, 50)]         // room for six vertices: two quads per part
    [InlineData(40000, 65535, 2)]    // 80002 vertices: a long track needs two parts
    [InlineData(10, 3, 20)]          // one triangle per part
    public void Parts_keep_every_triangle_in_order_and_stay_under_the_limit(int quads, int max, int expectedParts)
    {
        int vertexCount = 2 * (quads + 1);
        var triangles = Strip(quads);

        var parts = MeshPartitioner.Split(vertexCount, triangles, max);

        AssertFaithful(vertexCount, triangles, parts, max);
        // With room for 6, two quads need 2 * (2 + 1) = 6 vertices, so 100 quads make 50 parts.
        // With room for 3, a quad's second triangle brings a fourth vertex, so 10 quads make 20.
        Assert.Equal(expectedParts, parts.Count);
    }

    [Fact]
    public void Shared_vertices_are_uploaded_once_per_part()
    {
        var triangles = Strip(3);

        // Three quads have 18 indices but 8 different vertices.
        var part = Assert.Single(MeshPartitioner.Split(8, triangles));

        Assert.Equal(8, part.SourceVertices.Length);
    }

    [Fact]
    public void Degenerate_triangles_count_their_vertices_once()
    {
        // Three triangles reusing one vertex; with room for exactly three vertices they must share one part.
        var triangles = new[] { 0, 0, 1, 1, 1, 2, 0, 1, 2 };

        // Counting corners instead of different vertices would overflow the limit at the second
        // triangle.
        var part = Assert.Single(MeshPartitioner.Split(3, triangles, 3));

        Assert.Equal(new[] { 0, 1, 2 }, part.SourceVertices);
    }

    [Fact]
    public void An_empty_sub_mesh_has_no_parts() => Assert.Empty(MeshPartitioner.Split(4, ReadOnlySpan<int>.Empty));

    /// <summary>
    /// With 4 vertices the valid indices are 0 to 3: the rows go one past the end, one below zero,
    /// and stop short of a whole triangle.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 4 })]
    [InlineData(new[] { 0, 1, -1 })]
    [InlineData(new[] { 0, 1 })]
    public void Bad_index_lists_are_refused(int[] triangles) =>
        Assert.Throws<ArgumentException>(() => MeshPartitioner.Split(4, triangles));
}

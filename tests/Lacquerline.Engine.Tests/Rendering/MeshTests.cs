/*
 * Checks the mesh's bookkeeping: its version counter, what its setters accept, its sub-mesh
 * ranges, cloning and transformed bounds. The version theory runs each name from a list through
 * one switch that changes a fresh quad, then compares the counter before and after. The remaining
 * tests start from a built quad or box, or from bounds alone, and share no state.
 */
using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Rendering;

namespace Lacquerline.Engine.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<string> Changes => new()
    {
        "vertices", "normals", "uvs", "colors", "triangles", "sub-meshes", "bounds", "recalc-normals",
        "recalc-bounds", "apply-matrix", "mark-modified", "clear",
    };

    /// <summary>
    /// Applies the one change that the name stands for. An unknown name throws, so an entry added
    /// to the list without a case here fails its test instead of passing untested.
    /// </summary>
    private static void Change(Mesh m, string what)
    {
        switch (what)
        {
            // Assigning a clone keeps the vertex count and values, so the version has to move on
            // the assignment itself, not on a difference in content.
            case "vertices": m.Vertices = (Vector3[])m.Vertices.Clone(); break;
            case "normals": m.Normals = new Vector3[m.VertexCount]; break;
            case "uvs": m.Uvs = new Vector2[m.VertexCount]; break;
            case "colors": m.Colors = new Color[m.VertexCount]; break;
            case "triangles": m.Triangles = new[] { 0, 1, 2 }; break;
            case "sub-meshes": m.SetSubMeshes(new[] { new[] { 0, 1, 2 }, new[] { 0, 2, 3 } }); break;
            case "bounds": m.Bounds = new Bounds(Vector3.One, Vector3.One); break;
            case "recalc-normals": m.RecalculateNormals(); break;
            case "recalc-bounds": m.RecalculateBounds(); break;
            case "apply-matrix": m.ApplyMatrix(Matrix4x4.CreateTranslation(1f, 0f, 0f)); break;
            case "mark-modified": m.MarkModified(); break;
            case "clear": m.Clear(); break;
            default: throw new ArgumentException(what);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_moves_the_version(string what)
    {
        var m = MeshBuilder.Quad();
        int before = m.Version;
        Change(m, what);
        Assert.True(m.Version > before, $"{what} did not move the version");
    }

    [Fact]
    public void Recalculated_normals_match_the_built_ones()
    {
        var box = MeshBuilder.Box(new Vector3(1f, 2f, 3f));
        var expected = (Vector3[])box.Normals.Clone();
        // Emptied first, so the comparison below cannot pass on the normals the builder left
        // behind.
        box.Normals = Array.Empty<Vector3>();
        box.RecalculateNormals();
        for (int i = 0; i < expected.Length; i++)
        {
            MeshBuilderTests.AssertClose(expected[i], box.Normals[i]);
        }
    }

    [Fact]
    public void Bad_indices_and_mismatched_attributes_are_refused()
    {
        var m = MeshBuilder.Quad();
        // Index 99 lies beyond the quad's vertices, two indices make no whole triangle, a range of
        // 6 overruns 3 indices, and one normal too many matches no vertex.
        Assert.Throws<ArgumentException>(() => m.Triangles = new[] { 0, 1, 99 });
        Assert.Throws<ArgumentException>(() => m.Triangles = new[] { 0, 1 });
        Assert.Throws<ArgumentException>(() => m.SetIndices(new[] { 0, 1, 2 }, new[] { new SubMesh(0, 6) }));
        Assert.Throws<ArgumentException>(() => m.Normals = new Vector3[m.VertexCount + 1]);
        // The refused assignments must leave the mesh valid, not half changed.
        Assert.Null(m.Validate());

        // A new vertex count drops attributes that no longer line up; the stale indices are reported.
        m.Vertices = new Vector3[2];
        Assert.Empty(m.Normals);
        Assert.Empty(m.Uvs);
        Assert.NotNull(m.Validate());
    }

    [Fact]
    public void Sub_mesh_indices_are_read_back_per_range()
    {
        var m = MeshBuilder.Quad();
        m.SetSubMeshes(new[] { new[] { 0, 1, 2 }, new[] { 0, 2, 3, 1, 2, 3 } });
        Assert.Equal(2, m.SubMeshCount);
        Assert.Equal(new[] { 0, 2, 3, 1, 2, 3 }, m.GetIndices(1).ToArray());
        // The second range starts at 3, right after the first triangle's indices, and is 6 long.
        Assert.Equal(new SubMesh(3, 6), m.GetSubMesh(1));
    }

    [Fact]
    public void Clone_owns_its_arrays()
    {
        var a = MeshBuilder.Quad();
        var b = a.Clone();
        b.Vertices[0] = new Vector3(9f);
        Assert.NotEqual(a.Vertices[0], b.Vertices[0]);
        Assert.Equal(a.Triangles, b.Triangles);
    }

    [Fact]
    public void Rotated_bounds_hold_every_rotated_corner()
    {
        var b = new Bounds(new Vector3(1f, 0f, 0f), new Vector3(2f, 1f, 1f));
        // Vectors multiply from the left here, so the rotation applies first and the lift by 5
        // second.
        var rot = Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(0f, 5f, 0f);
        var t = b.Transformed(rot);
        var min = b.Min;
        var max = b.Max;
        for (int i = 0; i < 8; i++)
        {
            // Each bit of i picks min or max on one axis: i = 5 gives max X, min Y, max Z.
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = Vector3.Transform(corner, rot);
            // The corner is pulled a ten-thousandth of the way to the centre, so rounding at the
            // box face cannot fail it.
            Assert.True(t.Contains(p + (t.Center - p) * 1e-4f), $"corner {p} outside {t}");
        }
        // Tight: the rotated 2x1 footprint spans (2 + 1) / sqrt(2) on X and Z.
        Assert.Equal(3f / MathF.Sqrt(2f), t.Size.X, 4);
        Assert.Equal(1f, t.Size.Y, 4);
    }
}

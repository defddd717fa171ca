/*
 * Checks how WindingCheck sorts a mesh into outward, inward or two-sided by comparing the turn of
 * its triangles with its normals. The tests take meshes from MeshBuilder and spoil copies of their
 * indices, so each case differs from a good mesh in one known way. Whenever the answer is unclear
 * the result must be TwoSided, the class that hides no faces.
 */
using System.Numerics;
using Lacquerline.Desktop.Rendering;
using Lacquerline.Engine.Rendering;

namespace Lacquerline.Desktop.Tests;

public class WindingCheckTests
{
    private static MeshWinding Classify(Mesh mesh) =>
        WindingCheck.Classify(mesh.Vertices, mesh.Normals, mesh.GetIndices(0));

    [Fact]
    public void Closed_builder_meshes_are_outward_and_flipped_ones_inward()
    {
        var sphere = MeshBuilder.Sphere(1f, 32, 24);
        Assert.Equal(MeshWinding.Outward, Classify(sphere));
        // ToArray makes a copy, so the sphere's own indices keep their order. Swapping two corners
        // of a triangle reverses its turn while the normals stay as they were.
        var flipped = sphere.GetIndices(0).ToArray();
        for (int t = 0; t < flipped.Length; t += 3)
        {
            (flipped[t + 1], flipped[t + 2]) = (flipped[t + 2], flipped[t + 1]);
        }
        Assert.Equal(MeshWinding.Inward, WindingCheck.Classify(sphere.Vertices, sphere.Normals, flipped));
    }

    [Fact]
    public void Mixed_small_or_normal_less_meshes_stay_two_sided()
    {
        var sphere = MeshBuilder.Sphere(1f, 32, 24);
        var mixed = sphere.GetIndices(0).ToArray();
        // One triangle in ten wound the other way is far past what culling may hide.
        for (int t = 0; t < mixed.Length; t += 30)
        {
            (mixed[t + 1], mixed[t + 2]) = (mixed[t + 2], mixed[t + 1]);
        }
        Assert.Equal(MeshWinding.TwoSided, WindingCheck.Classify(sphere.Vertices, sphere.Normals, mixed));
        // A plain box is too small to be worth culling (and stays safe if it is open).
        Assert.Equal(MeshWinding.TwoSided, Classify(MeshBuilder.Box(Vector3.One)));
        // Without normals there is nothing to compare the triangles' turn with, so even a
        // well-wound sphere is not classified.
        Assert.Equal(MeshWinding.TwoSided,
            WindingCheck.Classify(sphere.Vertices, ReadOnlySpan<Vector3>.Empty, sphere.GetIndices(0)));
    }

    [Fact]
    public void A_backdrop_is_culled_by_its_winding_however_few_its_triangles()
    {
        // The track's slab is a box and its surface a plane: a few triangles, most of the screen.
        var box = MeshBuilder.Box(new Vector3(44f, 3f, 1390f));
        // Passing minTriangles: 1 lifts the size limit that leaves a plain box two-sided by
        // default.
        Assert.Equal(MeshWinding.Outward, WindingCheck.Classify(box.Vertices, box.Normals, box.GetIndices(0), minTriangles: 1));
        var plane = MeshBuilder.Plane(40f, 1390f, 1, 70);
        Assert.Equal(MeshWinding.Outward,
            WindingCheck.Classify(plane.Vertices, plane.Normals, plane.GetIndices(0), minTriangles: 1));
        // Only the first triangle is reversed, and in so small a mesh that is enough to lose the
        // outward class.
        var mixed = box.GetIndices(0).ToArray();
        (mixed[1], mixed[2]) = (mixed[2], mixed[1]);
        Assert.Equal(MeshWinding.TwoSided, WindingCheck.Classify(box.Vertices, box.Normals, mixed, minTriangles: 1));
        // A minimum of 0 lets an empty index list past the size limit, and it must still come out
        // two-sided.
        Assert.Equal(MeshWinding.TwoSided,
            WindingCheck.Classify(box.Vertices, box.Normals, ReadOnlySpan<int>.Empty, minTriangles: 0));
    }

    [Fact]
    public void A_bad_index_leaves_the_mesh_two_sided_instead_of_throwing()
    {
        var sphere = MeshBuilder.Sphere(1f, 32, 24);
        var bad = sphere.GetIndices(0).ToArray();
        // Index 4 belongs to the second triangle, and its new value points past the last vertex.
        bad[4] = sphere.Vertices.Length + 10;
        Assert.Equal(MeshWinding.TwoSided, WindingCheck.Classify(sphere.Vertices, sphere.Normals, bad));
    }
}

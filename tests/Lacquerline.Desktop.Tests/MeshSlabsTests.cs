using System.Numerics;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Desktop.Tests;

public class MeshSlabsTests
{
    /// <summary>A flat strip along Z, <paramref name="cells"/> quads long and 10 wide: two triangles a cell.</summary>
    private static (Vector3[] Positions, int[] Triangles) Strip(int cells, float length)
    {
        var positions = new Vector3[(cells + 1) * 2];
        for (int i = 0; i <= cells; i++)
        {
            float z = length * i / cells;
            positions[2 * i] = new Vector3(-5f, 0f, z);
            positions[2 * i + 1] = new Vector3(5f, 0f, z);
        }
        var triangles = new List<int>();
        // Written far end first, so the slabs must reorder them.
        for (int i = cells - 1; i >= 0; i--)
        {
            int a = 2 * i, b = a + 1, c = a + 2, d = a + 3;
            triangles.AddRange(new[] { a, c, b, b, c, d });
        }
        return (positions, triangles.ToArray());
    }

    /// <summary>A camera at (0, 5, z) looking along +Z, 1..100 deep.</summary>
    private static Frustum ViewFrom(float z)
    {
        var world = new World();
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 100f;
        camera.Transform.Position = new Vector3(0f, 5f, z);
        return new Frustum(camera.ViewProjectionMatrix(new Vector2(100, 100)));
    }

    [Theory]
    [InlineData(300, 1200f, true)]    // long and large: in slabs
    [InlineData(300, 200f, false)]    // too short to be worth it
    [InlineData(200, 1200f, false)]   // 400 triangles: too few
    public void Only_long_large_meshes_are_cut(int cells, float length, bool cut)
    {
        var (positions, triangles) = Strip(cells, length);
        Assert.Equal(cut, MeshSlabs.Of(positions, triangles) != null);
    }

    [Fact]
    public void Slabs_hold_every_triangle_once_and_bound_their_own()
    {
        var (positions, triangles) = Strip(300, 1200f);
        var slabs = MeshSlabs.Of(positions, triangles)!;
        Assert.Equal(triangles.Length, slabs.Triangles.Length);
        var before = Enumerable.Range(0, triangles.Length / 3)
            .Select(t => string.Join(",", triangles.Skip(3 * t).Take(3))).OrderBy(s => s);
        var after = Enumerable.Range(0, triangles.Length / 3)
            .Select(t => string.Join(",", slabs.Triangles.Skip(3 * t).Take(3))).OrderBy(s => s);
        Assert.Equal(before, after);
        int next = 0;
        for (int s = 0; s < slabs.Count; s++)
        {
            var slab = slabs[s];
            Assert.Equal(next, slab.Start);
            next += slab.Count;
            for (int i = slab.Start; i < slab.Start + slab.Count; i++)
            {
                var d = Vector3.Abs(positions[slabs.Triangles[i]] - slab.Center) - slab.Extents;
                Assert.True(d.X <= 1e-3f && d.Y <= 1e-3f && d.Z <= 1e-3f, $"slab {s} does not hold its vertex {i}");
            }
        }
        Assert.Equal(triangles.Length, next);
    }

    [Theory]
    [InlineData(0f, 600f, true)]         // camera at the strip's middle: only what is ahead, to 100
    [InlineData(500f, 600f, true)]       // moved along by the draw's matrix
    [InlineData(-2000f, 0f, false)]      // the strip wholly behind the camera
    public void The_range_covers_what_the_view_reaches_and_little_more(float shift, float cameraZ, bool visible)
    {
        var (positions, triangles) = Strip(300, 1200f);
        var slabs = MeshSlabs.Of(positions, triangles)!;
        var model = Matrix4x4.CreateTranslation(0f, 0f, shift);
        var view = ViewFrom(cameraZ);
        Assert.Equal(visible, slabs.VisibleRange(view, model, out int start, out int count));
        if (!visible)
        {
            return;
        }
        // Every triangle the view can reach is inside the range.
        for (int t = 0; t < triangles.Length; t += 3)
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int k = 0; k < 3; k++)
            {
                var p = Vector3.Transform(positions[slabs.Triangles[t + k]], model);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            if (view.Intersects((min + max) * 0.5f, (max - min) * 0.5f))
            {
                Assert.InRange(t, start, start + count - 3);
            }
        }
        // 100 deep out of 1,200 long: two or three of sixteen slabs, not the whole strip.
        Assert.InRange(count, 1, triangles.Length / 4);
    }

    [Fact]
    public void A_turned_box_is_held_by_its_world_bounds()
    {
        var m = Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);
        MeshSlabs.WorldBounds(Vector3.Zero, new Vector3(1f, 1f, 1f), m, out var center, out var extents);
        Assert.Equal(new Vector3(10f, 0f, 0f), center);
        Assert.Equal(MathF.Sqrt(2f), extents.X, 4);
        Assert.Equal(1f, extents.Y, 4);
        Assert.Equal(MathF.Sqrt(2f), extents.Z, 4);
    }
}

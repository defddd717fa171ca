/*
 * Checks ray queries against boxes, spheres and capsules: distance, point and normal of a hit, the
 * cases that must miss, and the filters for triggers, layers and switched-off colliders. Each
 * scene is built through PhysicsFixture, whose size vector means something different for each
 * shape, and then queried through World.Physics. Most tests cast without stepping the world first,
 * so the queries must work from the current state of the objects. Expected distances are worked
 * out by hand from the geometry.
 */
using System.Numerics;
using Lacquerline.Engine.Physics;

namespace Lacquerline.Engine.Tests.Physics;

public class RaycastTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// The capsule has radius 0.5 and height 3, so its cap centres lie 1 from the middle. Down its
    /// axis at x 0.3, the cap surface is sqrt(0.25 - 0.09) = 0.4 beyond the cap centre, giving 9 -
    /// 1 - 0.4 = 7.6 and the normal (0.3, 0, -0.4) / 0.5. The box turned by 45 degrees points an
    /// edge at the ray, sqrt(0.5) from the centre; at x 0.2 the face lies 0.2 further back, so the
    /// distance is about 4.493.
    /// </summary>
    public static TheoryData<string, Shape, Vector3, Vector3, Vector3, Vector3, float, Vector3> Hits => new()
    {
        // name, shape, size, euler, ray origin, ray direction, distance, normal
        { "box front face", Shape.Box, new(2, 2, 2), Vector3.Zero, new(0, 0, -5), Vector3.UnitZ, 4f, -Vector3.UnitZ },
        { "box from above", Shape.Box, new(2, 1, 2), Vector3.Zero, new(0.9f, 5, 0.9f), -Vector3.UnitY, 4.5f, Vector3.UnitY },
        { "turned box", Shape.Box, new(1, 1, 1), new(0, 45, 0), new(0.2f, 0, -5), Vector3.UnitZ, 5f - MathF.Sqrt(0.5f) + 0.2f, new(0.7071f, 0, -0.7071f) },
        { "turned box square on", Shape.Box, new(1, 1, 1), new(0, 45, 0), new(-5, 0, -4.8f), Vector3.Normalize(new(1, 0, 1)), (9.8f - MathF.Sqrt(0.5f)) / MathF.Sqrt(2f), new(-0.7071f, 0, -0.7071f) },
        { "sphere", Shape.Sphere, new(1), Vector3.Zero, new(0, 0, -5), Vector3.UnitZ, 4f, -Vector3.UnitZ },
        { "sphere off centre", Shape.Sphere, new(1), Vector3.Zero, new(0, 0.6f, -5), Vector3.UnitZ, 5f - 0.8f, new(0, 0.6f, -0.8f) },
        { "upright capsule side", Shape.Capsule, new(0.5f, 3, 1), Vector3.Zero, new(-5, 0.9f, 0), Vector3.UnitX, 4.5f, -Vector3.UnitX },
        { "upright capsule cap", Shape.Capsule, new(0.5f, 3, 1), Vector3.Zero, new(0, 9, 0), -Vector3.UnitY, 7.5f, Vector3.UnitY },
        { "capsule down its axis", Shape.Capsule, new(0.5f, 3, 2), Vector3.Zero, new(0.3f, 0, -9), Vector3.UnitZ, 9f - 1f - 0.4f, new(0.6f, 0, -0.8f) },
        { "tipped capsule side", Shape.Capsule, new(0.5f, 3, 1), new(0, 0, 90), new(0.8f, 5, 0), -Vector3.UnitY, 4.5f, Vector3.UnitY },
        { "tipped capsule cap", Shape.Capsule, new(0.5f, 3, 1), new(0, 0, 90), new(1.3f, 5, 0), -Vector3.UnitY, 5f - MathF.Sqrt(0.16f), new(0.6f, 0.8f, 0) },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void Rays_hit_the_shape_itself(string name, Shape shape, Vector3 size, Vector3 euler, Vector3 origin,
        Vector3 direction, float distance, Vector3 normal)
    {
        var f = new PhysicsFixture();
        var obj = f.Add("target", shape, Vector3.Zero, size: size, euler: euler);
        // The direction is three times too long on purpose of the check: hit.Distance must come
        // back in world units, not in multiples of the direction's length.
        Assert.True(f.World.Physics.Raycast(origin, direction * 3f, out var hit), name);
        Assert.Same(obj.Transform, hit.Transform);
        Assert.True(MathF.Abs(hit.Distance - distance) < Tolerance, $"{name}: distance {hit.Distance}, expected {distance}");
        Assert.True(Vector3.Distance(hit.Normal, normal) < Tolerance, $"{name}: normal {hit.Normal}, expected {normal}");
        var expectedPoint = origin + Vector3.Normalize(direction) * distance;
        Assert.True(Vector3.Distance(hit.Point, expectedPoint) < Tolerance, $"{name}: point {hit.Point}");
    }

    /// <summary>
    /// The first three rays cross the shape's bounding box but not the shape. At (0.9, 0.9) the
    /// sphere's axis is 1.27 away with a radius of 1; the turned box reaches only where |x| + |z|
    /// is at most 0.707; the capsule ray passes 0.636 from the cap centre, outside its 0.5. The
    /// box's front face is 4 away, just beyond 3.9. A ray that starts inside a shape does not hit
    /// it, and a zero direction is a miss rather than an error.
    /// </summary>
    public static TheoryData<string, Shape, Vector3, Vector3, Vector3, Vector3, float> Misses => new()
    {
        // name, shape, size, euler, ray origin, ray direction, max distance
        { "past a sphere inside its bounds", Shape.Sphere, new(1), Vector3.Zero, new(0.9f, 0.9f, -5), Vector3.UnitZ, 100f },
        { "past a turned box inside its bounds", Shape.Box, new(1), new(0, 45, 0), new(0.6f, -5, 0.6f), Vector3.UnitY, 100f },
        { "past a capsule end", Shape.Capsule, new(0.5f, 3, 1), Vector3.Zero, new(-5, 1.45f, 0.45f), Vector3.UnitX, 100f },
        { "short of the box", Shape.Box, new(2), Vector3.Zero, new(0, 0, -5), Vector3.UnitZ, 3.9f },
        { "pointing away", Shape.Sphere, new(1), Vector3.Zero, new(0, 0, -5), -Vector3.UnitZ, 100f },
        { "from inside a box", Shape.Box, new(2), Vector3.Zero, Vector3.Zero, Vector3.UnitZ, 100f },
        { "from inside a sphere", Shape.Sphere, new(1), Vector3.Zero, new(0.2f, 0, 0), Vector3.UnitX, 100f },
        { "from inside a capsule", Shape.Capsule, new(0.5f, 3, 1), Vector3.Zero, new(0, 1.2f, 0), Vector3.UnitY, 100f },
        { "no direction", Shape.Sphere, new(1), Vector3.Zero, new(0, 0, -5), Vector3.Zero, 100f },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void Rays_miss(string name, Shape shape, Vector3 size, Vector3 euler, Vector3 origin, Vector3 direction,
        float maxDistance)
    {
        var f = new PhysicsFixture();
        f.Add("target", shape, Vector3.Zero, size: size, euler: euler);
        Assert.False(f.World.Physics.Raycast(origin, direction, out _, maxDistance), name);
    }

    [Fact]
    public void Scale_on_a_parent_scales_the_collider()
    {
        var f = new PhysicsFixture();
        var root = f.World.CreateObject("level");
        // Stretches the unit box to a depth of 4 around z 10, so its front face is at 8.
        root.Transform.LocalScale = new Vector3(1, 1, 4);
        root.Transform.Position = new Vector3(0, 0, 10);
        f.Add("plank", Shape.Box, Vector3.Zero, parent: root.Transform);
        Assert.True(f.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(8f, hit.Distance, 3);
    }

    [Fact]
    public void Queries_see_where_objects_are_now_not_where_the_last_step_left_them()
    {
        var f = new PhysicsFixture();
        var wall = f.Add("wall", Shape.Box, new Vector3(0, 0, 10));
        f.Step();
        // Moved with no step afterwards. The front face is now at 3 - 0.5 = 2.5; a query still
        // using the stepped position would report 9.5.
        wall.Transform.Position = new Vector3(0, 0, 3);
        Assert.True(f.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(2.5f, hit.Distance, 3);
    }

    /// <summary>
    /// Ignore and Collide override the world's QueriesHitTriggers, and UseGlobal follows it.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.Ignore, true, false)]
    [InlineData(QueryTriggerInteraction.Ignore, false, false)]
    [InlineData(QueryTriggerInteraction.Collide, true, true)]
    [InlineData(QueryTriggerInteraction.Collide, false, true)]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, true)]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, false)]
    public void Triggers_count_only_when_the_query_says_so(QueryTriggerInteraction query, bool globalHits, bool hitsTrigger)
    {
        var f = new PhysicsFixture();
        f.World.Physics.QueriesHitTriggers = globalHits;
        f.Add("gate", Shape.Box, new Vector3(0, 0, 2), trigger: true);
        // Stands behind the gate, so a ray that skips the trigger still hits something and the
        // collider's name tells which case occurred.
        f.Add("wall", Shape.Box, new Vector3(0, 0, 6));
        Assert.True(f.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, PhysicsWorld.AllLayers, query));
        Assert.Equal(hitsTrigger ? "gate" : "wall", hit.Collider.Name);
    }

    /// <summary>
    /// Bit n of the mask admits layer n. With 1 &lt;&lt; 9 the ray passes through the nearer sphere
    /// on layer 5 and reaches the far one; 1 &lt;&lt; 0 matches neither.
    /// </summary>
    [Theory]
    [InlineData(PhysicsWorld.AllLayers, "near")]
    [InlineData(1 << 5, "near")]
    [InlineData(1 << 9, "far")]
    [InlineData((1 << 9) | (1 << 5), "near")]
    [InlineData(1 << 0, "")]
    [InlineData(0, "")]
    public void Layer_masks_filter_by_the_object_layer(int mask, string expected)
    {
        var f = new PhysicsFixture();
        f.Add("near", Shape.Sphere, new Vector3(0, 0, 2)).Layer = 5;
        f.Add("far", Shape.Sphere, new Vector3(0, 0, 6)).Layer = 9;
        bool found = f.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, mask);
        // The name is read only after a successful cast, because Collider throws on an empty hit.
        Assert.Equal(expected, found ? hit.Collider.Name : "");
    }

    [Fact]
    public void The_nearest_hit_wins_whatever_the_order_of_creation()
    {
        var f = new PhysicsFixture();
        // Creates the farthest post first, so returning the first collider found would give the
        // wrong answer. Posts stand at z = 2i, alternating spheres and boxes.
        for (int i = 9; i >= 1; i--)
        {
            f.Add($"post {i}", i % 2 == 0 ? Shape.Box : Shape.Sphere, new Vector3(0, 0, i * 2f), size: new Vector3(0.5f));
        }
        f.Step();
        // Starts beyond post 1, which ends at z 2.5, so the nearest post ahead is post 2 at z 4.
        Assert.True(f.World.Physics.Raycast(new Vector3(0, 0, 2.9f), Vector3.UnitZ, out var hit));
        Assert.Equal("post 2", hit.Collider.Name);
        Assert.True(f.World.Physics.Raycast(new Vector3(0, 0, 30f), -Vector3.UnitZ, out hit));
        Assert.Equal("post 9", hit.Collider.Name);
    }

    [Fact]
    public void RaycastAll_fills_the_buffer_nearest_first_and_keeps_the_nearest_when_full()
    {
        var f = new PhysicsFixture();
        // The mixed order means that neither creation order nor its reverse gives the expected
        // sequence.
        foreach (int i in new[] { 5, 1, 4, 2, 3 })
        {
            f.Add($"post {i}", Shape.Box, new Vector3(0, 0, i * 2f), size: new Vector3(0.5f));
        }
        var all = new RaycastHit[8];
        int n = f.World.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, all);
        // Only the first n entries are read, since Collider throws on entries that were left at
        // their default.
        Assert.Equal(new[] { "post 1", "post 2", "post 3", "post 4", "post 5" }, all.Take(n).Select(h => h.Collider.Name));

        // Too small for the five hits: the two nearest must be kept, not the first two found.
        var two = new RaycastHit[2];
        n = f.World.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, two);
        Assert.Equal(new[] { "post 1", "post 2" }, two.Take(n).Select(h => h.Collider.Name));

        // Front faces lie at 1.75, 3.75, 5.75, 7.75 and 9.75, so a limit of 6.5 admits three.
        n = f.World.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, all, maxDistance: 6.5f);
        Assert.Equal(3, n);
    }

    [Fact]
    public void Switched_off_colliders_are_not_hit()
    {
        var f = new PhysicsFixture();
        var wall = f.Add("wall", Shape.Box, new Vector3(0, 0, 2));
        wall.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.False(f.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        // Switched back on so that the next cast tests the inactive object alone. Neither change
        // is followed by a step, so both must take effect at once.
        wall.GetComponent<BoxCollider>()!.Enabled = true;
        wall.SetActive(false);
        Assert.False(f.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
    }

    /// <summary>
    /// Reading Collider from a hit that was never filled in throws instead of returning null, so a
    /// forgotten check of the cast's result shows up at once.
    /// </summary>
    [Fact]
    public void A_default_hit_says_it_hit_nothing()
    {
        Assert.Throws<InvalidOperationException>(() => default(RaycastHit).Collider);
    }
}

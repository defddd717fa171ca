/*
 * Builds every mesh shape by name and checks it against geometry worked out independently here.
 * Build pairs each mesh with its expected volume or facing, and the main theory then checks
 * normals, winding, UVs and, for closed solids, that the surface has no holes and faces outwards.
 * Smaller tests cover coarse builds, bounds, combining, transforming and rejected input. The
 * helpers at the end measure volume, edge pairing and point containment directly from the
 * triangles, so they do not rely on the mesh's normals.
 */
using System.Numerics;
using Lacquerline.Engine.Rendering;

namespace Lacquerline.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Ten corners in counter-clockwise order, alternating between radius 1 and 0.45; the clockwise
    /// case reverses this same outline.
    /// </summary>
    private static readonly Vector2[] sStar = MakeStar(5, 1f, 0.45f);

    /// <summary>
    /// Every builder, with what a correct result must look like: a closed solid has a known volume;
    /// an open sheet has a known facing. uvMax is the most UV area the triangles may cover (1 when
    /// no two triangles may share texels, which the paint masks rely on).
    /// </summary>
    public static TheoryData<string> Builders => new()
    {
        "box", "box-bevel", "sphere", "capsule", "cylinder", "cylinder-open", "cone", "plane", "quad",
        "torus", "lathe", "extrude-star", "extrude-clockwise",
        // The far-away copies: still closed, outward and within the mask's UV square.
        "box-bevel-coarse", "sphere-coarse", "cylinder-coarse", "torus-coarse",
    };

    /// <summary>
    /// Volume and Facing choose the checks: a volume means a closed solid, a facing means a flat
    /// sheet, and neither means an open tube. VolumeTolerance is a fraction of the volume; the 0.04
    /// default allows for flat facets standing in for a curved surface.
    /// </summary>
    private sealed record Case(Mesh Mesh, float? Volume, Vector3? Facing, float UvMax, float VolumeTolerance = 0.04f);

    private static Case Build(string name)
    {
        const float pi = MathF.PI;
        switch (name)
        {
            case "box":
                return new Case(MeshBuilder.Box(new Vector3(1f, 2f, 3f)), 6f, null, 6f, 1e-4f);
            case "box-bevel":
            {
                float r = 0.2f;
                float a = 1f - 2 * r, b = 2f - 2 * r, c = 3f - 2 * r;
                // Splits the rounded box into an inner box, six slabs, quarter cylinders along the
                // edges and eighths of a sphere at the corners. With r = 0.2 the inner sides are
                // 0.6, 1.6 and 2.6, and the parts are 2.496 + 2.672 + 0.603 + 0.034, about 5.80.
                float volume = a * b * c + 2 * r * (a * b + b * c + c * a) + pi * r * r * (a + b + c) + 4f / 3f * pi * r * r * r;
                return new Case(MeshBuilder.Box(new Vector3(1f, 2f, 3f), r, 4), volume, null, 6f, 0.01f);
            }
            case "sphere":
                return new Case(MeshBuilder.Sphere(0.5f, 32, 24), 4f / 3f * pi * 0.125f, null, 1f);
            case "capsule":
                // The height of 3 includes both round ends, so the straight part is 3 - 2 * 0.5 =
                // 2 long and the two ends add one full sphere.
                return new Case(MeshBuilder.Capsule(0.5f, 3f, 32, 8), pi * 0.25f * 2f + 4f / 3f * pi * 0.125f, null, 1f);
            case "cylinder":
                return new Case(MeshBuilder.Cylinder(0.5f, 2f, 32, true, 3), pi * 0.25f * 2f, null, 1f);
            case "cylinder-open":
                // Without caps there is no enclosed volume and no single facing, so both are null
                // and the radial normal check applies.
                return new Case(MeshBuilder.Cylinder(0.5f, 2f, 32, false), null, null, 1f);
            case "cone":
                return new Case(MeshBuilder.Cone(0.5f, 1f, 32), pi * 0.25f / 3f, null, 1f);
            case "plane":
                return new Case(MeshBuilder.Plane(2f, 3f, 4, 5), null, Vector3.UnitY, 1f);
            case "quad":
                return new Case(MeshBuilder.Quad(2f, 1f, 3, 2), null, -Vector3.UnitZ, 1f);
            case "torus":
                // A torus encloses 2 * pi² * R * r², here with R = 1 and r² = 0.0625, about 1.23.
                return new Case(MeshBuilder.Torus(1f, 0.25f, 48, 24), 2f * pi * pi * 1f * 0.0625f, null, 1f);
            case "lathe":
            {
                // A finger-like profile: rounded tip on a tapered body with a flat base.
                var profile = new List<Vector2> { new(0f, 0f), new(0.3f, 0f), new(0.28f, 1f) };
                // Starts at 1 because the point for angle zero, (0.28, 1), is already in the
                // profile. The last step reaches the axis at height 1.28 and closes the tip.
                for (int i = 1; i <= 8; i++)
                {
                    float t = MathF.PI / 2f * i / 8f;
                    profile.Add(new Vector2(0.28f * MathF.Cos(t), 1f + 0.28f * MathF.Sin(t)));
                }
                // Frustum plus hemisphere.
                float volume = pi / 3f * 1f * (0.09f + 0.3f * 0.28f + 0.0784f) + 2f / 3f * pi * 0.28f * 0.28f * 0.28f;
                // In the volume above, 0.09 and 0.0784 are the squares of the radii 0.3 and 0.28.
                // The frustum gives about 0.264 and the hemisphere 0.046, so about 0.31 in all.
                return new Case(MeshBuilder.Lathe(profile, 32), volume, null, 1f);
            }
            case "extrude-star":
                return new Case(MeshBuilder.Extrude(sStar, 0.5f), Area(sStar) * 0.5f, null, 2f, 1e-3f);
            case "extrude-clockwise":
            {
                // Reversing the outline makes it clockwise. Area ignores direction, so the
                // expected volume is unchanged and the builder has to produce an outward solid
                // from either order.
                var cw = sStar.Reverse().ToArray();
                return new Case(MeshBuilder.Extrude(cw, 0.5f), Area(sStar) * 0.5f, null, 2f, 1e-3f);
            }
            case "box-bevel-coarse":
                // A coarse build drops the bevel, so the expected volume is that of the sharp box,
                // 1 * 2 * 3 = 6, and the tolerance can be tight.
                return new Case(MeshBuilder.Coarse(() => MeshBuilder.Box(new Vector3(1f, 2f, 3f), 0.2f, 4)), 6f, null, 6f, 1e-4f);
            case "sphere-coarse":
                // Fewer steps cut more off a round shape, so the coarse round cases allow 8
                // percent instead of the default 4.
                return new Case(MeshBuilder.Coarse(() => MeshBuilder.Sphere(0.5f, 32, 24)), 4f / 3f * pi * 0.125f, null, 1f, 0.08f);
            case "cylinder-coarse":
                return new Case(MeshBuilder.Coarse(() => MeshBuilder.Cylinder(0.5f, 2f, 32, true, 3)), pi * 0.25f * 2f, null, 1f, 0.08f);
            case "torus-coarse":
                return new Case(MeshBuilder.Coarse(() => MeshBuilder.Torus(1f, 0.25f, 48, 24)), 2f * pi * pi * 1f * 0.0625f, null, 1f, 0.08f);
            default:
                throw new ArgumentException(name);
        }
    }

    [Theory]
    [MemberData(nameof(Builders))]
    public void Builder_makes_a_valid_outward_mesh_with_sane_uvs(string name)
    {
        var c = Build(name);
        var m = c.Mesh;
        Assert.Null(m.Validate());
        Assert.True(m.VertexCount > 0 && m.TriangleCount > 0, name);
        Assert.Equal(m.VertexCount, m.Normals.Length);
        Assert.Equal(m.VertexCount, m.Uvs.Length);
        Assert.Equal(1, m.SubMeshCount);
        Assert.Equal(m.IndexCount, m.GetSubMesh(0).IndexCount);

        for (int i = 0; i < m.VertexCount; i++)
        {
            Assert.True(MathF.Abs(m.Normals[i].Length() - 1f) < 1e-4f, $"{name}: normal {i} is not unit length");
            var uv = m.Uvs[i];
            Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f, $"{name}: uv {i} = {uv}");
        }

        var idx = m.Triangles;
        float uvArea = 0f;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var (a, b, cc) = (m.Vertices[idx[t]], m.Vertices[idx[t + 1]], m.Vertices[idx[t + 2]]);
            // The cross product points to the side from which the corners run counter-clockwise,
            // and its length is twice the triangle's area, so near zero means a collapsed
            // triangle.
            var face = Vector3.Cross(b - a, cc - a);
            Assert.True(face.Length() > 1e-9f, $"{name}: triangle {t / 3} is degenerate");
            // The winding must agree with the normals, or back-face culling hides the surface.
            var ns = m.Normals[idx[t]] + m.Normals[idx[t + 1]] + m.Normals[idx[t + 2]];
            Assert.True(Vector3.Dot(face, ns) > 0f, $"{name}: triangle {t / 3} winds against its normals");
            var (ua, ub, uc) = (m.Uvs[idx[t]], m.Uvs[idx[t + 1]], m.Uvs[idx[t + 2]]);
            // Half the absolute 2D cross product. Taking the absolute value makes mirrored
            // triangles add up instead of cancelling; two triangles that fill the UV square give
            // 0.5 + 0.5 = 1.
            uvArea += MathF.Abs((ub.X - ua.X) * (uc.Y - ua.Y) - (ub.Y - ua.Y) * (uc.X - ua.X)) * 0.5f;
        }
        Assert.True(uvArea <= c.UvMax + 1e-3f, $"{name}: UV area {uvArea} means triangles overlap in UV space");
        Assert.True(uvArea >= 0.25f, $"{name}: UV area {uvArea} is too small to paint into");

        if (c.Volume is { } volume)
        {
            float v = SignedVolume(m);
            // The tolerance scales with the volume: 0.04 on a sphere of 0.524 allows about 0.021
            // either way. The sign is kept, so an inside-out mesh fails.
            Assert.True(MathF.Abs(v - volume) <= volume * c.VolumeTolerance,
                $"{name}: enclosed volume {v}, expected {volume} (negative means inside out, low means holes)");
            Assert.Equal(0, OpenOrMisWoundEdges(m));
            // Each face looks out of the solid: just in front of it is outside, just behind is inside.
            // (Combined with the winding check above, the vertex normals point out too.)
            int step = Math.Max(1, m.TriangleCount / 300);
            // Each winding number visits every triangle, so larger meshes are sampled: 900
            // triangles give a step of 3 and 300 samples. Below 600 triangles the step is 1 and
            // all are tested.
            for (int t = 0; t < m.TriangleCount; t += step)
            {
                var (a, b, cc) = (m.Vertices[idx[3 * t]], m.Vertices[idx[3 * t + 1]], m.Vertices[idx[3 * t + 2]]);
                var face = Vector3.Cross(b - a, cc - a);
                // The square root of the cross product's length is roughly the triangle's size, so
                // the offset shrinks with small triangles and does not jump past nearby surface.
                // Legs of 1 give the 0.001 cap; legs of 0.01 give 0.0005.
                float eps = MathF.Min(1e-3f, 0.05f * MathF.Sqrt(face.Length()));
                var centre = (a + b + cc) / 3f;
                var n = Vector3.Normalize(face);
                // Outside is near 0 and inside near 1, so 0.5 separates them with room for
                // rounding.
                Assert.True(WindingNumber(m, centre + n * eps) < 0.5f, $"{name}: triangle {t} at {centre} faces inwards");
                Assert.True(WindingNumber(m, centre - n * eps) > 0.5f, $"{name}: triangle {t} at {centre} faces inwards");
            }
        }
        else if (c.Facing is { } facing)
        {
            foreach (var n in m.Normals)
            {
                Assert.True(Vector3.Distance(n, facing) < 1e-5f, $"{name}: normal {n}, expected {facing}");
            }
        }
        else
        {
            // An open tube: normals face away from the axis.
            for (int i = 0; i < m.VertexCount; i++)
            {
                // Dropping Y leaves the direction from the vertical axis to the vertex, which an
                // outward normal must agree with.
                var radial = m.Vertices[i] with { Y = 0f };
                Assert.True(Vector3.Dot(radial, m.Normals[i]) > 0f, $"{name}: normal {i} faces the axis");
            }
        }
    }

    [Fact]
    public void Coarse_builds_halve_round_steps_but_keep_six_drop_bevels_and_end_with_the_build()
    {
        int Ring(Func<Mesh> build) => build().VertexCount;
        // The limit is 0.6 rather than 0.5 to leave room for vertices whose number does not halve
        // with the steps.
        Assert.True(Ring(() => MeshBuilder.Coarse(() => MeshBuilder.Cylinder(1f, 2f, 24))) < Ring(() => MeshBuilder.Cylinder(1f, 2f, 24)) * 0.6f);
        // Already coarse: a six-sided cylinder stays six-sided.
        Assert.Equal(Ring(() => MeshBuilder.Cylinder(1f, 2f, 6)), Ring(() => MeshBuilder.Coarse(() => MeshBuilder.Cylinder(1f, 2f, 6))));
        Assert.Equal(MeshBuilder.Box(Vector3.One).VertexCount,
            MeshBuilder.Coarse(() => MeshBuilder.Box(Vector3.One, 0.2f, 3)).VertexCount);
        // Nested builds are no coarser than one, and detail comes back afterwards, thrown out of or not.
        Assert.Equal(Ring(() => MeshBuilder.Coarse(() => MeshBuilder.Sphere(0.5f, 32, 24))),
            Ring(() => MeshBuilder.Coarse(() => MeshBuilder.Coarse(() => MeshBuilder.Sphere(0.5f, 32, 24)))));
        // The exception must pass through Coarse, and the coarse state must still end; otherwise
        // later builds would lose detail.
        Assert.Throws<InvalidOperationException>(() => MeshBuilder.Coarse<Mesh>(() => throw new InvalidOperationException()));
        Assert.False(MeshBuilder.IsCoarse);
    }

    [Fact]
    public void Bounds_fit_the_shape()
    {
        var m = MeshBuilder.Box(new Vector3(1f, 2f, 3f), 0.2f);
        // The bevel is cut out of the box and does not extend it, so the bounds are still half of
        // 1, 2 and 3 on each side.
        AssertClose(new Vector3(-0.5f, -1f, -1.5f), m.Bounds.Min);
        AssertClose(new Vector3(0.5f, 1f, 1.5f), m.Bounds.Max);
        var t = MeshBuilder.Torus(1f, 0.25f);
        // The outer radius is 1 + 0.25, so the ring is 2.5 across and 0.5 high. The wider
        // tolerance allows for facets that fall short of the true circle.
        AssertClose(new Vector3(2.5f, 0.5f, 2.5f), t.Bounds.Size, 0.02f);
    }

    [Fact]
    public void Combine_offsets_indices_keeps_sub_meshes_and_survives_a_mirror()
    {
        var a = MeshBuilder.Box(Vector3.One);
        var b = MeshBuilder.Sphere(0.5f, 12, 8);
        // The mirror applies first, then the shift, so the sphere ends up centred at x = 3 and
        // reaches 3.5. A mirror reverses winding, so Combine has to turn those triangles back for
        // the volumes to add up.
        var mirrored = Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(3f, 0f, 0f);
        var combined = MeshBuilder.Combine(new[] { new CombineInstance(a, Matrix4x4.Identity), new CombineInstance(b, mirrored) },
            mergeSubMeshes: false);

        Assert.Null(combined.Validate());
        Assert.Equal(a.VertexCount + b.VertexCount, combined.VertexCount);
        Assert.Equal(2, combined.SubMeshCount);
        Assert.Equal(a.IndexCount, combined.GetSubMesh(0).IndexCount);
        Assert.Equal(a.IndexCount, combined.GetSubMesh(1).IndexStart);
        foreach (int i in combined.GetIndices(1))
        {
            Assert.True(i >= a.VertexCount, "second part's indices must point at its own vertices");
        }
        // Both solids stay right side out, so the volume is the sum, not the difference.
        Assert.Equal(SignedVolume(a) + SignedVolume(b), SignedVolume(combined), 3);
        AssertClose(new Vector3(-0.5f, -0.5f, -0.5f), combined.Bounds.Min);
        AssertClose(new Vector3(3.5f, 0.5f, 0.5f), combined.Bounds.Max);

        // Without the mergeSubMeshes argument the parts end up in one sub-mesh, with the same
        // total number of indices.
        var merged = MeshBuilder.Combine(new[] { new CombineInstance(a, Matrix4x4.Identity), new CombineInstance(b, mirrored) });
        Assert.Equal(1, merged.SubMeshCount);
        Assert.Equal(combined.IndexCount, merged.IndexCount);
    }

    [Fact]
    public void Transformed_copy_leaves_the_source_alone_and_rotates_normals()
    {
        var src = MeshBuilder.Plane();
        // The quarter turn takes +Y to +Z, and the later scale by 4 stretches the sheet only
        // within its own plane, so the normals must remain exactly +Z.
        var turned = MeshBuilder.Transformed(src, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateScale(1f, 4f, 1f));
        Assert.All(src.Normals, n => AssertClose(Vector3.UnitY, n));
        // Non-uniform scale must not skew normals off the surface.
        Assert.All(turned.Normals, n => AssertClose(Vector3.UnitZ, n));
        Assert.True(SignedVolume(turned) == 0f || MathF.Abs(SignedVolume(turned)) < 1e-5f);
    }

    [Fact]
    public void Extrude_and_lathe_reject_too_few_points()
    {
        // These are one point short of the least that makes a shape: two points enclose no area,
        // and a single point gives no profile line to spin.
        Assert.Throws<ArgumentException>(() => MeshBuilder.Extrude(new[] { Vector2.Zero, Vector2.One }));
        Assert.Throws<ArgumentException>(() => MeshBuilder.Lathe(new[] { Vector2.Zero }));
    }

    /// <summary>
    /// Adds up the signed volumes of the tetrahedra between the origin and each triangle. For a
    /// closed mesh the parts outside cancel, so the position of the origin does not matter; outward
    /// winding gives a positive sum and inward winding a negative one. A flat sheet through the
    /// origin gives zero.
    /// </summary>
    internal static float SignedVolume(Mesh m)
    {
        double v = 0;
        var idx = m.Triangles;
        for (int t = 0; t < idx.Length; t += 3)
        {
            v += Vector3.Dot(m.Vertices[idx[t]], Vector3.Cross(m.Vertices[idx[t + 1]], m.Vertices[idx[t + 2]])) / 6.0;
        }
        return (float)v;
    }

    /// <summary>
    /// Edges (vertices welded by position, so seams and creases count as joined) that lack exactly one
    /// partner running the other way: holes, flaps or triangles wound against their neighbours.
    /// </summary>
    private static int OpenOrMisWoundEdges(Mesh m)
    {
        var keys = new int[m.VertexCount];
        var ids = new Dictionary<(int, int, int), int>();
        for (int i = 0; i < m.VertexCount; i++)
        {
            // Positions are rounded to a grid of 0.0001, so vertices that differ only in normal or
            // UV share an id: 0.50001 and 0.5 both become 5000.
            var p = m.Vertices[i] * 1e4f;
            var k = ((int)MathF.Round(p.X), (int)MathF.Round(p.Y), (int)MathF.Round(p.Z));
            if (!ids.TryGetValue(k, out var id))
            {
                id = ids.Count;
                ids[k] = id;
            }
            keys[i] = id;
        }
        var edges = new Dictionary<(int, int), int>();
        var idx = m.Triangles;
        for (int t = 0; t < idx.Length; t += 3)
        {
            for (int e = 0; e < 3; e++)
            {
                // The edge keeps its direction, and the modulo joins the third corner back to the
                // first.
                var edge = (keys[idx[t + e]], keys[idx[t + (e + 1) % 3]]);
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }
        int bad = 0;
        foreach (var ((a, b), count) in edges)
        {
            // In a closed, evenly wound surface each directed edge occurs once and so does its
            // reverse. One missing triangle leaves three edges without a partner; one flipped
            // triangle makes three edges run twice in the same direction.
            if (count != 1 || edges.GetValueOrDefault((b, a)) != 1)
            {
                bad++;
            }
        }
        return bad;
    }

    /// <summary>Generalised winding number: about 1 inside a closed outward mesh, 0 outside.</summary>
    private static double WindingNumber(Mesh m, Vector3 p)
    {
        double total = 0;
        var idx = m.Triangles;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var a = m.Vertices[idx[t]] - p;
            var b = m.Vertices[idx[t + 1]] - p;
            var c = m.Vertices[idx[t + 2]] - p;
            double la = a.Length(), lb = b.Length(), lc = c.Length();
            double num = Vector3.Dot(a, Vector3.Cross(b, c));
            // With the numerator, this gives the tangent of half the solid angle that the triangle
            // covers as seen from p. Atan2 takes the two separately, so the angle stays right when
            // the denominator is zero or negative.
            double den = la * lb * lc + Vector3.Dot(a, b) * lc + Vector3.Dot(b, c) * la + Vector3.Dot(c, a) * lb;
            total += 2.0 * Math.Atan2(num, den);
        }
        // A full sphere of directions is 4 pi, so a surface that surrounds p once gives 1.
        return total / (4.0 * Math.PI);
    }

    private static Vector2[] MakeStar(int points, float outer, float inner)
    {
        var list = new Vector2[points * 2];
        for (int i = 0; i < list.Length; i++)
        {
            // Corners are pi / points apart, so twice that many go once round. With five points
            // the step is 36 degrees: corner 0 is an outer tip and corner 1 an inner notch.
            float a = MathF.PI * i / points;
            float r = i % 2 == 0 ? outer : inner;
            list[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return list;
    }

    /// <summary>
    /// Shoelace sum over the edges, with the modulo closing the outline from last point to first.
    /// The sum is negative for a clockwise outline, and the absolute value removes that.
    /// </summary>
    private static float Area(IReadOnlyList<Vector2> poly)
    {
        float a = 0f;
        for (int i = 0; i < poly.Count; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % poly.Count];
            a += p.X * q.Y - p.Y * q.X;
        }
        return MathF.Abs(a) * 0.5f;
    }

    /// <summary>
    /// Compares the straight-line distance between the points, not each component, and a distance
    /// equal to the tolerance passes.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

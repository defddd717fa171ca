using System.Numerics;
using Lacquerline.Engine.Mathx;

namespace Lacquerline.Engine.Rendering;

/// <summary>
/// Procedural meshes. Every builder centres its shape on the origin (the lathe keeps the profile's
/// heights), winds front faces outwards, gives unit normals and keeps UVs inside 0..1, because the paint
/// system rasterises meshes in UV space.
/// </summary>
public static class MeshBuilder
{
    /// <summary>Neighbouring surface normals further apart than this get a hard edge in lathes and extrusions.</summary>
    public const float DefaultCreaseAngle = 50f;

    // Above zero while a far-away copy is being built (see Coarse).
    #pragma warning disable IDE1006 // Per-thread state carries the t prefix.
    [ThreadStatic] private static int tCoarse;
    #pragma warning restore IDE1006

    /// <summary>
    /// Runs a build with coarse detail: everything round about half as finely divided (never fewer than six
    /// steps round, four along a profile) and boxes without bevels. For the copy drawn far away, built by the
    /// same code as the near one so the two keep the same parts.
    /// </summary>
    public static T Coarse<T>(Func<T> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        tCoarse++;
        try
        {
            return build();
        }
        finally
        {
            tCoarse--;
        }
    }

    /// <summary>True inside <see cref="Coarse{T}"/>.</summary>
    public static bool IsCoarse => tCoarse > 0;

    private static int Round(int steps) => tCoarse > 0 ? Math.Min(steps, Math.Max(6, (steps + 1) / 2)) : steps;

    private static int Along(int steps) => tCoarse > 0 ? Math.Min(steps, Math.Max(4, (steps + 1) / 2)) : steps;

    /// <summary>A box; with <paramref name="bevel"/> &gt; 0 its edges and corners are rounded with that radius.
    /// Each face carries the full 0..1 UV square.</summary>
    public static Mesh Box(Vector3 size, float bevel = 0f, int bevelSegments = 3, string name = "Box")
    {
        var half = Vector3.Abs(size) * 0.5f;
        float r = tCoarse > 0 ? 0f : Math.Clamp(bevel, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        bevelSegments = Math.Max(1, bevelSegments);
        var inner = half - new Vector3(r);
        var data = new MeshData();
        // (normal, u axis, v axis) with u x v = normal, so the grid winds outwards.
        Span<(Vector3 N, Vector3 U, Vector3 V)> faces = stackalloc (Vector3, Vector3, Vector3)[]
        {
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        };
        foreach (var (n, u, v) in faces)
        {
            float hn = Dot(Vector3.Abs(n), half);
            float hu = Dot(Vector3.Abs(u), half);
            float hv = Dot(Vector3.Abs(v), half);
            var cu = BevelCoords(hu, r, bevelSegments);
            var cv = BevelCoords(hv, r, bevelSegments);
            int start = data.VertexCount;
            for (int j = 0; j < cv.Length; j++)
            {
                for (int i = 0; i < cu.Length; i++)
                {
                    var flat = n * hn + u * cu[i] + v * cv[j];
                    Vector3 pos, normal;
                    if (r > 0f)
                    {
                        var core = Vector3.Clamp(flat, -inner, inner);
                        normal = Mesh.SafeNormalize(flat - core);
                        pos = core + normal * r;
                    }
                    else
                    {
                        normal = n;
                        pos = flat;
                    }
                    data.Add(pos, normal, new Vector2((cu[i] + hu) / (2f * hu), (cv[j] + hv) / (2f * hv)));
                }
            }
            data.Grid(start, cu.Length, cv.Length, flip: false);
        }
        return data.ToMesh(name);
    }

    /// <summary>A UV sphere: u runs around the equator, v from the south pole (0) to the north pole (1).</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16, string name = "Sphere")
    {
        rings = Math.Max(2, Along(rings));
        var profile = new Vector2[rings + 1];
        var normals = new Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float t = MathF.PI * i / rings;
            normals[i] = new Vector2(MathF.Sin(t), -MathF.Cos(t));
            profile[i] = normals[i] * radius;
        }
        SnapPoles(profile, normals);
        return Revolve(profile, normals, segments, name);
    }

    /// <summary>A capsule along Y, <paramref name="height"/> tall from tip to tip.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int hemisphereRings = 8,
        string name = "Capsule")
    {
        hemisphereRings = Math.Max(1, Along(hemisphereRings));
        radius = MathF.Max(radius, 1e-4f);
        float mid = MathF.Max(0f, height * 0.5f - radius);
        var profile = new List<Vector2>();
        var normals = new List<Vector2>();
        for (int i = 0; i <= hemisphereRings; i++)
        {
            float t = MathF.PI * 0.5f * i / hemisphereRings;
            var n = new Vector2(MathF.Sin(t), -MathF.Cos(t));
            normals.Add(n);
            profile.Add(n * radius - new Vector2(0f, mid));
        }
        for (int i = 0; i <= hemisphereRings; i++)
        {
            float t = MathF.PI * 0.5f + MathF.PI * 0.5f * i / hemisphereRings;
            var n = new Vector2(MathF.Sin(t), -MathF.Cos(t));
            normals.Add(n);
            profile.Add(n * radius + new Vector2(0f, mid));
        }
        var p = profile.ToArray();
        var ns = normals.ToArray();
        SnapPoles(p, ns);
        return Revolve(p, ns, segments, name);
    }

    /// <summary>A cylinder along Y; the caps are flat and share the one UV island with the side.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24, bool caps = true,
        int heightSegments = 1, string name = "Cylinder")
    {
        heightSegments = Math.Max(1, heightSegments);
        float h = height * 0.5f;
        var profile = new List<Vector2>();
        if (caps)
        {
            profile.Add(new Vector2(0f, -h));
        }
        for (int i = 0; i <= heightSegments; i++)
        {
            profile.Add(new Vector2(radius, -h + height * i / heightSegments));
        }
        if (caps)
        {
            profile.Add(new Vector2(0f, h));
        }
        return Lathe(profile, segments, DefaultCreaseAngle, name);
    }

    /// <summary>A cone along Y with its tip at the top.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24, bool cap = true,
        string name = "Cone")
    {
        float h = height * 0.5f;
        var profile = cap
            ? new[] { new Vector2(0f, -h), new Vector2(radius, -h), new Vector2(0f, h) }
            : new[] { new Vector2(radius, -h), new Vector2(0f, h) };
        return Lathe(profile, segments, DefaultCreaseAngle, name);
    }

    /// <summary>A flat grid in the XZ plane facing +Y; u runs along +X, v along +Z.</summary>
    public static Mesh Plane(float width = 1f, float depth = 1f, int segmentsX = 1, int segmentsZ = 1,
        string name = "Plane")
    {
        segmentsX = Math.Max(1, segmentsX);
        segmentsZ = Math.Max(1, segmentsZ);
        var data = new MeshData();
        for (int j = 0; j <= segmentsZ; j++)
        {
            for (int i = 0; i <= segmentsX; i++)
            {
                float u = (float)i / segmentsX, v = (float)j / segmentsZ;
                data.Add(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }
        // +X cross +Z points down, so the grid is wound the other way round.
        data.Grid(0, segmentsX + 1, segmentsZ + 1, flip: true);
        return data.ToMesh(name);
    }

    /// <summary>A quad in the XY plane facing -Z (towards a camera that looks along +Z).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f, int segmentsX = 1, int segmentsY = 1,
        string name = "Quad")
    {
        segmentsX = Math.Max(1, segmentsX);
        segmentsY = Math.Max(1, segmentsY);
        var data = new MeshData();
        for (int j = 0; j <= segmentsY; j++)
        {
            for (int i = 0; i <= segmentsX; i++)
            {
                float u = (float)i / segmentsX, v = (float)j / segmentsY;
                data.Add(new Vector3((u - 0.5f) * width, (v - 0.5f) * height, 0f), -Vector3.UnitZ, new Vector2(u, v));
            }
        }
        data.Grid(0, segmentsX + 1, segmentsY + 1, flip: true);
        return data.ToMesh(name);
    }

    /// <summary>A torus lying in the XZ plane: <paramref name="segments"/> around the ring, <paramref name="sides"/> around the tube.</summary>
    public static Mesh Torus(float radius = 1f, float tubeRadius = 0.25f, int segments = 32, int sides = 12,
        string name = "Torus")
    {
        sides = Math.Max(3, Round(sides));
        tubeRadius = Math.Clamp(tubeRadius, 1e-4f, MathF.Max(1e-4f, radius));
        var profile = new Vector2[sides + 1];
        var normals = new Vector2[sides + 1];
        for (int i = 0; i <= sides; i++)
        {
            // Counter-clockwise from the innermost point keeps the tube's outside outwards.
            float a = -MathF.PI + MathF.Tau * i / sides;
            normals[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
            profile[i] = new Vector2(radius, 0f) + normals[i] * tubeRadius;
        }
        return Revolve(profile, normals, segments, name);
    }

    /// <summary>
    /// Revolves a profile around the Y axis. Each point is (distance from the axis, height), listed
    /// from the bottom up with the outside on the right of the walking direction; points on the axis
    /// close the shape. Corners sharper than <paramref name="creaseAngle"/> degrees get hard edges.
    /// u runs around the axis, v along the profile by arc length.
    /// </summary>
    public static Mesh Lathe(IReadOnlyList<Vector2> profile, int segments = 24, float creaseAngle = DefaultCreaseAngle,
        string name = "Lathe")
    {
        if (profile.Count < 2)
        {
            throw new ArgumentException("a lathe profile needs at least two points", nameof(profile));
        }
        float cosCrease = MathF.Cos(creaseAngle * MathUtil.Deg2Rad);
        var points = new List<Vector2>();
        var normals = new List<Vector2>();
        for (int i = 0; i < profile.Count; i++)
        {
            var p = profile[i] with { X = MathF.Max(0f, profile[i].X) };
            bool hasIn = i > 0, hasOut = i < profile.Count - 1;
            var nIn = hasIn ? SegmentNormal(profile[i - 1], profile[i]) : default;
            var nOut = hasOut ? SegmentNormal(profile[i], profile[i + 1]) : default;
            if (hasIn && hasOut && Vector2.Dot(nIn, nOut) < cosCrease)
            {
                // A crease: two rings at the same spot, one per side.
                points.Add(p);
                normals.Add(nIn);
                points.Add(p);
                normals.Add(nOut);
            }
            else
            {
                points.Add(p);
                normals.Add(hasIn && hasOut ? Normalize2(nIn + nOut) : hasIn ? nIn : nOut);
            }
        }
        return Revolve(points.ToArray(), normals.ToArray(), segments, name);
    }

    /// <summary>
    /// Extrudes a simple polygon in the XY plane (any winding, convex or not) along Z, centred on
    /// z = 0. The caps map the polygon's bounds to 0..1; the side runs u along the outline, v along Z.
    /// </summary>
    public static Mesh Extrude(IReadOnlyList<Vector2> polygon, float depth = 1f, float creaseAngle = DefaultCreaseAngle,
        bool caps = true, string name = "Extrusion")
    {
        if (polygon.Count < 3)
        {
            throw new ArgumentException("an extrusion needs at least three outline points", nameof(polygon));
        }
        var poly = new Vector2[polygon.Count];
        for (int i = 0; i < poly.Length; i++)
        {
            poly[i] = polygon[i];
        }
        if (SignedArea(poly) < 0f)
        {
            Array.Reverse(poly);
        }
        int n = poly.Length;
        float hz = depth * 0.5f;
        float cosCrease = MathF.Cos(creaseAngle * MathUtil.Deg2Rad);
        var data = new MeshData();
        var edgeNormals = new Vector2[n];
        var along = new float[n + 1];
        for (int i = 0; i < n; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % n];
            edgeNormals[i] = SegmentNormal(a, b);
            along[i + 1] = along[i] + Vector2.Distance(a, b);
        }
        float perimeter = MathF.Max(along[n], 1e-6f);
        for (int i = 0; i < n; i++)
        {
            int next = (i + 1) % n;
            var en = edgeNormals[i];
            var nA = CornerNormal(en, edgeNormals[(i + n - 1) % n], cosCrease);
            var nB = CornerNormal(en, edgeNormals[next], cosCrease);
            float u0 = along[i] / perimeter, u1 = along[i + 1] / perimeter;
            int s = data.VertexCount;
            data.Add(new Vector3(poly[i], -hz), new Vector3(nA, 0f), new Vector2(u0, 0f));
            data.Add(new Vector3(poly[next], -hz), new Vector3(nB, 0f), new Vector2(u1, 0f));
            data.Add(new Vector3(poly[next], hz), new Vector3(nB, 0f), new Vector2(u1, 1f));
            data.Add(new Vector3(poly[i], hz), new Vector3(nA, 0f), new Vector2(u0, 1f));
            data.Triangle(s, s + 1, s + 2);
            data.Triangle(s, s + 2, s + 3);
        }
        if (caps)
        {
            var tris = Triangulate(poly);
            var min = poly[0];
            var max = poly[0];
            foreach (var p in poly)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            var span = Vector2.Max(max - min, new Vector2(1e-6f));
            int front = data.VertexCount;
            foreach (var p in poly)
            {
                data.Add(new Vector3(p, hz), Vector3.UnitZ, (p - min) / span);
            }
            int back = data.VertexCount;
            foreach (var p in poly)
            {
                data.Add(new Vector3(p, -hz), -Vector3.UnitZ, (p - min) / span);
            }
            for (int i = 0; i < tris.Count; i += 3)
            {
                data.Triangle(front + tris[i], front + tris[i + 1], front + tris[i + 2]);
                data.Triangle(back + tris[i], back + tris[i + 2], back + tris[i + 1]);
            }
        }
        return data.ToMesh(name);
    }

    /// <summary>
    /// Puts several meshes into one. With <paramref name="mergeSubMeshes"/> everything becomes one
    /// sub-mesh; otherwise each source sub-mesh stays its own, in order. Missing colours become white
    /// when any source has colours.
    /// </summary>
    public static Mesh Combine(IReadOnlyList<CombineInstance> parts, bool mergeSubMeshes = true, string name = "Combined")
    {
        int vertexCount = 0;
        bool anyColors = false;
        foreach (var part in parts)
        {
            vertexCount += part.Mesh.VertexCount;
            anyColors |= part.Mesh.Colors != null;
        }
        var verts = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var colors = anyColors ? new Color[vertexCount] : null;
        var lists = new List<int[]>();
        var merged = new List<int>();
        int baseVertex = 0;
        foreach (var part in parts)
        {
            var m = part.Mesh;
            var nm = Mesh.NormalMatrix(part.Transform);
            bool mirror = part.Transform.GetDeterminant() < 0f;
            bool hasNormals = m.Normals.Length == m.VertexCount;
            for (int i = 0; i < m.VertexCount; i++)
            {
                verts[baseVertex + i] = Vector3.Transform(m.Vertices[i], part.Transform);
                normals[baseVertex + i] = hasNormals ? Mesh.SafeNormalize(Vector3.TransformNormal(m.Normals[i], nm)) : Vector3.UnitY;
                uvs[baseVertex + i] = m.Uvs.Length == m.VertexCount ? m.Uvs[i] : Vector2.Zero;
                if (colors != null)
                {
                    colors[baseVertex + i] = m.Colors?[i] ?? Color.White;
                }
            }
            for (int s = 0; s < m.SubMeshCount; s++)
            {
                var src = m.GetIndices(s);
                var dst = new int[src.Length];
                for (int i = 0; i + 2 < src.Length; i += 3)
                {
                    dst[i] = src[i] + baseVertex;
                    dst[i + 1] = src[mirror ? i + 2 : i + 1] + baseVertex;
                    dst[i + 2] = src[mirror ? i + 1 : i + 2] + baseVertex;
                }
                if (mergeSubMeshes)
                {
                    merged.AddRange(dst);
                }
                else
                {
                    lists.Add(dst);
                }
            }
            baseVertex += m.VertexCount;
        }
        var mesh = new Mesh(name);
        mesh.SetVertices(verts, normals, uvs, colors);
        if (mergeSubMeshes)
        {
            mesh.Triangles = merged.ToArray();
        }
        else
        {
            mesh.SetSubMeshes(lists);
        }
        return mesh;
    }

    /// <summary>A transformed copy; the source is left alone.</summary>
    public static Mesh Transformed(Mesh source, Matrix4x4 matrix, string? name = null)
    {
        var copy = source.Clone(name);
        copy.ApplyMatrix(matrix);
        return copy;
    }

    /// <summary>Ear-clipping triangulation of a counter-clockwise simple polygon; returns corner indices.</summary>
    public static List<int> Triangulate(IReadOnlyList<Vector2> polygon)
    {
        var result = new List<int>((polygon.Count - 2) * 3);
        var remaining = new List<int>(polygon.Count);
        for (int i = 0; i < polygon.Count; i++)
        {
            remaining.Add(i);
        }
        int guard = polygon.Count * polygon.Count;
        int at = 0;
        while (remaining.Count > 3 && guard-- > 0)
        {
            int k = remaining.Count;
            int ia = remaining[(at + k - 1) % k], ib = remaining[at % k], ic = remaining[(at + 1) % k];
            if (IsEar(polygon, remaining, ia, ib, ic))
            {
                result.Add(ia);
                result.Add(ib);
                result.Add(ic);
                remaining.RemoveAt(at % k);
                at = Math.Max(0, at - 1);
            }
            else
            {
                at = (at + 1) % k;
            }
        }
        if (remaining.Count == 3)
        {
            result.Add(remaining[0]);
            result.Add(remaining[1]);
            result.Add(remaining[2]);
        }
        else if (remaining.Count > 3)
        {
            // Self-touching outline: fan what is left rather than leave a hole.
            for (int i = 1; i + 1 < remaining.Count; i++)
            {
                result.Add(remaining[0]);
                result.Add(remaining[i]);
                result.Add(remaining[i + 1]);
            }
        }
        return result;
    }

    // ---- helpers ----

    private static bool IsEar(IReadOnlyList<Vector2> p, List<int> remaining, int ia, int ib, int ic)
    {
        var a = p[ia];
        var b = p[ib];
        var c = p[ic];
        if (Cross(b - a, c - a) <= 1e-12f)
        {
            return false;
        }
        foreach (int i in remaining)
        {
            if (i == ia || i == ib || i == ic)
            {
                continue;
            }
            if (InTriangle(p[i], a, b, c))
            {
                return false;
            }
        }
        return true;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f;

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static float SignedArea(Vector2[] poly)
    {
        float area = 0f;
        for (int i = 0; i < poly.Length; i++)
        {
            area += Cross(poly[i], poly[(i + 1) % poly.Length]);
        }
        return area * 0.5f;
    }

    private static float Dot(Vector3 a, Vector3 b) => Vector3.Dot(a, b);

    /// <summary>Grid coordinates across a face: the flat middle plus the bevel bands at even angles.</summary>
    private static float[] BevelCoords(float half, float r, int segments)
    {
        if (r <= 0f)
        {
            return new[] { -half, half };
        }
        // Half the quarter-round lies on this face, the other half on the neighbour.
        int band = segments;
        var coords = new List<float>();
        for (int k = band; k >= 1; k--)
        {
            coords.Add(-(half - r) - r * MathF.Tan(MathF.PI / 4f * k / band));
        }
        coords.Add(-(half - r));
        if (half - r > 1e-6f)
        {
            coords.Add(half - r);
        }
        for (int k = 1; k <= band; k++)
        {
            coords.Add(half - r + r * MathF.Tan(MathF.PI / 4f * k / band));
        }
        return coords.ToArray();
    }

    /// <summary>The normal on the right of walking from a to b: outwards for a profile going up or a counter-clockwise outline.</summary>
    private static Vector2 SegmentNormal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        return Normalize2(new Vector2(d.Y, -d.X));
    }

    /// <summary>An edge's normal at one of its corners: shared with the neighbour unless the corner is a crease.</summary>
    private static Vector2 CornerNormal(Vector2 own, Vector2 neighbour, float cosCrease) =>
        Vector2.Dot(own, neighbour) >= cosCrease ? Normalize2(own + neighbour) : own;

    private static Vector2 Normalize2(Vector2 v)
    {
        float len = v.Length();
        return len > 1e-12f ? v / len : Vector2.UnitX;
    }

    private static void SnapPoles(Vector2[] profile, Vector2[] normals)
    {
        profile[0].X = 0f;
        profile[^1].X = 0f;
        normals[0] = new Vector2(0f, -1f);
        normals[^1] = new Vector2(0f, 1f);
    }

    /// <summary>The shared core of the lathe shapes: one ring per profile point, a seam column at u = 1.</summary>
    private static Mesh Revolve(Vector2[] profile, Vector2[] normals, int segments, string name)
    {
        segments = Math.Max(3, Round(segments));
        int rows = profile.Length;
        var arc = new float[rows];
        for (int i = 1; i < rows; i++)
        {
            arc[i] = arc[i - 1] + Vector2.Distance(profile[i - 1], profile[i]);
        }
        float total = MathF.Max(arc[^1], 1e-6f);
        var data = new MeshData();
        for (int s = 0; s < rows; s++)
        {
            float v = arc[s] / total;
            for (int j = 0; j <= segments; j++)
            {
                float u = (float)j / segments;
                float phi = MathF.Tau * u;
                float sin = MathF.Sin(phi), cos = MathF.Cos(phi);
                var p = profile[s];
                var n = normals[s];
                data.Add(new Vector3(sin * p.X, p.Y, cos * p.X), new Vector3(sin * n.X, n.Y, cos * n.X), new Vector2(u, v));
            }
        }
        int cols = segments + 1;
        for (int s = 0; s + 1 < rows; s++)
        {
            bool bottomOnAxis = profile[s].X <= 1e-7f;
            bool topOnAxis = profile[s + 1].X <= 1e-7f;
            if (profile[s] == profile[s + 1])
            {
                continue; // the zero-length step of a crease
            }
            for (int j = 0; j < segments; j++)
            {
                int a = s * cols + j, b = a + 1, c = b + cols, d = a + cols;
                if (!bottomOnAxis)
                {
                    data.Triangle(a, b, c);
                }
                if (!topOnAxis)
                {
                    data.Triangle(a, c, d);
                }
            }
        }
        return data.ToMesh(name);
    }

    /// <summary>Growing vertex and index lists for the builders.</summary>
    private sealed class MeshData
    {
        private readonly List<Vector3> mPositions = new();
        private readonly List<Vector3> mNormals = new();
        private readonly List<Vector2> mUvs = new();
        private readonly List<int> mIndices = new();

        public int VertexCount => mPositions.Count;

        public void Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            mPositions.Add(position);
            mNormals.Add(Mesh.SafeNormalize(normal));
            mUvs.Add(Vector2.Clamp(uv, Vector2.Zero, Vector2.One));
        }

        public void Triangle(int a, int b, int c) => MeshIndices.Triangle(mIndices, a, b, c);

        /// <summary>Two triangles per cell of a row-major grid; flip when u x v points inwards.</summary>
        public void Grid(int start, int columns, int rows, bool flip) => MeshIndices.Grid(mIndices, start, columns, rows, flip);

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh(name);
            mesh.SetVertices(mPositions.ToArray(), mNormals.ToArray(), mUvs.ToArray());
            mesh.Triangles = mIndices.ToArray();
            return mesh;
        }
    }
}

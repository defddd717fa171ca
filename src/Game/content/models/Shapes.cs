using System.Numerics;
using Lacquerline.Engine.Rendering;

namespace Lacquerline.Game.Content.Models;

/// <summary>Geometry helpers shared by the model builders.</summary>
internal static class Shapes
{
    /// <summary>Turns the builders' +Y axis into +Z (the running direction); +Z goes to -Y.</summary>
    public static readonly Matrix4x4 YToZ = Matrix4x4.CreateRotationX(MathF.PI / 2f);

    /// <summary>Turns the builders' +Y axis into +X (across the track).</summary>
    public static readonly Matrix4x4 YToX = Matrix4x4.CreateRotationZ(-MathF.PI / 2f);

    /// <summary>Lays an extrusion (outline in XY, depth along Z) flat: depth goes up, outline Y goes to -Z.</summary>
    public static readonly Matrix4x4 ZToY = Matrix4x4.CreateRotationX(-MathF.PI / 2f);

    public static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    public static Matrix4x4 At(Vector3 p) => Matrix4x4.CreateTranslation(p);

    public static Matrix4x4 Scale(float x, float y, float z) => Matrix4x4.CreateScale(x, y, z);

    public static CombineInstance Place(Mesh mesh, Matrix4x4 transform) => new(mesh, transform);

    /// <summary>Everything in one sub-mesh.</summary>
    public static Mesh Merge(string name, params CombineInstance[] parts) => MeshBuilder.Combine(parts, true, name);

    /// <summary>
    /// One sub-mesh per group, in order, so each group takes its own material slot.
    /// </summary>
    public static Mesh Groups(string name, params CombineInstance[][] groups)
    {
        var merged = new List<CombineInstance>(groups.Length);
        foreach (var g in groups)
        {
            merged.Add(new CombineInstance(MeshBuilder.Combine(g, true, name + " group"), Matrix4x4.Identity));
        }
        return MeshBuilder.Combine(merged, false, name);
    }

    /// <summary>Moves the mesh so the centre of its bounds sits at the origin; returns where that centre was.</summary>
    public static Vector3 Recentre(Mesh mesh)
    {
        var c = mesh.Bounds.Center;
        mesh.ApplyMatrix(Matrix4x4.CreateTranslation(-c));
        return c;
    }

    /// <summary>Averages (and normalises) the normals of the first <paramref name="count"/> vertices that share a position.</summary>
    public static void WeldNormals(Mesh mesh, int count = int.MaxValue)
    {
        var verts = mesh.Vertices;
        var normals = mesh.Normals;
        count = Math.Min(count, verts.Length);
        var groups = new Dictionary<(int, int, int), Vector3>();
        for (int i = 0; i < count; i++)
        {
            var key = Key(verts[i]);
            groups[key] = groups.TryGetValue(key, out var n) ? n + normals[i] : normals[i];
        }
        for (int i = 0; i < count; i++)
        {
            var n = groups[Key(verts[i])];
            float len = n.Length();
            normals[i] = len > 1e-9f ? n / len : Vector3.UnitY;
        }
        mesh.MarkModified();
    }

    /// <summary>Planar UVs from two axes, for tiled textures (values run past 1 on purpose).</summary>
    public static void ProjectUvs(Mesh mesh, Func<Vector3, Vector2> project)
    {
        var verts = mesh.Vertices;
        var uvs = new Vector2[verts.Length];
        for (int i = 0; i < verts.Length; i++)
        {
            uvs[i] = project(verts[i]);
        }
        mesh.Uvs = uvs;
    }

    /// <summary>A rounded rectangle outline, counter-clockwise, centred on the origin.</summary>
    public static List<Vector2> RoundedRect(float width, float height, float radius, int cornerSegments = 5)
    {
        float hw = width * 0.5f, hh = height * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(hw, hh));
        var pts = new List<Vector2>();
        Span<Vector2> centres = stackalloc Vector2[]
        {
            new(hw - radius, hh - radius), new(-hw + radius, hh - radius),
            new(-hw + radius, -hh + radius), new(hw - radius, -hh + radius),
        };
        for (int c = 0; c < 4; c++)
        {
            for (int k = 0; k <= cornerSegments; k++)
            {
                float a = MathF.PI * 0.5f * (c + (float)k / cornerSegments);
                pts.Add(centres[c] + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            }
        }
        return pts;
    }

    /// <summary>A saw blade outline: raked teeth around a circle, counter-clockwise.</summary>
    public static List<Vector2> SawOutline(float radius, int teeth, float toothDepth)
    {
        var pts = new List<Vector2>(teeth * 3);
        float inner = radius - toothDepth;
        for (int i = 0; i < teeth; i++)
        {
            float a0 = MathF.Tau * i / teeth;
            float step = MathF.Tau / teeth;
            // Gullet, long back slope up to the point, then a steep face down: reads as a cutting direction.
            pts.Add(Polar(inner, a0));
            pts.Add(Polar(inner + toothDepth * 0.35f, a0 + step * 0.45f));
            pts.Add(Polar(radius, a0 + step * 0.82f));
        }
        return pts;
    }

    /// <summary>A star outline with <paramref name="points"/> points, the first pointing up (+Y).</summary>
    public static List<Vector2> Star(float outer, float inner, int points)
    {
        var pts = new List<Vector2>(points * 2);
        for (int i = 0; i < points * 2; i++)
        {
            float a = MathF.PI * 0.5f + MathF.PI * i / points;
            pts.Add(Polar(i % 2 == 0 ? outer : inner, a));
        }
        return pts;
    }

    public static Vector2 Polar(float r, float angle) => new(r * MathF.Cos(angle), r * MathF.Sin(angle));

    /// <summary>
    /// Sweeps a cross-section along a closed outline lying in the XZ plane. The section's points are
    /// (outwards from the outline, up) and are walked from the inside over the top to the outside,
    /// so the swept surface faces up and out.
    /// </summary>
    public static Mesh SweepClosed(IReadOnlyList<Vector2> outlineXz, IReadOnlyList<Vector2> section, string name)
    {
        int n = outlineXz.Count;
        var path = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            path[i] = outlineXz[i];
        }
        float area = 0f;
        for (int i = 0; i < n; i++)
        {
            var a = path[i];
            var b = path[(i + 1) % n];
            area += a.X * b.Y - a.Y * b.X;
        }
        if (area < 0f)
        {
            Array.Reverse(path);
        }
        var w = new MeshWriter();
        int cols = section.Count;
        for (int i = 0; i <= n; i++)
        {
            var p = path[i % n];
            var prev = path[(i + n - 1) % n];
            var next = path[(i + 1) % n];
            // Counter-clockwise in (x, z): the outward side is on the right of the walking direction.
            var d1 = Vector2.Normalize(p - prev);
            var d2 = Vector2.Normalize(next - p);
            var o1 = new Vector2(d1.Y, -d1.X);
            var o2 = new Vector2(d2.Y, -d2.X);
            var outward = Vector2.Normalize(o1 + o2);
            // Keep the section's width constant through corners.
            float scale = 1f / MathF.Max(0.3f, Vector2.Dot(outward, o1));
            for (int j = 0; j < cols; j++)
            {
                var s = section[j];
                var q = p + outward * s.X * scale;
                w.Add(new Vector3(q.X, s.Y, q.Y), new Vector2((float)i / n, (float)j / (cols - 1)));
            }
        }
        // Rows follow the outline, columns climb the section; cross(along, up-the-section) faces out.
        for (int i = 0; i < n; i++)
        {
            for (int j = 0; j + 1 < cols; j++)
            {
                int a = i * cols + j, b = a + 1, c = a + cols + 1, d = a + cols;
                w.Triangle(a, b, c);
                w.Triangle(a, c, d);
            }
        }
        return w.ToMesh(name, smooth: true);
    }

    private static (int, int, int) Key(Vector3 p) =>
        ((int)MathF.Round(p.X * 1000f), (int)MathF.Round(p.Y * 1000f), (int)MathF.Round(p.Z * 1000f));
}

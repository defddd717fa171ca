using System.Numerics;
using Lacquerline.Engine.Rendering;
using Lacquerline.Game.Content.Levels;
using Lacquerline.Game.Content.Templates;

namespace Lacquerline.Game.Tests.Content;

/// <summary>
/// Two surfaces facing the camera at (nearly) the same height fight for depth: the far one shows through
/// in saw-tooth streaks that crawl as the camera moves. Every built level is checked for such pairs.
/// </summary>
public class CoplanarSurfaceTests
{
    private const string InOrder = "{\"UniqueLevelsOrderV19_2\":\"1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19,20,21,22\"}";

    /// <summary>
    /// Closer than this and a 24-bit depth buffer cannot tell the two apart at the far end of the view
    /// (near plane 0.5, a few hundred units away).
    /// </summary>
    private const float MIN_GAP = 0.1f;

    /// <summary>Overlaps thinner than this are edges that merely touch.</summary>
    private const float MIN_OVERLAP = 0.2f;

    /// <summary>One up-facing flat triangle in world space, seen from above.</summary>
    private readonly record struct Flat(int Owner, object Look, string Name, float Y, Vector2 A, Vector2 B, Vector2 C)
    {
        public Vector2 Min => Vector2.Min(Vector2.Min(A, B), C);

        public Vector2 Max => Vector2.Max(Vector2.Max(A, B), C);
    }

    [Fact]
    public void No_two_surfaces_facing_up_share_a_height_where_they_overlap()
    {
        using var f = new GameFixture(remoteJson: InOrder);
        var levels = f.Hub.LevelManager;
        var faults = new List<string>();
        for (int id = 1; id <= LevelCatalog.LEVEL_COUNT; id++)
        {
            f.Hub.PlayerManager.UpdateLevelDataTo(id);
            levels.ActivateCurrentLevel();
            var root = levels.GetActivatedLevel().TempLevelPrefab!;
            var flats = new List<Flat>();
            int owner = 0;
            foreach (var renderer in root.GameObject.GetComponentsInChildren<MeshRenderer>(true))
            {
                if (renderer.Mesh is { } mesh)
                {
                    string name = renderer.Transform.Parent is { } parent ? $"{parent.Name}/{renderer.GameObject.Name}" : renderer.GameObject.Name;
                    AddFlats(flats, owner++, (mesh, renderer.SharedMaterial), name, mesh, renderer.Transform.LocalToWorldMatrix);
                }
            }
            foreach (string fault in Fights(flats))
            {
                faults.Add($"level {id}: {fault}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(40)));
    }

    private static void AddFlats(List<Flat> into, int owner, object look, string name, Mesh mesh, Matrix4x4 toWorld)
    {
        var v = mesh.Vertices;
        var normals = mesh.Normals;
        var t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var a = Vector3.Transform(v[t[i]], toWorld);
            var b = Vector3.Transform(v[t[i + 1]], toWorld);
            var c = Vector3.Transform(v[t[i + 2]], toWorld);
            var n = Vector3.Cross(b - a, c - a);
            float len = n.Length();
            // Faces that look down (the bottoms of things standing on the track) are never seen.
            var shaded = Vector3.TransformNormal(normals[t[i]] + normals[t[i + 1]] + normals[t[i + 2]], toWorld);
            if (len < 1e-6f || MathF.Abs(n.Y / len) < 0.995f || shaded.Y <= 0f)
            {
                continue;
            }
            into.Add(new Flat(owner, look, name, (a.Y + b.Y + c.Y) / 3f, Top(a), Top(b), Top(c)));
        }
    }

    private static Vector2 Top(Vector3 p) => new(p.X, p.Z);

    /// <summary>
    /// Pairs that fight visibly. Copies of one mesh in one material (loose nails in a tight line, tip
    /// over the next one's base) shade alike where they overlap, so their fight cannot show.
    /// </summary>
    private static IEnumerable<string> Fights(List<Flat> flats)
    {
        flats.Sort((a, b) => a.Y.CompareTo(b.Y));
        for (int i = 0; i < flats.Count; i++)
        {
            for (int j = i + 1; j < flats.Count && flats[j].Y - flats[i].Y < MIN_GAP; j++)
            {
                Flat a = flats[i], b = flats[j];
                var lo = Vector2.Max(a.Min, b.Min);
                var hi = Vector2.Min(a.Max, b.Max);
                if (a.Owner != b.Owner && !a.Look.Equals(b.Look) && hi.X - lo.X > MIN_OVERLAP && hi.Y - lo.Y > MIN_OVERLAP && Overlap(a, b) > MIN_OVERLAP)
                {
                    yield return $"{a.Name} at y {a.Y:0.00} and {b.Name} at y {b.Y:0.00} near ({lo.X:0.0}, {lo.Y:0.0})";
                }
            }
        }
    }

    /// <summary>How deep two triangles overlap on the ground plane (separating axes; zero or less: apart).</summary>
    private static float Overlap(Flat a, Flat b)
    {
        float depth = float.MaxValue;
        ReadOnlySpan<Vector2> pa = [a.A, a.B, a.C];
        ReadOnlySpan<Vector2> pb = [b.A, b.B, b.C];
        for (int k = 0; k < 6; k++)
        {
            var tri = k < 3 ? pa : pb;
            var edge = tri[(k + 1) % 3] - tri[k % 3];
            if (edge.LengthSquared() < 1e-10f)
            {
                continue;
            }
            var axis = Vector2.Normalize(new Vector2(-edge.Y, edge.X));
            (float minA, float maxA) = Project(pa, axis);
            (float minB, float maxB) = Project(pb, axis);
            depth = MathF.Min(depth, MathF.Min(maxA, maxB) - MathF.Max(minA, minB));
        }
        return depth;
    }

    private static (float Min, float Max) Project(ReadOnlySpan<Vector2> tri, Vector2 axis)
    {
        float d0 = Vector2.Dot(tri[0], axis), d1 = Vector2.Dot(tri[1], axis), d2 = Vector2.Dot(tri[2], axis);
        return (MathF.Min(d0, MathF.Min(d1, d2)), MathF.Max(d0, MathF.Max(d1, d2)));
    }

    [Fact]
    public void Loose_nails_of_crossing_groups_never_lie_in_one_another()
    {
        var foot = LevelDesign.NailFootprint;
        foreach (var level in LevelLibrary.LoadAll(LevelLibrary.DefaultFolder))
        {
            var nails = level.GetNailPositions();
            for (int i = 0; i < nails.Count; i++)
            {
                for (int j = i + 1; j < nails.Count; j++)
                {
                    bool inside = MathF.Abs(nails[i].X - nails[j].X) < 2f * foot.X && MathF.Abs(nails[i].Z - nails[j].Z) < 2f * foot.Z;
                    Assert.False(inside, $"level {level.Id}: nails at {nails[i]} and {nails[j]}");
                }
            }
        }
    }
}

using System.Numerics;
using Lacquerline.Engine.Rendering;

namespace Lacquerline.Game.Content.Models;

/// <summary>
/// Nails and their debris. A nail is one closed slab whose UVs make a single rectangle: the top takes
/// u 0..<see cref="TOP_SHARE"/> (a planar map of the footprint, v along the nail), the underside the
/// rest, so the paint system's UV-space masks land on the top with little stretch.
/// </summary>
internal static class NailBuilder
{
    public const float TOP_SHARE = 0.86f;

    private const int ACROSS_TOP = 16;
    private const int ACROSS_BOTTOM = 8;
    private const int ALONG = 18;

    public static readonly NailShape Chain = new(
        ZBack: -4.9f, ZFront: 4.9f, HalfWidth: 3.5f, BackRound: 1.3f, FrontRound: 2.7f,
        Sag: 0.95f, Thickness: 0.5f);

    /// <summary>Wraps the fingertip: deeper cross curve, a droop over the tip, a shorter cuticle end.</summary>
    public static readonly NailShape First = new(
        ZBack: -4.55f, ZFront: 4.9f, HalfWidth: 3.45f, BackRound: 1.9f, FrontRound: 2.6f,
        Sag: 1.15f, Thickness: 0.5f, Droop: 0.8f, DroopStart: 0.45f);

    /// <summary>The chain nail with its free edge snapped off raggedly.</summary>
    public static readonly NailShape Broken = Chain with
    {
        ZFront = 4.4f, FrontRound = 1.6f, JagDepth = 1.1f, JagTeeth = 5, EndSharpness = 14f,
    };

    /// <summary>Where a chain's far end starts to draw the coarsest nail.</summary>
    public const float FAR_DISTANCE = 200f;

    public static Mesh Build(NailShape shape, string name)
    {
        var mesh = Build(shape, name, ACROSS_TOP, ACROSS_BOTTOM, ALONG);
        var low = Build(shape, name + "Low", 6, 3, 7);
        // A long chain runs to the horizon: most of its nails are a few pixels wide.
        low.LowDetail = Build(shape, name + "Far", 4, 2, 4);
        low.LowDetailDistance = FAR_DISTANCE;
        mesh.LowDetail = low;
        return mesh;
    }

    private static Mesh Build(NailShape shape, string name, int acrossTop, int acrossBottom, int along)
    {
        var w = new MeshWriter();
        int cols = acrossTop + 1 + acrossBottom + 1;
        for (int i = 0; i <= along; i++)
        {
            // Rows bunch up at both ends, where the slab rounds off.
            float t = (1f - MathF.Cos(MathF.PI * i / along)) * 0.5f;
            for (int j = 0; j <= acrossTop; j++)
            {
                float u = Across(j, acrossTop, -1f);
                w.Add(shape.Top(u, t), new Vector2(TOP_SHARE * (u + 1f) * 0.5f, t));
            }
            for (int k = 0; k <= acrossBottom; k++)
            {
                float u = -Across(k, acrossBottom, -1f);
                w.Add(shape.Bottom(u, t), new Vector2(TOP_SHARE + (1f - TOP_SHARE) * (1f - u) * 0.5f, t));
            }
        }
        // Both halves wind the same way: the top runs +x and faces up, the underside runs -x and faces down.
        for (int i = 0; i < along; i++)
        {
            int row = i * cols;
            Strip(w, row, acrossTop + 1, cols);
            Strip(w, row + acrossTop + 1, acrossBottom + 1, cols);
        }
        return w.ToMesh(name, smooth: true);
    }

    /// <summary>
    /// Six shards that lie together as the chain nail: two across, three along, split on ragged
    /// lines. Each mesh is centred on itself (it tumbles about its middle); its offset says where it sat.
    /// A cut can throw a hundred nails' shards at once, so each is a coarse grid of a few dozen triangles.
    /// </summary>
    public static List<(Mesh Mesh, Vector3 Offset)> Shards(NailShape shape)
    {
        var shards = Shards(shape, cols: 8, rows: 9, cutCol: 4, cutRows: new[] { 3, 6 }, low: null);
        // Far away each shard is a handful of triangles, placed on the same centre as its detailed self.
        Shards(shape, cols: 4, rows: 6, cutCol: 2, cutRows: new[] { 2, 4 }, low: shards);
        return shards;
    }

    /// <summary>
    /// Builds the six shards on a grid of the given size; with <paramref name="low"/> given, each becomes the
    /// <see cref="Mesh.LowDetail"/> of the matching shard there, moved by that shard's offset.
    /// </summary>
    private static List<(Mesh Mesh, Vector3 Offset)> Shards(NailShape shape, int cols, int rows, int cutCol,
        int[] cutRows, List<(Mesh Mesh, Vector3 Offset)>? low)
    {
        var uAt = new float[rows + 1, cols + 1];
        var tAt = new float[rows + 1, cols + 1];
        float du = 2f / cols, dt = 1f / rows;
        for (int i = 0; i <= rows; i++)
        {
            for (int j = 0; j <= cols; j++)
            {
                float u = -1f + du * j;
                float t = dt * i;
                // Zigzag the cut lines; the outline itself stays put.
                if (j == cutCol && i > 0 && i < rows)
                {
                    u += du * (i % 2 == 0 ? 0.35f : -0.35f);
                }
                if ((i == cutRows[0] || i == cutRows[1]) && j > 0 && j < cols)
                {
                    t += dt * (((j + i) % 2 == 0) ? 0.4f : -0.4f);
                }
                uAt[i, j] = u;
                tAt[i, j] = t;
            }
        }
        var shards = new List<(Mesh, Vector3)>(6);
        int[] rowStarts = { 0, cutRows[0], cutRows[1], rows };
        int index = 0;
        for (int band = 0; band < 3; band++)
        {
            for (int side = 0; side < 2; side++)
            {
                int i0 = rowStarts[band], i1 = rowStarts[band + 1];
                int j0 = side == 0 ? 0 : cutCol, j1 = side == 0 ? cutCol : cols;
                if (low == null)
                {
                    var mesh = Shard(shape, uAt, tAt, i0, i1, j0, j1, PartNames.Shard(index));
                    shards.Add((mesh, Shapes.Recentre(mesh)));
                }
                else
                {
                    var (detailed, offset) = low[index];
                    var coarse = Shard(shape, uAt, tAt, i0, i1, j0, j1, PartNames.Shard(index) + "Low");
                    coarse.ApplyMatrix(Matrix4x4.CreateTranslation(-offset));
                    detailed.LowDetail = coarse;
                }
                index++;
            }
        }
        return shards;
    }

    private static Mesh Shard(NailShape shape, float[,] uAt, float[,] tAt, int i0, int i1, int j0, int j1, string name)
    {
        var w = new MeshWriter();
        int cols = j1 - j0 + 1;
        int top = w.VertexCount;
        for (int i = i0; i <= i1; i++)
        {
            for (int j = j0; j <= j1; j++)
            {
                float u = uAt[i, j], t = tAt[i, j];
                w.Add(shape.Top(u, t), new Vector2(TOP_SHARE * (u + 1f) * 0.5f, t));
            }
        }
        int bottom = w.VertexCount;
        for (int i = i0; i <= i1; i++)
        {
            for (int j = j0; j <= j1; j++)
            {
                float u = uAt[i, j], t = tAt[i, j];
                w.Add(shape.Bottom(u, t), new Vector2(TOP_SHARE + (1f - TOP_SHARE) * (1f - u) * 0.5f, t));
            }
        }
        int rows = i1 - i0 + 1;
        w.Grid(top, cols, rows, flip: false);
        w.Grid(bottom, cols, rows, flip: true);
        // Walls on the broken sides only; on the nail's own outline top and bottom already meet.
        var centre = Vector3.Zero;
        for (int v = 0; v < w.VertexCount; v++)
        {
            centre += w.Position(v);
        }
        centre /= w.VertexCount;
        int slabVertices = w.VertexCount;
        void Wall(int ia, int ja, int ib, int jb)
        {
            int la = (ia - i0) * cols + (ja - j0), lb = (ib - i0) * cols + (jb - j0);
            var ta = w.Position(top + la);
            var tb = w.Position(top + lb);
            var ba = w.Position(bottom + la);
            var bb = w.Position(bottom + lb);
            var n = Vector3.Cross(tb - ta, ba - ta);
            var mid = (ta + tb + ba + bb) * 0.25f;
            if (Vector3.Dot(n, mid - centre) < 0f)
            {
                (ta, tb) = (tb, ta);
                (ba, bb) = (bb, ba);
                n = -n;
            }
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            var uvA = new Vector2(TOP_SHARE * (uAt[ia, ja] + 1f) * 0.5f, tAt[ia, ja]);
            var uvB = new Vector2(TOP_SHARE * (uAt[ib, jb] + 1f) * 0.5f, tAt[ib, jb]);
            int s = w.Add(ta, uvA, n);
            w.Add(tb, uvB, n);
            w.Add(bb, uvB, n);
            w.Add(ba, uvA, n);
            w.Triangle(s, s + 1, s + 2);
            w.Triangle(s, s + 2, s + 3);
        }
        int allRows = uAt.GetLength(0) - 1, allCols = uAt.GetLength(1) - 1;
        if (i0 > 0)
        {
            for (int j = j0; j < j1; j++)
            {
                Wall(i0, j, i0, j + 1);
            }
        }
        if (i1 < allRows)
        {
            for (int j = j0; j < j1; j++)
            {
                Wall(i1, j, i1, j + 1);
            }
        }
        if (j0 > 0)
        {
            for (int i = i0; i < i1; i++)
            {
                Wall(i, j0, i + 1, j0);
            }
        }
        if (j1 < allCols)
        {
            for (int i = i0; i < i1; i++)
            {
                Wall(i, j1, i + 1, j1);
            }
        }
        // The slab is smooth; the walls keep their flat normals.
        var mesh = w.ToMesh(name, smooth: false);
        SmoothSlab(mesh, slabVertices);
        return mesh;
    }

    /// <summary>Area-weighted normals for the slab vertices (those before <paramref name="slabVertices"/>), from the slab triangles only.</summary>
    private static void SmoothSlab(Mesh mesh, int slabVertices)
    {
        var verts = mesh.Vertices;
        var normals = mesh.Normals;
        var idx = mesh.Triangles;
        var acc = new Vector3[slabVertices];
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            int a = idx[i], b = idx[i + 1], c = idx[i + 2];
            if (a >= slabVertices || b >= slabVertices || c >= slabVertices)
            {
                continue;
            }
            var n = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
            acc[a] += n;
            acc[b] += n;
            acc[c] += n;
        }
        for (int i = 0; i < slabVertices; i++)
        {
            normals[i] = acc[i];
        }
        Shapes.WeldNormals(mesh, slabVertices);
    }

    private static void Strip(MeshWriter w, int start, int columns, int stride)
    {
        for (int j = 0; j + 1 < columns; j++)
        {
            int a = start + j, b = a + 1, c = b + stride, d = a + stride;
            w.Triangle(a, d, c);
            w.Triangle(a, c, b);
        }
    }

    /// <summary>Columns bunch up towards the side edges, where the outline curves fastest.</summary>
    private static float Across(int j, int segments, float from)
    {
        float a = from + 2f * j / segments;
        return MathF.Sin(MathF.PI * 0.5f * a);
    }
}

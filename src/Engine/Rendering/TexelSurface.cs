using System.Numerics;
using Lacquerline.Engine.Mathx;

namespace Lacquerline.Engine.Rendering;

/// <summary>
/// Where each texel of a mesh's texture space lies on the mesh, in the mesh's own space: the texels its UVs
/// cover (as the rasteriser covers them) with the surface point each stands for, in tiles of 8 × 8 with the
/// box their points fill. It depends on the mesh's UVs and vertices alone, so every object on one mesh shares
/// it; a splat then walks only the tiles within its reach and paints each texel in place, once, without
/// drawing the mesh again.
/// </summary>
public sealed class TexelSurface
{
    private const int TILE = 8;

    private static readonly Material sRecordMaterial = new(Recorder.NAME, "TexelSurface");

    // Covered texels tile by tile: the tile's texels are mTexel[mTileStart[t] .. mTileStart[t + 1]).
    private readonly int[] mTileStart;
    private readonly int[] mTexel;
    private readonly Vector3[] mPoint;
    private readonly Vector3[] mTileMin;
    private readonly Vector3[] mTileMax;

    private TexelSurface(int width, int height, int meshVersion, Vector3[] points, bool[] covered)
    {
        Width = width;
        Height = height;
        MeshVersion = meshVersion;
        int tilesX = (width + TILE - 1) / TILE, tilesY = (height + TILE - 1) / TILE;
        var tileStart = new List<int>();
        var texels = new List<int>();
        var tilePoints = new List<Vector3>();
        var tileMin = new List<Vector3>();
        var tileMax = new List<Vector3>();
        for (int ty = 0; ty < tilesY; ty++)
        {
            for (int tx = 0; tx < tilesX; tx++)
            {
                int start = texels.Count;
                var min = new Vector3(float.PositiveInfinity);
                var max = new Vector3(float.NegativeInfinity);
                for (int y = ty * TILE; y < Math.Min(height, (ty + 1) * TILE); y++)
                {
                    for (int x = tx * TILE; x < Math.Min(width, (tx + 1) * TILE); x++)
                    {
                        int i = y * width + x;
                        if (!covered[i])
                        {
                            continue;
                        }
                        texels.Add(i);
                        tilePoints.Add(points[i]);
                        min = Vector3.Min(min, points[i]);
                        max = Vector3.Max(max, points[i]);
                    }
                }
                if (texels.Count > start)
                {
                    tileStart.Add(start);
                    tileMin.Add(min);
                    tileMax.Add(max);
                }
            }
        }
        CoveredTexels = texels.Count;
        tileStart.Add(texels.Count);
        mTileStart = tileStart.ToArray();
        mTexel = texels.ToArray();
        mPoint = tilePoints.ToArray();
        mTileMin = tileMin.ToArray();
        mTileMax = tileMax.ToArray();
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The mesh's <see cref="Mesh.Version"/> it was drawn from.</summary>
    public int MeshVersion { get; }

    /// <summary>How many texels the mesh's UVs cover.</summary>
    public int CoveredTexels { get; }

    /// <summary>
    /// Draws sub-mesh <paramref name="subMesh"/>'s UVs into <paramref name="coverage"/> (covered texels opaque
    /// white, as the paint program's UV preparation marks them) and keeps each covered texel's surface point.
    /// Where UVs overlap, the last triangle drawn over a texel gives its point, as its paint would.
    /// </summary>
    public static TexelSurface Draw(CpuRasterizer rasterizer, RenderTexture coverage, Mesh mesh, int subMesh = 0)
    {
        ArgumentNullException.ThrowIfNull(rasterizer);
        ArgumentNullException.ThrowIfNull(coverage);
        ArgumentNullException.ThrowIfNull(mesh);
        var recorder = new Recorder(coverage.Width, coverage.Height);
        rasterizer.DrawMesh(coverage, mesh, Matrix4x4.Identity, recorder, sRecordMaterial, subMesh);
        return new TexelSurface(coverage.Width, coverage.Height, mesh.Version, recorder.Points, recorder.Covered);
    }

    /// <summary>As <see cref="Draw(CpuRasterizer, RenderTexture, Mesh, int)"/> for a surface of this size, keeping no coverage texture.</summary>
    public static TexelSurface Draw(CpuRasterizer rasterizer, Mesh mesh, int width, int height, int subMesh = 0)
    {
        using var coverage = new RenderTexture(width, height, mesh?.Name + " coverage");
        return Draw(rasterizer, coverage, mesh!, subMesh);
    }

    /// <summary>
    /// One splat into <paramref name="pixels"/> (this surface's size) for the mesh placed by
    /// <paramref name="localToWorld"/>: each covered texel within the radius takes the paint over what it holds.
    /// The box of texels changed, empty when none was (a stroke going over paint of its own colour).
    /// </summary>
    public TexelRect Splat(Color32[] pixels, in Matrix4x4 localToWorld, in PaintBlend blend)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != Width * Height)
        {
            throw new ArgumentException($"a {Width}x{Height} surface paints {Width * Height} texels, not {pixels.Length}");
        }
        var center = blend.Center;
        float outer = blend.OuterSquared;
        // A tile's box moved into the world: its centre, and how far it reaches along each world axis.
        var m = localToWorld;
        var absX = Vector3.Abs(new Vector3(m.M11, m.M12, m.M13));
        var absY = Vector3.Abs(new Vector3(m.M21, m.M22, m.M23));
        var absZ = Vector3.Abs(new Vector3(m.M31, m.M32, m.M33));
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        var solid = blend.Solid;
        for (int t = 0; t < mTileMin.Length; t++)
        {
            var half = (mTileMax[t] - mTileMin[t]) * 0.5f;
            var mid = Vector3.Transform(mTileMin[t] + half, localToWorld);
            var reach = absX * half.X + absY * half.Y + absZ * half.Z;
            var nearest = Vector3.Clamp(center, mid - reach, mid + reach);
            if (Vector3.DistanceSquared(nearest, center) > outer)
            {
                continue;
            }
            bool wrote = false;
            for (int k = mTileStart[t], end = mTileStart[t + 1]; k < end; k++)
            {
                var world = Vector3.Transform(mPoint[k], localToWorld);
                var reached = blend.Reach(Vector3.DistanceSquared(world, center), out float distance);
                if (reached == PaintReach.None)
                {
                    continue;
                }
                // A texel that already holds the solid colour keeps it under any paint of that colour.
                ref var texel = ref pixels[mTexel[k]];
                if (texel == solid)
                {
                    continue;
                }
                var painted = reached == PaintReach.Solid ? solid : blend.Over(distance, texel);
                if (painted != texel)
                {
                    texel = painted;
                    wrote = true;
                }
            }
            if (wrote)
            {
                int first = mTexel[mTileStart[t]], last = mTexel[mTileStart[t + 1] - 1];
                // Within one tile: its texels' rows and the tile's columns bound what was written.
                int tileX = first % Width / TILE * TILE;
                x0 = Math.Min(x0, tileX);
                x1 = Math.Max(x1, Math.Min(Width - 1, tileX + TILE - 1));
                y0 = Math.Min(y0, first / Width);
                y1 = Math.Max(y1, last / Width);
            }
        }
        return x1 < 0 ? TexelRect.Empty : new TexelRect(x0, y0, x1, y1);
    }

    /// <summary>Marks covered texels white and keeps the surface point (here the mesh's own space) of each.</summary>
    private sealed class Recorder : CpuMeshShader
    {
        public const string NAME = "Painting/TexelSurface";

        private readonly int mWidth;

        public Recorder(int width, int height) : base(NAME)
        {
            mWidth = width;
            Points = new Vector3[width * height];
            Covered = new bool[width * height];
        }

        public Vector3[] Points { get; }

        public bool[] Covered { get; }

        public override void BeginDraw(Material material, RenderTexture target)
        {
        }

        public override Vector2 Vertex(Vector3 worldPosition, Vector2 uv) => uv;

        public override Color32 Fragment(in MeshFragment fragment, Color32 current)
        {
            int i = fragment.Y * mWidth + fragment.X;
            Points[i] = fragment.WorldPosition;
            Covered[i] = true;
            return Color32.White;
        }

        public override void FragmentRun(Color32[] pixels, int rowStart, int y, int from, int to, in TexelTriangle triangle)
        {
            for (int x = from; x <= to; x++)
            {
                Points[rowStart + x] = triangle.WorldAt(x, y);
                Covered[rowStart + x] = true;
                pixels[rowStart + x] = Color32.White;
            }
        }
    }
}

/*
 * Keeps mesh sources drawable by uploading them lazily: Get looks up the source's entry, and when
 * the version differs Upload classifies each sub-mesh's winding, splits it into parts and has
 * Build send each part to the GPU. BeginFrame advances the frame counter that Get stamps on
 * entries, and the sweeper unloads by that stamp, so it belongs once a frame, ahead of that
 * frame's Get calls. SmoothNormals stands apart from the cached state and also serves
 * MergedMeshes.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Lacquerline.Desktop.Rendering.Meshes;

/// <summary>
/// GPU copies of mesh sources, keyed by the source object. A source is uploaded when first drawn and again
/// when its version changes; one not drawn for a few seconds is unloaded (its object is most likely gone).
/// </summary>
public sealed class MeshCache : IDisposable
{
    /// <summary>
    /// Part indices are 16-bit; with 65535 vertices the highest index is 65534, which still fits.
    /// </summary>
    public const int MAX_VERTICES_PER_PART = ushort.MaxValue;
    /// <summary>
    /// At 60 frames a second, 300 frames are about 5 seconds.
    /// </summary>
    private const long EVICT_AFTER_FRAMES = 300;

    /// <summary>
    /// Compared by reference, so two sources with equal contents still get an entry each.
    /// </summary>
    private readonly Dictionary<IMeshSource, GpuMesh> mMeshes = new(ReferenceEqualityComparer.Instance);
    private readonly CacheSweeper<IMeshSource, GpuMesh> mSweeper =
        new(EVICT_AFTER_FRAMES, static gpu => gpu.LastUsedFrame, static gpu => gpu.Unload());
    private long mFrame;

    public int Count => mMeshes.Count;

    public void BeginFrame() => mSweeper.Sweep(mMeshes, ++mFrame);

    /// <summary>The uploaded parts of one sub-mesh, or empty when it has no triangles.</summary>
    public ReadOnlySpan<Mesh> Get(IMeshSource source, int subMesh) => Get(source, subMesh, out _);

    /// <summary>As <see cref="Get(IMeshSource, int)"/>, with whether the sub-mesh may have one side culled; a
    /// <paramref name="backdrop"/> (the track, the sea) is culled whenever its winding allows, however few its
    /// triangles, since its cost is the pixels it covers.</summary>
    public ReadOnlySpan<Mesh> Get(IMeshSource source, int subMesh, out MeshWinding winding, bool backdrop = false)
    {
        if (!mMeshes.TryGetValue(source, out var gpu))
        {
            // A version no ordinary source reports, so the comparison below fails and a new entry
            // goes through the same upload path as a changed one.
            gpu = new GpuMesh { Version = int.MinValue };
            mMeshes.Add(source, gpu);
        }
        if (gpu.Version != source.Version)
        {
            // Frees the old parts before their array is replaced, so spans handed out earlier for
            // this source must not be drawn any more. On a new entry there is nothing to free.
            gpu.Unload();
            gpu.SubMeshes = Upload(source, out gpu.Windings, out gpu.BackdropWindings);
            // Recorded only after the upload succeeds; if Upload throws, the next Get tries again.
            gpu.Version = source.Version;
        }
        gpu.LastUsedFrame = mFrame;
        var windings = backdrop ? gpu.BackdropWindings : gpu.Windings;
        // The unsigned cast turns -1 into 4294967295, so one comparison rejects negative and too
        // large sub-meshes alike; those get TwoSided and no parts.
        winding = (uint)subMesh < (uint)windings.Length ? windings[subMesh] : MeshWinding.TwoSided;
        return (uint)subMesh < (uint)gpu.SubMeshes.Length ? gpu.SubMeshes[subMesh] : ReadOnlySpan<Mesh>.Empty;
    }

    private static Mesh[][] Upload(IMeshSource source, out MeshWinding[] windings, out MeshWinding[] backdropWindings)
    {
        var positions = source.Positions;
        // A normal count that differs from the vertex count is treated as no normals at all.
        var normals = source.Normals.Length == positions.Length ? source.Normals.ToArray() : SmoothNormals(source);
        var result = new Mesh[source.SubMeshCount][];
        windings = new MeshWinding[result.Length];
        backdropWindings = new MeshWinding[result.Length];
        for (int s = 0; s < result.Length; s++)
        {
            var indices = source.GetIndices(s);
            backdropWindings[s] = WindingCheck.Classify(positions, normals, indices, minTriangles: 1);
            // Small sub-meshes stay two-sided here, while the backdrop result keeps the
            // classification made from a single triangle up.
            windings[s] = indices.Length / 3 >= WindingCheck.MIN_TRIANGLES ? backdropWindings[s] : MeshWinding.TwoSided;
            var parts = MeshPartitioner.Split(positions.Length, source.GetIndices(s), MAX_VERTICES_PER_PART);
            result[s] = new Mesh[parts.Count];
            for (int p = 0; p < parts.Count; p++)
            {
                result[s][p] = Build(source, normals, parts[p]);
            }
        }
        return result;
    }

    private static Mesh Build(IMeshSource source, Vector3[] normals, MeshPart part)
    {
        var order = part.SourceVertices;
        var mesh = new Mesh(order.Length, part.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var positions = source.Positions;
        var uvs = source.Uvs;
        var colors = source.Colors;
        // Streams of the wrong length are ignored: UVs become zero, and colours get no buffer.
        bool hasUvs = uvs.Length == positions.Length;
        bool hasColors = colors.Length == positions.Length;
        if (hasColors)
        {
            mesh.AllocColors();
        }
        var dstPos = mesh.VerticesAs<Vector3>();
        var dstNormal = mesh.NormalsAs<Vector3>();
        var dstUv = mesh.TexCoordsAs<Vector2>();
        for (int i = 0; i < order.Length; i++)
        {
            // Maps a part's vertex to the source's: with order {7, 2, 9}, part vertex 1 copies
            // source vertex 2.
            int v = order[i];
            dstPos[i] = positions[v];
            dstNormal[i] = normals[v];
            dstUv[i] = hasUvs ? uvs[v] : Vector2.Zero;
        }
        if (hasColors)
        {
            var dstColor = mesh.ColorsAs<RlColor>();
            for (int i = 0; i < order.Length; i++)
            {
                dstColor[i] = RaylibConvert.ToRaylib(colors[order[i]]);
            }
        }
        part.Indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        // Must follow the upload, which reads the arrays freed here.
        GpuMesh.DropCpuCopies(ref mesh);
        return mesh;
    }

    /// <summary>Area-weighted vertex normals for meshes that come without any.</summary>
    public static Vector3[] SmoothNormals(IMeshSource source)
    {
        var positions = source.Positions;
        var normals = new Vector3[positions.Length];
        // Sums over all sub-meshes, so a vertex shared by two of them is shaded smoothly across
        // the border.
        for (int s = 0; s < source.SubMeshCount; s++)
        {
            var tri = source.GetIndices(s);
            // Leftover indices are dropped: 8 indices give triangles at 0 and 3, and t = 6 stops
            // the loop.
            for (int t = 0; t + 2 < tri.Length; t += 3)
            {
                int a = tri[t], b = tri[t + 1], c = tri[t + 2];
                if ((uint)a >= (uint)positions.Length || (uint)b >= (uint)positions.Length ||
                    (uint)c >= (uint)positions.Length)
                {
                    continue;
                }
                // Left-handed, clockwise front faces: (b - a) x (c - a) points outwards.
                var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
                // Left unnormalised, since the cross product's length is twice the triangle's
                // area: legs of 2 and 3 at a right angle add a vector of length 6.
                normals[a] += n;
                normals[b] += n;
                normals[c] += n;
            }
        }
        for (int i = 0; i < normals.Length; i++)
        {
            float len = normals[i].Length();
            // Vertices in no triangle, or whose faces cancel out, point up instead of dividing by
            // zero into NaN.
            normals[i] = len > 1e-12f ? normals[i] / len : Vector3.UnitY;
        }
        return normals;
    }

    public void Dispose()
    {
        foreach (var gpu in mMeshes.Values)
        {
            gpu.Unload();
        }
        mMeshes.Clear();
    }
}

using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Lacquerline.Desktop.Rendering.Meshes;

/// <summary>
/// Draws many copies of one small mesh that share every surface value (a chain of unpainted nails, the
/// loose nails on the track) as a few draws: each frame the copies are moved into world space on the CPU
/// and written into one dynamic vertex buffer per up to <see cref="MAX_COPIES_PER_BUFFER"/> copies. On a
/// software renderer a draw costs far more than moving a few hundred vertices, so a hundred nails drawn
/// one by one took most of the frame.
/// </summary>
public sealed unsafe class MergedMeshes : IDisposable
{
    /// <summary>Larger meshes are drawn one by one: moving their vertices would cost more than the draw.</summary>
    public const int MAX_SOURCE_VERTICES = 2048;

    /// <summary>Fewer copies than this are not worth a buffer upload.</summary>
    public const int MIN_COPIES = 3;

    public const int MAX_COPIES_PER_BUFFER = 128;

    private const long EVICT_AFTER_FRAMES = 300;

    private readonly Dictionary<(IMeshSource Source, int SubMesh), Group> mGroups = new();
    // World-space positions, then normals, of the copies being written: one array for every buffer, which keep no
    // CPU copy of their own.
    private Vector3[] mScratch = Array.Empty<Vector3>();
    private readonly CacheSweeper<(IMeshSource Source, int SubMesh), Group> mSweeper =
        new(EVICT_AFTER_FRAMES, static group => group.LastUsedFrame, static group => group.Unload());
    private long mFrame;

    /// <summary>Buffers held, across every mesh (for tests and leak checks).</summary>
    public int BufferCount
    {
        get
        {
            int n = 0;
            foreach (var group in mGroups.Values)
            {
                n += group.Buffers.Count;
            }
            return n;
        }
    }

    public static bool CanMerge(IMeshSource source) =>
        source.Positions.Length is > 0 and <= MAX_SOURCE_VERTICES;

    /// <summary>
    /// True when two draws differ only in where they stand: same mesh, sub-mesh, shader, colours, textures and
    /// handedness (a mirrored copy flips its winding and so its culled side).
    /// </summary>
    public static bool SameSurface(in MeshDraw a, in MeshDraw b) =>
        ReferenceEquals(a.Mesh, b.Mesh) && a.SubMesh == b.SubMesh && a.Kind == b.Kind &&
        a.Color == b.Color && a.Glossiness == b.Glossiness && a.Metallic == b.Metallic &&
        a.Emission == b.Emission && a.MainTextureST == b.MainTextureST &&
        ReferenceEquals(a.Texture, b.Texture) && ReferenceEquals(a.PatternTexture, b.PatternTexture) &&
        ReferenceEquals(a.MaskTexture, b.MaskTexture) && a.UsePaintColor == b.UsePaintColor &&
        a.PaintColor == b.PaintColor && a.Glitter == b.Glitter && a.Unlit == b.Unlit &&
        a.Transparent == b.Transparent && a.RenderQueue == b.RenderQueue &&
        a.LocalToWorld.GetDeterminant() < 0f == b.LocalToWorld.GetDeterminant() < 0f;

    public void BeginFrame() => mSweeper.Sweep(mGroups, ++mFrame);

    /// <summary>
    /// Writes the copies into buffers, in the order given, and calls <paramref name="draw"/> once per buffer
    /// with the mesh and how many indices of it to draw. The copies' vertices are in raylib's world space
    /// (the engine's mirrored), so the draw's model matrix is the identity.
    /// </summary>
    public void Draw(ReadOnlySpan<MeshDraw> copies, Action<Mesh, int> draw)
    {
        if (copies.IsEmpty)
        {
            return;
        }
        var group = GroupOf(copies[0].Mesh, copies[0].SubMesh);
        if (group.LastUsedFrame != mFrame)
        {
            group.LastUsedFrame = mFrame;
            group.BuffersUsed = 0;
        }
        if (group.IndicesPerCopy == 0)
        {
            return;
        }
        int perBuffer = group.CopiesPerBuffer;
        for (int start = 0; start < copies.Length; start += perBuffer)
        {
            int count = Math.Min(perBuffer, copies.Length - start);
            // A buffer is written once a frame: rewriting one that an earlier draw of this frame reads
            // would make the driver finish that draw first.
            if (group.BuffersUsed == group.Buffers.Count)
            {
                group.Buffers.Add(group.NewBuffer(CapacityFor(count, perBuffer)));
            }
            else if (group.Buffers[group.BuffersUsed].Copies < count)
            {
                group.Buffers[group.BuffersUsed].Unload();
                group.Buffers[group.BuffersUsed] = group.NewBuffer(CapacityFor(count, perBuffer));
            }
            var buffer = group.Buffers[group.BuffersUsed++];
            group.Fill(buffer.Mesh, copies.Slice(start, count), ref mScratch);
            draw(buffer.Mesh, count * group.IndicesPerCopy);
        }
    }

    /// <summary>
    /// Copies a buffer is made for: the next power of two of those drawn, at most a full buffer. A buffer made
    /// for the most a mesh could ever need held 2 to 4 MB of driver memory for a few copies; one that is
    /// outgrown is made again, larger.
    /// </summary>
    public static int CapacityFor(int copies, int perBuffer) =>
        Math.Min(perBuffer, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(MIN_COPIES, copies)));

    private Group GroupOf(IMeshSource source, int subMesh)
    {
        if (!mGroups.TryGetValue((source, subMesh), out var group))
        {
            group = new Group(source, subMesh);
            mGroups.Add((source, subMesh), group);
        }
        else if (group.Version != source.Version)
        {
            group.Unload();
            group = new Group(source, subMesh);
            mGroups[(source, subMesh)] = group;
        }
        return group;
    }

    public void Dispose()
    {
        foreach (var group in mGroups.Values)
        {
            group.Unload();
        }
        mGroups.Clear();
    }

    /// <summary>One mesh's vertex data as copied from its source, and the buffers made for it so far.</summary>
    private sealed class Group
    {
        public readonly int Version;
        public readonly List<MergedBuffer> Buffers = new();
        public long LastUsedFrame;

        /// <summary>Buffers written so far in the frame <see cref="LastUsedFrame"/>.</summary>
        public int BuffersUsed;

        private readonly Vector3[] mPositions;
        private readonly Vector3[] mNormals;
        private readonly Vector2[] mUvs;
        private readonly RlColor[]? mColors;
        private readonly ushort[] mIndices;

        public Group(IMeshSource source, int subMesh)
        {
            Version = source.Version;
            mPositions = source.Positions.ToArray();
            mNormals = source.Normals.Length == mPositions.Length ? source.Normals.ToArray() : MeshCache.SmoothNormals(source);
            mUvs = source.Uvs.Length == mPositions.Length ? source.Uvs.ToArray() : new Vector2[mPositions.Length];
            if (source.Colors.Length == mPositions.Length)
            {
                mColors = new RlColor[mPositions.Length];
                for (int i = 0; i < mColors.Length; i++)
                {
                    mColors[i] = RaylibConvert.ToRaylib(source.Colors[i]);
                }
            }
            var indices = (uint)subMesh < (uint)source.SubMeshCount ? source.GetIndices(subMesh) : ReadOnlySpan<int>.Empty;
            mIndices = new ushort[indices.Length - indices.Length % 3];
            for (int i = 0; i < mIndices.Length; i++)
            {
                // A broken index would read another copy's vertex; point it at the first vertex instead.
                mIndices[i] = (uint)indices[i] < (uint)mPositions.Length ? (ushort)indices[i] : (ushort)0;
            }
            CopiesPerBuffer = Math.Clamp(ushort.MaxValue / Math.Max(1, mPositions.Length), 1, MAX_COPIES_PER_BUFFER);
        }

        public int CopiesPerBuffer { get; }

        public int IndicesPerCopy => mIndices.Length;

        /// <summary>
        /// A buffer for <paramref name="copies"/> copies: UVs, colours and indices are written once, and once
        /// uploaded no attribute stays on the CPU (positions and normals are sent from the shared scratch array).
        /// </summary>
        public MergedBuffer NewBuffer(int copies)
        {
            int v = mPositions.Length;
            var mesh = new Mesh(v * copies, mIndices.Length / 3 * copies);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocTexCoords();
            mesh.AllocIndices();
            if (mColors != null)
            {
                mesh.AllocColors();
            }
            var uvs = mesh.TexCoordsAs<Vector2>();
            var indices = mesh.IndicesAs<ushort>();
            var colors = mColors != null ? mesh.ColorsAs<RlColor>() : Span<RlColor>.Empty;
            for (int c = 0; c < copies; c++)
            {
                mUvs.CopyTo(uvs.Slice(c * v, v));
                mColors?.CopyTo(colors.Slice(c * v, v));
                var dst = indices.Slice(c * mIndices.Length, mIndices.Length);
                int offset = c * v;
                for (int i = 0; i < mIndices.Length; i++)
                {
                    dst[i] = (ushort)(mIndices[i] + offset);
                }
            }
            Raylib.UploadMesh(ref mesh, true);
            // Drawn by its buffers alone (DrawVertexArrayElements, never DrawMesh): the indices go too.
            GpuMesh.DropCpuCopies(ref mesh);
            Raylib.MemFree(mesh.Indices);
            mesh.Indices = null;
            return new MergedBuffer(mesh, copies);
        }

        /// <summary>Moves each copy's vertices and normals into world space and uploads only those.</summary>
        public void Fill(Mesh mesh, ReadOnlySpan<MeshDraw> copies, ref Vector3[] scratch)
        {
            int v = mPositions.Length;
            int count = copies.Length * v;
            if (scratch.Length < count * 2)
            {
                scratch = new Vector3[count * 2];
            }
            var positions = scratch.AsSpan(0, count);
            var normals = scratch.AsSpan(count, count);
            for (int c = 0; c < copies.Length; c++)
            {
                var world = copies[c].LocalToWorld * RaylibConvert.MirrorZ;
                // Normals take the inverse transpose, so a squashed copy still lights correctly.
                Matrix4x4.Invert(world, out var inverse);
                var normalMatrix = Matrix4x4.Transpose(inverse);
                var p = positions.Slice(c * v, v);
                var n = normals.Slice(c * v, v);
                for (int i = 0; i < v; i++)
                {
                    p[i] = Vector3.Transform(mPositions[i], world);
                    n[i] = Vector3.TransformNormal(mNormals[i], normalMatrix);
                }
            }
            int bytes = count * sizeof(Vector3);
            // raylib's buffer slots: 0 positions, 2 normals.
            fixed (Vector3* p = positions)
            fixed (Vector3* n = normals)
            {
                Raylib.UpdateMeshBuffer(mesh, 0, p, bytes, 0);
                Raylib.UpdateMeshBuffer(mesh, 2, n, bytes, 0);
            }
        }

        public void Unload()
        {
            foreach (var buffer in Buffers)
            {
                buffer.Unload();
            }
            Buffers.Clear();
        }
    }
}

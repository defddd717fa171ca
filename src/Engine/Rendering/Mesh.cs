using System.Numerics;
using Lacquerline.Engine.Mathx;

namespace Lacquerline.Engine.Rendering;

/// <summary>
/// Triangles on the CPU: positions, normals, UVs, optional colours and one index list split into
/// sub-meshes. Front faces wind so that cross(b - a, c - a) points outwards. <see cref="Version"/>
/// moves on every change so the desktop knows when to upload again. The arrays are handed out as they
/// are stored (no copies); after writing into one in place, call <see cref="MarkModified"/>.
/// </summary>
public sealed class Mesh : IDisposable
{
    private static int sLiveCount;

    private Vector3[] mVertices = Array.Empty<Vector3>();
    private Vector3[] mNormals = Array.Empty<Vector3>();
    private Vector2[] mUvs = Array.Empty<Vector2>();
    private Color[]? mColors;
    private int[] mIndices = Array.Empty<int>();
    private readonly List<SubMesh> mSubMeshes = new();
    private Bounds mBounds;
    private bool mDisposed;

    public Mesh(string name = "Mesh")
    {
        Name = name;
        Interlocked.Increment(ref sLiveCount);
    }

    /// <summary>Meshes created and not yet disposed, across all worlds (for leak checks).</summary>
    public static int LiveCount => Volatile.Read(ref sLiveCount);

    public string Name { get; set; }

    /// <summary>
    /// A coarser version with the same UV layout, drawn when the mesh is far from the camera (renderers
    /// may ignore it). Long nail chains would otherwise spend most of a software renderer's frame far away.
    /// </summary>
    public Mesh? LowDetail { get; set; }

    /// <summary>Beyond this camera distance the low-detail version is drawn (as the game's windows show it; the
    /// desktop brings it nearer in a view that shows things smaller).</summary>
    public float LowDetailDistance { get; set; } = 110f;

    public int Version { get; private set; }

    public bool IsDisposed => mDisposed;

    public int VertexCount => mVertices.Length;

    public int IndexCount => mIndices.Length;

    public int TriangleCount => mIndices.Length / 3;

    public Bounds Bounds
    {
        get => mBounds;
        set
        {
            mBounds = value;
            Version++;
        }
    }

    /// <summary>Setting a different count drops normals, UVs and colours, which no longer match.</summary>
    public Vector3[] Vertices
    {
        get => mVertices;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length != mVertices.Length)
            {
                mNormals = Array.Empty<Vector3>();
                mUvs = Array.Empty<Vector2>();
                mColors = null;
            }
            mVertices = value;
            Version++;
        }
    }

    /// <summary>Empty or one per vertex.</summary>
    public Vector3[] Normals
    {
        get => mNormals;
        set
        {
            mNormals = CheckAttribute(value, nameof(Normals));
            Version++;
        }
    }

    /// <summary>Empty or one per vertex; (0, 0) is the bottom-left of a texture.</summary>
    public Vector2[] Uvs
    {
        get => mUvs;
        set
        {
            mUvs = CheckAttribute(value, nameof(Uvs));
            Version++;
        }
    }

    /// <summary>Vertex colours, or null when the mesh has none.</summary>
    public Color[]? Colors
    {
        get => mColors;
        set
        {
            mColors = value == null ? null : CheckAttribute(value, nameof(Colors));
            Version++;
        }
    }

    /// <summary>Every index of every sub-mesh. Setting it makes a single sub-mesh.</summary>
    public int[] Triangles
    {
        get => mIndices;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            SetIndices(value, new[] { new SubMesh(0, value.Length) });
        }
    }

    public IReadOnlyList<SubMesh> SubMeshes => mSubMeshes;

    public int SubMeshCount => mSubMeshes.Count;

    public SubMesh GetSubMesh(int index) => mSubMeshes[index];

    public ReadOnlySpan<int> GetIndices(int subMesh)
    {
        var s = mSubMeshes[subMesh];
        return new ReadOnlySpan<int>(mIndices, s.IndexStart, s.IndexCount);
    }

    /// <summary>One index list per sub-mesh, stored back to back.</summary>
    public void SetSubMeshes(IReadOnlyList<int[]> indexLists)
    {
        int total = 0;
        foreach (var l in indexLists)
        {
            total += l.Length;
        }
        var all = new int[total];
        var ranges = new SubMesh[indexLists.Count];
        int at = 0;
        for (int i = 0; i < indexLists.Count; i++)
        {
            indexLists[i].CopyTo(all, at);
            ranges[i] = new SubMesh(at, indexLists[i].Length);
            at += indexLists[i].Length;
        }
        SetIndices(all, ranges);
    }

    /// <summary>Replaces the index list and its sub-mesh ranges; every index must name an existing vertex.</summary>
    public void SetIndices(int[] indices, IReadOnlyList<SubMesh> subMeshes)
    {
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"mesh '{Name}': {indices.Length} indices is not a whole number of triangles");
        }
        foreach (var s in subMeshes)
        {
            if (s.IndexStart < 0 || s.IndexCount < 0 || s.IndexEnd > indices.Length || s.IndexCount % 3 != 0)
            {
                throw new ArgumentException($"mesh '{Name}': sub-mesh {s} does not fit {indices.Length} indices");
            }
        }
        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)mVertices.Length)
            {
                throw new ArgumentException(
                    $"mesh '{Name}': index {indices[i]} at {i} is outside the {mVertices.Length} vertices");
            }
        }
        mIndices = indices;
        mSubMeshes.Clear();
        mSubMeshes.AddRange(subMeshes);
        Version++;
    }

    /// <summary>Sets every vertex attribute at once (no check against the old count) and refreshes the bounds.</summary>
    public void SetVertices(Vector3[] vertices, Vector3[]? normals, Vector2[]? uvs, Color[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        mVertices = vertices;
        mNormals = CheckAttribute(normals ?? Array.Empty<Vector3>(), nameof(Normals));
        mUvs = CheckAttribute(uvs ?? Array.Empty<Vector2>(), nameof(Uvs));
        mColors = colors == null ? null : CheckAttribute(colors, nameof(Colors));
        RecalculateBounds();
    }

    public void Clear()
    {
        mVertices = Array.Empty<Vector3>();
        mNormals = Array.Empty<Vector3>();
        mUvs = Array.Empty<Vector2>();
        mColors = null;
        mIndices = Array.Empty<int>();
        mSubMeshes.Clear();
        mBounds = default;
        Version++;
    }

    /// <summary>Tells watchers that arrays were written in place.</summary>
    public void MarkModified() => Version++;

    public void RecalculateBounds()
    {
        if (mVertices.Length == 0)
        {
            mBounds = default;
        }
        else
        {
            var min = mVertices[0];
            var max = min;
            for (int i = 1; i < mVertices.Length; i++)
            {
                min = Vector3.Min(min, mVertices[i]);
                max = Vector3.Max(max, mVertices[i]);
            }
            mBounds = Bounds.FromMinMax(min, max);
        }
        Version++;
    }

    /// <summary>Smooth normals from the triangles around each vertex, weighted by triangle area.</summary>
    public void RecalculateNormals()
    {
        var normals = mNormals.Length == mVertices.Length ? mNormals : new Vector3[mVertices.Length];
        Array.Clear(normals);
        for (int i = 0; i + 2 < mIndices.Length; i += 3)
        {
            int a = mIndices[i], b = mIndices[i + 1], c = mIndices[i + 2];
            var n = Vector3.Cross(mVertices[b] - mVertices[a], mVertices[c] - mVertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            float len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Vector3.UnitY;
        }
        mNormals = normals;
        Version++;
    }

    /// <summary>Moves every vertex by <paramref name="matrix"/>; a mirroring matrix also flips the winding.</summary>
    public void ApplyMatrix(Matrix4x4 matrix)
    {
        for (int i = 0; i < mVertices.Length; i++)
        {
            mVertices[i] = Vector3.Transform(mVertices[i], matrix);
        }
        if (mNormals.Length > 0)
        {
            var nm = NormalMatrix(matrix);
            for (int i = 0; i < mNormals.Length; i++)
            {
                mNormals[i] = SafeNormalize(Vector3.TransformNormal(mNormals[i], nm));
            }
        }
        if (matrix.GetDeterminant() < 0f)
        {
            for (int i = 0; i + 2 < mIndices.Length; i += 3)
            {
                (mIndices[i + 1], mIndices[i + 2]) = (mIndices[i + 2], mIndices[i + 1]);
            }
        }
        RecalculateBounds();
    }

    /// <summary>A deep copy with its own arrays.</summary>
    public Mesh Clone(string? name = null)
    {
        var m = new Mesh(name ?? Name);
        m.mVertices = (Vector3[])mVertices.Clone();
        m.mNormals = (Vector3[])mNormals.Clone();
        m.mUvs = (Vector2[])mUvs.Clone();
        m.mColors = (Color[]?)mColors?.Clone();
        m.mIndices = (int[])mIndices.Clone();
        m.mSubMeshes.AddRange(mSubMeshes);
        m.mBounds = mBounds;
        return m;
    }

    /// <summary>What is wrong with the mesh, or null when it can be drawn.</summary>
    public string? Validate()
    {
        if (mNormals.Length != 0 && mNormals.Length != mVertices.Length)
        {
            return $"{mNormals.Length} normals for {mVertices.Length} vertices";
        }
        if (mUvs.Length != 0 && mUvs.Length != mVertices.Length)
        {
            return $"{mUvs.Length} UVs for {mVertices.Length} vertices";
        }
        if (mColors != null && mColors.Length != mVertices.Length)
        {
            return $"{mColors.Length} colours for {mVertices.Length} vertices";
        }
        if (mIndices.Length % 3 != 0)
        {
            return $"{mIndices.Length} indices is not a whole number of triangles";
        }
        for (int i = 0; i < mIndices.Length; i++)
        {
            if ((uint)mIndices[i] >= (uint)mVertices.Length)
            {
                return $"index {mIndices[i]} at {i} is outside the {mVertices.Length} vertices";
            }
        }
        foreach (var s in mSubMeshes)
        {
            if (s.IndexEnd > mIndices.Length)
            {
                return $"sub-mesh {s} runs past {mIndices.Length} indices";
            }
        }
        return null;
    }

    public void Dispose()
    {
        if (mDisposed)
        {
            return;
        }
        mDisposed = true;
        Interlocked.Decrement(ref sLiveCount);
    }

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";

    internal static Matrix4x4 NormalMatrix(Matrix4x4 m)
    {
        if (!Matrix4x4.Invert(m, out var inv))
        {
            return m;
        }
        return Matrix4x4.Transpose(inv);
    }

    internal static Vector3 SafeNormalize(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-12f ? v / len : Vector3.UnitY;
    }

    private T[] CheckAttribute<T>(T[] values, string what)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (values.Length != 0 && values.Length != mVertices.Length)
        {
            throw new ArgumentException($"mesh '{Name}': {values.Length} {what} for {mVertices.Length} vertices");
        }
        return values;
    }
}

using System.Numerics;

namespace Lacquerline.Engine.Rendering;

/// <summary>
/// Shader values one renderer lays over its material without making a material instance: a particle system
/// hands its live particles to its shader this way every frame. Keyed by <see cref="Shader.PropertyToID"/>.
/// Arrays are copied into storage the block keeps, reused while the length stays the same, so setting the
/// same arrays every frame allocates nothing. The getters hand out that storage; callers must not write to it.
/// </summary>
public sealed class MaterialPropertyBlock
{
    private readonly Dictionary<int, float> mFloats = new();
    private readonly Dictionary<int, int> mInts = new();
    private readonly Dictionary<int, Vector4> mVectors = new();
    private readonly Dictionary<int, float[]> mFloatArrays = new();
    private readonly Dictionary<int, Vector4[]> mVectorArrays = new();

    /// <summary>Moves whenever a value is set or removed, so a reader can skip an unchanged block.</summary>
    public int Version { get; private set; }

    public bool IsEmpty =>
        mFloats.Count == 0 && mInts.Count == 0 && mVectors.Count == 0 && mFloatArrays.Count == 0 &&
        mVectorArrays.Count == 0;

    public void SetFloat(int id, float value)
    {
        mFloats[id] = value;
        Version++;
    }

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);

    public float GetFloat(int id, float fallback = 0f) => mFloats.TryGetValue(id, out var v) ? v : fallback;

    public void SetInt(int id, int value)
    {
        mInts[id] = value;
        Version++;
    }

    public void SetInt(string name, int value) => SetInt(Shader.PropertyToID(name), value);

    public int GetInt(int id, int fallback = 0) => mInts.TryGetValue(id, out var v) ? v : fallback;

    public bool HasInt(int id) => mInts.ContainsKey(id);

    public void SetVector(int id, Vector4 value)
    {
        mVectors[id] = value;
        Version++;
    }

    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToID(name), value);

    public Vector4 GetVector(int id, Vector4 fallback = default) => mVectors.TryGetValue(id, out var v) ? v : fallback;

    public void SetFloatArray(int id, ReadOnlySpan<float> values) => SetArray(mFloatArrays, id, values);

    public void SetFloatArray(string name, ReadOnlySpan<float> values) =>
        SetFloatArray(Shader.PropertyToID(name), values);

    public float[]? GetFloatArray(int id) => mFloatArrays.TryGetValue(id, out var a) ? a : null;

    public void SetVectorArray(int id, ReadOnlySpan<Vector4> values) => SetArray(mVectorArrays, id, values);

    public void SetVectorArray(string name, ReadOnlySpan<Vector4> values) =>
        SetVectorArray(Shader.PropertyToID(name), values);

    public Vector4[]? GetVectorArray(int id) => mVectorArrays.TryGetValue(id, out var a) ? a : null;

    /// <summary>True when a value of any kind is stored under this id.</summary>
    public bool HasProperty(int id) =>
        mFloats.ContainsKey(id) || mInts.ContainsKey(id) || mVectors.ContainsKey(id) ||
        mFloatArrays.ContainsKey(id) || mVectorArrays.ContainsKey(id);

    public void Clear()
    {
        if (IsEmpty)
        {
            return;
        }
        mFloats.Clear();
        mInts.Clear();
        mVectors.Clear();
        mFloatArrays.Clear();
        mVectorArrays.Clear();
        Version++;
    }

    /// <summary>
    /// Makes this block hold exactly <paramref name="source"/>'s values. Arrays of an unchanged length are
    /// copied into the storage already here, so copying the same block every frame allocates nothing.
    /// </summary>
    public void CopyFrom(MaterialPropertyBlock source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (ReferenceEquals(source, this))
        {
            return;
        }
        CopyValues(source.mFloats, mFloats);
        CopyValues(source.mInts, mInts);
        CopyValues(source.mVectors, mVectors);
        CopyArrays(source.mFloatArrays, mFloatArrays);
        CopyArrays(source.mVectorArrays, mVectorArrays);
        Version++;
    }

    private void SetArray<T>(Dictionary<int, T[]> store, int id, ReadOnlySpan<T> values)
    {
        if (store.TryGetValue(id, out var old) && old.Length == values.Length)
        {
            values.CopyTo(old);
        }
        else
        {
            store[id] = values.ToArray();
        }
        Version++;
    }

    private static void RemoveMissing<T>(Dictionary<int, T> from, Dictionary<int, T> to)
    {
        // Removing the entry being enumerated is allowed, and the loop allocates nothing.
        foreach (var key in to.Keys)
        {
            if (!from.ContainsKey(key))
            {
                to.Remove(key);
            }
        }
    }

    private static void CopyValues<T>(Dictionary<int, T> from, Dictionary<int, T> to)
    {
        RemoveMissing(from, to);
        foreach (var (key, value) in from)
        {
            to[key] = value;
        }
    }

    private static void CopyArrays<T>(Dictionary<int, T[]> from, Dictionary<int, T[]> to)
    {
        RemoveMissing(from, to);
        foreach (var (key, values) in from)
        {
            if (to.TryGetValue(key, out var mine) && mine.Length == values.Length)
            {
                values.CopyTo(mine, 0);
            }
            else
            {
                to[key] = (T[])values.Clone();
            }
        }
    }
}

/*
 * Stores a shader name and its parameters, with one name-keyed dictionary per kind of value and a
 * set of keywords. The by-id overloads turn the id into a name through Shader.PropertyName and
 * then follow the by-name path. Float, int, colour and vector setters end in SetValue, array
 * setters in SetArray, and SetTexture does its own comparison. A reader remembers the Version it
 * last saw and uploads again when the number differs, so a setter leaves the number alone if the
 * new value equals the stored one.
 */
using System.Numerics;
using Lacquerline.Engine.Mathx;

namespace Lacquerline.Engine.Rendering;

/// <summary>
/// A shader name plus named parameters and keywords. <see cref="Version"/> moves whenever a value
/// actually changes, so the desktop only re-sends uniforms when it must. Arrays are copied in on set;
/// the getters hand out the stored array, which callers must not write to.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    /// <summary>
    /// Names are compared ordinally, so case matters. Each kind has its own store: after
    /// SetFloat("_X", 1f), GetInt("_X") still returns its fallback, and one name may exist in
    /// several stores at once.
    /// </summary>
    private readonly Dictionary<string, float> mFloats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> mInts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> mColors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> mVectors = new(StringComparer.Ordinal);
    /// <summary>
    /// A null texture is kept as an entry, so the name still counts as present.
    /// </summary>
    private readonly Dictionary<string, Texture?> mTextures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float[]> mFloatArrays = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4[]> mVectorArrays = new(StringComparer.Ordinal);
    private readonly HashSet<string> mKeywords = new(StringComparer.Ordinal);
    private string mShaderName;

    public Material(string shaderName, string? name = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(shaderName);
        mShaderName = shaderName;
        Name = name ?? shaderName;
    }

    /// <summary>A copy of every parameter and keyword; textures are shared, arrays are not.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        mShaderName = source.mShaderName;
        Name = source.Name;
        // Set here because CopyPropertiesFrom carries neither the shader name, the name nor the
        // queue. InstanceOwner is not copied, so the new material has none.
        RenderQueue = source.RenderQueue;
        // Needs the dictionaries created by the field initialisers. It raises Version from 0 to 1,
        // whatever number the source had reached.
        CopyPropertiesFrom(source);
    }

    public string Name { get; set; }

    /// <summary>
    /// Meaningful only against an earlier value from the same material, since two materials can
    /// reach the same number. Changing Name, RenderQueue or InstanceOwner does not move it, so a
    /// reader that caches those must compare them separately.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>The renderer this material was instanced for, if any (see <see cref="Renderer.Material"/>).</summary>
    public Renderer? InstanceOwner { get; internal set; }

    public string ShaderName
    {
        get => mShaderName;
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            // Assigning the current name again is no change and must not trigger another upload.
            if (mShaderName != value)
            {
                mShaderName = value;
                Version++;
            }
        }
    }

    /// <summary>Draw order bucket: lower draws first; 3000 and above are treated as transparent.</summary>
    public int RenderQueue { get; set; } = 2000;

    public Color Color
    {
        // Reads as white until a colour is stored, whereas GetColor without a fallback gives
        // default(Color). Reading stores nothing, so HasColor stays false.
        get => GetColor(ColorProperty, Color.White);
        set => SetColor(ColorProperty, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    /// <summary>
    /// A live view of the store, not a snapshot: later sets show through it, and adding a parameter
    /// while enumerating it breaks the enumeration.
    /// </summary>
    public IReadOnlyDictionary<string, float> Floats => mFloats;

    public IReadOnlyDictionary<string, int> Ints => mInts;

    public IReadOnlyDictionary<string, Color> Colors => mColors;

    public IReadOnlyDictionary<string, Vector4> Vectors => mVectors;

    public IReadOnlyDictionary<string, Texture?> Textures => mTextures;

    public IReadOnlyDictionary<string, float[]> FloatArrays => mFloatArrays;

    public IReadOnlyDictionary<string, Vector4[]> VectorArrays => mVectorArrays;

    public IReadOnlyCollection<string> Keywords => mKeywords;

    // ---- floats, ints, colours, vectors ----

    public void SetFloat(string name, float value) => SetValue(mFloats, name, value);

    /// <summary>
    /// A stored 0 and a missing name look alike with the default fallback; HasFloat tells them
    /// apart.
    /// </summary>
    public float GetFloat(string name, float fallback = 0f) => mFloats.TryGetValue(name, out var v) ? v : fallback;

    public bool HasFloat(string name) => mFloats.ContainsKey(name);

    public void SetInt(string name, int value) => SetValue(mInts, name, value);

    public int GetInt(string name, int fallback = 0) => mInts.TryGetValue(name, out var v) ? v : fallback;

    public bool HasInt(string name) => mInts.ContainsKey(name);

    public void SetColor(string name, Color value) => SetValue(mColors, name, value);

    public Color GetColor(string name, Color fallback = default) => mColors.TryGetValue(name, out var v) ? v : fallback;

    public bool HasColor(string name) => mColors.ContainsKey(name);

    public void SetVector(string name, Vector4 value) => SetValue(mVectors, name, value);

    public Vector4 GetVector(string name, Vector4 fallback = default) =>
        mVectors.TryGetValue(name, out var v) ? v : fallback;

    public bool HasVector(string name) => mVectors.ContainsKey(name);

    // ---- the same by property id (see Shader.PropertyToID) ----

    public void SetFloat(int id, float value) => SetFloat(Shader.PropertyName(id), value);

    public float GetFloat(int id, float fallback = 0f) => GetFloat(Shader.PropertyName(id), fallback);

    public void SetInt(int id, int value) => SetInt(Shader.PropertyName(id), value);

    public int GetInt(int id, int fallback = 0) => GetInt(Shader.PropertyName(id), fallback);

    public void SetColor(int id, Color value) => SetColor(Shader.PropertyName(id), value);

    public Color GetColor(int id, Color fallback = default) => GetColor(Shader.PropertyName(id), fallback);

    public void SetVector(int id, Vector4 value) => SetVector(Shader.PropertyName(id), value);

    public Vector4 GetVector(int id, Vector4 fallback = default) => GetVector(Shader.PropertyName(id), fallback);

    public void SetTexture(int id, Texture? texture) => SetTexture(Shader.PropertyName(id), texture);

    public Texture? GetTexture(int id) => GetTexture(Shader.PropertyName(id));

    // ---- textures ----

    public void SetTexture(string name, Texture? texture)
    {
        ArgumentNullException.ThrowIfNull(name);
        // Compared by reference, so a change inside the same texture object does not move Version.
        // The first null for an unknown name fails the lookup, is stored and counts as a change; a
        // second null returns here.
        if (mTextures.TryGetValue(name, out var old) && ReferenceEquals(old, texture))
        {
            return;
        }
        mTextures[name] = texture;
        Version++;
    }

    /// <summary>
    /// Null means either no entry or an entry holding null; HasTexture is true only for the latter.
    /// </summary>
    public Texture? GetTexture(string name) => mTextures.TryGetValue(name, out var t) ? t : null;

    public bool HasTexture(string name) => mTextures.ContainsKey(name);

    // ---- arrays ----

    /// <summary>Copies <paramref name="values"/> in; the stored array is reused when the length stays the same.</summary>
    public void SetFloatArray(string name, ReadOnlySpan<float> values) => SetArray(mFloatArrays, name, values);

    public float[]? GetFloatArray(string name) => mFloatArrays.TryGetValue(name, out var a) ? a : null;

    public bool HasFloatArray(string name) => mFloatArrays.ContainsKey(name);

    public void SetVectorArray(string name, ReadOnlySpan<Vector4> values) => SetArray(mVectorArrays, name, values);

    public Vector4[]? GetVectorArray(string name) => mVectorArrays.TryGetValue(name, out var a) ? a : null;

    public bool HasVectorArray(string name) => mVectorArrays.ContainsKey(name);

    /// <summary>True when a parameter of any kind has this name.</summary>
    public bool HasProperty(string name) =>
        mFloats.ContainsKey(name) || mInts.ContainsKey(name) || mColors.ContainsKey(name) ||
        mVectors.ContainsKey(name) || mTextures.ContainsKey(name) || mFloatArrays.ContainsKey(name) ||
        mVectorArrays.ContainsKey(name);

    // ---- keywords ----

    public void EnableKeyword(string keyword)
    {
        // Add returns false for a keyword already enabled, so enabling it twice moves Version
        // once.
        if (mKeywords.Add(keyword))
        {
            Version++;
        }
    }

    public void DisableKeyword(string keyword)
    {
        if (mKeywords.Remove(keyword))
        {
            Version++;
        }
    }

    public void SetKeyword(string keyword, bool enabled)
    {
        if (enabled)
        {
            EnableKeyword(keyword);
        }
        else
        {
            DisableKeyword(keyword);
        }
    }

    public bool IsKeywordEnabled(string keyword) => mKeywords.Contains(keyword);

    /// <summary>Replaces every parameter and keyword with those of <paramref name="source"/> (the shader stays).</summary>
    public void CopyPropertiesFrom(Material source)
    {
        // Without this, copying a material onto itself would clear each store before reading it
        // and lose everything.
        if (ReferenceEquals(source, this))
        {
            return;
        }
        CopyDictionary(source.mFloats, mFloats);
        CopyDictionary(source.mInts, mInts);
        CopyDictionary(source.mColors, mColors);
        CopyDictionary(source.mVectors, mVectors);
        CopyDictionary(source.mTextures, mTextures);
        mFloatArrays.Clear();
        foreach (var (k, v) in source.mFloatArrays)
        {
            // Cloned because SetArray overwrites stored arrays in place; a shared array would let
            // a set on one material change the other without moving its Version.
            mFloatArrays[k] = (float[])v.Clone();
        }
        mVectorArrays.Clear();
        foreach (var (k, v) in source.mVectorArrays)
        {
            mVectorArrays[k] = (Vector4[])v.Clone();
        }
        mKeywords.Clear();
        mKeywords.UnionWith(source.mKeywords);
        // Moves once for the whole copy, even when both materials already held the same values.
        Version++;
    }

    public override string ToString() => $"Material '{Name}' ({mShaderName})";

    private void SetValue<T>(Dictionary<string, T> store, string name, T value) where T : IEquatable<T>
    {
        ArgumentNullException.ThrowIfNull(name);
        // Setting 0.5 twice stores it and moves Version the first time, then returns here. For
        // floats, Equals treats NaN as equal to NaN, so repeating NaN does not count as a change
        // either.
        if (store.TryGetValue(name, out var old) && old.Equals(value))
        {
            return;
        }
        store[name] = value;
        Version++;
    }

    private void SetArray<T>(Dictionary<string, T[]> store, string name, ReadOnlySpan<T> values) where T : IEquatable<T>
    {
        ArgumentNullException.ThrowIfNull(name);
        if (store.TryGetValue(name, out var old) && old.Length == values.Length)
        {
            // Compares contents with the stored array. Writing into an array from a getter and
            // passing it back therefore compares it with itself, and Version stays put.
            if (values.SequenceEqual(old))
            {
                return;
            }
            // Overwrites in place, so an array fetched earlier shows the new values. With a
            // different length, say 4 then 6, a new array is stored and the one fetched earlier
            // keeps its old four values.
            values.CopyTo(old);
        }
        else
        {
            store[name] = values.ToArray();
        }
        Version++;
    }

    private static void CopyDictionary<T>(Dictionary<string, T> from, Dictionary<string, T> to)
    {
        // Cleared first so names the source lacks do not survive. Values are then assigned as they
        // are, which is why textures end up shared and arrays are cloned separately.
        to.Clear();
        foreach (var (k, v) in from)
        {
            to[k] = v;
        }
    }
}

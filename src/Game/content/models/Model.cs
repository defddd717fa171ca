using System.Numerics;
using Lacquerline.Engine.Rendering;

namespace Lacquerline.Game.Content.Models;

/// <summary>
/// A built model: named parts (pieces a template places, spins or throws separately) and named points
/// (mount positions such as a ring seat or a jaw hinge), all in the model's own frame.
/// </summary>
public sealed class Model
{
    private readonly Dictionary<string, ModelPart> mByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector3> mPoints;

    public Model(string name, IReadOnlyList<ModelPart> parts, IReadOnlyDictionary<string, Vector3>? points = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(parts);
        if (parts.Count == 0)
        {
            throw new ArgumentException($"model '{name}' has no parts", nameof(parts));
        }
        Name = name;
        Parts = parts;
        foreach (var p in parts)
        {
            if (!mByName.TryAdd(p.Name, p))
            {
                throw new ArgumentException($"model '{name}' has two parts named '{p.Name}'", nameof(parts));
            }
        }
        mPoints = points == null
            ? new Dictionary<string, Vector3>(StringComparer.Ordinal)
            : new Dictionary<string, Vector3>(points, StringComparer.Ordinal);
        var b = parts[0].LocalBounds;
        for (int i = 1; i < parts.Count; i++)
        {
            b = b.Encapsulate(parts[i].LocalBounds);
        }
        Bounds = b;
    }

    public string Name { get; }

    public IReadOnlyList<ModelPart> Parts { get; }

    public IReadOnlyDictionary<string, Vector3> Points => mPoints;

    /// <summary>The box around every part, in the model's frame.</summary>
    public Bounds Bounds { get; }

    /// <summary>The first part; most models have just one.</summary>
    public ModelPart Main => Parts[0];

    public ModelPart Part(string name) =>
        mByName.TryGetValue(name, out var p)
            ? p
            : throw new KeyNotFoundException($"model '{Name}' has no part '{name}' (it has {string.Join(", ", mByName.Keys)})");

    public bool TryGetPart(string name, out ModelPart part) => mByName.TryGetValue(name, out part!);

    public Vector3 Point(string name) =>
        mPoints.TryGetValue(name, out var p)
            ? p
            : throw new KeyNotFoundException($"model '{Name}' has no point '{name}'");

    public override string ToString() => $"Model '{Name}' ({Parts.Count} parts)";
}

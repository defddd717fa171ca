namespace Lacquerline.Engine.Rendering;

/// <summary>
/// A shader as materials name it. Property names map to small integer ids once, so per-splat and
/// per-frame code can set parameters without building strings.
/// </summary>
public sealed class Shader
{
    private static readonly Dictionary<string, Shader> sShaders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, int> sIds = new(StringComparer.Ordinal);
    private static readonly List<string> sNames = new();

    private Shader(string name) => Name = name;

    public string Name { get; }

    /// <summary>The one shader of this name (made on first use; shaders are identified by name only).</summary>
    public static Shader Find(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (sShaders)
        {
            if (!sShaders.TryGetValue(name, out var s))
            {
                s = new Shader(name);
                sShaders[name] = s;
            }
            return s;
        }
    }

    /// <summary>The id of a property name; the same name always gives the same id in this process.</summary>
    public static int PropertyToID(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (sIds)
        {
            if (!sIds.TryGetValue(name, out int id))
            {
                id = sNames.Count;
                sNames.Add(name);
                sIds[name] = id;
            }
            return id;
        }
    }

    /// <summary>The property name behind an id from <see cref="PropertyToID"/>.</summary>
    public static string PropertyName(int id)
    {
        lock (sIds)
        {
            if ((uint)id >= (uint)sNames.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(id), $"no shader property has id {id}");
            }
            return sNames[id];
        }
    }

    public override string ToString() => $"Shader '{Name}'";
}

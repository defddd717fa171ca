using System.Numerics;

namespace Lacquerline.Engine.UI;

/// <summary>
/// A picture the UI draws: a name the desktop looks up (an icon, a generated texture) and, when the game made
/// the pixels itself, the texture object. Shared between copies of a template, like any asset.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, object? texture = null, Vector2 size = default)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Texture = texture;
        Size = size;
    }

    public string Name { get; }

    public object? Texture { get; }

    /// <summary>Size in pixels, used to keep the aspect; zero when not known.</summary>
    public Vector2 Size { get; }

    public override string ToString() => Name;
}

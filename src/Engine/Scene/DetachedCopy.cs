namespace Lacquerline.Engine.Scene;

/// <summary>
/// A copy of an object tree made ahead of time and kept out of the scene: its objects are not live, none of its
/// components has woken or is updated, and nothing in the scene can find it. <see cref="World.Attach"/> brings it
/// in exactly as <see cref="World.Instantiate{T}(T, Transform?)"/> would have at that moment.
/// </summary>
public sealed class DetachedCopy
{
    private DetachedCopy(GameObject root, object copy)
    {
        Root = root;
        Copy = copy;
    }

    internal static DetachedCopy Of(object copy, List<GameObject> objects, List<Component> components) =>
        new(objects[0], copy) { Objects = objects, Components = components };

    /// <summary>The copied tree's root.</summary>
    public GameObject Root { get; }

    /// <summary>The copy of the object or component that was copied.</summary>
    public object Copy { get; }

    /// <summary>The copies in the order a plain copy registers them, so attaching keeps the scene's order.</summary>
    internal List<GameObject> Objects { get; private init; } = new();

    internal List<Component> Components { get; private init; } = new();

    /// <summary>False once attached or dropped.</summary>
    public bool IsPending { get; internal set; } = true;
}

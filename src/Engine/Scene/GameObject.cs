/*
 * Keeps a scene node's component list, its own active flag, and the searches over the node, its
 * children and its parents. Whether a node is active in the scene is worked out by walking the
 * parents at each read, so no cached value can go stale. SetActive compares that result before and
 * after a change and tells the world only when it differs. AddComponent links the owner and then
 * notifies the world, while ObjectCloner fills mComponents and the active flag directly and does
 * its own registering. Component searches pass over entries already flagged as destroyed.
 */
namespace Lacquerline.Engine.Scene;

/// <summary>
/// A named node of the scene with a transform and components. Created through the world
/// (<see cref="World.CreateObject"/>, <see cref="World.CreateTemplate"/>, <see cref="World.Instantiate{T}"/>).
/// </summary>
public sealed class GameObject
{
    internal readonly List<Component> mComponents = new();
    private bool mActiveSelf = true;
    internal bool mDestroyed;
    internal bool mDestroyQueued;

    internal GameObject(World world, string name, bool isTemplate)
    {
        World = world;
        Name = name;
        IsTemplate = isTemplate;
        Transform = new Transform { GameObject = this };
        // Added straight to the list because AddComponent refuses transforms; it therefore sits at
        // index 0, and the world gets no OnComponentAdded call for it.
        mComponents.Add(Transform);
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0..31; ray casts filter by mask.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>Templates live outside the scene: no life calls, no physics, not drawn.</summary>
    public bool IsTemplate { get; }

    public bool IsAlive => !mDestroyed;

    /// <summary>Marked to survive scene changes.</summary>
    public bool Persistent { get; internal set; }

    public bool ActiveSelf => mActiveSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (!t.GameObject.mActiveSelf)
                {
                    return false;
                }
            }
            // Ancestors count only through their active flags; the destroyed flag is read from
            // this object alone.
            return !mDestroyed;
        }
    }

    public IReadOnlyList<Component> Components => mComponents;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (mActiveSelf == active || mDestroyed)
        {
            return;
        }
        // Under an inactive parent both readings are false, so the flag changes without a notice
        // and takes effect when the parent is activated.
        bool before = ActiveInHierarchy;
        mActiveSelf = active;
        bool after = ActiveInHierarchy;
        if (before != after)
        {
            World.OnHierarchyActiveChanged(this, after);
        }
    }

    /// <summary>
    /// Sets the flag without telling the world; ObjectCloner uses it on a copy that has no copied
    /// components or children yet.
    /// </summary>
    internal void SetActiveRaw(bool active) => mActiveSelf = active;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds an already-built component (used by template copies and by code that needs a constructor).</summary>
    public Component AddComponent(Component component)
    {
        if (component is Transform)
        {
            throw new InvalidOperationException("a game object has exactly one transform");
        }
        // The owner must be set before the world is told, because the component's World, Transform
        // and Name all read through it.
        component.GameObject = this;
        mComponents.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in mComponents)
        {
            // T may be a base class or an interface, and the earliest live match wins: asking for
            // Component gives the transform at index 0.
            if (c is T t && !c.mDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Appends without clearing, which CollectInChildren relies on to gather a whole tree into
        // one list.
        foreach (var c in mComponents)
        {
            if (c is T t && !c.mDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>Depth first, this object first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch; templates are exempt, so their
        // parts can be found whatever their flags.
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) instead of making a new list.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // The own flag is enough during the descent, since the nodes between here and the starting
        // object have already passed this test.
        if (!includeInactive && !mActiveSelf && !IsTemplate)
        {
            return;
        }
        GetComponents(list);
        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(list, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts with this object itself and ignores active flags all the way up.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }
        return null;
    }

    public override string ToString() => Name;
}

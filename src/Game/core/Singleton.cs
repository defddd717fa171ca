using System.Runtime.CompilerServices;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Game.Core;

/// <summary>
/// A component of which one instance may live. The registry is kept per world, so two games
/// (two tests) never share an instance.
/// </summary>
public abstract class Singleton<T> : CustomBehaviour where T : Singleton<T>, new()
{
    // Weak keys: a finished game (a finished test) does not keep its world alive through here.
    private static readonly ConditionalWeakTable<World, T> _instance = new();

    /// <summary>Log what happens in the creation step.</summary>
    public static bool verbose;

    /// <summary>The registered instance survives scene changes.</summary>
    public static bool keepAlive = true;

    /// <summary>The registered instance; finds a live one or creates one when none is registered.</summary>
    public static T instance(World world)
    {
        lock (_instance)
        {
            if (_instance.TryGetValue(world, out var existing) && existing.IsAlive)
            {
                return existing;
            }
        }
        var found = world.FindObjectOfType<T>(includeInactive: true);
        if (found == null)
        {
            var obj = world.CreateInactive(typeof(T).FullName ?? typeof(T).Name);
            found = obj.AddComponent<T>();
            Register(world, found);
            obj.SetActive(true);
            return found;
        }
        Register(world, found);
        return found;
    }

    public static bool isInstanceAlive(World world)
    {
        lock (_instance)
        {
            return _instance.TryGetValue(world, out var i) && i.IsAlive;
        }
    }

    private static void Register(World world, T value)
    {
        lock (_instance)
        {
            _instance.AddOrUpdate(world, value);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        OnCreated();
    }

    /// <summary>The creation step; overridable.</summary>
    protected virtual void OnCreated()
    {
        T? registered;
        lock (_instance)
        {
            _instance.TryGetValue(World, out registered);
            if (registered != null && !registered.IsAlive)
            {
                registered = null;
            }
        }
        if (registered != null && registered != this)
        {
            if (verbose)
            {
                World.Log.Info("SingleAccessPoint, Destroy duplicate instance " + GameObject.Name + " of " +
                               registered.GameObject.Name);
            }
            World.Destroy(GameObject);
            return;
        }
        Register(World, (T)this);
        if (keepAlive)
        {
            World.DontDestroyOnLoad(GameObject);
        }
        if (verbose)
        {
            World.Log.Info("SingleAccessPoint instance found " + typeof(T).Name);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        lock (_instance)
        {
            if (_instance.TryGetValue(World, out var r) && r == this)
            {
                _instance.Remove(World);
            }
        }
    }
}

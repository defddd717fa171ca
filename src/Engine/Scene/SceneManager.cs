namespace Lacquerline.Engine.Scene;

/// <summary>
/// Scenes by name. A scene is a builder that creates its objects. Loading replaces every root object
/// that is not marked to survive; an asynchronous load completes at the end of the next frame.
/// </summary>
public sealed class SceneManager
{
    private readonly World mWorld;
    private readonly Dictionary<string, Action<World>> mBuilders = new(StringComparer.Ordinal);
    private readonly List<(SceneLoadOperation Op, long RequestedAt)> mPending = new();

    internal SceneManager(World world) => mWorld = world;

    public string? ActiveSceneName { get; private set; }

    public event Action<string>? SceneLoaded;

    public void Register(string name, Action<World> builder) => mBuilders[name] = builder;

    public bool Has(string name) => mBuilders.ContainsKey(name);

    /// <summary>Unloads the current scene and builds the named one now.</summary>
    public void LoadScene(string name)
    {
        if (!mBuilders.TryGetValue(name, out var builder))
        {
            throw new ArgumentException($"no scene named '{name}'", nameof(name));
        }
        mWorld.FlushDestroys();
        mWorld.UnloadSceneObjects();
        ActiveSceneName = name;
        builder(mWorld);
        SceneLoaded?.Invoke(name);
    }

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        if (!mBuilders.ContainsKey(name))
        {
            throw new ArgumentException($"no scene named '{name}'", nameof(name));
        }
        var op = new SceneLoadOperation(name) { Progress = 0.9f };
        mPending.Add((op, mWorld.Time.FrameCount));
        return op;
    }

    internal void ProcessLoads()
    {
        if (mPending.Count == 0)
        {
            return;
        }
        for (int i = 0; i < mPending.Count; i++)
        {
            var (op, requested) = mPending[i];
            if (mWorld.Time.FrameCount <= requested)
            {
                continue;
            }
            mPending.RemoveAt(i);
            LoadScene(op.SceneName);
            op.Progress = 1f;
            op.IsDone = true;
            return;
        }
    }
}

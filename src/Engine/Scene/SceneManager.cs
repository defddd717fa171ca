namespace Lacquerline.Engine.Scene;

/// <summary>
/// Scenes by name. A scene is a builder that creates its objects. Loading replaces every root object
/// that is not marked to survive; an asynchronous load completes at the end of the next frame.
/// A builder may come in parts: with <see cref="PartBudgetMilliseconds"/> set, an asynchronous load builds parts
/// until the budget is spent and the host finishes it over the frames it draws before the next step
/// (<see cref="World.ContinueLoad"/>), so a long build is no single long frame; the world is not stepped in
/// between, so it ends up exactly as if built at once.
/// </summary>
public sealed class SceneManager
{
    private readonly World mWorld;
    private readonly Dictionary<string, Func<World, IEnumerable<string>>> mBuilders = new(StringComparer.Ordinal);
    private readonly List<(SceneLoadOperation Op, long RequestedAt)> mPending = new();
    private IEnumerator<string>? mParts;
    private SceneLoadOperation? mPartsOp;

    internal SceneManager(World world) => mWorld = world;

    public string? ActiveSceneName { get; private set; }

    public event Action<string>? SceneLoaded;

    /// <summary>How long an asynchronous load may build in one go before the rest waits for
    /// <see cref="World.ContinueLoad"/>; null (the default) builds it whole.</summary>
    public double? PartBudgetMilliseconds { get; set; }

    /// <summary>A load stands part-built: the host continues it before the world steps again.</summary>
    public bool IsLoadInParts => mParts != null;

    /// <summary>The part the last load or continuation ended on, for timing.</summary>
    public string? LastPart { get; private set; }

    public void Register(string name, Action<World> builder) => mBuilders[name] = w => Whole(builder, w);

    /// <summary>A builder in parts: each item yielded names the part just built.</summary>
    public void RegisterInParts(string name, Func<World, IEnumerable<string>> parts) => mBuilders[name] = parts;

    public bool Has(string name) => mBuilders.ContainsKey(name);

    /// <summary>Unloads the current scene and builds the named one now.</summary>
    public void LoadScene(string name)
    {
        if (!mBuilders.TryGetValue(name, out var builder))
        {
            throw new ArgumentException($"no scene named '{name}'", nameof(name));
        }
        FinishParts();
        using var parts = Begin(name, builder);
        while (parts.MoveNext())
        {
            LastPart = parts.Current;
        }
        SceneLoaded?.Invoke(name);
    }

    private IEnumerator<string> Begin(string name, Func<World, IEnumerable<string>> builder)
    {
        mWorld.FlushDestroys();
        mWorld.UnloadSceneObjects();
        ActiveSceneName = name;
        return builder(mWorld).GetEnumerator();
    }

    private static IEnumerable<string> Whole(Action<World> builder, World world)
    {
        builder(world);
        yield return "whole";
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

    /// <summary>False when a load was left in parts: the frame's deferred work waits for its end.</summary>
    internal bool ProcessLoads()
    {
        if (mPending.Count == 0)
        {
            return true;
        }
        for (int i = 0; i < mPending.Count; i++)
        {
            var (op, requested) = mPending[i];
            if (mWorld.Time.FrameCount <= requested)
            {
                continue;
            }
            mPending.RemoveAt(i);
            if (PartBudgetMilliseconds is not double budget)
            {
                LoadScene(op.SceneName);
                Done(op);
                return true;
            }
            FinishParts();
            mParts = Begin(op.SceneName, mBuilders[op.SceneName]);
            mPartsOp = op;
            return ContinueParts(budget);
        }
        return true;
    }

    /// <summary>Builds parts of a load left in parts until <paramref name="budgetMilliseconds"/> is spent (at least
    /// one); true once the load is done.</summary>
    internal bool ContinueParts(double budgetMilliseconds)
    {
        if (mParts == null)
        {
            return true;
        }
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        do
        {
            if (!mParts.MoveNext())
            {
                EndParts();
                return true;
            }
            LastPart = mParts.Current;
        }
        while (System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds < budgetMilliseconds);
        return false;
    }

    /// <summary>Builds whatever is left of a load in parts.</summary>
    internal void FinishParts()
    {
        while (mParts != null)
        {
            ContinueParts(double.PositiveInfinity);
        }
    }

    private void EndParts()
    {
        var op = mPartsOp!;
        mParts!.Dispose();
        mParts = null;
        mPartsOp = null;
        SceneLoaded?.Invoke(op.SceneName);
        Done(op);
    }

    private static void Done(SceneLoadOperation op)
    {
        op.Progress = 1f;
        op.IsDone = true;
    }
}

namespace Lacquerline.Game.Economy;

/// <summary>
/// A pair's visuals by item id, each built the first time it is asked for: the nine pairs name dozens of runner
/// models, rings and textures, and most runs show a handful of them.
/// </summary>
public sealed class ItemVisuals<T> where T : class
{
    private readonly List<Func<T>> mBuilders = new();
    private readonly List<T?> mBuilt = new();

    public int Count => mBuilders.Count;

    /// <summary>The visual of item <paramref name="id"/>, built now if it has not been yet.</summary>
    public T this[int id] => mBuilt[id] ??= mBuilders[id]();

    /// <summary>The next id's visual, built when it is first asked for.</summary>
    public void Add(Func<T> build)
    {
        mBuilders.Add(build);
        mBuilt.Add(null);
    }

    /// <summary>The next id's visual, already built.</summary>
    public void Add(T visual)
    {
        mBuilders.Add(() => visual);
        mBuilt.Add(visual);
    }
}

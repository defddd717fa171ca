namespace Lacquerline.Desktop.Rendering;

/// <summary>
/// Drops the entries of a GPU cache that no draw has asked for in a while (their source object is most
/// likely gone), looking once a second rather than every frame.
/// </summary>
public sealed class CacheSweeper<TKey, TValue> where TKey : notnull
{
    private const long SWEEP_EVERY_FRAMES = 60;

    private readonly List<TKey> mStale = new();
    private readonly long mAfterFrames;
    private readonly Func<TValue, long> mLastUsed;
    private readonly Action<TValue> mUnload;

    public CacheSweeper(long afterFrames, Func<TValue, long> lastUsed, Action<TValue> unload)
    {
        mAfterFrames = afterFrames;
        mLastUsed = lastUsed;
        mUnload = unload;
    }

    public void Sweep(Dictionary<TKey, TValue> entries, long frame)
    {
        if (frame % SWEEP_EVERY_FRAMES != 0)
        {
            return;
        }
        foreach (var (key, value) in entries)
        {
            if (frame - mLastUsed(value) > mAfterFrames)
            {
                mStale.Add(key);
            }
        }
        foreach (var key in mStale)
        {
            mUnload(entries[key]);
            entries.Remove(key);
        }
        mStale.Clear();
    }
}

namespace Lacquerline.Game.Services;

/// <summary>
/// An ordered set of analytics parameters. <see cref="Set(string, int)"/> returns the same set so a call site
/// chains its parameters in the order the back end expects; setting a key again replaces its value in place.
/// </summary>
public sealed class Params
{
    private readonly List<KeyValuePair<string, object>> mEntries = new();

    private Params()
    {
    }

    public static Params New() => new();

    public IReadOnlyList<KeyValuePair<string, object>> Entries => mEntries;

    public int Count => mEntries.Count;

    public Params Set(string key, int value) => Put(key, value);

    public Params Set(string key, string value) => Put(key, value);

    public Params Set(string key, double value) => Put(key, value);

    /// <summary>The value of a key, or null when it is not set.</summary>
    public object? Get(string key)
    {
        foreach (var e in mEntries)
        {
            if (e.Key == key)
            {
                return e.Value;
            }
        }
        return null;
    }

    private Params Put(string key, object value)
    {
        for (int i = 0; i < mEntries.Count; i++)
        {
            if (mEntries[i].Key == key)
            {
                mEntries[i] = new KeyValuePair<string, object>(key, value);
                return this;
            }
        }
        mEntries.Add(new KeyValuePair<string, object>(key, value));
        return this;
    }
}

using Lacquerline.Engine.Storage;

namespace Lacquerline.StoreWriter;

/// <summary>
/// One complete saved state, all of it derived from a counter, so a reader can tell a whole
/// state from a mix of two. The text changes length each time so a torn write would show.
/// </summary>
public static class StoreState
{
    public const string COUNTER_KEY = "n";
    public const string HALF_KEY = "half";
    public const string TEXT_KEY = "text";
    public const string EVEN_KEY = "even";

    public static void Write(IPreferenceStore store, int n)
    {
        store.SetInt(COUNTER_KEY, n);
        store.SetFloat(HALF_KEY, n * 0.5f);
        store.SetString(TEXT_KEY, Text(n));
        if (n % 2 == 0)
        {
            store.SetInt(EVEN_KEY, n);
        }
        else
        {
            store.DeleteKey(EVEN_KEY);
        }
    }

    public static string Text(int n) => $"state-{n}-" + new string((char)('a' + n % 26), 500 + n % 5000);

    /// <summary>Null when the store holds exactly one state (or nothing), else what is wrong.</summary>
    public static string? Check(PreferenceStore store)
    {
        if (store.KeyCount == 0)
        {
            return null;
        }
        if (!store.HasKey(COUNTER_KEY))
        {
            return $"{store.KeyCount} keys but no counter";
        }
        int n = store.GetInt(COUNTER_KEY);
        int expectedKeys = n % 2 == 0 ? 4 : 3;
        if (store.KeyCount != expectedKeys)
        {
            return $"state {n}: {store.KeyCount} keys, expected {expectedKeys}";
        }
        if (store.GetFloat(HALF_KEY, -1f) != n * 0.5f)
        {
            return $"state {n}: half is {store.GetFloat(HALF_KEY, -1f)}";
        }
        if (store.GetString(TEXT_KEY) != Text(n))
        {
            return $"state {n}: text does not match";
        }
        if (n % 2 == 0 && store.GetInt(EVEN_KEY, -1) != n)
        {
            return $"state {n}: even is {store.GetInt(EVEN_KEY, -1)}";
        }
        return null;
    }
}

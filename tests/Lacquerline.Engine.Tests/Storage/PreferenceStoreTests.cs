/*
 * Runs one set of behaviour tests against both the memory store and the file store, so the two can
 * stand in for each other. Each theory receives a kind from Stores, gets an instance through Open,
 * and after Save goes through Reopen to see only what was really stored. The folder and the log
 * are shared by the helpers, and xUnit builds a new test class instance per case, so no case sees
 * another's file or log entries.
 */
using Lacquerline.Engine.Logging;
using Lacquerline.Engine.Storage;

namespace Lacquerline.Engine.Tests.Storage;

/// <summary>What every preference store must do, run on the memory store and on the file store.</summary>
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder mFolder = new();
    private readonly EngineLog mLog = new();

    public void Dispose() => mFolder.Dispose();

    /// <summary>
    /// These strings are the ones Open compares against; anything other than "memory" yields the
    /// file store, so a new kind needs a branch in Open and in Reopen.
    /// </summary>
    public static TheoryData<string> Stores => new() { "memory", "file" };

    private PreferenceStore Open(string kind) =>
        kind == "memory" ? new MemoryPreferenceStore(mLog) : new FilePreferenceStore(mFolder.File("prefs.json"), mLog);

    // A restart: the memory store's saved state, or the file read again by a new instance.
    private PreferenceStore Reopen(PreferenceStore store) =>
        store is MemoryPreferenceStore memory ? memory.Reopen() : new FilePreferenceStore(((FilePreferenceStore)store).FilePath, mLog);

    /// <summary>
    /// The values sit at the edges of each kind: empty text, quotes, a backslash, a newline,
    /// characters outside ASCII, a control character, the int limits, and floats that need an exact
    /// round trip.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stores))]
    public void All_three_kinds_survive_save_and_reopen_exactly(string kind)
    {
        var store = Open(kind);
        store.SetString("empty", "");
        store.SetString("text", "Zoë \"quoted\" \\ back\nslash 日本 🎨 \u0001");
        store.SetInt("zero", 0);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetFloat("tenth", 0.1f);
        store.SetFloat("big", float.MaxValue);
        store.SetFloat("tiny", float.Epsilon);
        store.SetFloat("negzero", -0f);
        store.SetFloat("third", 1f / 3f);
        Assert.True(store.Save());

        var back = Reopen(store);
        Assert.Equal(10, back.KeyCount);
        // The non-empty default tells a stored empty string from a lost key; the 7 below does the
        // same for a stored zero.
        Assert.Equal("", back.GetString("empty", "default"));
        Assert.Equal("Zoë \"quoted\" \\ back\nslash 日本 🎨 \u0001", back.GetString("text"));
        Assert.Equal(0, back.GetInt("zero", 7));
        Assert.Equal(int.MinValue, back.GetInt("min"));
        Assert.Equal(int.MaxValue, back.GetInt("max"));
        // Floats are compared without a tolerance, so a save format that rounds, say, a third to a
        // few decimals would fail here.
        Assert.Equal(0.1f, back.GetFloat("tenth"));
        Assert.Equal(float.MaxValue, back.GetFloat("big"));
        Assert.Equal(float.Epsilon, back.GetFloat("tiny"));
        Assert.Equal(1f / 3f, back.GetFloat("third"));
        // Reading back well-formed values must not log anything, so an entry here means a load or
        // save complained.
        Assert.Empty(mLog.Entries);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Missing_keys_and_keys_of_another_kind_read_as_the_default(string kind)
    {
        var store = Open(kind);
        store.SetInt("Level", 4);
        store.SetString("Name", "Ada");

        Assert.Equal(-1, store.GetInt("missing", -1));
        Assert.Equal("none", store.GetString("missing", "none"));
        Assert.Equal(2.5f, store.GetFloat("missing", 2.5f));
        // Level holds the int 4, yet it is not converted to "4" or 4f: a getter of another kind
        // treats the key as missing.
        Assert.Equal("x", store.GetString("Level", "x"));
        Assert.Equal(9f, store.GetFloat("Level", 9f));
        Assert.Equal(3, store.GetInt("Name", 3));
        Assert.Equal("", store.GetString("missing"));
        Assert.Equal(0, store.GetInt("missing"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Keys_are_case_sensitive_and_a_set_replaces_the_kind(string kind)
    {
        var store = Open(kind);
        store.SetInt("coins", 1);
        store.SetInt("Coins", 2);
        Assert.Equal(1, store.GetInt("coins"));
        Assert.Equal(2, store.GetInt("Coins"));
        // Two spellings are stored as separate keys, and a third finds neither.
        Assert.False(store.HasKey("COINS"));

        store.SetString("coins", "many");
        // The int 1 is gone once the key holds a string, so GetInt falls back to its default of 0
        // instead of an old value.
        Assert.Equal(0, store.GetInt("coins"));
        Assert.Equal("many", store.GetString("coins"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Deletes_are_saved_too(string kind)
    {
        var store = Open(kind);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetFloat("c", 3f);
        Assert.True(store.Save());

        store.DeleteKey("a");
        // Deleting an absent key is allowed and must not disturb the keys that exist or the save
        // that follows.
        store.DeleteKey("never-there");
        Assert.False(store.HasKey("a"));
        Assert.True(store.Save());
        var back = Reopen(store);
        Assert.False(back.HasKey("a"));
        Assert.Equal(2, back.GetInt("b"));

        // Clearing is done on the reopened store, then saved and reopened again, so an empty store
        // is also shown to replace an earlier save that had keys.
        back.DeleteAll();
        Assert.Equal(0, back.KeyCount);
        Assert.True(back.Save());
        Assert.Equal(0, Reopen(back).KeyCount);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Unsaved_changes_are_lost_on_restart(string kind)
    {
        var store = Open(kind);
        store.SetInt("Level", 3);
        Assert.True(store.Save());
        // From here the changes live in memory only; the reopened store must show 3 and no Unsaved
        // key.
        store.SetInt("Level", 4);
        store.SetInt("Unsaved", 1);

        var back = Reopen(store);
        Assert.Equal(3, back.GetInt("Level"));
        Assert.False(back.HasKey("Unsaved"));
    }

    [Theory]
    [InlineData("memory", float.NaN)]
    [InlineData("memory", float.PositiveInfinity)]
    [InlineData("file", float.NaN)]
    [InlineData("file", float.NegativeInfinity)]
    public void A_non_finite_float_is_stored_as_zero_so_the_file_stays_readable(string kind, float value)
    {
        var store = Open(kind);
        store.SetFloat("speed", value);
        // The default of 5 shows that the key exists with the value 0; a rejected or dropped value
        // would read as 5.
        Assert.Equal(0f, store.GetFloat("speed", 5f));
        Assert.True(store.Save());

        Assert.Equal(0f, Reopen(store).GetFloat("speed", 5f));
        Assert.Empty(mLog.Entries);
    }
}

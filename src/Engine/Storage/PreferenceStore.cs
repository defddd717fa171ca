namespace Lacquerline.Engine.Storage;

/// <summary>
/// The in-memory half of a preference store: values by key, typed reads, dirty tracking.
/// Subclasses decide what <see cref="Save"/> does with them.
/// </summary>
public abstract class PreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> mValues = new(StringComparer.Ordinal);

    /// <summary>True when something changed since the last successful save or load.</summary>
    public bool IsDirty { get; protected set; }

    public int KeyCount => mValues.Count;

    /// <summary>The keys in no particular order; for tools and tests, not per-frame code.</summary>
    public IReadOnlyCollection<string> Keys => mValues.Keys;

    internal Dictionary<string, PreferenceValue> Values => mValues;

    public string GetString(string key, string defaultValue = "") =>
        mValues.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        mValues.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        mValues.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, PreferenceValue.OfString(value));
    }

    public void SetInt(string key, int value) => Put(key, PreferenceValue.OfInt(value));

    public void SetFloat(string key, float value) => Put(key, PreferenceValue.OfFloat(value));

    /// <summary>The kind stored under a key, or false when the key is absent.</summary>
    public bool TryGetKind(string key, out PreferenceKind kind)
    {
        if (mValues.TryGetValue(key, out var v))
        {
            kind = v.Kind;
            return true;
        }
        kind = default;
        return false;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return mValues.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (mValues.Remove(key))
        {
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        if (mValues.Count > 0)
        {
            mValues.Clear();
            IsDirty = true;
        }
    }

    public abstract bool Save();

    /// <summary>
    /// Raised with what went wrong when a save fails after the last one worked (once per run of failures), so the
    /// host can tell the player at once instead of losing the session's progress quietly.
    /// </summary>
    public event Action<string>? SaveFailed;

    /// <summary>Why the last save failed; null while saving works.</summary>
    public string? SaveError { get; private set; }

    /// <summary>Records a failed save; true when it starts a run of failures (the one worth a warning).</summary>
    protected bool ReportSaveFailure(string message)
    {
        bool first = SaveError == null;
        SaveError = message;
        if (first)
        {
            SaveFailed?.Invoke(message);
        }
        return first;
    }

    protected void ReportSaveSuccess() => SaveError = null;

    private void Put(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Setting the same value again is common (settings screens) and should not cost a disk write.
        if (mValues.TryGetValue(key, out var old) && old.Equals(value))
        {
            return;
        }
        mValues[key] = value;
        IsDirty = true;
    }
}

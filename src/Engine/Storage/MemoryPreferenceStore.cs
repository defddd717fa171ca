using Lacquerline.Engine.Logging;

namespace Lacquerline.Engine.Storage;

/// <summary>
/// A preference store that keeps its "file" in memory, for tests and the headless host.
/// It remembers what the last successful save wrote, so a test can restart the game from it
/// (<see cref="Reopen"/>) and see exactly what a player would get back after a crash.
/// </summary>
public sealed class MemoryPreferenceStore : PreferenceStore
{
    private readonly EngineLog? mLog;
    private Dictionary<string, PreferenceValue> mSaved = new(StringComparer.Ordinal);

    public MemoryPreferenceStore(EngineLog? log = null)
    {
        mLog = log;
    }

    /// <summary>Every call to <see cref="Save"/>, failed ones included.</summary>
    public int SaveCount { get; private set; }

    public int FailedSaveCount { get; private set; }

    /// <summary>While true every save fails, as on a full disk; the values stay in memory.</summary>
    public bool FailWrites { get; set; }

    public override bool Save()
    {
        SaveCount++;
        if (FailWrites)
        {
            FailedSaveCount++;
            // Like the file store: one warning per run of failures.
            if (ReportSaveFailure("the disk is full (simulated)"))
            {
                mLog?.Warning("Could not save preferences: the disk is full (simulated). Values are kept in memory.");
            }
            return false;
        }
        ReportSaveSuccess();
        mSaved = new Dictionary<string, PreferenceValue>(Values, StringComparer.Ordinal);
        IsDirty = false;
        return true;
    }

    /// <summary>A fresh store holding only what was saved, as after quitting and starting again.</summary>
    public MemoryPreferenceStore Reopen()
    {
        var store = new MemoryPreferenceStore(mLog);
        foreach (var pair in mSaved)
        {
            store.Values[pair.Key] = pair.Value;
        }
        store.mSaved = new Dictionary<string, PreferenceValue>(mSaved, StringComparer.Ordinal);
        return store;
    }
}

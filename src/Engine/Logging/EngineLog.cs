namespace Lacquerline.Engine.Logging;

/// <summary>
/// The engine log. Game code writes information, warning and error lines; sinks decide where they go.
/// The last lines are kept in memory so tests and the debug overlay can read them.
/// </summary>
public sealed class EngineLog
{
    public const int DEFAULT_CAPACITY = 2000;

    private readonly List<ILogSink> mSinks = new();

    // Room for every kept line from the start: growing the list mid-level would be a 32 KB allocation the
    // first time a long session reaches a thousand lines.
    private readonly List<LogEntry> mEntries = new(DEFAULT_CAPACITY);
    private int mCapacity = DEFAULT_CAPACITY;

    /// <summary>How many lines stay in memory at most; when full, the older half is dropped.</summary>
    public int Capacity
    {
        get => mCapacity;
        set
        {
            mCapacity = value;
            if (value > 0)
            {
                mEntries.EnsureCapacity(value);
            }
        }
    }

    public IReadOnlyList<LogEntry> Entries => mEntries;

    public void AddSink(ILogSink sink) => mSinks.Add(sink);

    public void RemoveSink(ILogSink sink) => mSinks.Remove(sink);

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        if (mEntries.Count >= Capacity)
        {
            // Drop the older half at once: removing one line from the front per new line costs a copy each time.
            mEntries.RemoveRange(0, Math.Max(1, mEntries.Count / 2));
        }
        mEntries.Add(entry);
        for (int i = 0; i < mSinks.Count; i++)
        {
            mSinks[i].Write(entry);
        }
    }

    public int Count(LogLevel level)
    {
        int n = 0;
        foreach (var e in mEntries)
        {
            if (e.Level == level)
            {
                n++;
            }
        }
        return n;
    }

    public bool Contains(string text)
    {
        foreach (var e in mEntries)
        {
            if (e.Message.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    public void Clear() => mEntries.Clear();
}

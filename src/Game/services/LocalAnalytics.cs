using System.Buffers;
using System.Text.Json;
using Lacquerline.Engine.Logging;

namespace Lacquerline.Game.Services;

/// <summary>
/// Local stand-in for the publisher's analytics, the attribution and the second analytics SDKs. Every call is kept
/// in memory (for tests and the debug overlay) and, when a path is given, appended as one JSON line to that file.
/// A file that cannot be written costs one warning and never an exception; memory keeps working.
/// Thread-safe, because ad impressions arrive on a background thread.
/// </summary>
public sealed class LocalAnalytics : IPelmora, IAttribution, ISecondAnalytics
{
    /// <summary>Name of the event log in the save-data folder.</summary>
    public const string FILE_NAME = "analytics.jsonl";

    private static readonly IReadOnlyList<KeyValuePair<string, object>> sNoParams = Array.Empty<KeyValuePair<string, object>>();

    private readonly object mLock = new();
    private readonly List<AnalyticsRecord> mRecords = new();
    private readonly ArrayBufferWriter<byte> mBuffer = new(256);
    private readonly EngineLog? mLog;
    private bool mWarned;
    private long mSequence;

    /// <param name="path">The JSON-lines file to append to; null keeps the records in memory only.</param>
    /// <param name="log">Where the one warning about a failing file goes.</param>
    public LocalAnalytics(string? path, EngineLog? log = null)
    {
        FilePath = path;
        mLog = log;
    }

    /// <summary>The <see cref="FILE_NAME"/> file in <paramref name="dataFolder"/>; memory only without a folder.</summary>
    public static LocalAnalytics ForDataFolder(string? dataFolder, EngineLog? log = null) =>
        new(string.IsNullOrEmpty(dataFolder) ? null : Path.Combine(dataFolder, FILE_NAME), log);

    public string? FilePath { get; }

    /// <summary>How many records stay in memory; the oldest are dropped first. The file keeps everything.</summary>
    public int MemoryCapacity { get; set; } = 10000;

    /// <summary>What the dependency check reports; a test sets it to see the failure path.</summary>
    public DependencyStatus DependencyResult { get; set; } = DependencyStatus.Available;

    public SecondAnalyticsLogLevel LogLevel { get; private set; } = SecondAnalyticsLogLevel.Info;

    public string DefaultAppName => "[DEFAULT]";

    /// <summary>A copy of the records kept in memory, oldest first.</summary>
    public IReadOnlyList<AnalyticsRecord> Records
    {
        get
        {
            lock (mLock)
            {
                return mRecords.ToArray();
            }
        }
    }

    public void Clear()
    {
        lock (mLock)
        {
            mRecords.Clear();
        }
    }

    // ---- publisher analytics ----

    public void Event(string type, int level, Params? parameters = null) =>
        Add(new AnalyticsRecord(AnalyticsRecordKind.Event, type, level, Snapshot(parameters)));

    public void Transaction(string type, int level, long amount, long finalAmount, string source) =>
        Add(new AnalyticsRecord(AnalyticsRecordKind.Transaction, type, level, sNoParams, amount, finalAmount, source));

    public void LevelStarted(int level, Params? parameters = null) =>
        Add(new AnalyticsRecord(AnalyticsRecordKind.LevelStarted, "level_started", level, Snapshot(parameters)));

    public void LevelCompleted(int level, Params? parameters = null) =>
        Add(new AnalyticsRecord(AnalyticsRecordKind.LevelCompleted, "level_completed", level, Snapshot(parameters)));

    public void LevelFailed(int level, Params? parameters = null) =>
        Add(new AnalyticsRecord(AnalyticsRecordKind.LevelFailed, "level_failed", level, Snapshot(parameters)));

    // ---- attribution ----

    public void TrackEvent(string eventToken) =>
        Add(new AnalyticsRecord(AnalyticsRecordKind.Attribution, eventToken, 0, sNoParams));

    // ---- second analytics ----

    public void CheckAndFixDependencies(Action<DependencyStatus> onDone) => onDone(DependencyResult);

    public void SetLogLevel(SecondAnalyticsLogLevel level) => LogLevel = level;

    public void LogEvent(string name, Params? parameters = null) =>
        Add(new AnalyticsRecord(AnalyticsRecordKind.SecondAnalyticsEvent, name, 0, Snapshot(parameters)));

    // ---- storage ----

    // A caller may keep filling its parameter set after sending; the record keeps what was sent.
    private static IReadOnlyList<KeyValuePair<string, object>> Snapshot(Params? parameters) =>
        parameters == null || parameters.Count == 0 ? sNoParams : parameters.Entries.ToArray();

    private void Add(AnalyticsRecord record)
    {
        lock (mLock)
        {
            mSequence++;
            if (MemoryCapacity > 0)
            {
                if (mRecords.Count >= MemoryCapacity)
                {
                    mRecords.RemoveRange(0, mRecords.Count - MemoryCapacity + 1);
                }
                mRecords.Add(record);
            }
            if (FilePath != null)
            {
                Append(record);
            }
        }
    }

    private void Append(AnalyticsRecord record)
    {
        mBuffer.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(mBuffer))
        {
            WriteRecord(writer, record, mSequence);
        }
        mBuffer.GetSpan(1)[0] = (byte)'\n';
        mBuffer.Advance(1);
        try
        {
            string? folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            // Opening a FIFO to write waits for a reader that never comes.
            if (Engine.Storage.SpecialFile.Describe(FilePath!) is { } kind)
            {
                throw new IOException($"it is {kind}, not a file");
            }
            using var stream = new FileStream(FilePath!, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(mBuffer.WrittenSpan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (!mWarned)
            {
                mWarned = true;
                mLog?.Warning($"Analytics log \"{FilePath}\" cannot be written ({e.Message}); events are kept in memory only");
            }
        }
    }

    private static void WriteRecord(Utf8JsonWriter w, AnalyticsRecord r, long sequence)
    {
        w.WriteStartObject();
        w.WriteNumber("seq", sequence);
        w.WriteString("kind", KindText(r.Kind));
        w.WriteString("name", r.Name);
        if (r.Kind != AnalyticsRecordKind.Attribution && r.Kind != AnalyticsRecordKind.SecondAnalyticsEvent)
        {
            w.WriteNumber("level", r.Level);
        }
        if (r.Kind == AnalyticsRecordKind.Transaction)
        {
            w.WriteNumber("amount", r.Amount);
            w.WriteNumber("finalAmount", r.FinalAmount);
            w.WriteString("source", r.Source);
        }
        if (r.Params.Count > 0)
        {
            w.WriteStartObject("params");
            foreach (var (key, value) in r.Params)
            {
                switch (value)
                {
                    case int i:
                        w.WriteNumber(key, i);
                        break;
                    case double d when double.IsFinite(d):
                        w.WriteNumber(key, d);
                        break;
                    case double d:
                        // JSON has no NaN or infinity; keep the value readable rather than lose the line.
                        w.WriteString(key, d.ToString(System.Globalization.CultureInfo.InvariantCulture));
                        break;
                    default:
                        w.WriteString(key, value.ToString());
                        break;
                }
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    private static string KindText(AnalyticsRecordKind kind) => kind switch
    {
        AnalyticsRecordKind.Event => "event",
        AnalyticsRecordKind.Transaction => "transaction",
        AnalyticsRecordKind.LevelStarted => "level_started",
        AnalyticsRecordKind.LevelCompleted => "level_completed",
        AnalyticsRecordKind.LevelFailed => "level_failed",
        AnalyticsRecordKind.Attribution => "attribution",
        _ => "second_analytics_event",
    };
}

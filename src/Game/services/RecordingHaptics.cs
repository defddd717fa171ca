using Lacquerline.Engine.Logging;

namespace Lacquerline.Game.Services;

/// <summary>
/// Haptics for machines without a vibration motor (desktop, tests): every cue that would have played is kept
/// in memory and written to the log as a debug line, and nothing else happens.
/// </summary>
public sealed class RecordingHaptics : IHaptics
{
    /// <summary>What <see cref="Vibrate"/> records.</summary>
    public const string VIBRATE = "Vibrate";

    // Built once so that a cue played every frame (a brush painting) costs no allocation.
    private static readonly string[] sNames = Enum.GetNames<HapticFeedback>();
    private static readonly string[] sLogLines = BuildLogLines();
    private const string VIBRATE_LOG_LINE = "Haptic: " + VIBRATE;

    private readonly EngineLog? mLog;
    private readonly List<string> mCues = new(DEFAULT_CAPACITY);

    /// <param name="log">Where each cue is written as a debug line; null keeps them in memory only.</param>
    public RecordingHaptics(EngineLog? log = null) => mLog = log;

    /// <summary>A device without patterned feedback can be simulated by clearing this.</summary>
    public bool SupportsHaptics { get; set; } = true;

    /// <summary>How many cues stay in memory; the oldest are dropped first.</summary>
    public int Capacity { get; set; } = DEFAULT_CAPACITY;

    public const int DEFAULT_CAPACITY = 512;

    /// <summary>The cues played, oldest first: a <see cref="HapticFeedback"/> name or <see cref="VIBRATE"/>.</summary>
    public IReadOnlyList<string> Cues => mCues;

    public void Clear() => mCues.Clear();

    public void Play(HapticFeedback kind, bool fallBackToVibrate)
    {
        if (!SupportsHaptics)
        {
            if (fallBackToVibrate)
            {
                Vibrate();
            }
            return;
        }
        int i = (int)kind;
        if (i < 0 || i >= sNames.Length)
        {
            return;
        }
        Record(sNames[i], sLogLines[i]);
    }

    public void Vibrate() => Record(VIBRATE, VIBRATE_LOG_LINE);

    private void Record(string cue, string logLine)
    {
        if (Capacity <= 0)
        {
            return;
        }
        if (mCues.Count >= Capacity)
        {
            mCues.RemoveAt(0);
        }
        mCues.Add(cue);
        mLog?.Debug(logLine);
    }

    private static string[] BuildLogLines()
    {
        var lines = new string[sNames.Length];
        for (int i = 0; i < lines.Length; i++)
        {
            lines[i] = "Haptic: " + sNames[i];
        }
        return lines;
    }
}

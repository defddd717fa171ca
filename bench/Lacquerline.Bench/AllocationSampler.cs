using System.Diagnostics.Tracing;

namespace Lacquerline.Bench;

/// <summary>
/// Names what a run allocates: the runtime reports the type of the object that crosses each ~100 KB of
/// allocation, so over a long enough run the counts show which types make up the bytes. Only samples taken
/// inside measured windows count (the runtime delivers them late, on its own thread, so they are sorted by
/// their time stamps), which leaves out building the game.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly List<(DateTime At, string Type)> mSamples = new();
    private readonly List<(DateTime From, DateTime To)> mWindows = new();
    private readonly object mGate = new();
    private DateTime mWindowStart;

    /// <summary>The sampler of this run, if asked for.</summary>
    public static AllocationSampler? Current { get; set; }

    public static void BeginWindow()
    {
        if (Current != null)
        {
            Current.mWindowStart = DateTime.UtcNow;
        }
    }

    public static void EndWindow()
    {
        if (Current != null)
        {
            Current.mWindows.Add((Current.mWindowStart, DateTime.UtcNow));
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null)
        {
            return;
        }
        int i = e.PayloadNames.IndexOf("TypeName");
        string type = i >= 0 && e.Payload?[i] is string s ? s : "?";
        lock (mGate)
        {
            mSamples.Add((e.TimeStamp.ToUniversalTime(), type));
        }
    }

    public void Print(TextWriter output)
    {
        // Late samples arrive after the run has ended.
        Thread.Sleep(1500);
        lock (mGate)
        {
            var counts = new Dictionary<string, int>();
            int inside = 0;
            foreach (var (at, type) in mSamples)
            {
                if (mWindows.Exists(w => at >= w.From && at <= w.To))
                {
                    counts[type] = counts.GetValueOrDefault(type) + 1;
                    inside++;
                }
            }
            output.WriteLine($"  allocation samples in measured frames (one per ~100 KB): {inside} of {mSamples.Count}");
            foreach (var (type, count) in counts.OrderByDescending(p => p.Value).Take(25))
            {
                output.WriteLine($"    {count,6}  {type}");
            }
        }
    }
}

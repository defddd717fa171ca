using System.Diagnostics;

namespace Lacquerline.Bench;

/// <summary>
/// Runs a scenario frame by frame: warm-up frames first (JIT, pools, list capacities), then measured frames,
/// each timed with the stopwatch and its allocations read from the thread's allocation counter.
/// </summary>
public static class FrameHarness
{
    /// <summary>
    /// Warm-up lasts at least <paramref name="warmupFrames"/> frames and at least <paramref name="warmupSeconds"/>:
    /// the runtime recompiles hot loops with full optimisation only after they have run for a while.
    /// </summary>
    public static int Run(IBenchScenario scenario, int warmupFrames, double warmupSeconds, int measuredFrames,
        TextWriter output)
    {
        scenario.Setup();
        var warm = Stopwatch.StartNew();
        int warmed = 0;
        while (warmed < warmupFrames || warm.Elapsed.TotalSeconds < warmupSeconds)
        {
            scenario.Frame();
            warmed++;
        }
        warmupFrames = warmed;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var ms = new double[measuredFrames];
        var bytes = new long[measuredFrames];
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        AllocationSampler.BeginWindow();
        for (int i = 0; i < measuredFrames; i++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            scenario.Frame();
            long t1 = Stopwatch.GetTimestamp();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            ms[i] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            bytes[i] = a1 - a0;
        }
        int collections = GC.CollectionCount(0) - gen0;
        int collections1 = GC.CollectionCount(1) - gen1;
        int collections2 = GC.CollectionCount(2) - gen2;
        AllocationSampler.EndWindow();

        long total = 0, maxBytes = 0;
        int allocating = 0;
        var firstAllocating = new List<string>();
        for (int i = 0; i < bytes.Length; i++)
        {
            long b = bytes[i];
            total += b;
            maxBytes = Math.Max(maxBytes, b);
            if (b > 0)
            {
                allocating++;
                if (firstAllocating.Count < 8)
                {
                    firstAllocating.Add($"#{warmupFrames + i}: {b} B");
                }
            }
        }
        Array.Sort(ms);
        output.WriteLine($"{scenario.Name}: {measuredFrames} frames after {warmupFrames} warm-up frames");
        if (scenario.Summary.Length > 0)
        {
            output.WriteLine($"  {scenario.Summary}");
        }
        if (firstAllocating.Count > 0)
        {
            // Which frames (counted from the first warm-up frame) allocated, to find the culprit with a debugger.
            output.WriteLine($"  allocating frames: {string.Join(", ", firstAllocating)}");
        }
        output.WriteLine($"  ms/frame     median {Percentile(ms, 0.50):F4}  p99 {Percentile(ms, 0.99):F4}  max {ms[^1]:F4}");
        output.WriteLine($"  bytes/frame  mean {(double)total / measuredFrames:F1}  max {maxBytes}  " +
                         $"({allocating} of {measuredFrames} frames allocated)");
        output.WriteLine($"  collections  gen-0 {collections}  gen-1 {collections1}  gen-2 {collections2}");
        output.WriteLine($"  figure: p50 {Percentile(ms, 0.50):F3} ms, p99 {Percentile(ms, 0.99):F3} ms, " +
                         $"{(double)total / measuredFrames:F1} B/frame, {collections2} gen-2 collections");
        return 0;
    }

    /// <summary>Nearest-rank percentile of sorted samples.</summary>
    public static double Percentile(double[] sorted, double p)
    {
        int rank = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}

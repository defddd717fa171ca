using System.Diagnostics;
using Lacquerline.Engine.Storage;
using Lacquerline.Game;
using Lacquerline.Game.Core.Enums;
using Lacquerline.Game.Economy;

namespace Lacquerline.Bench;

/// <summary>
/// The chest room opening as the key row does it once the row is full (its panels closed, the room shown over
/// the menu), the frames of its reveal, and three chests opened one after another. The first opening in a
/// process is its own figure: the room's icons and prizes are made the first time they show.
/// </summary>
public sealed class ChestRoomScenario : IBenchRun
{
    /// <summary>Frames after the opening call: the lights and the room settling (1.5 s).</summary>
    public const int REVEAL_FRAMES = 90;

    /// <summary>Frames between two chests opened.</summary>
    public const int FRAMES_PER_CHEST = 30;

    public string Name => "chest-room";

    public string Description => "the chest room opening from the full key row, its reveal and three chests opened";

    public int Run(int runs, TextWriter output)
    {
        using var host = ChainFrameScenario.CreateHost();
        var hub = host.GameManager ?? throw new InvalidOperationException("no game scene");
        host.RunFrames(10);
        var key = hub.UIManager.GetPanel<KeyPanel>(Panels.Key);
        var chest = hub.UIManager.GetPanel<ChestPanel>(Panels.ChestRoom);
        var first = OpenOnce(host, key, chest);
        var opening = new List<double>();
        var frames = new List<double>();
        long bytes = 0;
        int counted = 0, allocating = 0;
        // The first visits warm the code; the measured ones follow.
        for (int r = 0; r < runs + 2; r++)
        {
            var visit = OpenOnce(host, key, chest);
            if (r < 2)
            {
                continue;
            }
            opening.Add(visit.OpeningMs);
            frames.AddRange(visit.FrameMs);
            bytes += visit.Bytes;
            counted += visit.FrameMs.Count;
            allocating += visit.AllocatingFrames;
        }
        opening.Sort();
        var fm = frames.ToArray();
        Array.Sort(fm);
        output.WriteLine($"{Name}: {runs} visits after 2 warm-up visits; the first visit of the process apart");
        output.WriteLine($"  first visit   opening frame {first.OpeningMs:F2} ms, then p50 {Median(first.FrameMs):F3} ms, " +
                         $"max {Max(first.FrameMs):F2} ms");
        output.WriteLine($"  opening frame median {opening[opening.Count / 2]:F3} ms  max {opening[^1]:F3} ms");
        output.WriteLine($"  ms/frame      median {FrameHarness.Percentile(fm, 0.50):F4}  p99 {FrameHarness.Percentile(fm, 0.99):F4}  " +
                         $"max {fm[^1]:F4} (reveal and chests, {counted} frames)");
        output.WriteLine($"  bytes/frame   mean {(double)bytes / Math.Max(1, counted):F1}  ({allocating} of {counted} frames allocated)");
        output.WriteLine($"  figure: first opening {first.OpeningMs:F1} ms, opening median {opening[opening.Count / 2]:F2} ms, " +
                         $"frame p99 {FrameHarness.Percentile(fm, 0.99):F3} ms");
        return chest.IsShown || opening.Count == runs ? 0 : 1;
    }

    private readonly record struct Visit(double OpeningMs, List<double> FrameMs, long Bytes, int AllocatingFrames);

    /// <summary>One visit: the key row opens the room (timed with the frame that shows it), the reveal, three
    /// chests; then back to the menu.</summary>
    private static Visit OpenOnce(GameHost host, KeyPanel key, ChestPanel chest)
    {
        long started = Stopwatch.GetTimestamp();
        key.OpenChestPanel();
        host.Step(GameHost.FIXED_STEP);
        double openingMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        var frameMs = new List<double>(REVEAL_FRAMES + ChestPanel.KEYS_PER_VISIT * FRAMES_PER_CHEST);
        long bytes = 0;
        int allocating = 0;
        for (int i = 0; i < REVEAL_FRAMES + ChestPanel.KEYS_PER_VISIT * FRAMES_PER_CHEST; i++)
        {
            int sinceReveal = i - REVEAL_FRAMES;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            if (sinceReveal >= 0 && sinceReveal % FRAMES_PER_CHEST == 0)
            {
                int n = sinceReveal / FRAMES_PER_CHEST;
                chest.OnChestButtonClicked(chest.ChestButtons[n * 4 % chest.ChestButtons.Count], false);
            }
            host.Step(GameHost.FIXED_STEP);
            frameMs.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            long b = GC.GetAllocatedBytesForCurrentThread() - a0;
            bytes += b;
            allocating += b > 0 ? 1 : 0;
        }
        chest.HidePanel();
        host.GameManager!.UIManager.GetPanel(Panels.MainMenu).ShowPanel();
        host.RunFrames(30);
        return new Visit(openingMs, frameMs, bytes, allocating);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }

    private static double Max(List<double> values)
    {
        double max = 0;
        foreach (double v in values)
        {
            max = Math.Max(max, v);
        }
        return max;
    }
}

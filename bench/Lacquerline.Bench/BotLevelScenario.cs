/*
 * Plays one level with an automatic player, in a fresh in-memory host for each run, and prints
 * timing and allocation figures. Run calls PlayOnce once unmeasured, then once per requested run,
 * passing shared lists to which PlayOnce appends one sample per frame; the totals come back in a
 * RunResult. FrameKinds splits the same allocations by whether the nail chain grew, shrank or kept
 * its length. The result is 0 only when each measured run reached the level's completion event.
 */
using System.Diagnostics;
using Lacquerline.Game;

namespace Lacquerline.Bench;

/// <summary>
/// The bot playing the longest level headless from the start call to the finish (or a failure): the whole
/// run's wall time, the frames it took, the cost of a frame and how much of it was the bot's planning.
/// </summary>
public sealed class BotLevelScenario : IBenchRun
{
    public const int LevelId = 22;

    // Two minutes of game time; the level takes well under half of it.
    private const int MaxFrames = 120 * 60;

    public string Name => "bot-level";

    public string Description => $"the bot plays level {LevelId} from start to finish";

    /// <summary>
    /// Needs at least one run, since the averages divide by runs and the maxima read the last
    /// sorted sample. Returns 1 if a measured run failed or hit the frame limit.
    /// </summary>
    public int Run(int runs, TextWriter output)
    {
        // One run for the JIT and the runtime's hot-loop recompilation, not measured.
        PlayOnce(null);
        // Samples of the measured runs go into one pool, so the percentiles are over frames and a
        // longer run weighs more than a short one.
        var frameMs = new List<double>();
        var botMs = new List<double>();
        var wall = new List<double>();
        long bytes = 0, startBytes = 0;
        int allocating = 0, frames = 0, completed = 0;
        var kinds = new FrameKinds();
        for (int r = 0; r < runs; r++)
        {
            var result = PlayOnce(frameMs, botMs);
            wall.Add(result.WallMs);
            frames += result.Frames;
            bytes += result.Bytes;
            startBytes += result.StartBytes;
            allocating += result.AllocatingFrames;
            completed += result.Completed ? 1 : 0;
            kinds.Add(result.Kinds);
        }
        var fm = frameMs.ToArray();
        var bm = botMs.ToArray();
        // Percentile expects ascending input, and the maximum is read as the last element. Sorting
        // the arrays separately loses which bot time belongs to which frame, but the sums below do
        // not need that.
        Array.Sort(fm);
        Array.Sort(bm);
        wall.Sort();
        double botTotal = 0, frameTotal = 0;
        foreach (var v in bm)
        {
            botTotal += v;
        }
        foreach (var v in fm)
        {
            frameTotal += v;
        }
        output.WriteLine($"{Name}: level {LevelId}, {runs} runs after 1 warm-up run; completed {completed} of {runs}");
        // Integer division drops the remainder. For an even count the median is the upper middle
        // value: with 4 runs it is index 2, the third shortest.
        output.WriteLine($"  frames per run {frames / runs}, wall time per run median {wall[wall.Count / 2]:F1} ms " +
                         $"(start call {startBytes / runs} B)");
        output.WriteLine($"  ms/frame      median {FrameHarness.Percentile(fm, 0.50):F4}  p99 {FrameHarness.Percentile(fm, 0.99):F4}  max {fm[^1]:F4}");
        output.WriteLine($"  bot ms/frame  median {FrameHarness.Percentile(bm, 0.50):F4}  p99 {FrameHarness.Percentile(bm, 0.99):F4}  max {bm[^1]:F4}  " +
                         $"({100.0 * botTotal / Math.Max(frameTotal, 1e-9):F1}% of frame time)");
        output.WriteLine($"  bytes/frame   mean {(double)bytes / Math.Max(1, frames):F1}  ({allocating} of {frames} frames allocated)");
        // Frames without a pickup or a cut still hold the level's other events: the first frame, the finish plates lighting up.
        string[] names = ["other", "pickup", "cut"];
        for (int i = 0; i < 3; i++)
        {
            output.WriteLine($"    {names[i] + " frames",-14}{kinds.Frames[i],6}  bytes/frame mean {(double)kinds.Bytes[i] / Math.Max(1, kinds.Frames[i]):F1}  " +
                             $"({kinds.Allocating[i]} allocated)");
        }
        return completed == runs ? 0 : 1;
    }

    /// <summary>
    /// Bytes covers the stepped frames only; what the start call allocated is kept apart in
    /// StartBytes so that it does not raise the mean per frame.
    /// </summary>
    private readonly record struct RunResult(double WallMs, int Frames, long Bytes, long StartBytes, int AllocatingFrames,
        bool Completed, FrameKinds Kinds);

    /// <summary>Frames by what happened to the chain in them: it grew, it was cut, or neither.</summary>
    private sealed class FrameKinds
    {
        public readonly long[] Frames = new long[3];
        public readonly long[] Bytes = new long[3];
        public readonly long[] Allocating = new long[3];

        public void Add(int kind, long bytes)
        {
            Frames[kind]++;
            Bytes[kind] += bytes;
            Allocating[kind] += bytes > 0 ? 1 : 0;
        }

        public void Add(FrameKinds other)
        {
            for (int i = 0; i < 3; i++)
            {
                Frames[i] += other.Frames[i];
                Bytes[i] += other.Bytes[i];
                Allocating[i] += other.Allocating[i];
            }
        }
    }

    /// <summary>
    /// Indices into the FrameKinds arrays and into the names Run prints, so a new kind needs a
    /// matching name, longer arrays and wider loops.
    /// </summary>
    private const int Quiet = 0, Pickup = 1, Cut = 2;

    private static RunResult PlayOnce(List<double>? frameMs, List<double>? botMs = null)
    {
        using var host = ChainFrameScenario.CreateHost();
        var hub = host.GameManager!;
        hub.PlayerManager.UpdateLevelDataTo(LevelId);
        hub.LevelManager.ActivateCurrentLevel();
        var pilot = host.World.CreateObject("Bot").AddComponent<TimedAutoPilot>();
        pilot.Initialize(hub);
        bool? outcome = null;
        // The first event decides the outcome, as ??= ignores later ones. Both handlers are
        // attached before StartGame, so an event raised during that call counts too.
        hub.OnLevelCompleted += () => outcome ??= true;
        hub.OnLevelFailed += () => outcome ??= false;

        // The warm-up run passes null and opens no window, which keeps its allocation samples out
        // of the sampler's counts.
        if (frameMs != null)
        {
            AllocationSampler.BeginWindow();
        }
        var wall = Stopwatch.StartNew();
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        hub.StartGame();
        long startBytes = GC.GetAllocatedBytesForCurrentThread() - a0;
        long bytes = 0;
        int frames = 0, allocating = 0;
        var kinds = new FrameKinds();
        var runner = hub.PlayerManager.CurrentPlayer!;
        // Reaching the limit leaves outcome null, which is not equal to true, so the run is
        // reported as not completed.
        while (outcome == null && frames < MaxFrames)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            // Ticks is used as a running total in Stopwatch units; its difference across the step
            // is this frame's planning time.
            long bot0 = pilot.Ticks;
            int chain = runner.CollectedNailList.Count;
            long t0 = Stopwatch.GetTimestamp();
            host.Step(GameHost.FIXED_STEP);
            long t1 = Stopwatch.GetTimestamp();
            // Read before the sample lists are appended to, so their growth is not charged to the
            // game.
            long b = GC.GetAllocatedBytesForCurrentThread() - b0;
            frames++;
            int after = runner.CollectedNailList.Count;
            // Only the net change counts: 10 nails to 12 is a pickup, 10 to 7 a cut, and one
            // gained and one lost in the same frame is quiet.
            kinds.Add(after > chain ? Pickup : after < chain ? Cut : Quiet, b);
            bytes += b;
            allocating += b > 0 ? 1 : 0;
            frameMs?.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
            botMs?.Add((pilot.Ticks - bot0) * 1000.0 / Stopwatch.Frequency);
        }
        wall.Stop();
        if (frameMs != null)
        {
            AllocationSampler.EndWindow();
        }
        return new RunResult(wall.Elapsed.TotalMilliseconds, frames, bytes, startBytes, allocating, outcome == true, kinds);
    }
}

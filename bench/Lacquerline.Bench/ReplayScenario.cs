/*
 * Checks that recorded play is deterministic: each run is recorded from a seed, saved as JSON in a
 * temporary folder, loaded again and played through, and the resulting hash is compared with the
 * recorded one. A mismatch does not stop the loop; it makes the exit code 1 once all runs are
 * reported. Playback speed is measured along the way.
 */
using System.Diagnostics;
using Lacquerline.Game.Replays;

namespace Lacquerline.Bench;

/// <summary>
/// Twenty recorded runs (the bot plus random drags, keys, resizes and focus changes; fixed and wobbling frame
/// times), each written to a file, read back and replayed: every one must end at the hash it was recorded with.
/// </summary>
public sealed class ReplayScenario : IBenchRun
{
    public int Count { get; set; } = 20;

    public int Frames { get; set; } = 3600;

    public string Name => "replay";

    public string Description => "records runs, replays them from their files and compares the final hashes (--replays N, default 20)";

    public int Run(int runs, TextWriter output)
    {
        string folder = Directory.CreateTempSubdirectory("lacquerline-replays-").FullName;
        try
        {
            var wall = Stopwatch.StartNew();
            int same = 0;
            long frames = 0;
            double replaySeconds = 0;
            for (int i = 0; i < Count; i++)
            {
                // The seed depends only on the index, so run 3 is seed 1003 each time; even
                // indexes record with a fixed step, odd ones without.
                int seed = 1000 + i;
                var recorded = SampleRun.Record(seed, Frames, fixedStep: i % 2 == 0);
                string path = Path.Combine(folder, $"run-{i:D2}.json");
                ReplayFile.Save(recorded, path);
                // The clock covers loading the file as well as playing it, but not recording or
                // saving.
                var started = Stopwatch.GetTimestamp();
                ulong replayed = ReplayPlayer.PlayThrough(ReplayFile.Load(path));
                replaySeconds += Stopwatch.GetElapsedTime(started).TotalSeconds;
                frames += recorded.FrameCount;
                bool match = replayed == recorded.FinalHash;
                same += match ? 1 : 0;
                output.WriteLine($"  run {i,2}: seed {seed}, {recorded.FrameCount} frames, {recorded.Events.Count} inputs, " +
                                 $"{new FileInfo(path).Length / 1024} KB; {StateHash.ToHex(recorded.FinalHash!.Value)} " +
                                 $"{(match ? "==" : "!=")} {StateHash.ToHex(replayed)}");
            }
            output.WriteLine($"{Name}: {same} of {Count} runs replayed identically; {frames} frames replayed at " +
                             $"{frames / Math.Max(1e-9, replaySeconds):F0} frames/s; {wall.Elapsed.TotalSeconds:F0} s");
            return same == Count ? 0 : 1;
        }
        finally
        {
            // Also reached when a run throws. The recordings go with the folder, so the printed
            // seed is what is left for recording a mismatched run again.
            Directory.Delete(folder, recursive: true);
        }
    }
}

using System.Diagnostics;
using Lacquerline.Desktop.Rendering;
using Lacquerline.Desktop.Rendering.Stats;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Level;

namespace Lacquerline.Desktop.Hosting;

/// <summary>
/// Start-up and loading figures of a measured window run: the wall time from the process start to the first
/// frame on screen, each level load (building the level root, and the work of the frame that did it plus the
/// next one, which uploads the new meshes and textures; and the load frame with the ten after it, where the
/// work spread over frames lands) and the resident memory at the end.
/// </summary>
public sealed class StartupWatch
{
    private readonly List<double> mBuildMs = new();
    private const int FRAMES_AFTER_LOAD = 10;

    private readonly List<double> mFrameMs = new();
    private readonly List<double> mStartMs = new();
    private readonly List<int> mLoadFrames = new();
    private int mFrame;
    private int mStartFramesLeft;
    private readonly DateTime mProcessStart;
    private LevelManager? mLevels;
    private int mSeenLoads;
    private double? mLoadFrameMs;

    public StartupWatch()
    {
        using var self = Process.GetCurrentProcess();
        mProcessStart = self.StartTime;
    }

    /// <summary>Process start to the end of the first frame's buffer swap; null before it.</summary>
    public double? FirstFrameMilliseconds { get; private set; }

    public int LevelLoads => mBuildMs.Count;

    /// <summary>Call after each presented frame with its work time.</summary>
    public void AfterFrame(World world, double workMilliseconds)
    {
        FirstFrameMilliseconds ??= (DateTime.Now - mProcessStart).TotalMilliseconds;
        int frame = mFrame++;
        if (mStartFramesLeft > 0)
        {
            mStartMs.Add(workMilliseconds);
            mStartFramesLeft--;
        }
        if (mLoadFrameMs is double loadFrame)
        {
            mFrameMs.Add(loadFrame + workMilliseconds);
            mLoadFrameMs = null;
        }
        mLevels ??= world.FindObjectOfType<LevelManager>();
        if (mLevels != null && mLevels.LevelLoads != mSeenLoads)
        {
            mSeenLoads = mLevels.LevelLoads;
            mBuildMs.Add(mLevels.LastLoadMilliseconds);
            mLoadFrameMs = workMilliseconds;
            mLoadFrames.Add(frame);
            mStartMs.Add(workMilliseconds);
            mStartFramesLeft = FRAMES_AFTER_LOAD;
        }
    }

    /// <summary>Writes the figures into <paramref name="stats"/>, to go out with the frame times.</summary>
    public void Report(FrameStats stats)
    {
        stats.SetFact("first_frame_ms", FirstFrameMilliseconds ?? 0);
        stats.SetFact("level_loads", mBuildMs.Count);
        stats.SetFact("level_build_ms_p50", Median(mBuildMs));
        stats.SetFact("level_build_ms_max", Max(mBuildMs));
        stats.SetFact("level_frames_ms_p50", Median(mFrameMs));
        stats.SetFact("level_frames_ms_max", Max(mFrameMs));
        // Each load frame and the ten after it, one by one: the rows to read are the frames named here.
        stats.SetFact("level_start_ms_p50", Median(mStartMs));
        stats.SetFact("level_start_ms_max", Max(mStartMs));
        for (int i = 0; i < mLoadFrames.Count; i++)
        {
            stats.SetFact($"level_load_frame_{i + 1}", mLoadFrames[i]);
        }
        using var self = Process.GetCurrentProcess();
        stats.SetFact("rss_mb", self.WorkingSet64 / (1024.0 * 1024.0));
        stats.SetFact("peak_rss_mb", self.PeakWorkingSet64 / (1024.0 * 1024.0));
        MemoryBreakdown.OfThisProcess().Report(stats);
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0)
        {
            return 0;
        }
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[(sorted.Length - 1) / 2];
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

using System.Diagnostics;
using Lacquerline.Desktop.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Level;

namespace Lacquerline.Desktop.Hosting;

/// <summary>
/// Start-up and loading figures of a measured window run: the wall time from the process start to the first
/// frame on screen, each level load (building the level root, and the work of the frame that did it plus the
/// next one, which uploads the new meshes and textures) and the resident memory at the end.
/// </summary>
public sealed class StartupWatch
{
    private readonly List<double> mBuildMs = new();
    private readonly List<double> mFrameMs = new();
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
        using var self = Process.GetCurrentProcess();
        stats.SetFact("rss_mb", self.WorkingSet64 / (1024.0 * 1024.0));
        stats.SetFact("peak_rss_mb", self.PeakWorkingSet64 / (1024.0 * 1024.0));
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

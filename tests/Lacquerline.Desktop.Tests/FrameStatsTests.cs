using Lacquerline.Desktop.Rendering;

namespace Lacquerline.Desktop.Tests;

public class FrameStatsTests
{
    [Fact]
    public void Percentiles_use_the_nearest_rank_and_survive_growing_past_capacity()
    {
        var stats = new FrameStats(expectedFrames: 16);
        // 1..100 ms in a scrambled order, more frames than the first buffer holds.
        for (int i = 0; i < 100; i++)
        {
            stats.Add((i * 37 % 100) + 1, i % 2 == 0 ? 10 : 20);
        }
        Assert.Equal(100, stats.Count);
        Assert.Equal(50f, stats.Percentile(50));
        Assert.Equal(99f, stats.Percentile(99));
        Assert.Equal(100f, stats.Percentile(100));
        Assert.Equal(1f, stats.Percentile(0));
        Assert.Equal(100f, stats.Max);
        Assert.Equal(15.0, stats.AverageDrawCalls);
        Assert.Equal(1f, stats.MillisecondsAt(0));
        Assert.Equal(20, stats.DrawCallsAt(1));
    }

    [Fact]
    public void Empty_stats_report_zeros()
    {
        var stats = new FrameStats();
        Assert.Equal(0f, stats.Percentile(50));
        Assert.Equal(0f, stats.Max);
        Assert.Equal("frames 0, p50 0.00 ms, p99 0.00 ms, max 0.00 ms, draw calls avg 0.0", stats.Summary());
    }

    [Fact]
    public void Csv_has_a_header_and_one_invariant_culture_row_per_frame()
    {
        var stats = new FrameStats();
        stats.Add(12.3456f, 210);
        stats.Add(8f, 7);
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal("frame,work_ms,draw_calls\n0,12.346,210\n1,8,7\n", stats.ToCsv());
            Assert.Contains("p50 8.00 ms", stats.Summary());
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
        var path = Path.Combine(Path.GetTempPath(), $"lq-stats-{Guid.NewGuid():N}", "frames.csv");
        stats.Write(path);
        Assert.Equal(stats.ToCsv(), File.ReadAllText(path));
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }
}

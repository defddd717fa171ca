/*
 * Exercises FrameStats, which collects one row of timings and draw calls per frame and reports
 * them as percentiles, a summary line and CSV text. Each test fills its own instance through Add,
 * then reads the figures back. Rows stay in the order they were added, even though percentiles
 * rank them by time. Whole-run facts and extra columns are checked through the same text output,
 * so the expected strings pin the exact format.
 */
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
            // 37 shares no factor with 100, so i * 37 % 100 hits each of 0..99 once and the times
            // are exactly 1..100 ms. Frame 0 gets 1 ms and frame 1 gets 38 ms with 20 draw calls.
            stats.Add((i * 37 % 100) + 1, i % 2 == 0 ? 10 : 20);
        }
        Assert.Equal(100, stats.Count);
        Assert.Equal(50f, stats.Percentile(50));
        Assert.Equal(99f, stats.Percentile(99));
        Assert.Equal(100f, stats.Percentile(100));
        Assert.Equal(1f, stats.Percentile(0));
        Assert.Equal(100f, stats.Max);
        // Fifty frames of 10 calls and fifty of 20 average 15.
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
        Assert.Equal(0, stats.ShareOver(33f));
        Assert.Equal("frames 0, p50 0.00 ms, p99 0.00 ms, max 0.00 ms, over 33 ms 0.0%, draw calls avg 0.0", stats.Summary());
    }

    [Fact]
    public void Csv_has_a_header_and_one_invariant_culture_row_per_frame()
    {
        var stats = new FrameStats();
        stats.Add(12.3456f, 210, 1.5f, 6.25f);
        stats.Add(8f, 7);
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, which would split a CSV figure into two columns; the
            // output must keep the point whatever the current culture is.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            // The present share is what the step and the draw leave of the work.
            Assert.Equal("frame,work_ms,draw_calls,step_ms,draw_ms,present_ms\n0,12.346,210,1.5,6.25,4.596\n1,8,7,0,0,8\n",
                stats.ToCsv());
            Assert.Contains("p50 8.00 ms", stats.Summary());
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
        var path = Path.Combine(Path.GetTempPath(), $"lq-stats-{Guid.NewGuid():N}", "frames.csv");
        // The folder in this path does not exist yet, so Write has to create it.
        stats.Write(path);
        Assert.Equal(stats.ToCsv(), File.ReadAllText(path));
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }

    [Fact]
    public void Whole_run_figures_follow_the_rows_and_the_summary_and_a_second_value_replaces_the_first()
    {
        var stats = new FrameStats();
        stats.Add(40f, 3);
        stats.Add(33f, 3);
        stats.Add(10f, 3);
        stats.SetFact("first_frame_ms", 900);
        stats.SetFact("rss_mb", 210.25);
        stats.SetFact("first_frame_ms", 812.5);

        // Only frames past the limit count, not those on it.
        Assert.Equal(100.0 / 3, stats.ShareOver(33f), 6);
        Assert.Equal(812.5, stats.Fact("first_frame_ms"));
        Assert.Null(stats.Fact("level_loads"));
        // The replaced fact keeps its first place in the order. The CSV keeps 210.25 in full,
        // while the summary below rounds it to 210.3.
        Assert.EndsWith("2,10,3,0,0,10\n# first_frame_ms 812.5\n# rss_mb 210.25\n", stats.ToCsv());
        Assert.EndsWith("over 33 ms 33.3%, draw calls avg 3.0, first_frame_ms 812.5, rss_mb 210.3", stats.Summary());
    }

    [Fact]
    public void Extra_columns_follow_the_standard_ones_short_rows_read_zero_and_rows_survive_growing()
    {
        var stats = new FrameStats(expectedFrames: 16, extraColumns: new[] { "draw_cpu_ms", "ui_ms" });
        for (int i = 0; i < 20; i++)
        {
            // Row 0 has one figure for two columns and the others have three, so 99 must never
            // reach the text.
            stats.Add(10f, 1, 1f, 2f, i == 0 ? new[] { 0.5f } : new[] { i, i * 2f, 99f });
        }
        var lines = stats.ToCsv().Split('\n');
        Assert.Equal("frame,work_ms,draw_calls,step_ms,draw_ms,present_ms,draw_cpu_ms,ui_ms", lines[0]);
        // A row given fewer figures than columns pads with zeros; more are dropped.
        Assert.Equal("0,10,1,1,2,7,0.5,0", lines[1]);
        // Past the first buffer (16 rows) every row keeps its own figures.
        Assert.Equal("19,10,1,1,2,7,19,38", lines[20]);
    }
}

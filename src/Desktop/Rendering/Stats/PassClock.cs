namespace Lacquerline.Desktop.Rendering.Stats;

/// <summary>
/// Wall and thread CPU time of each <see cref="FramePass"/> in the current frame, for <c>--frame-stats</c>: wall
/// minus CPU is what the main thread waited (for the driver's raster threads, at a flush). Off, it costs a branch.
/// </summary>
public sealed class PassClock
{
    public static readonly int PassCount = Enum.GetValues<FramePass>().Length;

    private readonly double[] mWall = new double[PassCount];
    private readonly double[] mCpu = new double[PassCount];
    private readonly double[] mWallStart = new double[PassCount];
    private readonly double[] mCpuStart = new double[PassCount];

    public bool Enabled { get; set; }

    /// <summary>Column names, two a pass: "opaque_ms", "opaque_cpu_ms", ...</summary>
    public static string[] ColumnNames()
    {
        var names = new string[PassCount * 2];
        foreach (var pass in Enum.GetValues<FramePass>())
        {
            string name = ColumnName(pass);
            names[(int)pass * 2] = $"{name}_ms";
            names[(int)pass * 2 + 1] = $"{name}_cpu_ms";
        }
        return names;
    }

    private static string ColumnName(FramePass pass) => pass switch
    {
        FramePass.LabelBake => "label_bake",
        _ => pass.ToString().ToLowerInvariant(),
    };

    public void BeginFrame()
    {
        Array.Clear(mWall);
        Array.Clear(mCpu);
    }

    public void Start(FramePass pass)
    {
        if (!Enabled)
        {
            return;
        }
        mWallStart[(int)pass] = WallMilliseconds();
        mCpuStart[(int)pass] = ThreadClock.Milliseconds();
    }

    public void Stop(FramePass pass)
    {
        if (!Enabled)
        {
            return;
        }
        mWall[(int)pass] += WallMilliseconds() - mWallStart[(int)pass];
        mCpu[(int)pass] += ThreadClock.Milliseconds() - mCpuStart[(int)pass];
    }

    public double WallOf(FramePass pass) => mWall[(int)pass];

    public double CpuOf(FramePass pass) => mCpu[(int)pass];

    /// <summary>This frame's figures in <see cref="ColumnNames"/> order.</summary>
    public void CopyTo(Span<float> columns)
    {
        for (int i = 0; i < PassCount; i++)
        {
            columns[i * 2] = (float)mWall[i];
            columns[i * 2 + 1] = (float)mCpu[i];
        }
    }

    private static double WallMilliseconds() =>
        System.Diagnostics.Stopwatch.GetTimestamp() * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
}

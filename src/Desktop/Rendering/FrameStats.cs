using System.Globalization;
using System.Text;

namespace Lacquerline.Desktop.Rendering;

/// <summary>
/// Per-frame work time and draw calls, kept in buffers that double when full (so recording allocates only
/// a handful of times in a long run), written as CSV for benches and summed up in one line.
/// </summary>
public sealed class FrameStats
{
    private float[] mMilliseconds;
    private int[] mDrawCalls;

    public FrameStats(int expectedFrames = 1024)
    {
        int capacity = Math.Max(16, expectedFrames);
        mMilliseconds = new float[capacity];
        mDrawCalls = new int[capacity];
    }

    public int Count { get; private set; }

    public void Add(float milliseconds, int drawCalls)
    {
        if (Count == mMilliseconds.Length)
        {
            Array.Resize(ref mMilliseconds, Count * 2);
            Array.Resize(ref mDrawCalls, Count * 2);
        }
        mMilliseconds[Count] = milliseconds;
        mDrawCalls[Count] = drawCalls;
        Count++;
    }

    public float MillisecondsAt(int frame) => mMilliseconds[frame];

    public int DrawCallsAt(int frame) => mDrawCalls[frame];

    /// <summary>Nearest-rank percentile of the work times (0 with no frames): the smallest time that at least
    /// <paramref name="percent"/> % of frames stay within.</summary>
    public float Percentile(float percent)
    {
        if (Count == 0)
        {
            return 0f;
        }
        var sorted = mMilliseconds.AsSpan(0, Count).ToArray();
        Array.Sort(sorted);
        int rank = (int)MathF.Ceiling(Math.Clamp(percent, 0f, 100f) / 100f * Count);
        return sorted[Math.Clamp(rank - 1, 0, Count - 1)];
    }

    public float Max => Count == 0 ? 0f : MaxOf(mMilliseconds.AsSpan(0, Count));

    public double AverageDrawCalls
    {
        get
        {
            if (Count == 0)
            {
                return 0;
            }
            long sum = 0;
            for (int i = 0; i < Count; i++)
            {
                sum += mDrawCalls[i];
            }
            return (double)sum / Count;
        }
    }

    /// <summary>"frame,work_ms,draw_calls", one row per frame.</summary>
    public string ToCsv()
    {
        var text = new StringBuilder("frame,work_ms,draw_calls\n");
        for (int i = 0; i < Count; i++)
        {
            text.Append(CultureInfo.InvariantCulture, $"{i},{mMilliseconds[i]:0.###},{mDrawCalls[i]}\n");
        }
        return text.ToString();
    }

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"frames {Count}, p50 {Percentile(50):0.00} ms, p99 {Percentile(99):0.00} ms, max {Max:0.00} ms, " +
        $"draw calls avg {AverageDrawCalls:0.0}");

    public void Write(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        File.WriteAllText(path, ToCsv());
    }

    private static float MaxOf(ReadOnlySpan<float> values)
    {
        float max = float.MinValue;
        foreach (float v in values)
        {
            max = MathF.Max(max, v);
        }
        return max;
    }
}

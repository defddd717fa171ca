using System.Globalization;
using System.Text;

namespace Lacquerline.Desktop.Rendering.Stats;

/// <summary>
/// Per-frame work time and draw calls, kept in buffers that double when full (so recording allocates only
/// a handful of times in a long run), written as CSV for benches and summed up in one line. Whole-run
/// figures (start-up, memory) follow the rows as "# name value" lines.
/// </summary>
public sealed class FrameStats
{
    private float[] mMilliseconds;
    private int[] mDrawCalls;
    private float[] mStepMilliseconds;
    private float[] mDrawMilliseconds;
    private float[] mExtra;
    private readonly string[] mExtraColumns;
    private readonly List<(string Name, double Value)> mFacts = new();

    /// <param name="extraColumns">Figures of each frame written after the standard columns, in this order.</param>
    public FrameStats(int expectedFrames = 1024, IReadOnlyList<string>? extraColumns = null)
    {
        int capacity = Math.Max(16, expectedFrames);
        mMilliseconds = new float[capacity];
        mDrawCalls = new int[capacity];
        mStepMilliseconds = new float[capacity];
        mDrawMilliseconds = new float[capacity];
        mExtraColumns = extraColumns?.ToArray() ?? Array.Empty<string>();
        mExtra = new float[capacity * mExtraColumns.Length];
    }

    /// <summary>Names of the columns after the standard ones.</summary>
    public IReadOnlyList<string> ExtraColumns => mExtraColumns;

    public int Count { get; private set; }

    /// <param name="stepMilliseconds">Of the work, the game's own step.</param>
    /// <param name="drawMilliseconds">Of the work, handing the frame to the GPU; the rest is presenting it.</param>
    /// <param name="extra">The frame's figures for <see cref="ExtraColumns"/>; missing ones are 0, more are ignored.</param>
    public void Add(float milliseconds, int drawCalls, float stepMilliseconds = 0f, float drawMilliseconds = 0f,
        ReadOnlySpan<float> extra = default)
    {
        if (Count == mMilliseconds.Length)
        {
            Array.Resize(ref mMilliseconds, Count * 2);
            Array.Resize(ref mDrawCalls, Count * 2);
            Array.Resize(ref mStepMilliseconds, Count * 2);
            Array.Resize(ref mDrawMilliseconds, Count * 2);
            Array.Resize(ref mExtra, Count * 2 * mExtraColumns.Length);
        }
        mMilliseconds[Count] = milliseconds;
        mDrawCalls[Count] = drawCalls;
        mStepMilliseconds[Count] = stepMilliseconds;
        mDrawMilliseconds[Count] = drawMilliseconds;
        int columns = mExtraColumns.Length;
        var row = mExtra.AsSpan(Count * columns, columns);
        row.Clear();
        extra[..Math.Min(extra.Length, columns)].CopyTo(row);
        Count++;
    }

    /// <summary>Sets a whole-run figure; a second call with the same name replaces the value.</summary>
    public void SetFact(string name, double value)
    {
        int i = mFacts.FindIndex(f => f.Name == name);
        if (i >= 0)
        {
            mFacts[i] = (name, value);
        }
        else
        {
            mFacts.Add((name, value));
        }
    }

    public double? Fact(string name)
    {
        int i = mFacts.FindIndex(f => f.Name == name);
        return i >= 0 ? mFacts[i].Value : null;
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

    /// <summary>
    /// "frame,work_ms,draw_calls,step_ms,draw_ms,present_ms" and the extra columns, one row per frame, then the
    /// whole-run figures.
    /// </summary>
    public string ToCsv()
    {
        var text = new StringBuilder("frame,work_ms,draw_calls,step_ms,draw_ms,present_ms");
        foreach (string column in mExtraColumns)
        {
            text.Append(',').Append(column);
        }
        text.Append('\n');
        int columns = mExtraColumns.Length;
        for (int i = 0; i < Count; i++)
        {
            float present = Math.Max(0f, mMilliseconds[i] - mStepMilliseconds[i] - mDrawMilliseconds[i]);
            text.Append(CultureInfo.InvariantCulture,
                $"{i},{mMilliseconds[i]:0.###},{mDrawCalls[i]},{mStepMilliseconds[i]:0.###},{mDrawMilliseconds[i]:0.###},{present:0.###}");
            for (int k = 0; k < columns; k++)
            {
                text.Append(CultureInfo.InvariantCulture, $",{mExtra[i * columns + k]:0.###}");
            }
            text.Append('\n');
        }
        foreach (var (name, value) in mFacts)
        {
            text.Append(CultureInfo.InvariantCulture, $"# {name} {value:0.###}\n");
        }
        return text.ToString();
    }

    public string Summary()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture,
            $"frames {Count}, p50 {Percentile(50):0.00} ms, p99 {Percentile(99):0.00} ms, max {Max:0.00} ms, " +
            $"over 33 ms {ShareOver(33f):0.0}%, draw calls avg {AverageDrawCalls:0.0}");
        foreach (var (name, value) in mFacts)
        {
            text.Append(CultureInfo.InvariantCulture, $", {name} {value:0.#}");
        }
        return text.ToString();
    }

    /// <summary>Per cent of frames whose work took longer than <paramref name="milliseconds"/>.</summary>
    public double ShareOver(float milliseconds)
    {
        if (Count == 0)
        {
            return 0;
        }
        int over = 0;
        for (int i = 0; i < Count; i++)
        {
            over += mMilliseconds[i] > milliseconds ? 1 : 0;
        }
        return 100.0 * over / Count;
    }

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

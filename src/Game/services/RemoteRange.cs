using System.Globalization;

namespace Lacquerline.Game.Services;

/// <summary>
/// The values a remote key may take: a number between two bounds, or a list of ints whose length and entries lie
/// between bounds. A value outside the range is not used; its default is.
/// </summary>
public sealed class RemoteRange
{
    private RemoteRange(double min, double max, int minCount, int maxCount, bool isList)
    {
        Min = min;
        Max = max;
        MinCount = minCount;
        MaxCount = maxCount;
        IsList = isList;
    }

    /// <summary>Every value is fine (switches, dates, ints whose every value means something).</summary>
    public static RemoteRange Any { get; } = new(double.NegativeInfinity, double.PositiveInfinity, 0, int.MaxValue, false);

    /// <summary>Lowest value (or lowest entry of a list).</summary>
    public double Min { get; }

    /// <summary>Highest value (or highest entry of a list).</summary>
    public double Max { get; }

    public int MinCount { get; }

    public int MaxCount { get; }

    public bool IsList { get; }

    /// <summary>True when some value of the key's type falls outside (a range of every value has nothing to check).</summary>
    public bool Limits => IsList || !double.IsInfinity(Min) || !double.IsInfinity(Max);

    public static RemoteRange Number(double min, double max) => new(min, max, 0, int.MaxValue, false);

    /// <summary>A list of <paramref name="minCount"/> to <paramref name="maxCount"/> entries, each within min..max.</summary>
    public static RemoteRange List(int minCount, int maxCount, double min, double max) => new(min, max, minCount, maxCount, true);

    /// <summary>Why the number is out of range, or null when it is in.</summary>
    public string? Check(double value) =>
        value >= Min && value <= Max ? null : $"{Format(value)} is outside {Format(Min)}..{Format(Max)}";

    /// <summary>Why the list is out of range, or null when it is in.</summary>
    public string? Check(IReadOnlyList<int> list)
    {
        if (list.Count < MinCount || list.Count > MaxCount)
        {
            return MinCount == MaxCount
                ? $"has {list.Count} entries, not {MinCount}"
                : $"has {list.Count} entries, not {MinCount}..{(MaxCount == int.MaxValue ? "" : MaxCount.ToString(CultureInfo.InvariantCulture))}";
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] < Min || list[i] > Max)
            {
                return $"entry {i} ({list[i]}) is outside {Format(Min)}..{Format(Max)}";
            }
        }
        return null;
    }

    private static string Format(double value) => value.ToString(CultureInfo.InvariantCulture);
}

using System.Globalization;

namespace Lacquerline.Game.Economy;

/// <summary>
/// The seasonal event's arithmetic on dates: whether it is live, the time left and the participant count.
/// Dates come from remote values, so nothing here trusts them: an end before the start, a clock moved back or a
/// short count list give an event that is off or a count that stays sensible, never a negative countdown.
/// </summary>
public static class SpecialEventSchedule
{
    /// <summary>Live between its start (inclusive) and its end (exclusive), with the remote switch on.</summary>
    public static bool IsLive(bool switchOn, DateTime start, DateTime end, DateTime now) =>
        switchOn && start < end && now >= start && now < end;

    /// <summary>Time from now to the end, never below zero.</summary>
    public static TimeSpan TimeLeft(DateTime end, DateTime now) => end > now ? end - now : TimeSpan.Zero;

    /// <summary>The panel's countdown: "3D 4H 15M".</summary>
    public static string FormatPanel(TimeSpan left) => Format(left, "D ", "H ", "M");

    /// <summary>The analytics form of the same moment: "3d 4h 15m".</summary>
    public static string FormatAnalytics(TimeSpan left) => Format(left, "d ", "h ", "m");

    private static string Format(TimeSpan left, string days, string hours, string minutes)
    {
        if (left < TimeSpan.Zero)
        {
            left = TimeSpan.Zero;
        }
        var c = CultureInfo.InvariantCulture;
        return left.Days.ToString(c) + days + left.Hours.ToString(c) + hours + left.Minutes.ToString(c) + minutes;
    }

    /// <summary>
    /// The first entry plus the second per minute since the start; before the start (or with the clock set back)
    /// the first entry alone. A list short of its rate counts no growth, an empty one counts nobody.
    /// </summary>
    public static int Participants(IReadOnlyList<int> numbers, DateTime start, DateTime now)
    {
        if (numbers.Count == 0)
        {
            return 0;
        }
        double minutes = Math.Max(0d, (now - start).TotalMinutes);
        double rate = numbers.Count > 1 ? numbers[1] : 0d;
        double count = Math.Truncate(numbers[0] + minutes * rate);
        return count >= int.MaxValue ? int.MaxValue : count <= 0d ? 0 : (int)count;
    }

    /// <summary>Thousands grouped with commas, as the counter shows it: 10000 reads "10,000".</summary>
    public static string FormatParticipants(int count) =>
        count == 0 ? "0" : count.ToString("##,#", CultureInfo.InvariantCulture);
}

namespace Lacquerline.Game.Core;

/// <summary>
/// A calendar set to a chosen moment when the game starts that then runs with the game's own real time, so a
/// dated event can be tried on any day and its countdown still moves (the command line's --date).
/// </summary>
public sealed class RunningDateSource : IDateSource
{
    private readonly DateTime mStart;
    private readonly Func<double> mSecondsSinceStart;

    public RunningDateSource(DateTime start, Func<double> secondsSinceStart)
    {
        mStart = start;
        mSecondsSinceStart = secondsSinceStart;
    }

    public DateTime LocalNow
    {
        get
        {
            // Clamped so a clock left running for ages cannot step past the calendar's end.
            double seconds = Math.Clamp(mSecondsSinceStart(), 0d, (DateTime.MaxValue - mStart).TotalSeconds - 1d);
            return mStart.AddSeconds(seconds);
        }
    }
}

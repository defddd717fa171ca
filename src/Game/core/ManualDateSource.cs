namespace Lacquerline.Game.Core;

/// <summary>A calendar that only moves when told to (tests, screen tours, recordings).</summary>
public sealed class ManualDateSource : IDateSource
{
    public ManualDateSource(DateTime localNow) => LocalNow = localNow;

    public DateTime LocalNow { get; set; }

    public void Advance(TimeSpan span) => LocalNow += span;
}

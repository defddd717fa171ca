namespace Lacquerline.Engine.Time;

/// <summary>A clock that only moves when told to; tests and the headless host step it.</summary>
public sealed class ManualClock : IClock
{
    public double CurrentTime { get; set; }

    public void Advance(double seconds) => CurrentTime += seconds;
}

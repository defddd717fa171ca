namespace Lacquerline.Engine.Time;

/// <summary>A source of elapsed seconds. The desktop uses a stopwatch, tests a manual clock.</summary>
public interface IClock
{
    double CurrentTime { get; }
}

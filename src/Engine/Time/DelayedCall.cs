using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Time;

/// <summary>A call made once after a delay, or repeatedly, on game time. Cancel through the handle or by name.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Component owner, Action action, string name, double dueAt, float repeatRate)
    {
        Owner = owner;
        Action = action;
        Name = name;
        DueAt = dueAt;
        RepeatRate = repeatRate;
    }

    public Component Owner { get; }

    public string Name { get; }

    internal Action Action { get; }

    internal double DueAt { get; set; }

    /// <summary>Seconds between calls; 0 for a single call.</summary>
    public float RepeatRate { get; }

    public bool IsPending { get; private set; } = true;

    public void Cancel() => IsPending = false;

    internal void Finish() => IsPending = false;
}

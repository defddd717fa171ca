namespace Lacquerline.Engine.Animation;

/// <summary>
/// Moves the animator from <see cref="From"/> (null: from any other state) to <see cref="To"/> when its condition
/// holds and its trigger, if any, is set (the trigger is used up).
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(string? from, string to)
    {
        From = from;
        To = to;
    }

    public string? From { get; }

    public string To { get; }

    public Func<Animator, bool>? Condition { get; set; }

    public string? Trigger { get; set; }

    /// <summary>Crossfade seconds; 0 cuts.</summary>
    public float Duration { get; set; }

    /// <summary>When at least 0, the transition waits until the source state reaches this normalised time.</summary>
    public float ExitTime { get; set; } = -1f;
}

namespace Lacquerline.Engine.Time;

/// <summary>
/// What a routine waits for before it resumes. A routine that yields null waits one frame.
/// </summary>
public abstract record Wait
{
    /// <summary>Resume next frame.</summary>
    public static readonly Wait Frame = new WaitFrame();

    /// <summary>Seconds of game time; frozen at time scale 0.</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds);

    /// <summary>Seconds of real time; runs on at time scale 0.</summary>
    public static Wait RealSeconds(float seconds) => new WaitRealSeconds(seconds);

    /// <summary>Checked once per frame, after the per-frame calls.</summary>
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    /// <summary>Resume when another routine has ended.</summary>
    public static Wait For(Routine routine) => new WaitRoutine(routine);
}

public sealed record WaitFrame : Wait;

public sealed record WaitSeconds(float Duration) : Wait;

public sealed record WaitRealSeconds(float Duration) : Wait;

public sealed record WaitUntil(Func<bool> Condition) : Wait;

public sealed record WaitRoutine(Routine Routine) : Wait;

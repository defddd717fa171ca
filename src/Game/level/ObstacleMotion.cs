namespace Lacquerline.Game.Level;

/// <summary>How an obstacle moves once play starts.</summary>
public enum ObstacleMotion
{
    None,

    /// <summary>The trigger child turns (the drum).</summary>
    SpinTrigger,

    /// <summary>The blade turns inside a housing that stays put.</summary>
    SpinBlade,

    /// <summary>The blade slides across the track while it turns.</summary>
    SlideAndSpin,
}

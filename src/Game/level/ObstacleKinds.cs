using Lacquerline.Game.Core;

namespace Lacquerline.Game.Level;

/// <summary>
/// What each obstacle kind does, in one place. Every answer is a switch with an arm per kind and no catch-all,
/// so a kind added to <see cref="ObstacleType"/> does not build until each question here, and the level
/// builder's model for it, has its answer.
/// </summary>
public static class ObstacleKinds
{
    /// <summary>Whether the kind cuts through a <see cref="TriggerControl"/> child (a head bites with its own body).</summary>
    public static bool CutsThroughTrigger(ObstacleType type) => type switch
    {
        ObstacleType.Cylindirical => true,
        ObstacleType.Rolling => true,
        ObstacleType.MovingAndRolling => true,
        ObstacleType.Head => false,
        ObstacleType.MAX => throw Unknown(type),
    };

    /// <summary>Whether the kind turns, so that its design needs seconds per turn.</summary>
    public static bool Spins(ObstacleType type) => type switch
    {
        ObstacleType.Cylindirical => true,
        ObstacleType.Rolling => true,
        ObstacleType.MovingAndRolling => true,
        ObstacleType.Head => false,
        ObstacleType.MAX => throw Unknown(type),
    };

    /// <summary>
    /// Whether the kind slides across the track: its reach is its whole slide, and its lane is a risk to time
    /// rather than a place that is never safe.
    /// </summary>
    public static bool Slides(ObstacleType type) => type switch
    {
        ObstacleType.Cylindirical => false,
        ObstacleType.Rolling => false,
        ObstacleType.MovingAndRolling => true,
        ObstacleType.Head => false,
        ObstacleType.MAX => throw Unknown(type),
    };

    /// <summary>What moves when play starts.</summary>
    public static ObstacleMotion MotionOf(ObstacleType type) => type switch
    {
        ObstacleType.Cylindirical => ObstacleMotion.SpinTrigger,
        ObstacleType.Rolling => ObstacleMotion.SpinBlade,
        ObstacleType.MovingAndRolling => ObstacleMotion.SlideAndSpin,
        ObstacleType.Head => ObstacleMotion.None,
        ObstacleType.MAX => throw Unknown(type),
    };

    /// <summary>The nail cue of a cut; none for a head, which eats the nail with the runner's cue instead.</summary>
    public static NailInteractionSounds? BreakSound(ObstacleType type) => type switch
    {
        ObstacleType.Cylindirical => NailInteractionSounds.CylindiricalBreakNail,
        ObstacleType.Rolling => NailInteractionSounds.RollingBreakNail,
        ObstacleType.MovingAndRolling => NailInteractionSounds.MovingAndRollingBreakNail,
        ObstacleType.Head => null,
        ObstacleType.MAX => throw Unknown(type),
    };

    /// <summary>The fault for a value that names no kind (the count marker, or a number cast in).</summary>
    public static ArgumentOutOfRangeException Unknown(ObstacleType type) =>
        new(nameof(type), type, $"{type} is not an obstacle kind");
}

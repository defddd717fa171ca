namespace Lacquerline.Engine.Tweening;

/// <summary>How a rotation tween reads its Euler target.</summary>
public enum RotateMode
{
    /// <summary>Shortest way to the target orientation; never more than 180 degrees.</summary>
    Fast,

    /// <summary>Tweens the Euler angles themselves, so 0 to 720 spins twice.</summary>
    FastBeyond360,

    /// <summary>Adds the angles on top of the start rotation, around the world axes.</summary>
    WorldAxisAdd,

    /// <summary>Adds the angles on top of the start rotation, around the object's own axes.</summary>
    LocalAxisAdd,
}

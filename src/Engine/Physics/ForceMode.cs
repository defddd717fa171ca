namespace Lacquerline.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, spread over the next physics step (mass matters).</summary>
    Force,

    /// <summary>A push applied at once: velocity changes by impulse / mass.</summary>
    Impulse,

    /// <summary>Velocity changes by exactly this much, at once, whatever the mass.</summary>
    VelocityChange,

    /// <summary>Metres per second squared over the next physics step, whatever the mass.</summary>
    Acceleration,
}

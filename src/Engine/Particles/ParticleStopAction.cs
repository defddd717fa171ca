namespace Lacquerline.Engine.Particles;

/// <summary>What a system does to its object once it has stopped and its last particle has died.</summary>
public enum ParticleStopAction
{
    None,

    /// <summary>Deactivates the object.</summary>
    Disable,

    /// <summary>Destroys the object (one-shot bursts clean themselves up).</summary>
    Destroy,

    /// <summary>Only raises <see cref="ParticleSystem.Stopped"/>.</summary>
    Callback,
}

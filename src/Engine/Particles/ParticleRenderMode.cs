namespace Lacquerline.Engine.Particles;

/// <summary>How the desktop draws a system's particles.</summary>
public enum ParticleRenderMode
{
    /// <summary>Soft round sprites: sparkles, dust, splashes.</summary>
    Billboard,

    /// <summary>Crisp little squares that spin: confetti, debris chips.</summary>
    Confetti,

    /// <summary>
    /// Merged into one liquid surface by the desktop's metaball pass, from the particle arrays a
    /// MetaballParticleManager hands to the system's <see cref="ParticleSystemRenderer"/>; nothing shows
    /// without one.
    /// </summary>
    Metaball,
}

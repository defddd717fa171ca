namespace Lacquerline.Engine.Particles;

/// <summary>How the desktop draws a system's particles; both face the camera.</summary>
public enum ParticleRenderMode
{
    /// <summary>Soft round sprites: sparkles, dust, splashes.</summary>
    Billboard,

    /// <summary>Crisp little squares that spin: confetti, debris chips.</summary>
    Confetti,
}

namespace Lacquerline.Engine.Particles;

public enum ParticleColorMode
{
    /// <summary>Every particle starts with the same colour.</summary>
    Color,

    /// <summary>Each particle blends a random amount between two colours.</summary>
    TwoColors,

    /// <summary>Each particle starts with the colour of a random point on the gradient.</summary>
    Gradient,
}

using Lacquerline.Engine.Mathx;

namespace Lacquerline.Engine.Particles;

/// <summary>A particle's start colour: one colour, a random blend of two, or a random point on a gradient.</summary>
[Serializable]
public sealed class ParticleColor
{
    public ParticleColor()
    {
    }

    public ParticleColor(Color color)
    {
        Mode = ParticleColorMode.Color;
        ColorMin = color;
        ColorMax = color;
    }

    public ParticleColorMode Mode { get; set; } = ParticleColorMode.Color;

    /// <summary>The constant colour, or the first of two.</summary>
    public Color ColorMin { get; set; } = Color.White;

    public Color ColorMax { get; set; } = Color.White;

    /// <summary>The gradient of <see cref="ParticleColorMode.Gradient"/>; its colour keys are the palette of the stream.</summary>
    public Gradient Gradient { get; set; } = new();

    public Color Color => ColorMin;

    public static ParticleColor Between(Color a, Color b) =>
        new() { Mode = ParticleColorMode.TwoColors, ColorMin = a, ColorMax = b };

    public static ParticleColor FromGradient(Gradient gradient) =>
        new() { Mode = ParticleColorMode.Gradient, Gradient = gradient };

    public static implicit operator ParticleColor(Color color) => new(color);

    internal Color Sample(ref ParticleRandom random) => Mode switch
    {
        ParticleColorMode.TwoColors => Color.LerpUnclamped(ColorMin, ColorMax, random.Value()),
        ParticleColorMode.Gradient => Gradient.Evaluate(random.Value()),
        _ => ColorMin,
    };
}

namespace Lacquerline.Engine.Rendering;

/// <summary>How a splat reaches one texel (<see cref="PaintBlend.Reach"/>).</summary>
public enum PaintReach
{
    /// <summary>Out of reach: the texel keeps what it holds.</summary>
    None,

    /// <summary>In the full-strength core of opaque paint: the texel takes the solid colour.</summary>
    Solid,

    /// <summary>On the soft edge: the paint is laid over what the texel holds.</summary>
    Edge,
}

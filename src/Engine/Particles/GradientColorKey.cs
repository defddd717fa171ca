using Lacquerline.Engine.Mathx;

namespace Lacquerline.Engine.Particles;

/// <summary>A colour (its alpha is ignored; alpha has its own keys) at a point 0..1 along a gradient.</summary>
public readonly record struct GradientColorKey(Color Color, float Time);

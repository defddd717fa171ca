namespace Lacquerline.Engine.Particles;

/// <summary>An opacity at a point 0..1 along a gradient.</summary>
public readonly record struct GradientAlphaKey(float Alpha, float Time);

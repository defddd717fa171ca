namespace Lacquerline.Desktop.Rendering.Liquid;

/// <summary>How the depth pass writes each particle: as the front of a sphere, flattened by <see cref="Bulge"/>.</summary>
public sealed class MetaballDepthMaterial
{
    /// <summary>1 writes a full sphere front; 0 a flat disc at the particle's depth.</summary>
    public float Bulge { get; set; } = 1f;
}

namespace Lacquerline.Desktop.Rendering.Liquid;

/// <summary>How the liquid surface is laid over the scene: where it starts and how glossy it looks.</summary>
public sealed class MetaballBlitMaterial
{
    /// <summary>Weight at which the surface begins; lower merges blobs from further apart.</summary>
    public float Threshold { get; set; } = 0.3f;

    /// <summary>How strongly the surface bulges at its rim (steeper normals).</summary>
    public float Bulge { get; set; } = 10f;

    /// <summary>0..1: 1 gives the tightest highlight.</summary>
    public float Gloss { get; set; } = 0.85f;

    public float Specular { get; set; } = 1.6f;

    /// <summary>Strength of the sky-coloured rim and reflection at grazing angles.</summary>
    public float Rim { get; set; } = 0.9f;

    public float Opacity { get; set; } = 1f;
}

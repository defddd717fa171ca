namespace Lacquerline.Desktop.Rendering.Liquid;

/// <summary>Settings of <see cref="RenderMetaballs"/>.</summary>
public sealed class RenderMetaballsSettings
{
    public MetaballBlitMaterial blitMaterial { get; set; } = new();

    public MetaballObjectSettings renderObjectsSettings { get; set; } = new();

    /// <summary>The splats are drawn at the window size divided by this (at least 1).</summary>
    public int downsamplingAmount { get; set; } = 4;
}

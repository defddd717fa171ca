namespace Lacquerline.Desktop.Rendering.Liquid;

/// <summary>The metaball passes of the render pipeline: which one runs and the settings of each.</summary>
public sealed class MetaballSettings
{
    public MetaballFeature Feature { get; set; } = MetaballFeature.Downsampled;

    public RenderMetaballsSettings RenderMetaballs { get; set; } = new();

    public RenderMetaballsScreenSpaceSettings RenderMetaballsScreenSpace { get; set; } = new();
}

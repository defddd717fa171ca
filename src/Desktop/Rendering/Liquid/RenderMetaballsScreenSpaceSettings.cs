namespace Lacquerline.Desktop.Rendering.Liquid;

/// <summary>Settings of <see cref="RenderMetaballsScreenSpace"/>.</summary>
public sealed class RenderMetaballsScreenSpaceSettings
{
    /// <summary>Only streams whose object carries this tag; empty draws every stream.</summary>
    public string PassTag { get; set; } = "";

    public MetaballRenderEvent Event { get; set; } = MetaballRenderEvent.AfterTransparents;

    public MetaballObjectSettings FilterSettings { get; set; } = new() { RadiusScale = 1.3f };

    public MetaballBlitMaterial BlitMaterial { get; set; } = new() { Threshold = 0.35f, Bulge = 3f };

    public MetaballDepthMaterial WriteDepthMaterial { get; set; } = new();

    /// <summary>Horizontal-then-vertical blurs of the depth and colour; 0 leaves the raw spheres.</summary>
    public int BlurPasses { get; set; } = 2;

    /// <summary>Texels between the blur's taps in the last pass (the first steps one texel).</summary>
    public float BlurDistance { get; set; } = 2.5f;
}

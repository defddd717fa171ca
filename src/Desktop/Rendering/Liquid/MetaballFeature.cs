namespace Lacquerline.Desktop.Rendering.Liquid;

/// <summary>Which of the two metaball passes draws the liquid.</summary>
public enum MetaballFeature
{
    /// <summary><see cref="RenderMetaballs"/>: soft splats summed in a small target, blurred up, thresholded.
    /// The cheaper one; the default.</summary>
    Downsampled,

    /// <summary><see cref="RenderMetaballsScreenSpace"/>: sphere depths at full size, blurred, lit from the depth.</summary>
    ScreenSpace,
}

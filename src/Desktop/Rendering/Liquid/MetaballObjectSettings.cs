namespace Lacquerline.Desktop.Rendering.Liquid;

/// <summary>Which metaball particles a pass draws and how big: a layer mask and a radius factor.</summary>
public sealed class MetaballObjectSettings
{
    /// <summary>Bit n set draws the streams on layer n; all layers by default.</summary>
    public int LayerMask { get; set; } = -1;

    /// <summary>Splat radius per particle radius; above 1 lets neighbouring particles flow together.</summary>
    public float RadiusScale { get; set; } = 1.4f;

    public bool Draws(int layer) => (LayerMask & (1 << (layer & 31))) != 0;
}

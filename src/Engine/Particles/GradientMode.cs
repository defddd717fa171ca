namespace Lacquerline.Engine.Particles;

public enum GradientMode
{
    /// <summary>Colours blend smoothly between keys.</summary>
    Blend,

    /// <summary>Each key's colour holds until the next key (colour bands).</summary>
    Fixed,
}

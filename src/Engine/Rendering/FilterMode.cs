namespace Lacquerline.Engine.Rendering;

/// <summary>How texels are sampled between pixel centres.</summary>
public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}

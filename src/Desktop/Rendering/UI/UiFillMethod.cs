namespace Lacquerline.Desktop.Rendering.UI;

/// <summary>How an image's fill amount hides part of it.</summary>
public enum UiFillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}

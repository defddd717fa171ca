namespace Lacquerline.Desktop.Rendering.UI;

/// <summary>Where a label's text sits inside its rectangle, on one axis.</summary>
public enum UiTextAlign
{
    Start,
    Center,
    End,
}

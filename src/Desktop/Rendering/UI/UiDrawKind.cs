/*
 * Routes a UiRenderer command to image or label drawing.
 */
namespace Lacquerline.Desktop.Rendering.UI;

public enum UiDrawKind
{
    /// <summary>
    /// Zero, hence a default command's kind.
    /// </summary>
    Rect,
    Text,
}

/*
 * Tells the renderer whether a command is a box or label.
 */
namespace Lacquerline.Desktop.Rendering;

public enum UiDrawKind
{
    Rect,
    Text,
}

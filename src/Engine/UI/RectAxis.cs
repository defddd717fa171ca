/*
 * Chooses whether RectTransform.SetSizeWithCurrentAnchors changes the X or Y size.
 */
namespace Lacquerline.Engine.UI;

public enum RectAxis
{
    Horizontal,
    Vertical,
}

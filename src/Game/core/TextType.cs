namespace Lacquerline.Game.Core;

/// <summary>Text styling kinds.</summary>
public enum TextType
{
    Text = 0,
    Tooltip = 1,
}

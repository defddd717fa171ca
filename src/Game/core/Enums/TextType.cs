namespace Lacquerline.Game.Core.Enums;

/// <summary>Text styling kinds.</summary>
public enum TextType
{
    Text = 0,
    Tooltip = 1,
}

namespace Lacquerline.Game.Core.Enums;

/// <summary>How a brush moves.</summary>
public enum BrushType
{
    Static = 0,
    VerticalDynamic = 1,
    HorizontalDynamic = 2,
    MAX = 3,
}

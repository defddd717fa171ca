namespace Lacquerline.Game.Core.Enums;

/// <summary>Which button group an upgrade card shows.</summary>
public enum ButtonGroupType
{
    Free = 0,
    Rewarded = 1,
    Price = 2,
    Max = 3,
}

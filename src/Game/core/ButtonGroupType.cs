namespace Lacquerline.Game.Core;

/// <summary>Which button group an upgrade card shows.</summary>
public enum ButtonGroupType
{
    Free = 0,
    Rewarded = 1,
    Price = 2,
    Max = 3,
}

namespace Lacquerline.Game.Core.Enums;

/// <summary>Layout of the 2D tap-on-time bar; index into its list of bars.</summary>
public enum TapOnTime2DAlignments
{
    Vertical = 0,
    Horizontal = 1,
}

/*
 * Numbers the shop tabs in the same order as CustomizationType's Brush, Finger and Ring.
 */
namespace Lacquerline.Game.Core.Enums;

/// <summary>Shop tab.</summary>
public enum ShopType
{
    Pattern = 0,
    Finger = 1,
    Ring = 2,
    Max = 3,
}

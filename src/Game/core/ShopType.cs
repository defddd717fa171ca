/*
 * Numbers the shop tabs from zero, so Max equals their count.
 */
namespace Lacquerline.Game.Core;

/// <summary>Shop tab.</summary>
public enum ShopType
{
    Pattern = 0,
    Finger = 1,
    Ring = 2,
    Max = 3,
}

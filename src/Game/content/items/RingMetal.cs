/*
 * Lists the band metals a RingRecipe chooses from by name.
 */
namespace Lacquerline.Game.Content.Items;

internal enum RingMetal
{
    Gold,
    RoseGold,
    Silver,
    Platinum,
    Black,
    Copper,
}

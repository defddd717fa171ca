/*
 * Lists the stones for a RingRecipe, which defaults to None.
 */
namespace Lacquerline.Game.Content.Items;

internal enum RingStone
{
    None,
    Round,
    Heart,
    Pearl,
    Square,
    Trio,
    Star,
    Pumpkin,
    Skull,
    Spider,
}

/*
 * Names the shapes RingItems.Band can build; Plain uses its default case.
 */
namespace Lacquerline.Game.Content.Items;

internal enum RingBand
{
    Plain,
    Thin,
    Wide,
    Double,
    Beaded,
}

/*
 * Names the cases PatternPainter.At switches on to colour a nail; Plain comes out fully clear.
 */
namespace Lacquerline.Game.Content.Items;

internal enum PatternKind
{
    /// <summary>No pattern: the plain nail.</summary>
    Plain,
    Lines,
    Tiger,
    Zebra,
    Zigzag,
    Points,
    Gradient,
    Snake,
    Leopard,
    Checks,
    Hearts,
    Stars,
    Web,
    CandyCorn,
    Drips,
}

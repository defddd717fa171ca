/*
 * Numbers the pattern families from 0, with Default first; MAX is their count, 8.
 */
namespace Lacquerline.Game.Core.Enums;

/// <summary>Nail pattern families.</summary>
public enum PatternTypes
{
    Default = 0,
    Tiger = 1,
    Lines = 2,
    Zebra = 3,
    Zigzag = 4,
    Points = 5,
    Gradient = 6,
    Snake = 7,
    MAX = 8,
}

/*
 * Tells obstacle kinds apart; the values are contiguous, so MAX is their count, 4.
 */
namespace Lacquerline.Game.Core.Enums;

/// <summary>Kind of obstacle.</summary>
public enum ObstacleType
{
    Cylindirical = 0,
    Rolling = 1,
    MovingAndRolling = 2,
    Head = 3,
    MAX = 4,
}

namespace Lacquerline.Game.Core.Enums;

/// <summary>How a broadcast message is animated in.</summary>
public enum MessageAnimation
{
    Pop = 0,
    Shrink = 1,
    MAX = 2,
}

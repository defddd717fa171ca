namespace Lacquerline.Game.Core.Enums;

/// <summary>Animation state of a brush.</summary>
public enum BrushState
{
    Idle = 0,
    Paint = 1,
    Exit = 2,
    MAX = 3,
}

namespace Lacquerline.Game.Core.Enums;

/// <summary>Which input mechanic drives the game; Other means none.</summary>
public enum GameMechanics
{
    Swipe = 0,
    Tap = 1,
    TapOnTime = 2,
    Other = 3,
}

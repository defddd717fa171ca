/*
 * Names the game-state cues; GameManager plays LevelSuccess and LevelFail before raising the
 * matching event.
 */
namespace Lacquerline.Game.Core.Enums;

/// <summary>Game-state cues.</summary>
public enum GameStateSounds
{
    Countdown = 0,
    ReadyGo = 1,
    LevelSuccess = 2,
    LevelFail = 3,
    Revive = 4,
    MAX = 5,
}

namespace Lacquerline.Game.Core.Enums;

/// <summary>Runner cues. The count member is 3, not 2: stored and remote data index by it.</summary>
public enum PlayerInteractionSounds
{
    EatNail = 0,
    BrushNail = 1,
    MAX = 3,
}

namespace Lacquerline.Game.Core.Enums;

/// <summary>The haptic cues the game asks for; <see cref="None"/> plays nothing.</summary>
public enum HapticTypes
{
    Selection = 0,
    Success = 1,
    Warning = 2,
    Failure = 3,
    LightImpact = 4,
    MediumImpact = 5,
    HeavyImpact = 6,
    None = 7,
}

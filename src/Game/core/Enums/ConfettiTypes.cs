namespace Lacquerline.Game.Core.Enums;

/// <summary>Kind of confetti burst.</summary>
public enum ConfettiTypes
{
    Directional = 0,
    Explosion = 1,
    Fountain = 2,
}

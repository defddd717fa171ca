namespace Lacquerline.Game.Core.Enums;

/// <summary>Colour set of a confetti burst.</summary>
public enum ConfettiColors
{
    Green = 0,
    Halloween = 1,
    Magic = 2,
    Purple = 3,
    Rainbow = 4,
    Romantic = 5,
}

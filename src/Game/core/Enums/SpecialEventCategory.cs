namespace Lacquerline.Game.Core.Enums;

/// <summary>Which seasonal theme applies. Names are used in stored keys.</summary>
public enum SpecialEventCategory
{
    None = 0,
    Halloween = 1,
}

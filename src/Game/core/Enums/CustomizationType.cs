namespace Lacquerline.Game.Core.Enums;

/// <summary>Customization categories; Brush is the nail pattern category. Names are used in stored keys.</summary>
public enum CustomizationType
{
    Brush = 0,
    Finger = 1,
    Ring = 2,
    MAX = 3,
}

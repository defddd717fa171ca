namespace Lacquerline.Game.Core.Enums;

/// <summary>Kind of tap-on-time finish.</summary>
public enum TapOnTimeTypes
{
    Type3D = 0,
    Type2D = 1,
}

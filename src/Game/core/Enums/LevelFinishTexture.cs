namespace Lacquerline.Game.Core.Enums;

/// <summary>Finish patterns; index into the player manager's finish-texture list.</summary>
public enum LevelFinishTexture
{
    WaveBlue = 0,
    WavePurple = 1,
    RedWhitePoint = 2,
    YellowWhitePoint = 3,
    YellowBluePoint = 4,
    TigerOrange = 5,
    TigerBlue = 6,
    YellowRedHeart = 7,
    Zebra = 8,
    MAX = 9,
}

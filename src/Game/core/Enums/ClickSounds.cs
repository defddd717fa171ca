/*
 * Numbers the click cues from 0, so MAX equals their count, 3.
 */
namespace Lacquerline.Game.Core.Enums;

/// <summary>UI click cues.</summary>
public enum ClickSounds
{
    Click = 0,
    Purchase = 1,
    ShopRandomSelection = 2,
    MAX = 3,
}

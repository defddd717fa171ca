/*
 * Numbers the panels that the UI manager registers; values run from 0 to 16 without gaps, so MAX,
 * 17, is the count and not a panel.
 */
namespace Lacquerline.Game.Core.Enums;

/// <summary>Key of the UI manager's panel registry.</summary>
public enum Panels
{
    Loading = 0,
    MainMenu = 1,
    Hud = 2,
    Settings = 3,
    Finish = 4,
    MessageBroadccast = 5,
    Tutorial = 6,
    BannerBackground = 7,
    PatternOffer = 8,
    Shop = 9,
    Creative = 10,
    RingOffer = 11,
    ChestRoom = 12,
    Key = 13,
    FingerOffer = 14,
    Upgrade = 15,
    HalloweenEvent = 16,
    MAX = 17,
}

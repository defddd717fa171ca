namespace Lacquerline.Game.Core.Enums;

/// <summary>The two upgrades. Names are used in stored keys.</summary>
public enum UpgradeType
{
    StartingNail = 0,
    PolishMoney = 1,
    MAX = 2,
}

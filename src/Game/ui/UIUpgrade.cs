using Lacquerline.Engine.UI;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.UI;

/// <summary>One upgrade card of the menu: what it shows and the button that buys the next level.</summary>
[Serializable]
public class UIUpgrade
{
    public string UpgradeName = "";
    public UpgradeType UpgradeType;

    /// <summary>The card; the pulse scales it.</summary>
    public RectTransform? Parent;

    public CustomButton? ButtonUpgrade;
    public Label? UpgradeCostText;
    public Label? UpgradeRewardText;

    /// <summary>On while the next level's coin price is affordable.</summary>
    public CustomToggle? MoneyToggle;

    /// <summary>One group per <see cref="ButtonGroupType"/>, in its order; exactly one is open.</summary>
    public List<CanvasGroup> ButtonGroups = new();

    /// <summary>One star per level; the bought ones are on.</summary>
    public List<CustomToggle> Stars = new();

    /// <summary>What the purchase celebration pops (inside <see cref="Parent"/>, so it does not fight the pulse).</summary>
    public Engine.Scene.Transform? Body;

    /// <summary>Sparks the celebration throws out of the button.</summary>
    public List<Image> Sparks = new();
}

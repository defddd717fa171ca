using System.Globalization;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Core;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Economy;

/// <summary>One item in the shop: its icon, whether it is owned and worn, and for a Gorgeous item the videos watched.</summary>
public class ShopButton : CustomButton
{
    public int ID;
    public GameObject? SelectedGraphic;
    public GameObject? ActiveGraphic;
    public int RequiredRewardedCount = 4;
    public SpecialEventCategory SpecialEventCategory;
    public GameObject? RewardedGraphic;
    public Label? RewardedCountText;

    /// <summary>The item's picture and its name, set when the shop is built.</summary>
    public Image? Icon;
    public Label? NameText;

    /// <summary>The locked tile's dim silhouette of the item.</summary>
    public Image? LockedIcon;

    private int mViewed;

    public bool Selected
    {
        get => SelectedGraphic != null && SelectedGraphic.ActiveSelf;
        set => SelectedGraphic?.SetActive(value);
    }

    public bool Active
    {
        get => ActiveGraphic != null && ActiveGraphic.ActiveSelf;
        set
        {
            ActiveGraphic?.SetActive(value);
            RewardedGraphic?.SetActive(!value);
        }
    }

    /// <summary>Writes the progress label, as "viewed/required".</summary>
    public int ViewedRewardedCount
    {
        set
        {
            mViewed = value;
            if (RewardedCountText != null)
            {
                RewardedCountText.Text = string.Create(CultureInfo.InvariantCulture, $"{value}/{RequiredRewardedCount}");
            }
        }
    }

    public int ShownViewedCount => mViewed;
}

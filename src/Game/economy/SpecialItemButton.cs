using Lacquerline.Engine.Scene;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Core;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Economy;

/// <summary>A themed item on the event panel: unlocked after its own number of videos, then worn at once.</summary>
public class SpecialItemButton : CustomButton
{
    public GameObject? ActiveGraphic;
    public GameObject? RewardedGroup;
    public Label? RewardCountText;
    public int RequiredRewardedCount = 4;
    public int ViewedRewardedCount;
    public int ID;
    public SpecialEventCategory SpecialEventCategory = SpecialEventCategory.Halloween;
    public CustomizationType CategoryType;
    public SubCategoryType SubCategoryType = SubCategoryType.Gorgeous;
    private CustomizationBase? mCustomization;

    public Image? Icon;

    public bool Active
    {
        get => ActiveGraphic != null && ActiveGraphic.ActiveSelf;
        set => ActiveGraphic?.SetActive(value);
    }

    public override void Initialize(UIManager uiManager, Action onClick, bool active)
    {
        base.Initialize(uiManager, onClick, active);
        mCustomization = uiManager.GameManager.CustomizationManager?.GetCustomization(CategoryType, SubCategoryType);
        if (mCustomization != null)
        {
            var list = mCustomization.GetGorgeousRequiredRewardedCountList();
            if (ID >= 0 && ID < list.Count)
            {
                RequiredRewardedCount = list[ID];
            }
        }
    }

    public CustomizationBase? GetCustomization() => mCustomization;

    /// <summary>False for a themed item while "IsHalloweenItemsOn" is off.</summary>
    public bool ItemsAllowed() => SpecialEventCategory != SpecialEventCategory.Halloween ||
        UIManager?.GameManager.RemoteConfigManager is not { } remote || remote.IsHalloweenItemsOn();

    /// <summary>Owns the item (once), makes it the one worn in its category, and refreshes.</summary>
    public void ActivateItem()
    {
        if (mCustomization == null || UIManager == null)
        {
            return;
        }
        if (!mCustomization.GetActiveItemIDs().Contains(ID))
        {
            mCustomization.AddActiveItemID(ID);
        }
        UIManager.GameManager.CustomizationManager.DeSelectAllAtCategory(CategoryType);
        mCustomization.SetSelectedItemID(ID);
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (mCustomization == null)
        {
            return;
        }
        Active = mCustomization.GetActiveItemIDs().Contains(ID);
        // As in the shop: while the remote switch keeps themed items off, their buttons do not react.
        SetInteraction(ItemsAllowed());
        ViewedRewardedCount = mCustomization.GetViewedRewardedCountOfItem(ID);
        RewardedGroup?.SetActive(!Active);
        if (!Active && RewardCountText != null)
        {
            RewardCountText.Text = ViewedRewardedCount + "/" + RequiredRewardedCount;
        }
    }
}

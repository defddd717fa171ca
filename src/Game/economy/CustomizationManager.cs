using Lacquerline.Game.Core;

namespace Lacquerline.Game.Economy;

/// <summary>
/// Owns the nine customization pairs (three categories by three sub-categories) and applies what is worn: to the
/// level's runner when a level is made, to the shop's preview while the shop is open.
/// </summary>
public class CustomizationManager : CustomBehaviour
{
    public CustomizationBase[] Customizations = Array.Empty<CustomizationBase>();

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        Customizations = GameObject.GetComponentsInChildren<CustomizationBase>().ToArray();
        foreach (var customization in Customizations)
        {
            customization.Initialize(gameManager);
        }
        if (gameManager.CustomEventManager != null)
        {
            gameManager.CustomEventManager.UnlockedItemCount = GetUnlockedItemCountAtCategory;
        }
    }

    public CustomizationBase? GetCustomization(CustomizationType type, SubCategoryType sub)
    {
        foreach (var customization in Customizations)
        {
            if (customization.CustomizationType == type && customization.SubCategoryType == sub)
            {
                return customization;
            }
        }
        return null;
    }

    public void CustomizeAllItem()
    {
        foreach (var customization in Customizations)
        {
            customization.EquipCurrentObject();
        }
    }

    public void CustomizePreviewAllItem()
    {
        foreach (var customization in Customizations)
        {
            customization.EquipCurrentObjectsOnPreview();
        }
    }

    public void CustomizeAllItemAt(CustomizationType type)
    {
        foreach (var customization in Customizations)
        {
            if (customization.CustomizationType == type)
            {
                customization.EquipCurrentObject();
            }
        }
    }

    public void CustomizePreviewAllItem(CustomizationType type)
    {
        foreach (var customization in Customizations)
        {
            if (customization.CustomizationType == type)
            {
                customization.EquipCurrentObjectsOnPreview();
            }
        }
    }

    /// <summary>Clears the selection of every sub-category of the category, so that the next selection is the only one.</summary>
    public void DeSelectAllAtCategory(CustomizationType type)
    {
        foreach (var customization in Customizations)
        {
            if (customization.CustomizationType == type)
            {
                customization.DeSelectItem();
            }
        }
    }

    /// <summary>Clears the category, then wears the item: the one way a caller changes what is worn.</summary>
    public void SelectOnly(CustomizationBase pair, int id)
    {
        DeSelectAllAtCategory(pair.CustomizationType);
        pair.SetSelectedItemID(id);
    }

    public int GetUnlockedItemCountAtCategory(CustomizationType type)
    {
        int count = 0;
        foreach (var customization in Customizations)
        {
            if (customization.CustomizationType == type &&
                customization.SubCategoryType is SubCategoryType.Chic or SubCategoryType.Beauty or SubCategoryType.Gorgeous)
            {
                count += customization.GetActiveItemIDs().Count;
            }
        }
        return count;
    }
}

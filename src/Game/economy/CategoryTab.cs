/*
 * Keeps one sub-category page of a shop category open at a time, with the toggles in step. Toggles
 * and SubTabs are parallel lists matched by index. Initialize comes first: it prepares the pages,
 * hooks each toggle to its page and, if there are toggles, opens the first page. Toggle clicks and
 * Activate then both end in the ActivateSubTab overload that takes a page.
 */
using Lacquerline.Game.Core;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Economy;

/// <summary>One category's page of the shop: a toggle per sub-category and the sub-category pages.</summary>
public class CategoryTab : CustomBehaviour
{
    public List<CustomToggle> Toggles = new();
    public List<SubCategoryTab> SubTabs = new();

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        foreach (var tab in SubTabs)
        {
            tab.Initialize(gameManager);
        }
        var ui = gameManager.UIManager;
        for (int i = 0; i < Toggles.Count && i < SubTabs.Count; i++)
        {
            // A local per pass, so each toggle's callback keeps its own page; capturing the index
            // would leave them all with its final value.
            var page = SubTabs[i];
            if (ui != null)
            {
                Toggles[i].Initialize(ui, () => ActivateSubTab(page), true);
            }
        }
        if (Toggles.Count > 0)
        {
            ActivateSubTab(SubTabs.Count > 0 ? SubTabs[0] : null);
        }
    }

    public void Activate(SubCategoryType sub)
    {
        if (CanvasGroup != null)
        {
            Utilities.Open(CanvasGroup);
        }
        ActivateSubTab(sub);
    }

    public void Deactivate()
    {
        if (CanvasGroup != null)
        {
            Utilities.Close(CanvasGroup);
        }
    }

    public void ActivateSubTab(SubCategoryType sub)
    {
        foreach (var tab in SubTabs)
        {
            if (tab.SubCategoryType == sub)
            {
                ActivateSubTab(tab);
                return;
            }
        }
        // A sub-category this page does not have: its first page.
        if (SubTabs.Count > 0)
        {
            ActivateSubTab(SubTabs[0]);
        }
    }

    /// <summary>
    /// Null closes every page and clears the toggles paired with one.
    /// </summary>
    public void ActivateSubTab(SubCategoryTab? tab)
    {
        for (int i = 0; i < SubTabs.Count; i++)
        {
            SubTabs[i].Deactivate();
            if (i < Toggles.Count)
            {
                // Set without notifying, so that moving a toggle here does not run its callback
                // and re-enter this method.
                Toggles[i].SetIsOnWithoutNotify(SubTabs[i] == tab);
            }
        }
        tab?.Activate();
    }

    /// <summary>The sub-category page shown now.</summary>
    public SubCategoryTab? ActiveSubTab
    {
        get
        {
            foreach (var tab in SubTabs)
            {
                if (tab.IsActive)
                {
                    return tab;
                }
            }
            return null;
        }
    }
}

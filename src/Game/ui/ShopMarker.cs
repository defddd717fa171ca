using Lacquerline.Engine.Tweening;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.UI;

/// <summary>The bobbing "you can afford something" marker on the shop buttons of the menu and the finish screen.</summary>
public static class ShopMarker
{
    private static readonly CustomizationType[] sShopTabs = { CustomizationType.Brush, CustomizationType.Finger, CustomizationType.Ring };

    /// <summary>True when some Chic pair still has items to give and the player's coins reach its random-unlock price.</summary>
    public static bool CanAffordSomething(GameManager hub)
    {
        int coins = hub.PlayerManager.GetTotalCoinCount();
        if (hub.CustomizationManager is { } customizations)
        {
            foreach (var pair in customizations.Customizations)
            {
                if (pair.SubCategoryType == SubCategoryType.Chic && !pair.IsAllItemOpen() &&
                    coins >= hub.RemoteConfigManager.GetShopChicCoin(pair.CustomizationType))
                {
                    return true;
                }
            }
            return false;
        }
        foreach (var tab in sShopTabs)
        {
            if (coins >= hub.RemoteConfigManager.GetShopChicCoin(tab))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Shows and bobs the marker, or hides it; returns the running bob.</summary>
    public static Tweener<float>? Update(Image? icon, Tweener<float>? running, bool show)
    {
        if (icon == null)
        {
            return null;
        }
        if (!show)
        {
            running?.Kill();
            icon.GameObject.SetActive(false);
            return null;
        }
        icon.GameObject.SetActive(true);
        if (running != null && running.IsActive())
        {
            return running;
        }
        var rect = icon.GetComponent<RectTransform>()!;
        return Tween.To(rect, () => rect.AnchoredPosition.Y,
                y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, MainMenuPanel.WARNING_BOB_Y, 0.3f)
            .SetEase(Ease.OutSine).SetLoops(-1, LoopType.Yoyo);
    }
}

using System.Globalization;
using System.Numerics;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Tweening;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Content.Items;
using Lacquerline.Game.Core;
using Lacquerline.Game.Services;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Economy;

/// <summary>
/// The shop: the preview runner turning on its stand above, the item card below with a page per category and
/// sub-category. It closes back to the screen that opened it.
/// </summary>
public class ShopPanel : UIPanel
{
    /// <summary>Anchored x of the shown category's button, and of the other two.</summary>
    public const float ACTIVE_TAB_X = 90f;
    public const float INACTIVE_TAB_X = 250f;

    public CustomButton? ButtonClose;
    public CustomButton? ButtonPatterns;
    public GameObject? PatternsOutline;
    public CustomButton? ButtonFingers;
    public GameObject? FingersOutline;
    public CustomButton? ButtonRings;
    public GameObject? RingsOutline;
    public Label? CoinCountText;
    public Image? CoinImage;
    public RectTransform? CategoryRectTransform;
#pragma warning disable IDE1006 // the card's measured height keeps its established name
    private float CategoryFirstHeight;
#pragma warning restore IDE1006
    public List<CategoryTab> CategoryTabs = new();
    private ShopType mLastActiveTab;
    public bool IsAllItemOpenForCreative;
    private Panels mPreviousPanel = Panels.MainMenu;
    private AdsManager? mAds;

    public ShopType LastActiveTab => mLastActiveTab;

    public Panels PreviousPanel => mPreviousPanel;

    public override void Initialize(UIManager uiManager)
    {
        base.Initialize(uiManager);
        ButtonClose?.Initialize(uiManager, OnButtonClickedClose, true);
        ButtonPatterns?.Initialize(uiManager, () => ActivateTab(ShopType.Pattern, SubCategoryType.Chic, true), true, true);
        ButtonFingers?.Initialize(uiManager, () => ActivateTab(ShopType.Finger, SubCategoryType.Chic, true), true, true);
        ButtonRings?.Initialize(uiManager, () => ActivateTab(ShopType.Ring, SubCategoryType.Chic, true), true, true);
        ActivateTab(ShopType.Pattern, SubCategoryType.Chic, false);
        foreach (var tab in CategoryTabs)
        {
            tab.Initialize(GameManager);
        }
        // The category pages start their first sub-page; show only the pattern page.
        ActivateTab(ShopType.Pattern, SubCategoryType.Chic, false);
        CategoryFirstHeight = CategoryRectTransform?.SizeDelta.Y ?? 0f;
        mAds = GameManager.AdsManager;
        if (mAds != null)
        {
            mAds.OnBannerShowed += OnBannerShowed;
        }
        SetSafeArea();
    }

    /// <summary>Between a show and a hide: the pages on show draw their item pictures.</summary>
    public bool IsOpen { get; private set; }

    public override void ShowPanel()
    {
        IsOpen = true;
        ItemLibrary.Of(World).IconsOnShow = true;
        base.ShowPanel();
        UpdateLabels();
        GameManager.CustomizationManager?.CustomizePreviewAllItem();
        UIManager.GetPanel(Panels.Key).HidePanel();
        UIManager.GetPanel(Panels.Hud).HidePanel();
        mAds?.ShowBanner();
    }

    /// <summary>Opens the shop on a category and sub-category; closing it shows <paramref name="previousPanel"/> again.</summary>
    public void ShowPanel(ShopType shopType, SubCategoryType subCategory, Panels previousPanel)
    {
        mPreviousPanel = previousPanel;
        UIManager.GetPanel(previousPanel).HidePanel();
        ShowPanel();
        ActivateTab(shopType, subCategory, true);
    }

    public override void HidePanel()
    {
        IsOpen = false;
        ItemLibrary.Of(World).IconsOnShow = false;
        bool wasShown = IsShown;
        if (wasShown)
        {
            FinishRandomSelections();
        }
        GameManager.CameraManager?.SetCameraToGame();
        base.HidePanel();
        if (wasShown)
        {
            GameManager.CameraManager?.ClosePreviewCamera();
        }
    }

    public void ActivateTab(ShopType shopType, SubCategoryType subCategory, bool setCamera)
    {
        if (shopType is < ShopType.Pattern or >= ShopType.Max)
        {
            World.Log.Warning($"The shop has no tab {(int)shopType}; showing the first.");
            shopType = ShopType.Pattern;
        }
        mLastActiveTab = shopType;
        foreach (var tab in CategoryTabs)
        {
            tab.Deactivate();
        }
        if ((int)shopType < CategoryTabs.Count)
        {
            CategoryTabs[(int)shopType].Activate(subCategory);
        }
        AnimateActivatedButtons(shopType);
        if (setCamera)
        {
            GameManager.CameraManager?.SetPreviewCamera(shopType);
            var turntable = GameManager.PlayerManager.PreviewPlayer?.GameObject.GetComponentInParent<PreviewTurntable>();
            if (turntable != null)
            {
                // Patterns want the nail held still in front of the camera.
                turntable.Spin = shopType != ShopType.Pattern;
            }
        }
    }

    public void AnimateActivatedButtons(ShopType shopType)
    {
        switch (shopType)
        {
            case ShopType.Pattern:
                SetAnimationsTo(ACTIVE_TAB_X, INACTIVE_TAB_X, INACTIVE_TAB_X, true, false, false);
                break;
            case ShopType.Finger:
                SetAnimationsTo(INACTIVE_TAB_X, ACTIVE_TAB_X, INACTIVE_TAB_X, false, true, false);
                break;
            case ShopType.Ring:
                SetAnimationsTo(INACTIVE_TAB_X, INACTIVE_TAB_X, ACTIVE_TAB_X, false, false, true);
                break;
        }
    }

    public void SetAnimationsTo(float patternTarget, float fingerTarget, float ringTarget, bool patternActive, bool fingerActive,
        bool ringActive)
    {
        Slide(ButtonPatterns, patternTarget);
        Slide(ButtonFingers, fingerTarget);
        Slide(ButtonRings, ringTarget);
        PatternsOutline?.SetActive(patternActive);
        FingersOutline?.SetActive(fingerActive);
        RingsOutline?.SetActive(ringActive);
    }

    private void Slide(CustomButton? button, float x)
    {
        var rect = button?.RectTransform;
        if (rect == null)
        {
            return;
        }
        World.Tweens.Kill(rect);
        Tween.To(rect, () => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, x, 0.25f)
            .SetTarget(rect);
    }

    public void OnButtonClickedClose()
    {
        if (!IsShown)
        {
            return;
        }
        GameManager.CustomEventManager?.SendShopExitButtonTapped();
        GameManager.SoundManager?.PlayClickSound(ClickSounds.Click);
        // Prices may have come within reach, or gone out of it: the upgrade panel refreshes its buttons here once it exists.
        HidePanel();
        UIManager.GetPanel(mPreviousPanel).ShowPanel();
        GameManager.CameraManager?.ClosePreviewCamera();
        if (mPreviousPanel == Panels.MainMenu)
        {
            GameManager.CustomizationManager?.CustomizeAllItem();
        }
    }

    public void UpdateLabels()
    {
        if (CoinCountText != null)
        {
            CoinCountText.Text = GameManager.PlayerManager.GetTotalCoinCount().ToString(CultureInfo.InvariantCulture);
        }
        foreach (var tab in CategoryTabs)
        {
            foreach (var page in tab.SubTabs)
            {
                page.UpdateAllItem();
            }
        }
    }

    /// <summary>The item card grows by the bottom inset, so nothing sits under a notch or a home bar.</summary>
    public void SetSafeArea()
    {
        float inset = World.UI.Input.SafeArea.Y;
        SetCardHeight(CategoryFirstHeight + inset / Scale);
    }

    /// <summary>A banner <paramref name="y"/> screen pixels tall came up: the card grows above it.</summary>
    public void OnBannerShowed(float y) => SetCardHeight(CategoryFirstHeight + y / Scale);

    /// <summary>Screen pixels per unit of the panel, which may be a portrait card fitted into a wider canvas.</summary>
    private float Scale
    {
        get
        {
            var rect = GetComponent<RectTransform>();
            float scale = rect != null ? rect.ScreenScale : Canvas?.ScaleFactor ?? 0f;
            return scale > 0f ? scale : 1f;
        }
    }

    private void SetCardHeight(float height)
    {
        if (CategoryRectTransform == null)
        {
            return;
        }
        CategoryRectTransform.SizeDelta = CategoryRectTransform.SizeDelta with { Y = height };
        // The pages keep their own height and sit on top of the extra strip.
        float extra = MathF.Max(0f, height - CategoryFirstHeight);
        foreach (var tab in CategoryTabs)
        {
            if (tab.RectTransform is { } rect)
            {
                rect.OffsetMin = rect.OffsetMin with { Y = extra };
            }
        }
    }

    /// <summary>Desktop keys: confirm buys at random on a Chic page that allows it, back closes the shop.</summary>
    public void HandleKey(bool confirm)
    {
        if (!confirm)
        {
            OnButtonClickedClose();
            return;
        }
        var page = ActivePage;
        if (page?.RandomUnlockButton is { Interactable: true } button && button.GameObject.ActiveInHierarchy)
        {
            button.ClickWithoutData();
        }
    }

    /// <summary>The sub-category page on show.</summary>
    public SubCategoryTab? ActivePage => (int)mLastActiveTab < CategoryTabs.Count ? CategoryTabs[(int)mLastActiveTab].ActiveSubTab : null;

    private void FinishRandomSelections()
    {
        foreach (var tab in CategoryTabs)
        {
            foreach (var page in tab.SubTabs)
            {
                page.FinishRandomSelection();
            }
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (mAds != null)
        {
            mAds.OnBannerShowed -= OnBannerShowed;
            mAds = null;
        }
    }
}

/*
 * Runs the seasonal event's screen on top of SpecialEvent, which stores the bundle views and the
 * theme flag. Clicks on the bundle or a tile show a rewarded video; its callback records the view,
 * unlocks what has reached its count and calls UpdateUI. UpdateUI must go in order: tiles first,
 * then the bundle's required count, which depends on the tiles, then the bundle itself. It also
 * starts the participant counter, a routine that ends by itself when the panel is no longer fully
 * opaque.
 */
using Lacquerline.Engine.Time;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Core;
using Lacquerline.Game.Services;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Economy;

/// <summary>
/// The seasonal event's panel: the live participant counter, the time left, the bundle (videos, then the theme
/// switch) and the themed items, each unlocked by its own videos.
/// </summary>
public class SpecialEventPanel : UIPanel, ISeasonalEventPanel
{
    public SpecialEventCategory SpecialEventCategory = SpecialEventCategory.Halloween;
    public Label? ParticipantCount;
    public Label? RemainingDays;
    public Image? BannerImage;
    public SpecialEventBundleButton? SpecialEventBundleButton;
    public List<SpecialItemButton> SpecialItemButtons = new();
    public CustomButton? CloseButton;

    /// <summary>
    /// Kept so that UpdateUI, which runs on every refresh, does not start a second counter beside a
    /// running one.
    /// </summary>
    private Routine? mCounter;
    private int mShownParticipants;
    private bool mSwitching;

    /// <summary>The count the counter last wrote; it never goes back, even with the clock set back.</summary>
    public int ShownParticipants => mShownParticipants;

    /// <summary>
    /// Looked up on each use; null when there is no event manager or it has no event of this
    /// category, and callers then skip their event work.
    /// </summary>
    private SpecialEvent? Event => GameManager.SpecialEventManager?.GetSpecialEvent(SpecialEventCategory);

    public override void Initialize(UIManager uiManager)
    {
        base.Initialize(uiManager);
        CloseButton?.Initialize(uiManager, CloseSpecialEventPanel, true);
        OnEscapeClicked = CloseSpecialEventPanel;
        // Inactive tiles are included, so one that is hidden now still gets its click handler.
        SpecialItemButtons = GameObject.GetComponentsInChildren<SpecialItemButton>(includeInactive: true);
        var bundle = SpecialEventBundleButton;
        if (bundle != null)
        {
            bundle.Initialize(uiManager, () => OnSpecialEventBundleButtonClicked(bundle), true);
            // The bundle button gets the same list object, not a copy, so a change to one is seen
            // through the other.
            bundle.SpecialItemButtons = SpecialItemButtons;
            bundle.SpecialEventActivationSwitch?.OnValueChanged.AddListener(OnSwitchChanged);
        }
        foreach (var button in SpecialItemButtons)
        {
            var b = button;
            b.Initialize(uiManager, () => OnSpecialItemClicked(b), true);
        }
    }

    // One listener for the switch; the guard keeps a change made while switching from coming back in.
    private void OnSwitchChanged(bool value)
    {
        if (mSwitching || Event is not { } e)
        {
            return;
        }
        mSwitching = true;
        try
        {
            // Saves the flag and re-dresses the level in one call; the event is then read back, so
            // the analytics follow the stored state.
            e.SetAndActivateSpecialEventOn(value);
            if (e.GetSpecialEventOn())
            {
                World.Log.Info("SendHalloweenEnvironmentEnabled");
                GameManager.CustomEventManager?.SendHalloweenEnvironmentEnabled();
            }
            else
            {
                World.Log.Info("SendHalloweenEnvironmentDisabled");
                GameManager.CustomEventManager?.SendHalloweenEnvironmentDisabled();
            }
            UpdateUI();
        }
        finally
        {
            // In a finally block, because a throw that left the flag set would make the switch
            // ignore every later flip.
            mSwitching = false;
        }
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        UpdateUI();
    }

    public override void EscapeClicked() => CloseSpecialEventPanel();

    public void CloseSpecialEventPanel()
    {
        HidePanel();
        GameManager.CustomEventManager?.SendHalloweenPanelClosed();
    }

    public void UpdateUI()
    {
        // The discount reads which items are owned: the tiles say so once refreshed.
        foreach (var b in SpecialItemButtons)
        {
            b.UpdateUI();
        }
        // Must come before the bundle refreshes, since the bundle compares its views with the
        // count set here.
        CheckAndSetBundleDiscount();
        UpdateUISpecialItemButtons();
        // The routine is started only while the object is active in the hierarchy, and started
        // again here after an earlier one has ended.
        if (GameObject.ActiveInHierarchy && mCounter is not { IsRunning: true })
        {
            mCounter = StartRoutine(ParticipantCounter());
        }
    }

    public bool IsBundleOpened()
    {
        // Refreshes first, because Active is only as recent as the last refresh. Asking therefore
        // also redraws the panel and may start the counter.
        UpdateUI();
        return SpecialEventBundleButton?.Active == true;
    }

    public bool IsEventLive() => Event?.IsLive() == true;

    /// <summary>
    /// True for an empty list as well, which then selects the map-only count for the bundle.
    /// </summary>
    public bool IsAllItemOpened()
    {
        foreach (var b in SpecialItemButtons)
        {
            if (!b.Active)
            {
                return false;
            }
        }
        return true;
    }

    public void CheckAndSetBundleDiscount()
    {
        if (SpecialEventBundleButton == null)
        {
            return;
        }
        var remote = GameManager.RemoteConfigManager;
        // With every item already owned the bundle has only the theme left to give, so it takes
        // its own remote count.
        SpecialEventBundleButton.RequiredRewardedCount = IsAllItemOpened()
            ? remote.GetHalloweenBundleMapOnlyRewardedCount()
            : remote.GetHalloweenBundleRewardedCount();
    }

    public void UpdateUISpecialItemButtons()
    {
        SpecialEventBundleButton?.UpdateUI();
        foreach (var b in SpecialItemButtons)
        {
            b.UpdateUI();
        }
        if (RemainingDays != null && Event is { } e)
        {
            RemainingDays.Text = SpecialEventSchedule.FormatPanel(e.TimeLeft());
        }
    }

    public void OnSpecialEventBundleButtonClicked(SpecialEventBundleButton button)
    {
        // An opened bundle ignores clicks; from then on the switch controls the theme.
        if (button.Active || Event is not { } e)
        {
            return;
        }
        GameManager.CustomEventManager?.SendHalloweenBundleRewardedTapped(button.ViewedRewardedCount);
        UIManager.Rewarded.ShowRewarded(() =>
        {
            // Counts up from the stored value rather than the one on the button, which may be
            // older by the time the video ends. With 3 stored and 4 required, this gives 4 and the
            // bundle opens below.
            button.ViewedRewardedCount = e.GetViewedRewardedCountForBundle() + 1;
            e.SetViewedRewardedCountForBundle(button.ViewedRewardedCount);
            GameManager.CustomEventManager?.SendHalloweenBundleRewardedWatched(button.ViewedRewardedCount);
            if (button.ViewedRewardedCount >= button.RequiredRewardedCount)
            {
                // Opening the bundle turns the theme on at once and activates each tile's item,
                // including those whose own videos were not finished.
                e.SetAndActivateSpecialEventOn(true);
                foreach (var item in SpecialItemButtons)
                {
                    item.ActivateItem();
                }
                // Runs after the loop, so one pass covers all the newly activated items.
                GameManager.CustomizationManager?.CustomizeAllItem();
                GameManager.CustomEventManager?.SendBundleOpenedRemainingTime(SpecialEventSchedule.FormatAnalytics(e.TimeLeft()));
            }
            UpdateUI();
        }, null);
    }

    public void OnSpecialItemClicked(SpecialItemButton button)
    {
        if (!button.ItemsAllowed())
        {
            return;
        }
        // An owned item is not unlocked again: the click leads to its shop page instead.
        if (button.Active)
        {
            var shopType = button.CategoryType switch
            {
                CustomizationType.Ring => ShopType.Ring,
                CustomizationType.Finger => ShopType.Finger,
                CustomizationType.Brush => ShopType.Pattern,
                _ => (ShopType?)null,
            };
            if (shopType is { } tab && UIManager.GetPanel(Panels.Shop) is ShopPanel shop)
            {
                HidePanel();
                // Closing the shop leads to the main menu, not back to this panel.
                shop.ShowPanel(tab, button.SubCategoryType, Panels.MainMenu);
            }
            return;
        }
        // Only Gorgeous items are unlocked by videos here; any other locked item, or one without a
        // customization, ignores the click.
        if (button.SubCategoryType != SubCategoryType.Gorgeous || button.GetCustomization() is not { } pair)
        {
            return;
        }
        int category = (int)button.CategoryType;
        int sub = (int)button.SubCategoryType;
        GameManager.CustomEventManager?.SendHalloweenItemRewardedTapped(category, sub, button.ID, button.ViewedRewardedCount);
        UIManager.Rewarded.ShowRewarded(() =>
        {
            pair.AddRewardedView(button.ID);
            // Read back after the view is added, so the event and the comparison below use the
            // recorded count. At 4 required, the view that brings it from 3 to 4 unlocks the item.
            int viewed = pair.GetViewedRewardedCountOfItem(button.ID);
            GameManager.CustomEventManager?.SendHalloweenItemRewardedWatched(category, sub, button.ID, viewed);
            if (viewed >= button.RequiredRewardedCount)
            {
                button.ActivateItem();
                GameManager.CustomizationManager?.CustomizeAllItem();
                GameManager.CustomEventManager?.SendHalloweenItemOpened(category, sub, button.ID);
            }
            UpdateUI();
        }, null);
    }

    private IEnumerator<Wait?> ParticipantCounter()
    {
        var random = GameRandom.Of(World).NewStream();
        // Checked again after each wait, so a hidden or fading panel ends the loop at its next
        // step, not at once.
        while (CanvasGroup is { Alpha: 1f } && Event is { } e)
        {
            // If 1200 was shown and the event now reports 1150, 1200 stays; a later 1230 replaces
            // it. The field outlives the routine, so this also holds when the panel is reopened.
            mShownParticipants = Math.Max(mShownParticipants, e.Participants());
            if (ParticipantCount != null)
            {
                ParticipantCount.Text = SpecialEventSchedule.FormatParticipants(mShownParticipants);
            }
            // NextDouble is at least 0 and below 1, so each pause lasts from 1 second to just
            // under 5 and the count moves at uneven intervals.
            yield return Wait.Seconds(1f + (float)random.NextDouble() * 4f);
        }
    }
}

/*
 * Shows the bundle in one of two states, chosen by comparing the event's stored view count with
 * RequiredRewardedCount. UpdateUI pulls the count from the event and sets the graphics; the click
 * and the switch are handled by SpecialEventPanel, which also sets the required count before it
 * refreshes this button.
 */
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Core;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Economy;

/// <summary>
/// The event's bundle: locked until enough videos are watched, then a switch that lays the theme over the road
/// or takes it off.
/// </summary>
public class SpecialEventBundleButton : CustomButton
{
    public GameObject? ActiveGraphic;
    public GameObject? BundleBeforeClaimed;
    public CustomToggle? SpecialEventActivationSwitch;
    public GameObject? RewardedGroup;
    public Label? RewardCountText;
    /// <summary>
    /// A starting value only: the panel overwrites it from the remote config, with a different
    /// count once all the themed items are owned.
    /// </summary>
    public int RequiredRewardedCount = 4;
    public int ViewedRewardedCount;
    public SpecialEventCategory SpecialEventCategory = SpecialEventCategory.Halloween;
    public List<SpecialItemButton> SpecialItemButtons = new();

    /// <summary>
    /// The state lives in ActiveGraphic itself, so without that graphic the bundle reads as locked
    /// whatever was set.
    /// </summary>
    public bool Active
    {
        get => ActiveGraphic != null && ActiveGraphic.ActiveSelf;
        set
        {
            ActiveGraphic?.SetActive(value);
            BundleBeforeClaimed?.SetActive(!value);
        }
    }

    private SpecialEvent? Event => UIManager?.GameManager.SpecialEventManager?.GetSpecialEvent(SpecialEventCategory);

    public void UpdateUI()
    {
        var e = Event;
        if (e == null)
        {
            return;
        }
        ViewedRewardedCount = e.GetViewedRewardedCountForBundle();
        // With 4 required, 3 views leave it locked and 4 open it. A lower requirement can open it
        // without another view.
        Active = ViewedRewardedCount >= RequiredRewardedCount;
        if (Active)
        {
            RewardedGroup?.SetActive(false);
            if (SpecialEventActivationSwitch != null)
            {
                SpecialEventActivationSwitch.GameObject.SetActive(true);
                // Only a player's flip reaches the switch's listener: a refresh never re-enters it.
                SpecialEventActivationSwitch.SetIsOnWithoutNotify(e.GetSpecialEventOn());
            }
            return;
        }
        RewardedGroup?.SetActive(true);
        SpecialEventActivationSwitch?.GameObject.SetActive(false);
        if (RewardCountText != null)
        {
            RewardCountText.Text = ViewedRewardedCount + "/" + RequiredRewardedCount;
        }
    }
}

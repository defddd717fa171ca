using Lacquerline.Engine.Time;
using Lacquerline.Engine.Input;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.UI;

/// <summary>
/// Holds every screen, one per <see cref="Panels"/> value at the index of that value, and the few operations
/// that span screens: which reward screen comes next, closing everything, broadcast messages, store reviews.
/// </summary>
public class UIManager : CustomBehaviour
{
    /// <summary>Levels after which the player is asked for a store review.</summary>
    public static readonly IReadOnlyList<int> REVIEW_LEVELS = new[] { 1, 5, 11, 21, 31, 46 };

    public UIPanel? CurrentUIPanel { get; private set; }

    /// <summary>One panel per <see cref="Panels"/> value, in the order of the enumeration.</summary>
    public List<UIPanel> UIPanels = new();

    /// <summary>Watch-to-get videos; the advertising manager's once it exists, a stand-in until then.</summary>
    public IRewardedVideo? RewardedVideo;

    /// <summary>Desktop habits: Space/Enter for the main action of the screen in front, Esc to decline.</summary>
    public bool KeyboardShortcuts = true;

    private int mReviewRequests;

    /// <summary>Store reviews asked for so far (the desktop has no review sheet; the request is only logged).</summary>
    public int ReviewRequests => mReviewRequests;

    public IRewardedVideo Rewarded => RewardedVideo ??= World.GetService<IRewardedVideo>() ?? new InstantRewardedVideo();

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        if (UIPanels.Count != (int)Panels.MAX)
        {
            World.Log.Error($"UIManager has {UIPanels.Count} panels but there are {(int)Panels.MAX} panel kinds.");
        }
        foreach (var panel in UIPanels)
        {
            panel.Initialize(this);
            panel.GameObject.SetActive(false);
        }
        GetPanel(Panels.MainMenu).ShowPanel();
        GetPanel(Panels.Key).ShowPanel();
        StartForcedPopUpIfDue();
    }

    /// <summary>
    /// With the remote switch on and the seasonal bundle still unopened, the event panel opens by itself the
    /// first frame the menu is fully up with a video ready to watch.
    /// </summary>
    public bool StartForcedPopUpIfDue()
    {
        if (GameManager.RemoteConfigManager.GetHalloweenForcePopUp() != 1 ||
            GetPanel(Panels.HalloweenEvent) is not ISeasonalEventPanel seasonal || seasonal.IsBundleOpened())
        {
            return false;
        }
        StartRoutine(ForcedPopUp());
        return true;
    }

    private IEnumerator<Wait?> ForcedPopUp()
    {
        while (!IsMainMenuPanelOpenAndRewardedReady())
        {
            yield return null;
        }
        GetPanel(Panels.HalloweenEvent).ShowPanel();
        GameManager.CustomEventManager?.SendHalloweenForcePopUpShown();
    }

    public UIPanel GetPanel(Panels panel) => UIPanels[(int)panel];

    /// <summary>Whether that screen is built yet (screens still to come are held by a plain, empty panel).</summary>
    public bool HasScreen(Panels panel) => (int)panel < UIPanels.Count && UIPanels[(int)panel].GetType() != typeof(UIPanel);

    public T GetPanel<T>(Panels panel) where T : UIPanel => (T)UIPanels[(int)panel];

    public void CloseAllPanel()
    {
        foreach (var panel in UIPanels)
        {
            if (panel is not BannerBackgroundPanel)
            {
                panel.HidePanel();
            }
        }
    }

    public void SetCurrentUIPanel(UIPanel panel) => CurrentUIPanel = panel;

    public void SetCurrentUIPanel(Panels panel) => CurrentUIPanel = GetPanel(panel);

    /// <summary>
    /// After a level-finished or offer screen: shows the next screen that waits to be claimed, or goes back to the
    /// main menu. True when a reward screen was opened.
    /// </summary>
    public bool CheckClaimableReward()
    {
        CloseAllPanel();
        var offers = GameManager.LimitedOfferManager;
        if (offers != null)
        {
            if (IsDue(offers.GetLimitedOffer<Economy.FingerBeautyLimitedOffer>(), Panels.ChestRoom))
            {
                GetPanel<Economy.ChestPanel>(Panels.ChestRoom).ShowPanel(Panels.Finish);
                return true;
            }
            if (IsDue(offers.GetLimitedOffer<Economy.RingLimitedOffer>(), Panels.RingOffer))
            {
                GetPanel(Panels.RingOffer).ShowPanel();
                return true;
            }
            if (IsDue(offers.GetLimitedOffer<Economy.FingerBeautyOnRoadLimitedOffer>(), Panels.FingerOffer))
            {
                GetPanel(Panels.FingerOffer).ShowPanel();
                return true;
            }
        }
        var finish = GetPanel(Panels.Finish) as LevelFinishedPanel;
        if (finish != null && finish.CanOpen())
        {
            finish.ShowPanel();
            return false;
        }
        if (offers != null && IsDue(offers.GetLimitedOffer<Economy.PatternLimitedOffer>(), Panels.PatternOffer))
        {
            GetPanel(Panels.PatternOffer).ShowPanel();
            return true;
        }
        GameManager.ResetToMainMenu();
        return false;
    }

    // An offer with something left to give, claimable now, whose screen exists.
    private bool IsDue(Economy.LimitedOfferBase? offer, Panels panel) =>
        offer != null && HasScreen(panel) && !offer.IsAllItemOpen() && offer.CanClaim();

    /// <summary>The chest room or offer screen in front, if any: the reward chain's own screens.</summary>
    public UIPanel? RewardScreenShown()
    {
        foreach (var panel in sRewardScreens)
        {
            if (HasScreen(panel) && GetPanel(panel).IsShown)
            {
                return GetPanel(panel);
            }
        }
        return null;
    }

    private static readonly Panels[] sRewardScreens = { Panels.ChestRoom, Panels.RingOffer, Panels.FingerOffer, Panels.PatternOffer };

    public void ShowBroadcastMessageTo(string message, MessageAnimation animation)
    {
        if (GetPanel(Panels.MessageBroadccast) is MessageBroadcastPanel panel)
        {
            panel.OutputMessage(message, animation);
        }
    }

    /// <summary>A broadcast message in the player's language, by its key in the text tables.</summary>
    public void ShowLocalizedMessage(string key, MessageAnimation animation) =>
        ShowBroadcastMessageTo(Engine.Localization.LocalizationService.Of(World).GetText(key), animation);

    public void OpenRateUsPopup()
    {
        int level = GameManager.LevelManager.CurrentLevelNumber;
        foreach (int at in REVIEW_LEVELS)
        {
            if (at == level)
            {
                mReviewRequests++;
                World.Log.Info("Store review requested after level " + level + ".");
                return;
            }
        }
    }

    public bool IsMainMenuPanelOpenAndRewardedReady() =>
        (Rewarded is Services.AdsManager ads ? ads.IsRewardedReadyToShow() : Rewarded.IsRewardedReady())
        && GetPanel(Panels.MainMenu).CanvasGroup is { Alpha: 1f };

    protected override void Update()
    {
        if (!KeyboardShortcuts || !HasGameManager)
        {
            return;
        }
        var input = World.UI.Input;
        bool confirm = input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter);
        bool back = input.GetKeyDown(Key.Escape);
        if (!confirm && !back)
        {
            return;
        }
        if (Services.ZQAdvertisementManager.GetInstance(World) is Services.ZQAdvertisementManager { IsShowing: true } network)
        {
            // An ad in front takes the keys: Esc is its close button, and nothing reaches the screens behind it.
            if (back && network.CanClose)
            {
                network.Close();
            }
            return;
        }
        if (GetPanel(Panels.Shop) is Economy.ShopPanel shop && shop.IsShown)
        {
            shop.HandleKey(confirm);
        }
        else if (RewardScreenShown() is { } reward)
        {
            if (reward is Economy.ChestPanel chest)
            {
                chest.HandleKey(confirm);
            }
            else if (reward is Economy.OfferPanel offer)
            {
                offer.HandleKey(confirm);
            }
        }
        else if (GetPanel(Panels.Finish) is LevelFinishedPanel finish && finish.IsShown)
        {
            finish.HandleKey(confirm);
        }
        else if (confirm && GetPanel(Panels.MainMenu) is MainMenuPanel menu && menu.IsShown)
        {
            menu.OnButtonClickedPlay();
        }
    }
}

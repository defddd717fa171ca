using System.Numerics;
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

    // Per kind, what builds a screen made the first time it is asked for; its row in UIPanels holds a plain
    // placeholder until then (the holder the screen is built into, so it keeps its place in the drawing order).
    private readonly Dictionary<Panels, Func<UIPanel>> mPending = new();

    /// <summary>Watch-to-get videos; the advertising manager's once it exists, a stand-in until then.</summary>
    public IRewardedVideo? RewardedVideo;

    /// <summary>Desktop habits: Space/Enter (or the pad's A) for the main action of the screen in front, or for the
    /// focused button once arrows, Tab or the d-pad have shown the focus; Esc (or B) to decline or close.</summary>
    public bool KeyboardShortcuts = true;

    private int mReviewRequests;
    private float mCardsClearBottom;

    /// <summary>
    /// Canvas units along the bottom of the window that the portrait cards keep their contents out of (the
    /// banner's strip while it is up); a card built later takes it too.
    /// </summary>
    public float CardsClearBottom
    {
        get => mCardsClearBottom;
        set
        {
            mCardsClearBottom = value;
            for (int i = 0; i < UIPanels.Count; i++)
            {
                KeepClear(UIPanels[i]);
            }
        }
    }

    private void KeepClear(UIPanel panel)
    {
        if (panel.GetComponent<Engine.UI.RectTransform>() is { FitSize: not null } rect)
        {
            rect.FitClearBottom = mCardsClearBottom;
        }
    }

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
        for (int i = 0; i < UIPanels.Count; i++)
        {
            if (mPending.ContainsKey((Panels)i))
            {
                continue;
            }
            UIPanels[i].Initialize(this);
            UIPanels[i].GameObject.SetActive(false);
        }
        GetPanel(Panels.MainMenu).ShowPanel();
        GetPanel(Panels.Key).ShowPanel();
        // Takes over from the loading scene's bar, which goes a moment after this scene is up.
        (GetPanel(Panels.Loading) as LoadingPanel)?.ShowIfLoading();
        StartForcedPopUpIfDue();
    }

    /// <summary>
    /// With the remote switch on and the seasonal bundle still unopened, the event panel opens by itself the
    /// first frame the menu is fully up with a video ready to watch.
    /// </summary>
    public bool StartForcedPopUpIfDue()
    {
        if (GameManager.RemoteConfigManager.GetHalloweenForcePopUp() != 1 ||
            GetPanel(Panels.HalloweenEvent) is not ISeasonalEventPanel seasonal || !seasonal.IsEventLive() || seasonal.IsBundleOpened())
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

    /// <summary>The screen of that kind, built now if it is made on first use.</summary>
    public UIPanel GetPanel(Panels panel)
    {
        if (mPending.Count > 0 && mPending.Remove(panel, out var build))
        {
            var holder = UIPanels[(int)panel];
            var built = build();
            UIPanels[(int)panel] = built;
            KeepClear(built);
            if (GameManager != null)
            {
                built.Initialize(this);
            }
            built.GameObject.SetActive(false);
            holder.GameObject.SetActive(true);
            World.DestroyImmediate(holder);
        }
        return UIPanels[(int)panel];
    }

    /// <summary>
    /// Registers a screen built the first time <see cref="GetPanel(Panels)"/> asks for it (the shop, the reward
    /// screens, the event panel: most runs never open most of them). <paramref name="holder"/> stands in its row
    /// until then.
    /// </summary>
    public void AddOnFirstUse(UIPanel holder, Func<UIPanel> build)
    {
        ArgumentNullException.ThrowIfNull(holder);
        ArgumentNullException.ThrowIfNull(build);
        mPending[(Panels)UIPanels.Count] = build;
        UIPanels.Add(holder);
    }

    /// <summary>Builds every screen still waiting for its first use (leak checks count a world with all of them).</summary>
    public void BuildEveryScreen()
    {
        for (int i = 0; i < UIPanels.Count; i++)
        {
            GetPanel((Panels)i);
        }
    }

    /// <summary>Whether that screen is built yet (screens still to come are held by a plain, empty panel).</summary>
    public bool HasScreen(Panels panel) => (int)panel < UIPanels.Count &&
                                           (mPending.ContainsKey(panel) || UIPanels[(int)panel].GetType() != typeof(UIPanel));

    /// <summary>Whether that screen is on show; one not built yet is not, and is not built to say so.</summary>
    public bool IsShown(Panels panel) => HasScreen(panel) && !mPending.ContainsKey(panel) && UIPanels[(int)panel].IsShown;

    public T GetPanel<T>(Panels panel) where T : UIPanel => (T)GetPanel(panel);

    public void CloseAllPanel()
    {
        for (int i = 0; i < UIPanels.Count; i++)
        {
            var panel = UIPanels[i];
            if (panel is not BannerBackgroundPanel && !mPending.ContainsKey((Panels)i))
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
            if (IsShown(panel))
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
                // No review sheet on a desktop: counted, and logged at the debug level only.
                World.Log.Debug("Store review requested after level " + level + ".");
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
        var navigation = World.UI.Navigation;
        if (input.LastDevice == InputDevice.Pointer)
        {
            // The mouse is back: no frame around a button it is not on.
            navigation.Clear();
        }
        bool confirm = input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.GamepadA) ||
            input.GetKeyDown(Key.GamepadStart);
        bool back = input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.GamepadB);
        bool steering = IsSteering();
        var move = steering ? Vector2.Zero : NavigationMove(input);
        bool tab = !steering && input.GetKeyDown(Key.Tab);
        if (!confirm && !back && move == Vector2.Zero && !tab)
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
        if (tab)
        {
            navigation.Step(forward: !(input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift)));
        }
        else if (move != Vector2.Zero)
        {
            navigation.Move(move);
        }
        if (confirm && navigation.Confirm())
        {
            return;
        }
        if (IsShown(Panels.Shop) && GetPanel(Panels.Shop) is Economy.ShopPanel shop)
        {
            if (confirm || back)
            {
                shop.HandleKey(confirm);
            }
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
            if (confirm || back)
            {
                finish.HandleKey(confirm);
            }
        }
        else if (confirm && GetPanel(Panels.MainMenu) is MainMenuPanel menu && menu.IsShown)
        {
            menu.OnButtonClickedPlay();
        }
        else if (back && CurrentUIPanel is { IsShown: true } panel)
        {
            panel.OnEscapeClicked?.Invoke();
            panel.EscapeClicked();
        }
    }

    /// <summary>While the runner runs, arrows and the d-pad steer it instead of moving the focus.</summary>
    private bool IsSteering() =>
        GameManager.InputManager.Interactable && GameManager.PlayerManager.CurrentPlayer is { MovingEnabled: true };

    /// <summary>Arrows, the d-pad and a stick flicked past half way move the focus; y points up, as on screen.</summary>
    private Vector2 NavigationMove(InputSystem input)
    {
        float stickX = input.GetAxis(GamepadAxis.LeftX);
        float stickY = input.GetAxis(GamepadAxis.LeftY);
        int stick = MathF.Abs(stickX) >= STICK_FLICK || MathF.Abs(stickY) >= STICK_FLICK
            ? (MathF.Abs(stickX) >= MathF.Abs(stickY) ? (stickX > 0f ? 1 : 2) : (stickY > 0f ? 4 : 3))
            : 0;
        bool flicked = stick != 0 && stick != mStickDirection;
        mStickDirection = stick;
        if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.GamepadUp) || (flicked && stick == 3))
        {
            return Vector2.UnitY;
        }
        if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.GamepadDown) || (flicked && stick == 4))
        {
            return -Vector2.UnitY;
        }
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.GamepadLeft) || (flicked && stick == 2))
        {
            return -Vector2.UnitX;
        }
        if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.GamepadRight) || (flicked && stick == 1))
        {
            return Vector2.UnitX;
        }
        return Vector2.Zero;
    }

    /// <summary>How far the stick must go to count as one step of the focus; it must come back before the next.</summary>
    public const float STICK_FLICK = 0.5f;

    // 0 centred, 1 right, 2 left, 3 up, 4 down.
    private int mStickDirection;
}

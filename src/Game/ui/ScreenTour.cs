using Lacquerline.Engine.Time;
using Lacquerline.Game.Core;
using Lacquerline.Game.Services;

namespace Lacquerline.Game.UI;

/// <summary>
/// Developer aid: brings up one screen in a real state, through the screens' and the ad manager's own
/// operations, so it can be looked at or captured without playing up to it.
/// </summary>
public class ScreenTour : CustomBehaviour
{
    public static readonly IReadOnlyList<string> NAMES = new[]
    {
        "menu", "hud", "tutorial", "success", "success:claimed", "fail", "settings", "creative", "interstitial", "rewarded", "banner",
        "upgrade", "shop", "key", "chest", "chest:opened", "pattern-offer", "ring-offer", "finger-offer", "road",
        MechanicChoice.TAP_ON_TIME, MechanicChoice.TAP_ON_TIME_3D,
        "event", "event:open", "event:menu", "event:level", "loading",
    };

    /// <summary>Remote values an event screen runs with when no config is given: the event and its items on.</summary>
    public const string EVENT_REMOTE_CONFIG = "{\"IsHalloweenEventOn\": true, \"IsHalloweenItemsOn\": true}";

    /// <summary>The date an event screen shows: three days in, so the countdown and the counter read like a live event.</summary>
    public static DateTime EventTourDate =>
        (Services.RemoteConfigManager.TryParseDate(Services.DefaultConfigs.DEFAULT_HALLOWEEN_EVENT_START_DATE, out var start) ? start : DateTime.MinValue)
        .AddDays(3).AddHours(4).AddMinutes(15);

    public static bool IsEventScreen(string? name) => name != null && (name == "event" || name.StartsWith("event:", StringComparison.Ordinal));

    /// <summary>The shop's tabs and sub-pages, as in "shop:rings:gorgeous".</summary>
    private static readonly string[] sShopTabs = { "patterns", "fingers", "rings" };

    private static readonly string[] sShopPages = { "chic", "beauty", "gorgeous" };

    /// <summary>Coins the runner brings to the finish on the success screen.</summary>
    public const int SUCCESS_SCORE = 120;

    /// <summary>How far before an offer pickup the "road" screen sets the runner down.</summary>
    public const float ROAD_LOOK_AHEAD = 95f;

    public string Screen = "menu";

    /// <summary>Set once the screen has been asked for.</summary>
    public bool Requested { get; private set; }

    public static bool IsKnown(string name)
    {
        if (ShopPage(name, out _, out _))
        {
            return true;
        }
        foreach (var known in NAMES)
        {
            if (known == name)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>"shop", or "shop:" with a tab and optionally ":" and a sub-page.</summary>
    public static bool ShopPage(string name, out ShopType tab, out SubCategoryType page)
    {
        tab = ShopType.Pattern;
        page = SubCategoryType.Chic;
        var parts = name.Split(':');
        if (parts[0] != "shop" || parts.Length > 3)
        {
            return false;
        }
        if (parts.Length > 1)
        {
            int t = Array.IndexOf(sShopTabs, parts[1]);
            if (t < 0)
            {
                return false;
            }
            tab = (ShopType)t;
        }
        if (parts.Length > 2)
        {
            int p = Array.IndexOf(sShopPages, parts[2]);
            if (p < 0)
            {
                return false;
            }
            page = (SubCategoryType)p;
        }
        return true;
    }

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        if (!IsKnown(Screen))
        {
            World.Log.Warning("Unknown screen '" + Screen + "'; known: " + string.Join(", ", NAMES) + ".");
            return;
        }
        StartRoutine(Run());
    }

    private UIManager UI => GameManager.UIManager;

    private MainMenuPanel Menu => UI.GetPanel<MainMenuPanel>(Panels.MainMenu);

    private AdsManager? Ads => World.GetService<AdsManager>();

    private IZQAdvertisementManager? Network => ZQAdvertisementManager.GetInstance(World);

    private IEnumerator<Wait?> Run()
    {
        // The panels initialize on the hub's first frame.
        yield return Wait.Frame;
        yield return Wait.Frame;
        if (ShopPage(Screen, out var shopTab, out var shopPage))
        {
            Menu.OnButtonClickedSkins();
            if (Screen != "shop" && UI.GetPanel(Panels.Shop) is Economy.ShopPanel shop)
            {
                shop.ActivateTab(shopTab, shopPage, true);
            }
            Requested = true;
            yield break;
        }
        switch (Screen)
        {
            case "hud":
                Menu.OnButtonClickedPlay();
                break;
            case "tutorial":
                UI.CloseAllPanel();
                UI.GetPanel(Panels.Tutorial).ShowPanel();
                break;
            case "loading":
                // Held where the game scene takes over from the loading scene's bar, instead of fading.
                if (UI.GetPanel(Panels.Loading) is LoadingPanel loading)
                {
                    loading.Hold = true;
                    loading.ShowPanel();
                }
                break;
            case "success":
                Menu.OnButtonClickedPlay();
                yield return Wait.Frame;
                if (GameManager.PlayerManager.CurrentPlayer is { } runner)
                {
                    runner.Score = SUCCESS_SCORE;
                }
                GameManager.LevelCompleted();
                break;
            case "success:claimed":
                // The moment after the reward video: the claim taken, its video watched to the end.
                Menu.OnButtonClickedPlay();
                yield return Wait.Frame;
                if (GameManager.PlayerManager.CurrentPlayer is { } winner)
                {
                    // Held still: the road would otherwise run on into an obstacle during the video.
                    winner.Score = SUCCESS_SCORE;
                    winner.MovingEnabled = false;
                }
                GameManager.LevelCompleted();
                var finish = UI.GetPanel<LevelFinishedPanel>(Panels.Finish);
                yield return Wait.Until(() => finish.IsShown && Ads is { } a && a.IsRewardedReadyToShow());
                finish.OnButtonClickedClaim();
                yield return Wait.Until(() => Network is ZQAdvertisementManager { IsShowingRewarded: true } n &&
                                              n.ShownSeconds >= n.RewardedSeconds);
                (Network as ZQAdvertisementManager)?.Close();
                break;
            case "fail":
                Menu.OnButtonClickedPlay();
                yield return Wait.Frame;
                GameManager.PlayerManager.CurrentPlayer?.DestroyPlayer();
                break;
            case "settings":
                Menu.OnButtonClickedSettings();
                break;
            case "creative":
                Menu.OnButtonClickedSettings();
                UI.GetPanel<CreativePanel>(Panels.Creative).ShowWithoutRemoteCheck();
                break;
            case "interstitial":
                yield return Wait.Until(() => Ads != null && Network is { } n && n.IsInterstitialReady());
                Ads!.ShowInterstitial();
                break;
            case "rewarded":
                yield return Wait.Until(() => Ads is { } a && a.IsRewardedReadyToShow());
                Ads!.ShowRewarded(NoReward, NoReward);
                break;
            case "upgrade":
                // The menu with its upgrade cards, whatever the remote switch says.
                UI.GetPanel<UpgradePanel>(Panels.Upgrade).ShowWithoutRemoteCheck();
                break;
            case "key":
                // A key picked up on the road: the row slides in over the run.
                Menu.OnButtonClickedPlay();
                yield return Wait.Frame;
                GameManager.KeyCollectedManager?.CollectKeyAndUpdateUI();
                break;
            case "chest":
            case "chest:opened":
                UI.CloseAllPanel();
                var chest = UI.GetPanel<Economy.ChestPanel>(Panels.ChestRoom);
                chest.ShowPanel(Panels.MainMenu);
                if (Screen == "chest:opened")
                {
                    for (int i = 0; i < Economy.ChestPanel.KEYS_PER_VISIT; i++)
                    {
                        chest.OnChestButtonClicked(chest.ChestButtons[i * 4 % chest.ChestButtons.Count], false);
                    }
                }
                break;
            case "road":
                // The level's offer pickup a little way ahead: the runner is set down before it and held still.
                Menu.OnButtonClickedPlay();
                yield return Wait.Frame;
                var pickup = World.FindWithTag(TAGS.FINGER_KEY) ?? World.FindWithTag(TAGS.RING_LIMITED_OFFER) ??
                             World.FindWithTag(TAGS.FINGER_CHIC_LIMITED_OFFER);
                if (pickup != null && GameManager.PlayerManager.CurrentPlayer is { } player)
                {
                    player.Transform.Position = player.Transform.Position with { Z = pickup.Transform.Position.Z - ROAD_LOOK_AHEAD };
                    player.MovingEnabled = false;
                }
                break;
            case "pattern-offer":
                UI.CloseAllPanel();
                UI.GetPanel(Panels.PatternOffer).ShowPanel();
                break;
            case "ring-offer":
                UI.CloseAllPanel();
                UI.GetPanel(Panels.RingOffer).ShowPanel();
                break;
            case "finger-offer":
                UI.CloseAllPanel();
                UI.GetPanel(Panels.FingerOffer).ShowPanel();
                break;
            case MechanicChoice.TAP_ON_TIME:
            case MechanicChoice.TAP_ON_TIME_3D:
                // The finish round of that form: the run starts near the finish line and runs into it.
                MechanicChoice.Apply(GameManager.GameOptions, Screen);
                Menu.OnButtonClickedPlay();
                yield return Wait.Frame;
                JumpToFinish();
                yield return Wait.Until(() => GameManager.GameOptions.ActiveMechanic is TapOnTime { IsRoundRunning: true });
                break;
            case "event":
                UI.GetPanel(Panels.HalloweenEvent).ShowPanel();
                break;
            case "event:open":
                OpenEventBundle();
                UI.GetPanel(Panels.HalloweenEvent).ShowPanel();
                break;
            case "event:level":
                // The theme on the road behind the menu; with --autoplay the bot plays it.
                OpenEventBundle();
                break;
            case "banner":
                yield return Wait.Until(() => Ads is { IsBannerLoaded: true });
                Ads!.ShowBanner();
                break;
        }
        Requested = true;
    }

    private void JumpToFinish()
    {
        var runner = GameManager.PlayerManager.CurrentPlayer;
        var root = GameManager.LevelManager.GetActivatedLevel().TempLevelPrefab;
        if (runner == null || root == null)
        {
            return;
        }
        var p = runner.Transform.Position;
        // Far enough short of the line that the chain's front passes the aligner and walks the plates.
        float chain = (runner.CollectedNailList.Count - 1) * Constants.NAIL_LENGTH;
        runner.Transform.Position = new System.Numerics.Vector3(0f, p.Y, root.FinishZ - chain - 25f);
        // As the aligner would: no more steering, and the obstacles on the last metres leave it alone.
        runner.SetPlayerLevelFinish();
    }

    /// <summary>As if the bundle's videos were all watched: every themed item owned and the theme on.</summary>
    private void OpenEventBundle()
    {
        if (GameManager.SpecialEventManager?.GetSpecialEvent(SpecialEventCategory.Halloween) is not { } e ||
            UI.GetPanel(Panels.HalloweenEvent) is not Economy.SpecialEventPanel panel)
        {
            return;
        }
        panel.CheckAndSetBundleDiscount();
        e.SetViewedRewardedCountForBundle(panel.SpecialEventBundleButton?.RequiredRewardedCount ?? 0);
        e.SetAndActivateSpecialEventOn(true);
        foreach (var item in panel.SpecialItemButtons)
        {
            item.ActivateItem();
        }
        GameManager.CustomizationManager?.CustomizeAllItem();
    }

    private static void NoReward()
    {
    }
}

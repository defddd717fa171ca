/*
 * Starts the game once for each screen name the tour knows and checks that the tour brings that
 * screen up in time, in the state its name promises. Tour builds a GameHost with a fresh store in
 * memory, Each_screen_is_brought_up steps it with RunUntil, and Reached is asked along the way
 * whether the screen is there. TapRound and ThemeOn hold the conditions that look beyond the
 * panels, at the running round and the level itself. The last test lets a rewarded video count
 * down and then gives the tour a name it does not know.
 */
using Lacquerline.Engine.Storage;
using Lacquerline.Game.Core;
using Lacquerline.Game.Services;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Tests.UI;

public class ScreenTourTests
{
    // Through the loading scene, as the desktop runs it, so the simulated ad network is there too.
    private static GameHost Tour(string screen) => GameHost.Create(new GameHostOptions
    {
        Preferences = new MemoryPreferenceStore(),
        // An event screen runs with its own remote values: the event on, a few days into its dates.
        RemoteConfigJson = ScreenTour.IsEventScreen(screen) ? null : "{}",
        Screen = screen,
    });

    /// <summary>
    /// Only looks and changes nothing, so it can be asked again and again while the host runs. It
    /// tests the state behind a screen and not just that a panel is up, because a panel could be
    /// shown with empty or default contents. A name without an arm in the switch throws, so a
    /// screen added to ScreenTour.NAMES needs one here as well.
    /// </summary>
    private static bool Reached(GameHost host, string screen)
    {
        var hub = host.GameManager;
        var tour = host.World.FindObjectOfType<ScreenTour>();
        // During the loading scene the manager or the tour may not exist yet, and until the tour
        // has taken up its request a panel could be up for other reasons. Both count as not
        // reached rather than as a failure.
        if (hub == null || tour == null || !tour.Requested)
        {
            return false;
        }
        var ui = hub.UIManager;
        var finish = ui.GetPanel<LevelFinishedPanel>(Panels.Finish);
        // Cast outright because the arms below need members of the simulated network; another
        // implementation would end the test with an exception.
        var network = (ZQAdvertisementManager)ZQAdvertisementManager.GetInstance(host.World)!;
        // Several arms also name what must not be there. "hud" and "shop" want the menu gone,
        // while "upgrade" wants it still up behind the panel. "success" and "success:claimed"
        // share one panel and differ by the reward: the first shows exactly SUCCESS_SCORE, the
        // second a larger sum equal to the claimed amount, with no video still running. "creative"
        // and "upgrade" also require their remote switch to be off, which shows that the tour
        // opened them itself. "loading" waits until no SceneLoader is left, so the real loading at
        // the start does not count.
        return screen switch
        {
            "menu" => ui.GetPanel(Panels.MainMenu).IsShown,
            "hud" => ui.GetPanel(Panels.Hud).IsShown && !ui.GetPanel(Panels.MainMenu).IsShown,
            "tutorial" => ui.GetPanel(Panels.Tutorial).IsShown && ui.GetPanel<TutorialPanel>(Panels.Tutorial).FadeTime > 0f,
            "success" => finish.IsShown && finish.SuccessCanvas!.Alpha == 1f && finish.DiamondReward == ScreenTour.SUCCESS_SCORE,
            // The claim paid: the plain offer gone, the claim button still there with its video mark.
            "success:claimed" => finish.IsShown && finish.DiamondReward == finish.AmountToClaim && finish.AmountToClaim > ScreenTour.SUCCESS_SCORE &&
                                 !finish.ButtonContinue!.GameObject.ActiveSelf && finish.ButtonClaim!.GameObject.ActiveInHierarchy &&
                                 finish.ButtonClaim.Transform.Find("Face")!.Find("VideoBadge") != null && !network.IsShowing,
            "fail" => finish.IsShown && finish.FailCanvas!.Alpha == 1f && finish.IsReviveRunning,
            "settings" => ui.GetPanel(Panels.Settings).IsShown,
            "creative" => ui.GetPanel(Panels.Creative).IsShown && !hub.RemoteConfigManager.IsCreativeModeOn(),
            "interstitial" => network.IsShowingInterstitial,
            "rewarded" => network.IsShowingRewarded,
            "banner" => network.IsBannerVisible,
            // Shown although the remote switch is off here.
            "upgrade" => ui.GetPanel(Panels.MainMenu).IsShown && ui.GetPanel(Panels.Upgrade).IsShown
                         && !hub.RemoteConfigManager.IsUpgradeOn(),
            "shop" => ui.GetPanel<Game.Economy.ShopPanel>(Panels.Shop) is { IsShown: true, LastActiveTab: ShopType.Pattern } shop &&
                      shop.ActivePage?.SubCategoryType == SubCategoryType.Chic && !ui.GetPanel(Panels.MainMenu).IsShown,
            "key" => ui.GetPanel<Game.Economy.KeyPanel>(Panels.Key) is { IsShown: true } keys && hub.KeyCollectedManager!.IsKeyCollectedInThisLevel &&
                     keys.Keys[0].IsOn && ui.GetPanel(Panels.Hud).IsShown,
            "chest" => ui.GetPanel<Game.Economy.ChestPanel>(Panels.ChestRoom) is { IsShown: true, KeysLeft: 3 },
            "chest:opened" => ui.GetPanel<Game.Economy.ChestPanel>(Panels.ChestRoom) is { IsShown: true, KeysLeft: 0 } room &&
                              room.ButtonGetMoreKeys!.GameObject.ActiveSelf,
            "pattern-offer" => ui.GetPanel(Panels.PatternOffer).IsShown && ui.CurrentUIPanel == ui.GetPanel(Panels.PatternOffer),
            "ring-offer" => ui.GetPanel(Panels.RingOffer).IsShown,
            "finger-offer" => ui.GetPanel(Panels.FingerOffer).IsShown,
            "road" => ui.GetPanel(Panels.Hud).IsShown,
            MechanicChoice.TAP_ON_TIME => TapRound(hub, TapOnTimeTypes.Type2D) && ui.GetPanel(Panels.Hud).IsShown
                && hub.World.FindObjectOfType<Level.TapOnTimeController>() is { GameObject.ActiveInHierarchy: true },
            MechanicChoice.TAP_ON_TIME_3D => TapRound(hub, TapOnTimeTypes.Type3D)
                && hub.World.FindObjectOfType<Level.Target>() is { GameObject.ActiveInHierarchy: true, IsCountdownFinished: true },
            "event" => ui.GetPanel<Game.Economy.SpecialEventPanel>(Panels.HalloweenEvent) is { IsShown: true } e &&
                       e.SpecialEventBundleButton is { Active: false } && e.RemainingDays!.Text == "13D 19H 45M",
            "event:open" => ui.GetPanel<Game.Economy.SpecialEventPanel>(Panels.HalloweenEvent) is { IsShown: true } e &&
                            e.SpecialEventBundleButton is { Active: true } && e.IsAllItemOpened() && ThemeOn(hub),
            "event:menu" => ui.GetPanel<MainMenuPanel>(Panels.MainMenu) is { IsShown: true } menu && menu.ButtonSpecialEvent!.GameObject.ActiveSelf &&
                            !ui.GetPanel(Panels.HalloweenEvent).IsShown,
            "event:level" => ThemeOn(hub) && ui.GetPanel(Panels.MainMenu).IsShown,
            "loading" => ui.GetPanel<LoadingPanel>(Panels.Loading) is { IsShown: true, LookAlpha: 1f } &&
                         host.World.FindObjectOfType<SceneLoader>() == null,
            _ => throw new ArgumentOutOfRangeException(nameof(screen)),
        };
    }

    /// <summary>
    /// The type is compared too, since the flat and the 3D round share the TapOnTime mechanic and
    /// either one would otherwise pass for the other.
    /// </summary>
    private static bool TapRound(GameManager hub, TapOnTimeTypes type) =>
        hub.GameOptions.ActiveMechanic is TapOnTime { IsRoundRunning: true } round && round.Type == type;

    /// <summary>
    /// Asks for the theme switch and for the ground material of the level that stands there,
    /// because a theme switched on does not prove that the level was dressed in it. It reads the
    /// activated level, so one has to be loaded first.
    /// </summary>
    private static bool ThemeOn(GameManager hub) =>
        hub.SpecialEventManager!.IsThemeOn(SpecialEventCategory.Halloween) &&
        hub.LevelManager.GetActivatedLevel().TempLevelPrefab!.Grounds[0].SharedMaterial == Game.Content.Models.HalloweenLook.Ground;

    /// <summary>
    /// Taken from the tour's own list, so a new screen name is tested without being added here.
    /// </summary>
    public static TheoryData<string> Names => new(ScreenTour.NAMES);

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_screen_is_brought_up_in_its_real_state_within_the_capture_time(string screen)
    {
        using var host = Tour(screen);
        // The desktop captures after 150 frames; the loading scene takes part of that. The finish round comes after
        // the run's last metres and the camera's move to the finish (1.5 s): its screens are captured later.
        // The claimed screen follows a whole rewarded video.
        int frames = screen.StartsWith(MechanicChoice.TAP_ON_TIME, StringComparison.Ordinal) ? 240 : screen == "success:claimed" ? 600 : 150;
        // RunUntil ends as soon as the screen is reached; the frame count is only the limit, 150
        // frames being 2.5 seconds at 60 a second.
        Assert.True(host.RunUntil(() => Reached(host, screen), frames), $"the tour never reached '{screen}'");
    }

    /// <summary>
    /// Each host lives in its own block, so the first game is disposed before the second one
    /// starts.
    /// </summary>
    [Fact]
    public void The_rewarded_video_counts_down_and_an_unknown_name_is_only_logged()
    {
        using (var host = Tour("rewarded"))
        {
            Assert.True(host.RunUntil(() => Reached(host, "rewarded"), 150));
            var network = (ZQAdvertisementManager)ZQAdvertisementManager.GetInstance(host.World)!;
            var countdown = network.OverlayCountdown!;
            // The text is copied before the 70 frames run. They last a little over a second at 60
            // a second, enough for a countdown in seconds to show another number.
            string first = countdown.Text;
            host.RunFrames(70);
            Assert.StartsWith(ZQAdvertisementManager.REWARD_IN, first);
            Assert.NotEqual(first, countdown.Text);
        }
        // "credits" is not a name the tour knows, so Reached cannot be used here: the host simply
        // runs for 120 frames.
        using (var host = Tour("credits"))
        {
            host.RunFrames(120);
            Assert.NotNull(host.GameManager);
            // The tour exists but has taken up no request, and the game manager checked above
            // shows that the game started all the same.
            Assert.False(host.World.FindObjectOfType<ScreenTour>()!.Requested);
        }
    }
}

/*
 * Checks the ad manager's rules for interstitials, rewarded videos and banners by running a real
 * game fixture against a hand-driven network. Each test builds a Rig, which attaches the fake
 * network and completes its initialisation, then triggers game events or network events and reads
 * the counters on both sides. The Rig counts reward callbacks, while the fake counts what was
 * shown. Remote settings go in as JSON when the Rig is built, so a test picks its switches before
 * the manager starts.
 */
using Lacquerline.Game.Core;
using Lacquerline.Game.Services;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Tests.Ads;

public class AdsManagerTests
{
    /// <summary>
    /// Owns the game fixture, so each test holds it in a using declaration. Net is created by its
    /// property initialiser, which runs before the constructor body hands it to InitializeSdk.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public Rig(string remote = "{}")
        {
            Game = new GameFixture(remoteJson: remote);
            Ads = Game.Hub.AdsManager;
            Ads.InitializeSdk(Net);
            // The fake does not report initialisation by itself, so the event is raised here,
            // after InitializeSdk has had the chance to subscribe.
            Net.Initialized();
        }

        public GameFixture Game { get; }

        public AdsManager Ads { get; }

        public FakeAdNetwork Net { get; } = new();

        /// <summary>
        /// Fields rather than locals, so that the callbacks of several Reward calls add up in the
        /// same pair of counters.
        /// </summary>
        public int Successes;
        public int Cancels;

        public void Reward() => Ads.ShowRewarded(() => Successes++, () => Cancels++);

        /// <summary>Plays level <paramref name="level"/> (as far as the ads care) and returns to the menu.</summary>
        public void BackToMenuAfter(int level)
        {
            // Set before the menu return, because that return is where the manager decides on an
            // interstitial from the level number.
            Game.Hub.LevelManager.CurrentLevelNumber = level;
            Game.Hub.ResetToMainMenu();
        }

        /// <summary>
        /// Converts seconds to frames at 60 per second, rounding up so that a fraction never
        /// shortens the wait: 20.5 seconds becomes 1230 frames.
        /// </summary>
        public void Seconds(float s) => Game.Frames((int)MathF.Ceiling(s * 60f));

        public string Message => Game.Hub.UIManager.GetPanel<MessageBroadcastPanel>(Panels.MessageBroadccast).TextMessage!.Text;

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// The threshold is inclusive: with a first level of 2, returning from level 1 shows nothing,
    /// while levels 2 and 7 each show one.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 0)]
    [InlineData(2, 2, 1)]
    [InlineData(2, 7, 1)]
    [InlineData(5, 4, 0)]
    public void Menu_return_shows_an_interstitial_only_from_the_first_interstitial_level(int first, int played, int shown)
    {
        using var rig = new Rig("{\"FirstInterstitialLevel\": " + first + "}");
        rig.BackToMenuAfter(played);
        Assert.Equal(shown, rig.Net.InterstitialsShown);
    }

    [Fact]
    public void After_an_interstitial_the_next_waits_the_timer_in_real_time()
    {
        using var rig = new Rig("{\"InterstitialTimer\": 30}");
        rig.BackToMenuAfter(3);
        Assert.Equal(1, rig.Net.InterstitialsShown);
        // The fake leaves an interstitial open until told otherwise, so it is closed by hand
        // before the wait begins.
        rig.Net.DismissInterstitial();
        // A paused game must not stall the pacing: the timer runs on real time.
        rig.Game.World.Time.TimeScale = 0f;
        rig.Seconds(10f);
        rig.BackToMenuAfter(3);
        Assert.Equal(1, rig.Net.InterstitialsShown);
        // The two waits add up to 30.5 seconds, just past the 30 second timer, whereas the return
        // after 10 seconds was still too early.
        rig.Seconds(20.5f);
        rig.BackToMenuAfter(3);
        Assert.Equal(2, rig.Net.InterstitialsShown);
    }

    /// <summary>
    /// The first two rows return to the menu, blocked by the remote switch and then by an unready
    /// network. The last two fail a level, where ShowISBeforeRevive alone decides between one
    /// interstitial and none.
    /// </summary>
    [Theory]
    [InlineData("{\"IsInterstitialOn\": false}", false, true, 0)]
    [InlineData("{}", false, false, 0)]
    [InlineData("{\"ShowISBeforeRevive\": true}", true, true, 1)]
    [InlineData("{\"ShowISBeforeRevive\": false}", true, true, 0)]
    public void Interstitials_respect_the_remote_switches_and_readiness(string remote, bool onFailure, bool ready, int shown)
    {
        using var rig = new Rig(remote);
        rig.Net.InterstitialReady = ready;
        // Level 4 with a new Rig, so no interstitial has been shown yet that could hold this one
        // back.
        rig.Game.Hub.LevelManager.CurrentLevelNumber = 4;
        if (onFailure)
        {
            rig.Game.Hub.LevelFailed();
        }
        else
        {
            rig.Game.Hub.ResetToMainMenu();
        }
        Assert.Equal(shown, rig.Net.InterstitialsShown);
    }

    [Theory]
    [InlineData(ZQRewardedAdResult.Finished, 1, 0)]
    [InlineData(ZQRewardedAdResult.Skipped, 0, 1)]
    [InlineData(ZQRewardedAdResult.Failed, 0, 1)]
    public void A_rewarded_video_pays_only_when_finished_and_any_result_restarts_the_timer(ZQRewardedAdResult result, int success, int cancel)
    {
        using var rig = new Rig();
        rig.Reward();
        Assert.Equal(1, rig.Net.RewardedShown);
        // Showing the video settles nothing; both counters stay at zero until the network reports
        // a result.
        Assert.Equal(0, rig.Successes + rig.Cancels);
        // Calls the callback directly instead of Net.Result, so the closed event is not raised and
        // the outcome rests on the callback alone.
        rig.Net.RewardedAdResultCallback!(result);
        Assert.Equal((success, cancel), (rig.Successes, rig.Cancels));
        Assert.False(rig.Ads.IsInterstitialTimerUp);
    }

    [Fact]
    public void A_repeated_result_or_a_second_press_during_the_video_never_pays_twice()
    {
        using var rig = new Rig();
        rig.Reward();
        rig.Net.RewardedReady = false; // the video is on screen
        rig.Reward();
        // The second press finds no video and cancels at once, without touching the pending reward
        // of the first.
        Assert.Equal((0, 1), (rig.Successes, rig.Cancels));
        rig.Net.Result(ZQRewardedAdResult.Finished);
        rig.Net.Result(ZQRewardedAdResult.Finished);
        // The first Finished pays the original press and the repeat adds nothing, so the totals
        // are one success and the one earlier cancel.
        Assert.Equal((1, 1), (rig.Successes, rig.Cancels));
    }

    [Fact]
    public void No_video_ready_shows_the_not_ready_message_and_cancels()
    {
        using var rig = new Rig();
        rig.Net.RewardedReady = false;
        rig.Reward();
        Assert.Equal(0, rig.Net.RewardedShown);
        Assert.Equal((0, 1), (rig.Successes, rig.Cancels));
        Assert.Equal(rig.Ads.AdIsNotReadyText, rig.Message);
        // The cancel callback is optional: passing null with no video ready must neither throw nor
        // pay.
        rig.Ads.ShowRewarded(() => rig.Successes++, null);
        Assert.Equal(0, rig.Successes);
    }

    [Fact]
    public void With_ads_switched_off_rewards_come_at_once_and_banner_and_interstitials_stay_away()
    {
        using var rig = new Rig();
        rig.Net.BannerLoaded(50f);
        Assert.True(rig.Net.BannerVisible);
        rig.Ads.DeactivateAllAds();
        Assert.False(rig.Net.BannerVisible);
        // With ads off the success callback runs inside ShowRewarded, and the network is never
        // asked for a video.
        rig.Reward();
        Assert.Equal((1, 0), (rig.Successes, rig.Cancels));
        Assert.Equal(0, rig.Net.RewardedShown);
        rig.BackToMenuAfter(9);
        Assert.Equal(0, rig.Net.InterstitialsShown);
        rig.Ads.ActivateAllAds();
        Assert.False(rig.Net.BannerVisible); // only the next request shows it again
        rig.Ads.ShowBanner();
        Assert.True(rig.Net.BannerVisible);
    }

    /// <summary>
    /// Expected height is points times dpi / 160, rounded, plus the inset: 50 points at 320 dpi
    /// gives 100, and an inset of 34 makes 134. A null visibility means the manager called neither
    /// ShowBanner nor HideBanner, which differs from false, where it hid the banner.
    /// </summary>
    [Theory]
    [InlineData(160f, 0f, 50f, true, "{}", true)]
    [InlineData(320f, 34f, 50f, true, "{}", true)]
    [InlineData(240f, 0f, 50f, false, "{}", false)]
    [InlineData(160f, 0f, 50f, true, "{\"IsBannerOn\": false}", null)]
    public void A_loaded_banner_reports_its_height_in_pixels_and_shows_as_allowed(float dpi, float inset, float points, bool canShow,
        string remote, bool? visible)
    {
        using var rig = new Rig(remote);
        var input = rig.Game.World.UI.Input;
        // Dpi and safe area are set before BannerLoaded, as the height is worked out from them
        // when the banner arrives.
        input.Dpi = dpi;
        input.SafeArea = new Engine.UI.Rect(0f, inset, input.ScreenWidth, input.ScreenHeight - inset);
        // No real height is negative, so -1 left in place proves that OnBannerShowed was not
        // raised.
        float shownHeight = -1f;
        rig.Ads.OnBannerShowed += h => shownHeight = h;
        rig.Ads.CanBannerShow = canShow;
        rig.Net.BannerLoaded(points);
        float expected = MathF.Round(points * dpi / 160f, MidpointRounding.ToEven) + inset;
        // The height is calculated even in the rows where the banner stays hidden or is switched
        // off.
        Assert.Equal(expected, rig.Ads.CalculatedBannerHeight);
        Assert.Equal(visible, rig.Net.BannerVisible);
        Assert.Equal(visible == true ? expected : -1f, shownHeight);
    }

    [Fact]
    public void The_banner_background_follows_the_banner()
    {
        using var rig = new Rig();
        var panel = rig.Game.Hub.UIManager.GetPanel<BannerBackgroundPanel>(Panels.BannerBackground);
        rig.Net.BannerLoaded(50f);
        Assert.True(panel.IsShown);
        rig.Ads.HideBanner();
        Assert.False(panel.IsShown);
    }

    [Fact]
    public void A_destroyed_manager_leaves_no_handlers_on_the_network()
    {
        using var rig = new Rig();
        // The fake declares nine events, and the total matches one handler on each.
        // RewardedAdResultCallback is a plain property and is not counted.
        Assert.Equal(9, rig.Net.HandlerCount);
        rig.Game.World.DestroyImmediate(rig.Ads.GameObject);
        Assert.Equal(0, rig.Net.HandlerCount);
    }
}

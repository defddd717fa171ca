/*
 * Drives the simulated ad network through the game's own ads manager, on a clock that moves only
 * when a test runs frames. Rig builds a game, creates the network in that game's world and hands
 * it to the hub's manager. Tests then ask for ads through Ads and read the outcome from Net, the
 * two counters, the analytics records or the screen. Ads need start-up and loading time, so a test
 * calls WaitUntilLoaded before it expects one.
 */
using System.Numerics;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Services;

namespace Lacquerline.Game.Tests.Ads;

/// <summary>The desktop's house network behind the real manager.</summary>
public class SimulatedAdNetworkTests
{
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// The order is fixed: Create needs the fixture's world, and InitializeSdk needs both the
        /// hub's manager and the finished network.
        /// </summary>
        public Rig()
        {
            Game = new GameFixture();
            Net = ZQAdvertisementManager.Create(Game.World);
            Ads = Game.Hub.AdsManager;
            Ads.InitializeSdk(Net);
        }

        public GameFixture Game { get; }

        public ZQAdvertisementManager Net { get; }

        public AdsManager Ads { get; }

        /// <summary>
        /// Both counts run over the whole life of a rig, so a test compares totals and not what the
        /// latest request did.
        /// </summary>
        public int Successes;
        public int Cancels;

        public void Reward() => Ads.ShowRewarded(() => Successes++, () => Cancels++);

        /// <summary>
        /// Rounds up to whole frames at 60 a second, so a wait never falls short: 0.01 s still runs
        /// 1 frame.
        /// </summary>
        public void Seconds(float s) => Game.Frames((int)MathF.Ceiling(s * 60f));

        /// <summary>Past start-up and the first loads.</summary>
        public void WaitUntilLoaded() => Seconds(Net.InitSeconds + Net.LoadSeconds + Net.BannerLoadSeconds + 0.2f);

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Nothing_is_ready_until_the_network_has_started_and_loaded()
    {
        using var rig = new Rig();
        Assert.False(rig.Net.IsRewardedVideoAvailable());
        Assert.False(rig.Net.IsInterstitialReady());
        // A request with nothing loaded is answered at once through the cancel callback, with no
        // frame in between.
        rig.Reward();
        Assert.Equal((0, 1), (rig.Successes, rig.Cancels));
        rig.WaitUntilLoaded();
        Assert.True(rig.Net.IsInitialized);
        Assert.True(rig.Net.IsRewardedVideoAvailable());
        Assert.True(rig.Net.IsInterstitialReady());
        Assert.True(rig.Ads.IsBannerLoaded);
        Assert.True(rig.Net.IsBannerVisible);
    }

    [Fact]
    public void Every_ad_put_on_screen_is_reported_as_an_impression_once()
    {
        using var rig = new Rig();
        // The game's analytics subscribe when they start; here the network came after them.
        rig.Game.Hub.FirebaseManager.InitializeFirebaseApp();
        rig.WaitUntilLoaded();
        rig.Reward();
        // The video is still up during this second, so an impression sent again while it plays
        // would add a record.
        rig.Seconds(1f);
        // The interstitial has loaded by now but was not shown, so it must be missing; the banner
        // comes first because it appears during the wait.
        var shown = rig.Game.Host.Analytics.Records
            .Where(r => r.Kind == AnalyticsRecordKind.SecondAnalyticsEvent && r.Name == "ad_impression")
            .Select(r => r.Param("ad_format")).ToArray();
        Assert.Equal(new object[] { "BANNER", "REWARDED" }, shown);
        Assert.Equal(2, rig.Game.Host.Analytics.Records.Count(r => r.Name == "custom_ad_impression"));
    }

    [Theory]
    [InlineData(2f, 0, 1)]
    [InlineData(5.2f, 1, 0)]
    public void A_rewarded_video_pays_only_when_watched_to_its_end(float watched, int success, int cancel)
    {
        using var rig = new Rig();
        rig.WaitUntilLoaded();
        rig.Reward();
        Assert.True(rig.Net.IsShowingRewarded);
        // Unlike an interstitial, a video may be closed from its first moment; closing early costs
        // the reward.
        Assert.True(rig.Net.CanClose);
        Assert.False(rig.Net.IsRewardedVideoAvailable());
        rig.Seconds(watched);
        rig.Reward(); // a second press while the video plays
        rig.Net.Close();
        Assert.False(rig.Net.IsShowingRewarded);
        // The second press is refused through the cancel callback, hence one cancel more than the
        // row says: 2 s watched gives (0, 2) and 5.2 s gives (1, 1).
        Assert.Equal((success, cancel + 1), (rig.Successes, rig.Cancels));
        Assert.False(rig.Ads.IsInterstitialTimerUp);
        // The next video needs loading again.
        Assert.False(rig.Net.IsRewardedVideoAvailable());
        rig.Seconds(rig.Net.LoadSeconds + 0.1f);
        Assert.True(rig.Net.IsRewardedVideoAvailable());
    }

    [Fact]
    public void The_interstitial_can_be_closed_only_after_its_wait_and_then_paces_the_next()
    {
        using var rig = new Rig();
        rig.WaitUntilLoaded();
        rig.Ads.ShowInterstitial();
        Assert.True(rig.Net.IsShowingInterstitial);
        rig.Seconds(1f);
        Assert.False(rig.Net.CanClose);
        // Closing before the wait is over does nothing, so the ad must still be there.
        rig.Net.Close();
        Assert.True(rig.Net.IsShowingInterstitial);
        rig.Seconds(rig.Net.InterstitialCloseSeconds);
        Assert.True(rig.Net.CanClose);
        // The timer stays up while the ad is on screen and drops when it closes, so the pause
        // before the next ad begins at the close.
        Assert.True(rig.Ads.IsInterstitialTimerUp);
        rig.Net.Close();
        Assert.False(rig.Net.IsShowingInterstitial);
        Assert.False(rig.Ads.IsInterstitialTimerUp);
    }

    [Fact]
    public void Unattended_play_lets_each_ad_run_its_course()
    {
        using var rig = new Rig();
        rig.Net.AutoClose = true;
        rig.WaitUntilLoaded();
        rig.Reward();
        // Stops half a second short of the end; the 0.6 s below then crosses it by 0.1 s, and the
        // reward must arrive with no call to Close.
        rig.Seconds(rig.Net.RewardedSeconds - 0.5f);
        Assert.Equal(0, rig.Successes);
        rig.Seconds(0.6f);
        Assert.False(rig.Net.IsShowingRewarded);
        Assert.Equal((1, 0), (rig.Successes, rig.Cancels));
        rig.Ads.ShowInterstitial();
        rig.Seconds(rig.Net.InterstitialCloseSeconds + 0.1f);
        Assert.False(rig.Net.IsShowingInterstitial);
    }

    [Fact]
    public void The_close_ring_empties_over_the_wait_then_gives_way_to_the_cross_and_each_ad_shows_the_next_creative()
    {
        using var rig = new Rig();
        rig.WaitUntilLoaded();
        rig.Ads.ShowInterstitial();
        var first = rig.Net.OverlayTitle!.Text;
        rig.Game.Frames(1);
        float full = rig.Net.CloseRing!.FillAmount;
        Assert.InRange(full, 0.9f, 1f);
        // The number is the time left, rounded up: with a 3 s wait, 1 frame leaves 2.98 and reads
        // 3, and half the wait later 1.48 is left and reads 2.
        Assert.Equal("3", rig.Net.CloseSeconds!.Text);
        Assert.False(rig.Net.CloseCross!.GameObject.ActiveSelf);
        rig.Seconds(rig.Net.InterstitialCloseSeconds * 0.5f);
        Assert.InRange(rig.Net.CloseRing.FillAmount, 0.4f, 0.6f);
        Assert.Equal("2", rig.Net.CloseSeconds.Text);
        rig.Seconds(rig.Net.InterstitialCloseSeconds * 0.5f + 0.1f);
        Assert.Equal(0f, rig.Net.CloseRing.FillAmount);
        Assert.True(rig.Net.CloseCross.GameObject.ActiveSelf);
        Assert.Equal("", rig.Net.CloseSeconds.Text);
        rig.Net.Close();
        rig.Seconds(rig.Net.LoadSeconds + 0.1f);
        rig.Reward();
        // A new ad, a new creative, and a video counts its own (longer) wait from a full ring again.
        Assert.NotEqual(first, rig.Net.OverlayTitle.Text);
        // A video can be closed at once, yet its cross stays hidden until the wait is over. Cross
        // and number are already set when the ad is shown, before a frame has run.
        Assert.False(rig.Net.CloseCross.GameObject.ActiveSelf);
        Assert.Equal("5", rig.Net.CloseSeconds.Text);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1600)]
    [InlineData(900, 960)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(540, 1200)]
    public void A_full_screen_ad_covers_the_window_keeps_its_creative_inside_and_closes_at_the_top_right_corner(int w, int h)
    {
        using var rig = new Rig();
        rig.WaitUntilLoaded();
        rig.Ads.ShowInterstitial();
        rig.Seconds(rig.Net.InterstitialCloseSeconds + 0.1f);
        // Opened on the default window, then the window takes its size: the creative follows it.
        var input = rig.Game.World.UI.Input;
        input.SetScreenSize(w, h);
        rig.Game.Frames(1);
        var ui = rig.Game.World.UI;
        var overlay = rig.Net.Overlay!.Transform;

        // The points lie one pixel inside the window: its four corners and the middles of its
        // bottom and left edges.
        foreach (var p in new[] { new Vector2(1f, 1f), new Vector2(w - 1f, 1f), new Vector2(1f, h - 1f), new Vector2(w - 1f, h - 1f),
                     new Vector2(w * 0.5f, 1f), new Vector2(1f, h * 0.5f) })
        {
            var hit = ui.RaycastAt(p);
            Assert.True(hit != null && hit.Transform.IsChildOf(overlay), $"at {p} the pointer reaches {hit?.GameObject.Name ?? "nothing"}");
        }

        // The corner of the canvas: the window's, but for the bars of a window taller than the portrait shape.
        var shown = rig.Net.GetComponent<Canvas>()!.ScreenRect;
        Assert.Equal(w, shown.Width, 1);
        var close = rig.Net.CloseButton!.GetComponent<RectTransform>()!.GetScreenRect();
        // The ring's top right corner must come within 12% of the shorter side of the canvas
        // corner without passing it: 86.4 pixels on 1280 x 720.
        float reach = 0.12f * MathF.Min(w, h);
        Assert.True(close.XMax > shown.XMax - reach && close.YMax > shown.YMax - reach && close.XMax <= w && close.YMax <= shown.YMax,
            $"the close ring sits at {close} on {w} x {h}");
        var parts = new Engine.Scene.Component[] { rig.Net.OverlayArt!, rig.Net.OverlayTitle!, rig.Net.OverlayLine!, rig.Net.OverlayActionFace! };
        foreach (var part in parts)
        {
            var r = part.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.True(r.XMin >= 0f && r.YMin >= 0f && r.XMax <= w && r.YMax <= h, $"{part.GameObject.Name} sits at {r} on {w} x {h}");
            // Only the centre of the ring is tested, so a part may touch its rim.
            Assert.False(r.Contains(close.Center), $"{part.GameObject.Name} at {r} runs under the close ring at {close}");
        }

        // Goes through the pointer and not through Close, so anything lying over the ring would
        // take the click and fail the test.
        var hitClose = ui.ClickCentreOf(rig.Net.CloseButton);
        Assert.True(hitClose != null && hitClose.Transform.IsChildOf(rig.Net.CloseButton.Transform),
            $"a click on the close ring landed on {hitClose?.GameObject.Name ?? "nothing"}");
        Assert.False(rig.Net.IsShowing);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 1200)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_banner_and_its_strip_lie_along_the_whole_bottom_edge_and_keep_their_height_through_a_resize(int w, int h)
    {
        using var rig = new Rig();
        var input = rig.Game.World.UI.Input;
        input.SetScreenSize(w, h);
        rig.WaitUntilLoaded();
        var strip = rig.Game.Hub.UIManager.GetPanel<Lacquerline.Game.UI.BannerBackgroundPanel>(Panels.BannerBackground).BannerBg!;
        // Points become pixels at dpi / 160, so 50 points at 320 dpi are 100 pixels. It is worked
        // out once, as the height must not change with the window.
        float points = rig.Net.BannerHeightPoints * input.Dpi / 160f;
        void AlongTheBottom(int width, int height)
        {
            foreach (var part in new Engine.Scene.Component[] { rig.Net.BannerStrip!, strip })
            {
                var r = part.GetComponent<RectTransform>()!.GetScreenRect();
                Assert.True(MathF.Abs(r.XMin) < 1f && MathF.Abs(r.XMax - width) < 1f && MathF.Abs(r.YMin) < 1f,
                    $"{part.GameObject.Name} sits at {r} on {width} x {height}");
                Assert.Equal(MathF.Round(points), r.Height, 0);
            }
        }
        AlongTheBottom(w, h);
        // Turned while the banner is up: the banner and the game's strip behind it both follow the new window.
        input.SetScreenSize(h, w);
        rig.Game.Frames(1);
        Assert.True(rig.Net.IsBannerVisible);
        AlongTheBottom(h, w);
        input.SetScreenSize(w, h);
        rig.Game.Frames(1);
        AlongTheBottom(w, h);
    }
}

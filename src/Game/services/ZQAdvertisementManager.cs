using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Content.UI;

namespace Lacquerline.Game.Services;

/// <summary>
/// The desktop's advertisement network: house ads drawn on a canvas above everything. It behaves like the real
/// network as far as the game can tell: it needs a moment to initialise and to load each ad, a shown ad must load
/// again, the interstitial can only be closed after a few seconds, and a rewarded video pays only when watched to
/// its end. All waiting runs on real time, so a paused game does not stall an ad.
/// </summary>
public class ZQAdvertisementManager : Component, IZQAdvertisementManager, IAdImpressionEvents
{
    public const string NAME = "ZQAdvertisementManager";
    public const int SORT_ORDER = 1000;

    /// <summary>Seconds from <see cref="Init"/> to the initialised event.</summary>
    public float InitSeconds = 1.2f;

    /// <summary>Seconds to load an interstitial or a rewarded video, after start-up and after each show.</summary>
    public float LoadSeconds = 2f;

    public float BannerLoadSeconds = 1f;

    /// <summary>The banner's height in density-independent points, as a phone banner is.</summary>
    public float BannerHeightPoints = 50f;

    /// <summary>Seconds before the interstitial offers its close button.</summary>
    public float InterstitialCloseSeconds = 3f;

    /// <summary>Length of a rewarded video.</summary>
    public float RewardedSeconds = 5f;

    /// <summary>Closes each full-screen ad as soon as it may be closed, a rewarded video once watched (unattended play).</summary>
    public bool AutoClose;

    public RectTransform? BannerStrip;
    public GameObject? Overlay;
    public Label? OverlayTitle;

    /// <summary>What the rewarded video's countdown says before the seconds left.</summary>
    public const string REWARD_IN = "REWARD IN ";
    public Label? OverlayCountdown;
    public Button? CloseButton;

    private enum Showing
    {
        Nothing,
        Interstitial,
        Rewarded,
    }

    private string mBannerUnit = "";
    private string mInterstitialUnit = "";
    private string mRewardedUnit = "";
    private double mNow;
    private double mInitAt = double.MaxValue;
    private double mInterstitialAt = double.MaxValue;
    private double mRewardedAt = double.MaxValue;
    private double mBannerAt = double.MaxValue;
    private double mShownAt;
    private bool mInitialized;
    private bool mInterstitialReady;
    private bool mRewardedReady;
    private bool mBannerLoaded;
    private bool mBannerWanted;
    private Showing mShowing;
    private int mShownSecond = -1;
    private string[] mSeconds = Array.Empty<string>();

    public event Action<string>? OnTarvishAdsSdkInitializedEvent;
    public event Action<string, float>? OnTarvishAdsAdLoadedEvent;
    // The house network never fails to load or play; the events exist for the game's handlers.
#pragma warning disable CS0067
    public event Action<string, string>? OnTarvishAdsAdFailedEvent;
    public event Action<string>? OnTarvishAdsInterstitialDismissedEvent;
    public event Action<string>? OnTarvishAdsRewardedVideoLoadedEvent;
    public event Action<string>? OnTarvishAdsRewardedVideoShownEvent;
    public event Action<string, string>? OnTarvishAdsRewardedVideoFailedToPlayEvent;
    public event Action<string, string>? OnTarvishAdsRewardedVideoFailedEvent;
#pragma warning restore CS0067
    public event Action<string>? OnTarvishAdsRewardedVideoClosedEvent;

    /// <summary>Each ad put on screen (a banner as it appears, a full-screen ad as it opens), as a mediation layer
    /// reports it; the simulated network earns nothing, so the revenue is 0.</summary>
    public event Action<string, AdImpressionData>? ImpressionTrackedBg;

    public Action<ZQRewardedAdResult>? RewardedAdResultCallback { get; set; }

    public bool IsInitialized => mInitialized;

    public bool IsBannerVisible => BannerStrip != null && BannerStrip.GameObject.ActiveSelf;

    public bool IsShowingInterstitial => mShowing == Showing.Interstitial;

    public bool IsShowingRewarded => mShowing == Showing.Rewarded;

    /// <summary>An ad covers the screen.</summary>
    public bool IsShowing => mShowing != Showing.Nothing;

    /// <summary>The full-screen ad can be closed now.</summary>
    public bool CanClose => CloseButton != null && CloseButton.GameObject.ActiveSelf;

    /// <summary>Seconds the full-screen ad in front has been showing.</summary>
    public float ShownSeconds => mShowing == Showing.Nothing ? 0f : (float)(mNow - mShownAt);

    /// <summary>The network of this world; the loading scene builds it, tests may register their own.</summary>
    public static IZQAdvertisementManager? GetInstance(World world) => world.GetService<IZQAdvertisementManager>();

    /// <summary>Builds the network with its canvas and registers it for the whole run.</summary>
    public static ZQAdvertisementManager Create(World world)
    {
        var canvas = UiFactory.CreateCanvas(world, NAME, SORT_ORDER);
        var root = canvas.Transform;
        var sdk = canvas.GameObject.AddComponent<ZQAdvertisementManager>();

        var strip = UiFactory.Rect(world, "Banner", root, Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, 50f),
            new Vector2(0.5f, 0f));
        UiFactory.AddImage(strip, Color.FromHex("#E8E4EC"), 0f, raycastTarget: true);
        var bannerText = UiFactory.Fill(world, "Text", strip.Transform);
        UiFactory.AddLabel(bannerText, "Ad  ·  Lacquerline polish, now in 40 shades", 30f, Color.FromHex("#4A3A55"));
        var tag = UiFactory.Rect(world, "AdTag", strip.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(8f, -6f),
            new Vector2(56f, 30f), new Vector2(0f, 1f));
        UiFactory.AddImage(tag, Color.FromHex("#F5B400"), 6f);
        UiFactory.AddLabel(UiFactory.Fill(world, "Text", tag.Transform), "Ad", 22f, Color.White);
        strip.GameObject.SetActive(false);
        sdk.BannerStrip = strip;

        var overlay = UiFactory.Fill(world, "FullScreenAd", root);
        UiFactory.AddBackdrop(overlay, Color.FromHex("#15101A"));
        var card = UiFactory.Centered(world, "Card", overlay.Transform, new Vector2(0f, 80f), new Vector2(860f, 1100f));
        UiFactory.AddImage(card, Color.FromHex("#FF5FA2"), 60f);
        PolishBottle(world, card.Transform, new Vector2(0f, 250f));
        var title = UiFactory.Centered(world, "Title", card.Transform, new Vector2(0f, -110f), new Vector2(820f, 200f));
        sdk.OverlayTitle = UiFactory.AddLabel(title, "", 84f, Color.White, outline: 7f);
        var line = UiFactory.Centered(world, "Line", card.Transform, new Vector2(0f, -250f), new Vector2(820f, 80f));
        UiFactory.AddLabel(line, "40 SHADES  ·  GLITTER  ·  CHROME", 40f, Color.White with { A = 0.9f });
        var countdown = UiFactory.Centered(world, "Countdown", card.Transform, new Vector2(0f, -410f), new Vector2(820f, 100f));
        sdk.OverlayCountdown = UiFactory.AddLabel(countdown, "", 54f, Color.White, outline: 5f);
        var tagBig = UiFactory.Rect(world, "AdTag", overlay.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -60f),
            new Vector2(90f, 50f), new Vector2(0f, 1f));
        UiFactory.AddImage(tagBig, Color.FromHex("#F5B400"), 8f);
        UiFactory.AddLabel(UiFactory.Fill(world, "Text", tagBig.Transform), "Ad", 34f, Color.White);

        var close = UiFactory.Rect(world, "Close", overlay.Transform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-110f, -110f),
            new Vector2(120f, 120f));
        var closeImage = UiFactory.AddImage(close, new Color(1f, 1f, 1f, 0.9f), 60f, raycastTarget: true);
        // A drawn cross, not a letter.
        foreach (float angle in new[] { 45f, -45f })
        {
            var bar = UiFactory.Centered(world, "Cross", close.Transform, Vector2.Zero, new Vector2(64f, 12f));
            bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
            UiFactory.AddImage(bar, Color.FromHex("#15101A"), 0f);
        }
        var button = close.GameObject.AddComponent<Button>();
        button.TargetGraphic = closeImage;
        button.OnClick.AddListener(sdk.Close);
        close.GameObject.SetActive(false);
        sdk.CloseButton = button;
        overlay.GameObject.SetActive(false);
        sdk.Overlay = overlay.GameObject;

        world.SetService<IZQAdvertisementManager>(sdk);
        world.SetService<IAdImpressionEvents>(sdk);
        world.DontDestroyOnLoad(canvas.GameObject);
        return sdk;
    }

    /// <summary>A nail-polish bottle of the game's own brand: the picture on the simulated ads.</summary>
    private static void PolishBottle(World world, Transform parent, Vector2 at)
    {
        var body = UiFactory.Centered(world, "Bottle", parent, at + new Vector2(0f, -60f), new Vector2(300f, 300f));
        UiFactory.AddImage(body, Color.FromHex("#B4005A"), 70f);
        var shine = UiFactory.Centered(world, "Shine", body.Transform, new Vector2(-90f, 30f), new Vector2(40f, 180f));
        UiFactory.AddImage(shine, Color.White with { A = 0.45f }, 20f);
        var label = UiFactory.Centered(world, "Label", body.Transform, new Vector2(20f, -40f), new Vector2(200f, 90f));
        UiFactory.AddImage(label, Color.White with { A = 0.9f }, 20f);
        UiFactory.AddLabel(label, "LACQUER", 36f, Color.FromHex("#B4005A"));
        var neck = UiFactory.Centered(world, "Neck", parent, at + new Vector2(0f, 110f), new Vector2(120f, 40f));
        UiFactory.AddImage(neck, Color.FromHex("#F5B400"), 8f);
        var cap = UiFactory.Centered(world, "Cap", parent, at + new Vector2(0f, 200f), new Vector2(150f, 150f));
        UiFactory.AddImage(cap, Color.FromHex("#2A1B33"), 30f);
    }

    public void Init(string[] rewardedVideoAdUnits, string[] bannerAdUnits, string[] interstitialAdUnits, ZQLogLevel logLevel)
    {
        mRewardedUnit = rewardedVideoAdUnits.Length > 0 ? rewardedVideoAdUnits[0] : "";
        mBannerUnit = bannerAdUnits.Length > 0 ? bannerAdUnits[0] : "";
        mInterstitialUnit = interstitialAdUnits.Length > 0 ? interstitialAdUnits[0] : "";
        if (!mInitialized)
        {
            mInitAt = mNow + InitSeconds;
        }
        int seconds = (int)MathF.Ceiling(RewardedSeconds);
        mSeconds = new string[seconds + 1];
        for (int i = 0; i <= seconds; i++)
        {
            mSeconds[i] = i.ToString();
        }
    }

    public void LoadBanner()
    {
        if (mInitialized && !mBannerLoaded && mBannerAt == double.MaxValue)
        {
            mBannerAt = mNow + BannerLoadSeconds;
        }
    }

    public void ShowBanner()
    {
        mBannerWanted = true;
        RefreshBanner();
    }

    public void HideBanner()
    {
        mBannerWanted = false;
        RefreshBanner();
    }

    public bool IsInterstitialReady() => mInterstitialReady && mShowing == Showing.Nothing;

    public void ShowInterstitial()
    {
        if (!IsInterstitialReady())
        {
            return;
        }
        mInterstitialReady = false;
        Open(Showing.Interstitial);
    }

    public bool IsRewardedVideoAvailable() => mRewardedReady && mShowing == Showing.Nothing;

    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoAvailable())
        {
            OnTarvishAdsRewardedVideoFailedToPlayEvent?.Invoke(mRewardedUnit, "not loaded");
            return;
        }
        mRewardedReady = false;
        Open(Showing.Rewarded);
        OnTarvishAdsRewardedVideoShownEvent?.Invoke(mRewardedUnit);
    }

    /// <summary>The player closes the ad in front (the X button). Too early for an interstitial: ignored.</summary>
    public void Close()
    {
        switch (mShowing)
        {
            case Showing.Interstitial:
                if (ShownSeconds < InterstitialCloseSeconds)
                {
                    return;
                }
                Dismiss();
                mInterstitialAt = mNow + LoadSeconds;
                OnTarvishAdsInterstitialDismissedEvent?.Invoke(mInterstitialUnit);
                break;
            case Showing.Rewarded:
                bool watched = ShownSeconds >= RewardedSeconds;
                Dismiss();
                mRewardedAt = mNow + LoadSeconds;
                RewardedAdResultCallback?.Invoke(watched ? ZQRewardedAdResult.Finished : ZQRewardedAdResult.Skipped);
                OnTarvishAdsRewardedVideoClosedEvent?.Invoke(mRewardedUnit);
                break;
        }
    }

    protected override void Update()
    {
        mNow += World.Time.UnscaledDeltaTime;
        if (mNow >= mInitAt)
        {
            mInitAt = double.MaxValue;
            mInitialized = true;
            mInterstitialAt = mRewardedAt = mNow + LoadSeconds;
            OnTarvishAdsSdkInitializedEvent?.Invoke("simulated");
        }
        if (mNow >= mBannerAt)
        {
            mBannerAt = double.MaxValue;
            mBannerLoaded = true;
            OnTarvishAdsAdLoadedEvent?.Invoke(mBannerUnit, BannerHeightPoints);
        }
        if (mNow >= mInterstitialAt)
        {
            mInterstitialAt = double.MaxValue;
            mInterstitialReady = true;
        }
        if (mNow >= mRewardedAt)
        {
            mRewardedAt = double.MaxValue;
            mRewardedReady = true;
            OnTarvishAdsRewardedVideoLoadedEvent?.Invoke(mRewardedUnit);
        }
        if (mShowing != Showing.Nothing)
        {
            UpdateOverlay();
            if (AutoClose && ShownSeconds >= (mShowing == Showing.Rewarded ? RewardedSeconds : InterstitialCloseSeconds))
            {
                Close();
            }
        }
    }

    private void UpdateOverlay()
    {
        float shown = ShownSeconds;
        if (mShowing == Showing.Interstitial)
        {
            if (shown >= InterstitialCloseSeconds && CloseButton != null && !CloseButton.GameObject.ActiveSelf)
            {
                CloseButton.GameObject.SetActive(true);
                SetCountdown(-1, "");
            }
            else if (shown < InterstitialCloseSeconds)
            {
                SetCountdown((int)MathF.Ceiling(InterstitialCloseSeconds - shown), "CLOSE IN ");
            }
            return;
        }
        float left = RewardedSeconds - shown;
        if (left > 0f)
        {
            SetCountdown((int)MathF.Ceiling(left), REWARD_IN);
        }
        else if (mShownSecond != 0)
        {
            mShownSecond = 0;
            if (OverlayCountdown != null)
            {
                OverlayCountdown.Text = "REWARD EARNED!";
            }
        }
    }

    // Only rewrites the label when the whole second changes, so a showing ad does not make a string a frame.
    private void SetCountdown(int second, string prefix)
    {
        if (second == mShownSecond || OverlayCountdown == null)
        {
            return;
        }
        mShownSecond = second;
        OverlayCountdown.Text = second < 0 ? "" : prefix + (second < mSeconds.Length ? mSeconds[second] : second.ToString());
    }

    private void Open(Showing kind)
    {
        mShowing = kind;
        mShownAt = mNow;
        mShownSecond = -2;
        if (OverlayTitle != null)
        {
            OverlayTitle.Text = kind == Showing.Rewarded ? "PAINT IT YOUR WAY" : "LACQUERLINE POLISH";
        }
        Overlay?.SetActive(true);
        Impression(kind == Showing.Rewarded ? mRewardedUnit : mInterstitialUnit, kind == Showing.Rewarded ? "REWARDED" : "INTER");
        // A rewarded video can always be abandoned; an interstitial only after its wait.
        CloseButton?.GameObject.SetActive(kind == Showing.Rewarded);
        UpdateOverlay();
        RefreshBanner();
    }

    private void Dismiss()
    {
        mShowing = Showing.Nothing;
        Overlay?.SetActive(false);
        RefreshBanner();
    }

    private void RefreshBanner()
    {
        if (BannerStrip == null)
        {
            return;
        }
        bool visible = mBannerWanted && mBannerLoaded;
        if (visible)
        {
            // The banner is given in points; on screen it is pixels, and the canvas may be scaled.
            var canvas = GetComponent<Canvas>();
            float scale = canvas != null && canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
            float pixels = MathF.Round(BannerHeightPoints * World.UI.Input.Dpi / 160f, MidpointRounding.ToEven);
            BannerStrip.SizeDelta = BannerStrip.SizeDelta with { Y = pixels / scale };
            BannerStrip.AnchoredPosition = new Vector2(0f, World.UI.Input.SafeArea.Y / scale);
        }
        if (BannerStrip.GameObject.ActiveSelf != visible)
        {
            BannerStrip.GameObject.SetActive(visible);
            if (visible)
            {
                Impression(mBannerUnit, "BANNER");
            }
        }
    }

    private void Impression(string unit, string format) =>
        ImpressionTrackedBg?.Invoke(unit, new AdImpressionData(NAME, unit, format, 0d, "USD", "exact"));
}

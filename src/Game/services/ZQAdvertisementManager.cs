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
    public Image? OverlayBackdrop;
    public Image? OverlayArt;
    public Label? OverlayBrand;
    public Label? OverlayTitle;
    public Label? OverlayLine;
    public Image? OverlayActionFace;
    public Label? OverlayAction;

    /// <summary>The close control: the ring that empties while the ad may not be closed yet, the seconds inside it,
    /// and the cross once it may.</summary>
    public Image? CloseRing;
    public Label? CloseSeconds;
    public Image? CloseCross;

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
    private int mCreative;
    private int mRingSecond = -1;
    private Vector2 mLaidOutFor;
    private Vector2 mBannerFor;

    /// <summary>The creative's parts in the order of the layouts below: picture, headline, subline, call to
    /// action, rating, countdown.</summary>
    private readonly RectTransform?[] mParts = new RectTransform?[PART_COUNT];

    private const int PART_COUNT = 6;

    // Where each part sits from the canvas's centre. Upright: the picture above the words, as a phone shows it.
    // Side by side (a landscape window): the picture on the left, the words and the button on the right.
    private static readonly Vector2[] sUpright =
    {
        new(0f, 250f), new(0f, -400f), new(0f, -505f), new(0f, -665f), new(0f, -790f), new(0f, 840f),
    };

    private static readonly Vector2[] sSideBySide =
    {
        new(-560f, 0f), new(520f, 170f), new(520f, 65f), new(520f, -120f), new(520f, -250f), new(520f, 300f),
    };

    // The room each layout needs, margins included; it shrinks to fit a window smaller than that.
    private static readonly Vector2 sUprightRoom = new(1080f, 1880f);
    private static readonly Vector2 sSideBySideRoom = new(2200f, 1300f);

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
    public bool CanClose => mShowing == Showing.Rewarded ||
                            mShowing == Showing.Interstitial && ShownSeconds >= InterstitialCloseSeconds;

    /// <summary>Seconds the full-screen ad in front has been showing.</summary>
    public float ShownSeconds => mShowing == Showing.Nothing ? 0f : (float)(mNow - mShownAt);

    /// <summary>The network of this world; the loading scene builds it, tests may register their own.</summary>
    public static IZQAdvertisementManager? GetInstance(World world) => world.GetService<IZQAdvertisementManager>();

    /// <summary>Builds the network with its canvas and registers it for the whole run.</summary>
    public static ZQAdvertisementManager Create(World world)
    {
        var canvas = UiFactory.CreateCanvas(world, NAME, SORT_ORDER);
        // Ads reach every edge of the window, a phone-tall one's too: the banner sits on the bottom edge, the close
        // ring in the top corner.
        canvas.FillsTallWindow = true;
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

        BuildOverlay(world, sdk, root);
        world.SetService<IZQAdvertisementManager>(sdk);
        world.SetService<IAdImpressionEvents>(sdk);
        world.DontDestroyOnLoad(canvas.GameObject);
        return sdk;
    }

    /// <summary>
    /// The full-screen ad: a creative of the game's own world (picture, brand, headline, a call to action) and, at
    /// the top right, a ring that empties as the wait runs down, then the close cross.
    /// </summary>
    private static void BuildOverlay(World world, ZQAdvertisementManager sdk, Transform root)
    {
        var overlay = UiFactory.Fill(world, "FullScreenAd", root);
        sdk.OverlayBackdrop = UiFactory.AddBackdrop(overlay, Color.FromHex("#15101A"));
        var o = overlay.Transform;
        var art = UiFactory.Centered(world, "Art", o, sUpright[0], new Vector2(AdCreatives.ART_WIDTH * 2f, AdCreatives.ART_HEIGHT * 2f));
        sdk.OverlayArt = UiFactory.AddImage(art, Color.White);
        sdk.OverlayBrand = Words(world, "Brand", art.Transform, new Vector2(0f, 490f), new Vector2(760f, 80f), 50f, 5f);
        sdk.OverlayTitle = Words(world, "Title", o, sUpright[1], new Vector2(980f, 140f), 86f, 8f);
        sdk.OverlayLine = Words(world, "Line", o, sUpright[2], new Vector2(940f, 70f), 44f, 0f);
        sdk.OverlayLine.Color = Color.White with { A = 0.86f };

        var cta = UiFactory.Centered(world, "Action", o, sUpright[3], new Vector2(640f, 160f));
        sdk.OverlayActionFace = UiFactory.AddImage(cta, Color.White);
        sdk.OverlayActionFace.Sprite = PaintedSprite.Make("Ad.Action", 320, 80,
            p => PaintedSprite.Candy(p, new Vector2(320f, 80f), 36f, 36f, Color.White, 9f));
        sdk.OverlayAction = Words(world, "Caption", cta.Transform, new Vector2(0f, 5f), new Vector2(600f, 140f), 70f, 6f);
        var rating = Words(world, "Rating", o, sUpright[4], new Vector2(900f, 60f), 38f, 0f);
        rating.Text = "FREE  ·  RATED 4.8 / 5";
        rating.Color = Color.White with { A = 0.7f };

        var tag = UiFactory.Rect(world, "AdTag", o, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -60f),
            new Vector2(90f, 50f), new Vector2(0f, 1f));
        UiFactory.AddImage(tag, Color.FromHex("#F5B400"), 8f);
        UiFactory.AddLabel(UiFactory.Fill(world, "Text", tag.Transform), "AD", 34f, Color.White);
        sdk.OverlayCountdown = Words(world, "Countdown", o, sUpright[5], new Vector2(600f, 80f), 46f, 5f);
        sdk.mParts[0] = art;
        sdk.mParts[1] = sdk.OverlayTitle.RectTransform;
        sdk.mParts[2] = sdk.OverlayLine.RectTransform;
        sdk.mParts[3] = cta;
        sdk.mParts[4] = rating.RectTransform;
        sdk.mParts[5] = sdk.OverlayCountdown.RectTransform;

        // The ring: a dark disc that takes the click, the emptying ring, the seconds, then the cross.
        var close = UiFactory.Rect(world, "Close", o, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-110f, -110f),
            new Vector2(150f, 150f));
        var disc = UiFactory.AddImage(close, new Color(0f, 0f, 0f, 0.5f), 75f, raycastTarget: true);
        var ring = UiFactory.Fill(world, "Ring", close.Transform);
        sdk.CloseRing = UiFactory.AddImage(ring, Color.White);
        sdk.CloseRing.Sprite = PaintedSprite.Make("Ad.Ring", 128, 128, p =>
        {
            float d = Vector2.Distance(p, new Vector2(64f));
            return d is > 50f and < 61f ? Color.White : Color.Clear;
        });
        sdk.CloseRing.Type = ImageType.Filled;
        sdk.CloseRing.FillMethod = FillMethod.Radial360;
        sdk.CloseRing.FillOrigin = 2;
        sdk.CloseRing.FillClockwise = false;
        sdk.CloseSeconds = Words(world, "Seconds", close.Transform, new Vector2(0f, 2f), new Vector2(120f, 120f), 54f, 0f);
        var cross = UiFactory.Centered(world, "Cross", close.Transform, Vector2.Zero, new Vector2(64f, 64f));
        sdk.CloseCross = UiFactory.AddImage(cross, Color.White);
        sdk.CloseCross.Sprite = PaintedSprite.Make("Ad.Cross", 64, 64, p =>
        {
            // Two rounded bars corner to corner.
            var q = p - new Vector2(32f);
            float a = MathF.Abs(q.X - q.Y) * 0.7071f, b = MathF.Abs(q.X + q.Y) * 0.7071f;
            bool inside = MathF.Max(MathF.Abs(q.X), MathF.Abs(q.Y)) < 26f && (a < 5f || b < 5f);
            return inside ? Color.White : Color.Clear;
        });
        var button = close.GameObject.AddComponent<Button>();
        button.TargetGraphic = disc;
        button.OnClick.AddListener(sdk.Close);
        sdk.CloseButton = button;
        overlay.GameObject.SetActive(false);
        sdk.Overlay = overlay.GameObject;
    }

    /// <summary>
    /// Lays the creative out for the canvas's shape: upright on a portrait window, side by side on a landscape one,
    /// whichever shows it larger, shrunk when the window has less room than it needs. The backdrop, the "AD" mark
    /// and the close ring keep to the whole window by their anchors.
    /// </summary>
    private void LayOut()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas == null)
        {
            return;
        }
        var size = canvas.Size;
        if (size == mLaidOutFor)
        {
            return;
        }
        mLaidOutFor = size;
        float upright = Fit(size, sUprightRoom);
        float sideBySide = Fit(size, sSideBySideRoom);
        var at = sideBySide > upright ? sSideBySide : sUpright;
        float scale = MathF.Max(upright, sideBySide);
        for (int i = 0; i < PART_COUNT; i++)
        {
            if (mParts[i] is { } part)
            {
                part.AnchoredPosition = at[i] * scale;
                part.Transform.LocalScale = new Vector3(scale, scale, 1f);
            }
        }
    }

    private static float Fit(Vector2 size, Vector2 room) => MathF.Min(1f, MathF.Min(size.X / room.X, size.Y / room.Y));

    private static Label Words(World world, string name, Transform parent, Vector2 at, Vector2 size, float fontSize, float outline)
    {
        var label = UiFactory.AddLabel(UiFactory.Centered(world, name, parent, at, size), "", fontSize, Color.White, outline: outline);
        label.WordWrap = false;
        label.ShrinkToFit = true;
        return label;
    }

    /// <summary>Paints the next creative's picture on a worker (hundreds of milliseconds), so the frame that shows
    /// the ad does not; the game asks for it when a run starts, the ads coming after runs.</summary>
    public void PrepareNextCreative()
    {
        AdCreatives.All[mCreative % AdCreatives.All.Count].Art.PrepareInBackground();
        OverlayActionFace?.Sprite?.PrepareInBackground();
        CloseRing?.Sprite?.PrepareInBackground();
    }

    /// <summary>Puts the next creative on the overlay: a different ad each time one opens.</summary>
    private void ShowCreative()
    {
        var creative = AdCreatives.All[mCreative % AdCreatives.All.Count];
        mCreative++;
        if (OverlayBackdrop != null)
        {
            OverlayBackdrop.Color = creative.Backdrop;
        }
        if (OverlayArt != null)
        {
            OverlayArt.Sprite = creative.Art;
        }
        SetText(OverlayBrand, creative.Brand);
        SetText(OverlayTitle, creative.Headline);
        SetText(OverlayLine, creative.Subline);
        SetText(OverlayAction, creative.Action);
        if (OverlayAction != null)
        {
            OverlayAction.OutlineColor = creative.ButtonEdge;
        }
        if (OverlayActionFace != null)
        {
            OverlayActionFace.Color = creative.Button;
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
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

    /// <summary>The player closes the ad in front (the ring's button: a rewarded video can always be abandoned,
    /// unpaid). Too early for an interstitial: ignored.</summary>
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
        if (IsBannerVisible && World.UI.Input.ScreenSize != mBannerFor)
        {
            // A resized window scales the canvas: the banner keeps its height in points.
            RefreshBanner();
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
        LayOut();
        float shown = ShownSeconds;
        float wait = mShowing == Showing.Rewarded ? RewardedSeconds : InterstitialCloseSeconds;
        UpdateRing(wait - shown, wait);
        if (mShowing == Showing.Interstitial)
        {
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

    /// <summary>The ring empties over the wait with the whole seconds inside; at the end the cross takes its place.</summary>
    private void UpdateRing(float left, float wait)
    {
        bool done = left <= 0f;
        if (CloseRing != null)
        {
            CloseRing.FillAmount = done || wait <= 0f ? 0f : left / wait;
        }
        int second = done ? 0 : (int)MathF.Ceiling(left);
        if (second == mRingSecond)
        {
            return;
        }
        mRingSecond = second;
        CloseCross?.GameObject.SetActive(done);
        if (CloseSeconds != null)
        {
            CloseSeconds.Text = done ? "" : second < mSeconds.Length ? mSeconds[second] : second.ToString();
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
        mRingSecond = -1;
        ShowCreative();
        SetText(OverlayCountdown, "");
        Overlay?.SetActive(true);
        Impression(kind == Showing.Rewarded ? mRewardedUnit : mInterstitialUnit, kind == Showing.Rewarded ? "REWARDED" : "INTER");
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
            mBannerFor = World.UI.Input.ScreenSize;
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

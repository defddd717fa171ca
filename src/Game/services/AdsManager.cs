using Lacquerline.Game.Content.UI;
using Lacquerline.Engine.Localization;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Tweening;
using Lacquerline.Game.Core;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Services;

/// <summary>
/// The game's one door to the advertisement network: the banner, interstitials at natural breaks paced by a
/// real-time timer and remote switches, and the rewarded videos every watch-to-get button goes through.
/// Lives in the loading scene and survives the change to the game; only the first instance starts the network.
/// </summary>
public class AdsManager : CustomBehaviour, IRewardedVideo
{
    public bool IsChinaBuild;

    /// <summary>Shown when a rewarded video is asked for and none is loaded.</summary>
    public LocalizedString AdIsNotReadyLoacalizedText = new(GameTexts.AD_NOT_READY);

    /// <summary>The not-ready message in the player's language.</summary>
    public string AdIsNotReadyText
    {
        get
        {
            AdIsNotReadyLoacalizedText.Bind(LocalizationService.Of(World));
            return AdIsNotReadyLoacalizedText.GetLocalizedString();
        }
    }

    public string[] BannerAdUnits = { "6c1a0e2f9b7d4a58e3f1c0b2d4a6e8f0" };
    public string[] InterstitialAdUnits = { "a47e3b9c2d1f4e6a8b0c5d7e9f1a3b5c" };
    public string[] RewardedVideoAdUnits = { "f2d8c4a6b0e1937d5c7a9e1b3d5f7a9c" };
    public string[] RewardedRichMediaAdUnits = { "0b9d7f5e3c1a8e6d4b2f0a9c7e5d3b1f" };

    /// <summary>Whether a loaded banner is to be displayed.</summary>
    public bool CanBannerShow;

    private Action? mOnRewardedSuccessCallBack;
    private Action? mOnRewarderCancelCallBack;
    private bool mIsInitialized = true;
    private bool mIsInterstitialTimerUp = true;
    private bool mIsBannerLoaded;
    private float mCalculatedBannerHeight;
    private Tween? mInterstitialTimerTween;
    private bool mIsAllAdsDeactivated;
    private IZQAdvertisementManager? mSdk;
    private GameManager? mSubscribedHub;
    // The window size the banner was last announced for; null while it is down.
    private System.Numerics.Vector2? mBannerShownFor;

    public Action? OnRewardedReady;
    public Action? OnRewardedPreparing;
    public Action<float>? OnBannerShowed;
    public Action? OnBannerHided;

    /// <summary>The network this manager talks to once started; none means every ad is unavailable.</summary>
    public IZQAdvertisementManager? Sdk => mSdk;

    public bool IsInitialized
    {
        get
        {
            if (!mIsInitialized)
            {
                World.Log.Warning("ZQAdvertisements not initialized wait for initializing");
            }
            return mIsInitialized;
        }
    }

    /// <summary>The loaded banner's height in screen pixels, safe-area inset included.</summary>
    public float CalculatedBannerHeight => mCalculatedBannerHeight;

    public bool IsBannerLoaded => mIsBannerLoaded;

    public bool IsInterstitialTimerUp => mIsInterstitialTimerUp;

    public bool IsAllAdsDeactivated => mIsAllAdsDeactivated;

    /// <summary>The registered instance of the world; else the first found; else a new object.</summary>
    public static AdsManager GetInstance(World world)
    {
        var stored = world.GetService<AdsManager>();
        if (stored != null && stored.IsAlive)
        {
            return stored;
        }
        var found = world.FindObjectOfType<AdsManager>()
                    ?? world.CreateObject(nameof(AdsManager)).AddComponent<AdsManager>();
        Register(world, found);
        return found;
    }

    private static void Register(World world, AdsManager manager)
    {
        world.SetService(manager);
        world.SetService<IRewardedVideo>(manager);
    }

    public override void Initialize(GameManager gameManager)
    {
        Unsubscribe();
        base.Initialize(gameManager);
        CanBannerShow = true;
        ShowBanner();
        gameManager.OnResetToMainMenu += OnResetToMainMenu;
        gameManager.OnLevelFailed += OnLevelFailed;
        gameManager.OnStartGame += OnStartGame;
        mSubscribedHub = gameManager;
    }

    protected override void Start()
    {
        var stored = World.GetService<AdsManager>();
        if (stored == null || !stored.IsAlive)
        {
            Register(World, this);
            var sdk = ZQAdvertisementManager.GetInstance(World);
            if (sdk != null)
            {
                InitializeSdk(sdk);
            }
            World.DontDestroyOnLoad(GameObject);
        }
        else if (stored != this)
        {
            World.DestroyImmediate(GameObject);
        }
    }

    /// <summary>Attaches the network's handlers and starts it. Done once, by the first manager of the run.</summary>
    public void InitializeSdk(IZQAdvertisementManager sdk)
    {
        DetachSdk();
        mSdk = sdk;
        sdk.OnTarvishAdsSdkInitializedEvent += OnInitialized;
        sdk.OnTarvishAdsAdLoadedEvent += OnBannerLoaded;
        sdk.OnTarvishAdsAdFailedEvent += OnBannerFailed;
        sdk.OnTarvishAdsInterstitialDismissedEvent += OnInterstitialDismissed;
        sdk.OnTarvishAdsRewardedVideoLoadedEvent += OnRewardedVideoLoaded;
        sdk.OnTarvishAdsRewardedVideoShownEvent += OnRewardedVideoShown;
        sdk.OnTarvishAdsRewardedVideoFailedToPlayEvent += OnFailedToPlay;
        sdk.OnTarvishAdsRewardedVideoFailedEvent += OnFailedToPlay;
        sdk.OnTarvishAdsRewardedVideoClosedEvent += OnRewardedClosed;
        sdk.Init(RewardedVideoAdUnits, BannerAdUnits, InterstitialAdUnits, ZQLogLevel.None);
        sdk.RewardedAdResultCallback = RewardedAdResultCallback;
    }

    private void DetachSdk()
    {
        var sdk = mSdk;
        if (sdk == null)
        {
            return;
        }
        sdk.OnTarvishAdsSdkInitializedEvent -= OnInitialized;
        sdk.OnTarvishAdsAdLoadedEvent -= OnBannerLoaded;
        sdk.OnTarvishAdsAdFailedEvent -= OnBannerFailed;
        sdk.OnTarvishAdsInterstitialDismissedEvent -= OnInterstitialDismissed;
        sdk.OnTarvishAdsRewardedVideoLoadedEvent -= OnRewardedVideoLoaded;
        sdk.OnTarvishAdsRewardedVideoShownEvent -= OnRewardedVideoShown;
        sdk.OnTarvishAdsRewardedVideoFailedToPlayEvent -= OnFailedToPlay;
        sdk.OnTarvishAdsRewardedVideoFailedEvent -= OnFailedToPlay;
        sdk.OnTarvishAdsRewardedVideoClosedEvent -= OnRewardedClosed;
        mSdk = null;
    }

    private void Unsubscribe()
    {
        if (mSubscribedHub != null)
        {
            mSubscribedHub.OnResetToMainMenu -= OnResetToMainMenu;
            mSubscribedHub.OnLevelFailed -= OnLevelFailed;
            mSubscribedHub.OnStartGame -= OnStartGame;
            mSubscribedHub = null;
        }
    }

    protected override void OnDestroy()
    {
        DetachSdk();
        Unsubscribe();
        mInterstitialTimerTween?.Kill();
    }

    // ---- remote switches (defaults until a hub is there) ----

    private RemoteConfigManager? Remote => HasGameManager ? GameManager.RemoteConfigManager : null;

    private bool BannerOn => Remote?.IsBannerOn() ?? DefaultConfigs.DEFAULT_IS_BANNER_ON;

    private bool InterstitialOn => Remote?.IsInterstitialOn() ?? DefaultConfigs.DEFAULT_IS_INTERSTITIAL_ON;

    private float InterstitialTimer => Remote?.GetInterstitialTimer() ?? DefaultConfigs.DEFAULT_INTERSTITIAL_TIMER;

    private int FirstInterstitialLevel => Remote?.GetFirstInterstitialLevel() ?? DefaultConfigs.DEFAULT_FIRST_INTERSTITIAL_LEVEL;

    // ---- network events ----

    private void OnInitialized(string _)
    {
        mIsInitialized = true;
        LoadBanner();
    }

    public void LoadBanner()
    {
        if (IsInitialized)
        {
            mSdk?.LoadBanner();
        }
    }

    private void OnBannerLoaded(string adUnit, float height)
    {
        mIsBannerLoaded = true;
        float dpi = World.UI.Input.Dpi;
        mCalculatedBannerHeight = MathF.Round(height * dpi / 160f, MidpointRounding.ToEven) + World.UI.Input.SafeArea.Y;
        if (CanBannerShow)
        {
            ShowBanner();
        }
        else
        {
            HideBanner();
        }
    }

    private void OnBannerFailed(string adUnit, string error)
    {
    }

    private void OnRewardedVideoLoaded(string adUnit)
    {
    }

    private void OnFailedToPlay(string adUnit, string error)
    {
    }

    private void OnRewardedVideoShown(string adUnit) => OnRewardedPreparing?.Invoke();

    private void OnRewardedClosed(string adUnit) => RestartInterstitialTimer();

    private void OnInterstitialDismissed(string adUnit) => RestartInterstitialTimer();

    // ---- banner ----

    public void ShowBanner()
    {
        if (mIsAllAdsDeactivated)
        {
            HideBanner();
            return;
        }
        if (IsInitialized && mIsBannerLoaded && BannerOn)
        {
            mSdk?.ShowBanner();
            BannerShowed();
        }
    }

    public void HideBanner()
    {
        if (IsInitialized && mIsBannerLoaded)
        {
            mSdk?.HideBanner();
            BannerHided();
        }
    }

    public void BannerShowed()
    {
        mBannerShownFor = World.UI.Input.ScreenSize;
        OnBannerShowed?.Invoke(mCalculatedBannerHeight);
    }

    public void BannerHided()
    {
        mBannerShownFor = null;
        OnBannerHided?.Invoke();
    }

    protected override void Update()
    {
        // The banner keeps its height in pixels through a resize, but the canvases under it scale: whoever sized to
        // it sizes again.
        if (mBannerShownFor is { } size && size != World.UI.Input.ScreenSize)
        {
            BannerShowed();
        }
    }

    // ---- interstitials ----

    private void OnResetToMainMenu() => ShowInterstitialWithTimer();

    /// <summary>An ad may follow the run: its picture is painted meanwhile.</summary>
    private void OnStartGame() => (ZQAdvertisementManager.GetInstance(World) as ZQAdvertisementManager)?.PrepareNextCreative();

    private void OnLevelFailed()
    {
        if (Remote?.ShowISBeforeRevive() ?? DefaultConfigs.REMOTE_SHOW_IS_BEFORE_REVIVE)
        {
            ShowInterstitialWithTimer();
        }
    }

    /// <summary>An interstitial at a break, if the pacing timer is up and the player is far enough in.</summary>
    public void ShowInterstitialWithTimer()
    {
        if (mIsAllAdsDeactivated || !mIsInterstitialTimerUp)
        {
            return;
        }
        // Still the number of the level just played: this manager hears the hub before the level manager does.
        int level = HasGameManager && GameManager.LevelManager != null ? GameManager.LevelManager.CurrentLevelNumber : 0;
        if (level < FirstInterstitialLevel)
        {
            return;
        }
        ShowInterstitial();
    }

    public void ShowInterstitial()
    {
        if (mIsAllAdsDeactivated || !InterstitialOn || mSdk == null || !mSdk.IsInterstitialReady())
        {
            return;
        }
        mSdk.ShowInterstitial();
    }

    /// <summary>The next interstitial waits the remote timer, in real time.</summary>
    public void RestartInterstitialTimer()
    {
        mIsInterstitialTimerUp = false;
        mInterstitialTimerTween?.Kill();
        mInterstitialTimerTween = World.Tweens.DelayedCall(InterstitialTimer, OnInterstitialTimerUp, ignoreTimeScale: true).SetTarget(this);
    }

    private void OnInterstitialTimerUp() => mIsInterstitialTimerUp = true;

    // ---- rewarded ----

    public bool IsRewardedReady() => IsInitialized;

    public bool IsRewardedReadyToShow() => mSdk != null && mSdk.IsRewardedVideoAvailable();

    public void ShowRewarded(Action onSuccess, Action? onCancel)
    {
        if (mIsAllAdsDeactivated)
        {
            onSuccess();
            return;
        }
        if (mSdk != null && mSdk.IsRewardedVideoAvailable())
        {
            mOnRewardedSuccessCallBack = onSuccess;
            mOnRewarderCancelCallBack = onCancel;
            mSdk.ShowRewardedVideo();
            return;
        }
        if (HasGameManager && GameManager.UIManager != null)
        {
            GameManager.UIManager.ShowBroadcastMessageTo(AdIsNotReadyText, MessageAnimation.Shrink);
        }
        onCancel?.Invoke();
    }

    public void RewardedAdResultCallback(ZQRewardedAdResult result)
    {
        // Each video pays or cancels once: a repeated result from the network finds nothing to run.
        var success = mOnRewardedSuccessCallBack;
        var cancel = mOnRewarderCancelCallBack;
        switch (result)
        {
            case ZQRewardedAdResult.Finished:
                RestartInterstitialTimer();
                mOnRewardedSuccessCallBack = mOnRewarderCancelCallBack = null;
                success?.Invoke();
                break;
            case ZQRewardedAdResult.Failed:
            case ZQRewardedAdResult.Skipped:
                RestartInterstitialTimer();
                mOnRewardedSuccessCallBack = mOnRewarderCancelCallBack = null;
                cancel?.Invoke();
                break;
        }
    }

    // ---- creative mode ----

    public void ActivateAllAds() => mIsAllAdsDeactivated = false;

    public void DeactivateAllAds()
    {
        mIsAllAdsDeactivated = true;
        HideBanner();
    }
}

namespace Lacquerline.Game.Services;

/// <summary>
/// The publisher's advertisement SDK as the game sees it: one banner, interstitials and rewarded videos.
/// Events arrive on the main thread; the result callback arrives once per shown rewarded video.
/// </summary>
public interface IZQAdvertisementManager
{
    /// <summary>The SDK can serve ads.</summary>
    event Action<string>? OnTarvishAdsSdkInitializedEvent;

    /// <summary>A banner loaded: ad unit and its height in density-independent points.</summary>
    event Action<string, float>? OnTarvishAdsAdLoadedEvent;

    event Action<string, string>? OnTarvishAdsAdFailedEvent;

    event Action<string>? OnTarvishAdsInterstitialDismissedEvent;

    event Action<string>? OnTarvishAdsRewardedVideoLoadedEvent;

    event Action<string>? OnTarvishAdsRewardedVideoShownEvent;

    event Action<string, string>? OnTarvishAdsRewardedVideoFailedToPlayEvent;

    event Action<string, string>? OnTarvishAdsRewardedVideoFailedEvent;

    event Action<string>? OnTarvishAdsRewardedVideoClosedEvent;

    Action<ZQRewardedAdResult>? RewardedAdResultCallback { get; set; }

    void Init(string[] rewardedVideoAdUnits, string[] bannerAdUnits, string[] interstitialAdUnits, ZQLogLevel logLevel);

    void LoadBanner();

    void ShowBanner();

    void HideBanner();

    bool IsInterstitialReady();

    void ShowInterstitial();

    bool IsRewardedVideoAvailable();

    void ShowRewardedVideo();
}

/*
 * Stands in for the ad network by recording what the manager asks for and raising network events
 * when a test says so. Show and load requests bump counters or set a flag, and the ready fields
 * answer the manager's availability questions. Tests then call Initialized, BannerLoaded,
 * DismissInterstitial or Result to play the network's part. Raising an event with no subscriber
 * does nothing.
 */
using Lacquerline.Game.Services;

namespace Lacquerline.Game.Tests.Ads;

/// <summary>An ad network the test drives by hand: readiness is set, events and results are fired on demand.</summary>
internal sealed class FakeAdNetwork : IZQAdvertisementManager
{
    public event Action<string>? OnTarvishAdsSdkInitializedEvent;
    public event Action<string, float>? OnTarvishAdsAdLoadedEvent;
    public event Action<string, string>? OnTarvishAdsAdFailedEvent;
    public event Action<string>? OnTarvishAdsInterstitialDismissedEvent;
    public event Action<string>? OnTarvishAdsRewardedVideoLoadedEvent;
    public event Action<string>? OnTarvishAdsRewardedVideoShownEvent;
    public event Action<string, string>? OnTarvishAdsRewardedVideoFailedToPlayEvent;
    public event Action<string, string>? OnTarvishAdsRewardedVideoFailedEvent;
    public event Action<string>? OnTarvishAdsRewardedVideoClosedEvent;

    /// <summary>
    /// Holds one callback, assigned from outside; Result calls it and leaves it in place, so a test
    /// can deliver the same result twice.
    /// </summary>
    public Action<ZQRewardedAdResult>? RewardedAdResultCallback { get; set; }

    /// <summary>
    /// Both ready flags start true and showing an ad does not clear them; a test that wants an ad
    /// to be used up must set the flag to false itself.
    /// </summary>
    public bool InterstitialReady = true;
    public bool RewardedReady = true;
    public int Inits;
    public int BannerLoads;
    public int InterstitialsShown;
    public int RewardedShown;
    /// <summary>
    /// Null until the first ShowBanner or HideBanner call, which lets a test tell "never asked"
    /// from "hidden".
    /// </summary>
    public bool? BannerVisible;

    public void Init(string[] rewardedVideoAdUnits, string[] bannerAdUnits, string[] interstitialAdUnits, ZQLogLevel logLevel) => Inits++;

    public void LoadBanner() => BannerLoads++;

    public void ShowBanner() => BannerVisible = true;

    public void HideBanner() => BannerVisible = false;

    public bool IsInterstitialReady() => InterstitialReady;

    /// <summary>
    /// Counts the request and raises nothing; the ad counts as open until DismissInterstitial is
    /// called.
    /// </summary>
    public void ShowInterstitial() => InterstitialsShown++;

    public bool IsRewardedVideoAvailable() => RewardedReady;

    public void ShowRewardedVideo()
    {
        // Raises the shown event before returning, but no result, so the reward stays pending
        // until Result is called.
        RewardedShown++;
        OnTarvishAdsRewardedVideoShownEvent?.Invoke("rv");
    }

    public void Initialized() => OnTarvishAdsSdkInitializedEvent?.Invoke("fake");

    public void BannerLoaded(float points) => OnTarvishAdsAdLoadedEvent?.Invoke("banner", points);

    public void DismissInterstitial() => OnTarvishAdsInterstitialDismissedEvent?.Invoke("is");

    public void Result(ZQRewardedAdResult result)
    {
        // The result goes out before the closed event, so handlers of the closed event run with
        // the outcome already delivered.
        RewardedAdResultCallback?.Invoke(result);
        OnTarvishAdsRewardedVideoClosedEvent?.Invoke("rv");
    }

    /// <summary>Handlers still attached (the manager must leave none behind).</summary>
    public int HandlerCount =>
        Count(OnTarvishAdsSdkInitializedEvent) + Count(OnTarvishAdsAdLoadedEvent) + Count(OnTarvishAdsAdFailedEvent)
        + Count(OnTarvishAdsInterstitialDismissedEvent) + Count(OnTarvishAdsRewardedVideoLoadedEvent)
        + Count(OnTarvishAdsRewardedVideoShownEvent) + Count(OnTarvishAdsRewardedVideoFailedToPlayEvent)
        + Count(OnTarvishAdsRewardedVideoFailedEvent) + Count(OnTarvishAdsRewardedVideoClosedEvent);

    /// <summary>
    /// A field-like event with no handlers is a null delegate, hence the zero.
    /// </summary>
    private static int Count(Delegate? d) => d?.GetInvocationList().Length ?? 0;
}

using Lacquerline.Engine.Scene;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Services;

/// <summary>
/// The second analytics SDK's manager: one instance per world that survives scene loads. It starts the SDK, sends
/// the milestone level-up events and forwards ad impressions.
/// The registered instance lives in the world's service table rather than a static, so every world (every test)
/// has its own and nothing needs resetting between them.
/// </summary>
public class FirebaseManager : CustomBehaviour
{
    private const string AD_IMPRESSION = "ad_impression";
    private const string CUSTOM_AD_IMPRESSION = "custom_ad_impression";
    private const string AD_PLATFORM = "ad_platform";
    private const string AD_PLATFORM_NAME = "MoPub";
    private const string AD_SOURCE = "ad_source";
    private const string AD_UNIT_NAME = "ad_unit_name";
    private const string AD_FORMAT = "ad_format";
    private const string VALUE = "value";
    private const string CURRENCY = "currency";
    private const string PRECISION = "precision";

    private readonly object mFallbackLock = new();
    private ISecondAnalytics? mFallback;
    private IAdImpressionEvents? mImpressionSource;

    /// <summary>The SDK to drive. When the host does not set it, the world's <see cref="ISecondAnalytics"/> is used.</summary>
    public ISecondAnalytics? Analytics { get; set; }

    /// <summary>The SDK's default app, set once its dependency check has reported success.</summary>
    public string? App { get; private set; }

    /// <summary>
    /// The registered instance of <paramref name="world"/>; if none, the first one found in the scene; if none, a new
    /// object "FirebaseManager" carrying a new component. Whatever is returned is registered.
    /// </summary>
    public static FirebaseManager GetInstance(World world)
    {
        var stored = GetStored(world);
        if (stored != null)
        {
            return stored;
        }
        var found = world.FindObjectOfType<FirebaseManager>();
        if (found == null)
        {
            found = world.CreateObject(nameof(FirebaseManager)).AddComponent<FirebaseManager>();
        }
        world.SetService(found);
        return found;
    }

    /// <summary>Whether a live instance is registered in <paramref name="world"/>.</summary>
    public static bool HasInstance(World world) => GetStored(world) != null;

    public override void Initialize(GameManager gameManager) => base.Initialize(gameManager);

    protected override void Start()
    {
        var stored = GetStored(World);
        if (stored == null)
        {
            World.SetService(this);
            InitializeFirebaseApp();
            World.DontDestroyOnLoad(GameObject);
        }
        else if (stored != this)
        {
            World.DestroyImmediate(GameObject);
        }
        // Already registered through GetInstance before it started: the SDK is only started from the loading
        // scene's own copy, so this one does nothing more.
    }

    protected override void OnDestroy()
    {
        if (mImpressionSource != null)
        {
            mImpressionSource.ImpressionTrackedBg -= OnImpressionTrackedEventBg;
            mImpressionSource = null;
        }
    }

    public void InitializeFirebaseApp()
    {
        var sdk = GetAnalytics();
        // Fire and forget: the continuation only writes App.
        sdk.CheckAndFixDependencies(status =>
        {
            sdk.SetLogLevel(SecondAnalyticsLogLevel.Debug);
            if (status != DependencyStatus.Available)
            {
                World.Log.Error(string.Format("Could not resolve all Firebase dependencies: {0}", status));
            }
            else
            {
                App = sdk.DefaultAppName;
            }
        });
        var impressions = World.GetService<IAdImpressionEvents>();
        if (impressions != null && mImpressionSource == null)
        {
            impressions.ImpressionTrackedBg += OnImpressionTrackedEventBg;
            mImpressionSource = impressions;
        }
    }

    public void SendLevelUpEvent(int eventLevelNumber) =>
        GetAnalytics().LogEvent(ISecondAnalytics.EVENT_LEVEL_UP,
            Params.New().Set(ISecondAnalytics.PARAMETER_LEVEL, eventLevelNumber));

    /// <summary>Raised on the ad SDK's background thread: reads only the impression and calls the SDK.</summary>
    public void OnImpressionTrackedEventBg(string adUnitId, AdImpressionData impression)
    {
        var parameters = Params.New()
            .Set(AD_PLATFORM, AD_PLATFORM_NAME)
            .Set(AD_SOURCE, impression.NetworkName)
            .Set(AD_UNIT_NAME, impression.AdUnitName)
            .Set(AD_FORMAT, impression.AdUnitFormat)
            .Set(VALUE, impression.PublisherRevenue)
            .Set(CURRENCY, impression.Currency)
            .Set(PRECISION, impression.Precision);
        var sdk = GetAnalytics();
        sdk.LogEvent(AD_IMPRESSION, parameters);
        sdk.LogEvent(CUSTOM_AD_IMPRESSION, parameters);
    }

    private static FirebaseManager? GetStored(World world)
    {
        var stored = world.GetService<FirebaseManager>();
        return stored != null && stored.IsAlive ? stored : null;
    }

    private ISecondAnalytics GetAnalytics()
    {
        var sdk = Analytics ?? World.GetService<ISecondAnalytics>();
        if (sdk != null)
        {
            return sdk;
        }
        lock (mFallbackLock)
        {
            if (mFallback == null)
            {
                World.Log.Warning("Second analytics SDK missing; events are kept in memory only");
                mFallback = new LocalAnalytics(null, World.Log);
            }
            return mFallback;
        }
    }
}

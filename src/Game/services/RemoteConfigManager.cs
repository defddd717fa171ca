using System.Globalization;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Services;

/// <summary>
/// Every tunable number of the game, read once from the remote configuration at start-up and fixed for the run.
/// A value the service lacks, or sends in a form the game cannot use, falls back to its <see cref="DefaultConfigs"/>
/// entry, so consumers always find a well-formed value (several of them index the lists without a guard).
/// </summary>
public class RemoteConfigManager : CustomBehaviour
{
    // Same order as the reads below; the defaults hold until Initialize so nothing ever sees an empty list.
    private float mPlayerSpeed = DefaultConfigs.DEFAULT_PLAYER_SPEED;
    private float mSwipeSpeed = DefaultConfigs.DEFAULT_SWIPE_SPEED;
    private int mNailSwingSensitivity = DefaultConfigs.DEFAULT_NAIL_SWING_SENSITIVITY;
    private int mActiveCameraID = DefaultConfigs.DEFAULT_ACTIVE_CAMERA_ID;
    private int mBackgroundColorChangeRate = DefaultConfigs.DEFAULT_BACKGROUND_COLOR_CHANGE_RATE;
    private bool mIsBannerOn = DefaultConfigs.DEFAULT_IS_BANNER_ON;
    private bool mIsInterstitialOn = DefaultConfigs.DEFAULT_IS_INTERSTITIAL_ON;
    private float mInterstitialTimer = DefaultConfigs.DEFAULT_INTERSTITIAL_TIMER;
    private int mNoThanksTimer = DefaultConfigs.DEFAULT_REMOTE_NO_THANKS_TIMER;
    private int mFirstInterstitialLevel = DefaultConfigs.DEFAULT_FIRST_INTERSTITIAL_LEVEL;
    private bool mShowISBeforeRevive = DefaultConfigs.REMOTE_SHOW_IS_BEFORE_REVIVE;
    private List<int> mClaimMultiplierValues = ParseList(DefaultConfigs.DEFAULT_CLAIM_MULTIPLIER_VALUES);
    private float mClaimArrowSpeed = DefaultConfigs.DEFAULT_CLAIM_ARROW_SPEED;
    private int mForceShopPatternUnlockOrder = DefaultConfigs.DEFAULT_FORCE_SHOP_PATTERN_UNLOCK_ORDER;
    private int mForceShopRingUnlockOrder = DefaultConfigs.DEFAULT_FORCE_SHOP_RING_UNLOCK_ORDER;
    private int mForceShopFingerUnlockOrder = DefaultConfigs.DEFAULT_FORCE_SHOP_FINGER_UNLOCK_ORDER;
    private bool mIsClaimMultiplierDynamic = DefaultConfigs.DEFAULT_IS_CLAIM_MULTIPLIER_DYNAMIC;
    private bool mIsLevelFinishGetBgOn = DefaultConfigs.DEFAULT_IS_LEVEL_FINISH_GET_BG_ON;
    private int mReviveTimer = DefaultConfigs.DEFAULT_REVIVE_TIMER;
    private bool mCanRevive = DefaultConfigs.DEFAULT_CAN_REVIVE;
    private int mPatternRewardLevelFrequency = DefaultConfigs.DEFAULT_PATTERN_REWARD_LEVEL_FREQUENCY;
    private int mPatternRewardFreeCount = DefaultConfigs.DEFAULT_PATTERN_REWARD_FREE_COUNT;
    private List<int> mPatternRewardSorting = ParseList(DefaultConfigs.DEFAULT_PATTERN_REWARD_SORTING);
    private List<int> mRingRewardSorting = ParseList(DefaultConfigs.DEFAULT_RING_REWARD_SORTING);
    private List<int> mRingRewardLevels = ParseList(DefaultConfigs.DEFAULT_RING_REWARD_LEVELS);
    private int mRingRewardFreeCount = DefaultConfigs.DEFAULT_RING_REWARD_FREE_COUNT;
    private List<int> mFingerRewardSorting = ParseList(DefaultConfigs.DEFAULT_FINGER_REWARD_SORTING);
    private List<int> mFingerRewardLevels = ParseList(DefaultConfigs.DEFAULT_FINGER_REWARD_LEVELS);
    private List<int> mFingerOnRoadSorting = ParseList(DefaultConfigs.DEFAULT_FINGER_ON_ROAD_SORTING);
    private List<int> mFingerOnRoadLevels = ParseList(DefaultConfigs.DEFAULT_FINGER_ON_ROAD_LEVELS);
    private int mFingerOnRoadRewardFreeCount = DefaultConfigs.DEFAULT_FINGER_ON_ROAD_REWARD_FREE_COUNT;
    private int mShopChicPatternCoin = DefaultConfigs.DEFAULT_SHOP_CHIC_PATTERN_COIN;
    private int mShopChicFingerCoin = DefaultConfigs.DEFAULT_SHOP_CHIC_FINGER_COIN;
    private int mShopChicRingCoin = DefaultConfigs.DEFAULT_SHOP_CHIC_RING_COIN;
    private int mShopGorgeousRwdCount = DefaultConfigs.DEFAULT_SHOP_GORGEOUS_RWD_COUNT;
    private int mShopCoinWithRwdAmount = DefaultConfigs.DEFAULT_SHOP_COIN_WITH_RWD_AMOUNT;
    private int mShopActiveTabID = DefaultConfigs.DEFAULT_SHOP_ACTIVE_TAB_ID;
    private bool mIsOfferNoThanksForceShop = DefaultConfigs.DEFAULT_OFFER_NO_THANKS_FORCE_SHOP;
    private List<int> mUniqueLevelsOrder = ParseList(DefaultConfigs.DEFAULT_UNIQUE_LEVELS_ORDER);
    private List<int> mRecurringLevelsOrder = ParseList(DefaultConfigs.DEFAULT_RECURRING_LEVELS_ORDER);
    private bool mIsCreativeModeOn = DefaultConfigs.DEFAULT_IS_CREATIVE_MODE_ON;
    private bool mIsSoundFxOn = DefaultConfigs.DEFAULT_IS_SOUND_FX_ON;
    private bool mIsMusicOn = DefaultConfigs.DEFAULT_IS_MUSIC_ON;
    private bool mCanCollectCoinWithPolish = DefaultConfigs.DEFAULT_CAN_COLLECT_COIN_WITH_POLISH;
    private int mPolishCoin = DefaultConfigs.DEFAULT_POLISH_COIN;
    private bool mIsUpgradeOn = DefaultConfigs.DEFAULT_IS_UPGRADE_ON;
    private List<int> mUpgradePolishMoneyPrices = ParseList(DefaultConfigs.DEFAULT_UPGRADE_POLISH_MONEY_PRICES);
    private List<int> mUpgradeNailCountPrices = ParseList(DefaultConfigs.DEFAULT_UPGRADE_NAIL_COUNT_PRICES);
    private List<int> mGorgeousPatternRequiredRewardedCount = ParseList(DefaultConfigs.DEFAULT_GORGEOUS_PATTERN_REQUIRED_REWARDED_COUNT);
    private List<int> mGorgeousRingRequiredRewardedCount = ParseList(DefaultConfigs.DEFAULT_GORGEOUS_RING_REQUIRED_REWARDED_COUNT);
    private List<int> mGorgeousFingerRequiredRewardedCount = ParseList(DefaultConfigs.DEFAULT_GORGEOUS_FINGER_REQUIRED_REWARDED_COUNT);
    private bool mIsHalloweenEventOn = DefaultConfigs.DEFAULT_IS_HALLOWEEN_EVENT_ON;
    private bool mIsHalloweenItemsOn = DefaultConfigs.DEFAULT_IS_HALLOWEEN_ITEMS_ON;
    private int mHalloweenForcePopUp = DefaultConfigs.DEFAULT_HALLOWEEN_FORCE_POPUP;
    private DateTime mHalloweenEventStartDate = ParseDate(DefaultConfigs.DEFAULT_HALLOWEEN_EVENT_START_DATE);
    private DateTime mHalloweenEventEndDate = ParseDate(DefaultConfigs.DEFAULT_HALLOWEEN_EVENT_END_DATE);
    private List<int> mHalloweenParticipatedNumber = ParseList(DefaultConfigs.DEFAULT_HALLOWEEN_PARTICIPATED_NUMBER);
    private int mHalloweenBundleRwdCount = DefaultConfigs.DEFAULT_HALLOWEEN_BUNDLE_RWD_COUNT;
    private int mHalloweenBundleMapOnlyRwdCount = DefaultConfigs.DEFAULT_HALLOWEEN_BUNDLE_MAP_ONLY_RWD_COUNT;
    private int mChestKeyRewardedType = DefaultConfigs.DEFAULT_CHEST_KEY_REWARDED_TYPE;

    /// <summary>
    /// The configuration object the host hands over. When it is not set, the world's
    /// <see cref="IRemoteConfigService"/> is used; with neither, every value keeps its default.
    /// </summary>
    public IRemoteConfigService? RemoteConfig { get; set; }

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        InitializeRemoteConfigs();
    }

    /// <summary>Reads all sixty values in table order and stores them.</summary>
    public void InitializeRemoteConfigs()
    {
        if (GetRemoteConfigInstance() == null)
        {
            World.Log.Warning("Remote config service missing; every remote value uses its default");
        }

        mPlayerSpeed = ReadFloat(RemoteConfigKeys.REMOTE_PLAYER_SPEED, DefaultConfigs.DEFAULT_PLAYER_SPEED);
        mSwipeSpeed = ReadFloat(RemoteConfigKeys.REMOTE_SWIPE_SPEED, DefaultConfigs.DEFAULT_SWIPE_SPEED);
        mNailSwingSensitivity = ReadInt(RemoteConfigKeys.REMOTE_NAIL_SWING_SENSITIVITY, DefaultConfigs.DEFAULT_NAIL_SWING_SENSITIVITY);
        mActiveCameraID = ReadInt(RemoteConfigKeys.REMOTE_ACTIVE_CAMERA_ID, DefaultConfigs.DEFAULT_ACTIVE_CAMERA_ID);
        mBackgroundColorChangeRate = ReadInt(RemoteConfigKeys.REMOTE_BACKGROUND_COLOR_CHANGE_RATE, DefaultConfigs.DEFAULT_BACKGROUND_COLOR_CHANGE_RATE);
        mIsBannerOn = ReadBool(RemoteConfigKeys.REMOTE_IS_BANNER_ON, DefaultConfigs.DEFAULT_IS_BANNER_ON);
        mIsInterstitialOn = ReadBool(RemoteConfigKeys.REMOTE_IS_INSTERSTITIAL_ON, DefaultConfigs.DEFAULT_IS_INTERSTITIAL_ON);
        mInterstitialTimer = ReadFloat(RemoteConfigKeys.REMOTE_INTERSTITIAL_TIMER, DefaultConfigs.DEFAULT_INTERSTITIAL_TIMER);
        mNoThanksTimer = ReadInt(RemoteConfigKeys.REMOTE_NO_THANKS_TIMER, DefaultConfigs.DEFAULT_REMOTE_NO_THANKS_TIMER);
        mFirstInterstitialLevel = ReadInt(RemoteConfigKeys.REMOTE_FIRST_INTERSTITIAL_LEVEL, DefaultConfigs.DEFAULT_FIRST_INTERSTITIAL_LEVEL);
        mShowISBeforeRevive = ReadBool(RemoteConfigKeys.REMOTE_SHOW_IS_BEFORE_REVIVE, DefaultConfigs.REMOTE_SHOW_IS_BEFORE_REVIVE);
        mClaimMultiplierValues = ReadList(RemoteConfigKeys.REMOTE_CLAIM_MULTIPLIER_VALUES, DefaultConfigs.DEFAULT_CLAIM_MULTIPLIER_VALUES);
        mClaimArrowSpeed = ReadFloat(RemoteConfigKeys.REMOTE_CLAIM_ARROW_SPEED, DefaultConfigs.DEFAULT_CLAIM_ARROW_SPEED);
        mForceShopPatternUnlockOrder = ReadInt(RemoteConfigKeys.REMOTE_FORCE_SHOP_PATTERN_UNLOCK_ORDER, DefaultConfigs.DEFAULT_FORCE_SHOP_PATTERN_UNLOCK_ORDER);
        mForceShopRingUnlockOrder = ReadInt(RemoteConfigKeys.REMOTE_FORCE_SHOP_RING_UNLOCK_ORDER, DefaultConfigs.DEFAULT_FORCE_SHOP_RING_UNLOCK_ORDER);
        mForceShopFingerUnlockOrder = ReadInt(RemoteConfigKeys.REMOTE_FORCE_SHOP_FINGER_UNLOCK_ORDER, DefaultConfigs.DEFAULT_FORCE_SHOP_FINGER_UNLOCK_ORDER);
        mIsClaimMultiplierDynamic = ReadBool(RemoteConfigKeys.REMOTE_IS_CLAIM_MULTIPLIER_DYNAMIC, DefaultConfigs.DEFAULT_IS_CLAIM_MULTIPLIER_DYNAMIC);
        mIsLevelFinishGetBgOn = ReadBool(RemoteConfigKeys.REMOTE_IS_LEVEL_FINISH_GET_BG_ON, DefaultConfigs.DEFAULT_IS_LEVEL_FINISH_GET_BG_ON);
        mReviveTimer = ReadInt(RemoteConfigKeys.REMOTE_REVIVE_TIMER, DefaultConfigs.DEFAULT_REVIVE_TIMER);
        mCanRevive = ReadBool(RemoteConfigKeys.REMOTE_CAN_REVIVE, DefaultConfigs.DEFAULT_CAN_REVIVE);
        mPatternRewardLevelFrequency = ReadInt(RemoteConfigKeys.REMOTE_PATTERN_REWARD_LEVEL_FREQUENCY, DefaultConfigs.DEFAULT_PATTERN_REWARD_LEVEL_FREQUENCY);
        mPatternRewardFreeCount = ReadInt(RemoteConfigKeys.REMOTE_PATTERN_REWARD_FREE_COUNT, DefaultConfigs.DEFAULT_PATTERN_REWARD_FREE_COUNT);
        mPatternRewardSorting = ReadList(RemoteConfigKeys.REMOTE_PATTERN_REWARD_SORTING, DefaultConfigs.DEFAULT_PATTERN_REWARD_SORTING);
        mRingRewardSorting = ReadList(RemoteConfigKeys.REMOTE_RING_REWARD_SORTING, DefaultConfigs.DEFAULT_RING_REWARD_SORTING);
        mRingRewardLevels = ReadList(RemoteConfigKeys.REMOTE_RING_REWARD_LEVELS, DefaultConfigs.DEFAULT_RING_REWARD_LEVELS);
        mRingRewardFreeCount = ReadInt(RemoteConfigKeys.REMOTE_RING_REWARD_FREE_COUNT, DefaultConfigs.DEFAULT_RING_REWARD_FREE_COUNT);
        mFingerRewardSorting = ReadList(RemoteConfigKeys.REMOTE_FINGER_REWARD_SORTING, DefaultConfigs.DEFAULT_FINGER_REWARD_SORTING);
        mFingerRewardLevels = ReadList(RemoteConfigKeys.REMOTE_FINGER_REWARD_LEVELS, DefaultConfigs.DEFAULT_FINGER_REWARD_LEVELS);
        mFingerOnRoadSorting = ReadList(RemoteConfigKeys.REMOTE_FINGER_ON_ROAD_SORTING, DefaultConfigs.DEFAULT_FINGER_ON_ROAD_SORTING);
        mFingerOnRoadLevels = ReadList(RemoteConfigKeys.REMOTE_FINGER_ON_ROAD_LEVELS, DefaultConfigs.DEFAULT_FINGER_ON_ROAD_LEVELS);
        mFingerOnRoadRewardFreeCount = ReadInt(RemoteConfigKeys.REMOTE_FINGER_ON_ROAD_REWARD_FREE_COUNT, DefaultConfigs.DEFAULT_FINGER_ON_ROAD_REWARD_FREE_COUNT);
        mShopChicPatternCoin = ReadInt(RemoteConfigKeys.REMOTE_SHOP_CHIC_PATTERN_COIN, DefaultConfigs.DEFAULT_SHOP_CHIC_PATTERN_COIN);
        mShopChicFingerCoin = ReadInt(RemoteConfigKeys.REMOTE_SHOP_CHIC_FINGER_COIN, DefaultConfigs.DEFAULT_SHOP_CHIC_FINGER_COIN);
        mShopChicRingCoin = ReadInt(RemoteConfigKeys.REMOTE_SHOP_CHIC_RING_COIN, DefaultConfigs.DEFAULT_SHOP_CHIC_RING_COIN);
        mShopGorgeousRwdCount = ReadInt(RemoteConfigKeys.REMOTE_SHOP_GORGEOUS_RWD_COUNT, DefaultConfigs.DEFAULT_SHOP_GORGEOUS_RWD_COUNT);
        mShopCoinWithRwdAmount = ReadInt(RemoteConfigKeys.REMOTE_SHOP_COIN_WITH_RWD_AMOUNT, DefaultConfigs.DEFAULT_SHOP_COIN_WITH_RWD_AMOUNT);
        mShopActiveTabID = ReadInt(RemoteConfigKeys.REMOTE_SHOP_ACTIVE_TAB_ID, DefaultConfigs.DEFAULT_SHOP_ACTIVE_TAB_ID);
        mIsOfferNoThanksForceShop = ReadBool(RemoteConfigKeys.REMOTE_OFFER_NO_THANKS_FORCE_SHOP, DefaultConfigs.DEFAULT_OFFER_NO_THANKS_FORCE_SHOP);
        mUniqueLevelsOrder = ReadList(RemoteConfigKeys.REMOTE_UNIQUE_LEVELS_ORDER, DefaultConfigs.DEFAULT_UNIQUE_LEVELS_ORDER);
        mRecurringLevelsOrder = ReadList(RemoteConfigKeys.REMOTE_RECURRING_LEVELS_ORDER, DefaultConfigs.DEFAULT_RECURRING_LEVELS_ORDER);
        mIsCreativeModeOn = ReadBool(RemoteConfigKeys.REMOTE_IS_CREATIVE_MODE_ON, DefaultConfigs.DEFAULT_IS_CREATIVE_MODE_ON);
        mIsSoundFxOn = ReadBool(RemoteConfigKeys.REMOTE_IS_SOUND_FX_ON, DefaultConfigs.DEFAULT_IS_SOUND_FX_ON);
        mIsMusicOn = ReadBool(RemoteConfigKeys.REMOTE_IS_MUSIC_ON, DefaultConfigs.DEFAULT_IS_MUSIC_ON);
        mCanCollectCoinWithPolish = ReadBool(RemoteConfigKeys.REMOTE_CAN_COLLECT_COIN_WITH_POLISH, DefaultConfigs.DEFAULT_CAN_COLLECT_COIN_WITH_POLISH);
        mPolishCoin = ReadInt(RemoteConfigKeys.REMOTE_POLISH_COIN, DefaultConfigs.DEFAULT_POLISH_COIN);
        mIsUpgradeOn = ReadBool(RemoteConfigKeys.REMOTE_IS_UPGRADE_ON, DefaultConfigs.DEFAULT_IS_UPGRADE_ON);
        mUpgradePolishMoneyPrices = ReadList(RemoteConfigKeys.REMOTE_UPGRADE_POLISH_MONEY_PRICES, DefaultConfigs.DEFAULT_UPGRADE_POLISH_MONEY_PRICES);
        mUpgradeNailCountPrices = ReadList(RemoteConfigKeys.REMOTE_UPGRADE_NAIL_COUNT_PRICES, DefaultConfigs.DEFAULT_UPGRADE_NAIL_COUNT_PRICES);
        mGorgeousPatternRequiredRewardedCount = ReadList(RemoteConfigKeys.REMOTE_GORGEOUS_PATTERN_REQUIRED_REWARDED_COUNT, DefaultConfigs.DEFAULT_GORGEOUS_PATTERN_REQUIRED_REWARDED_COUNT);
        mGorgeousRingRequiredRewardedCount = ReadList(RemoteConfigKeys.REMOTE_GORGEOUS_RING_REQUIRED_REWARDED_COUNT, DefaultConfigs.DEFAULT_GORGEOUS_RING_REQUIRED_REWARDED_COUNT);
        mGorgeousFingerRequiredRewardedCount = ReadList(RemoteConfigKeys.REMOTE_GORGEOUS_FINGER_REQUIRED_REWARDED_COUNT, DefaultConfigs.DEFAULT_GORGEOUS_FINGER_REQUIRED_REWARDED_COUNT);
        mIsHalloweenEventOn = ReadBool(RemoteConfigKeys.REMOTE_IS_HALLOWEEN_EVENT_ON, DefaultConfigs.DEFAULT_IS_HALLOWEEN_EVENT_ON);
        mIsHalloweenItemsOn = ReadBool(RemoteConfigKeys.REMOTE_IS_HALLOWEEN_ITEMS_ON, DefaultConfigs.DEFAULT_IS_HALLOWEEN_ITEMS_ON);
        mHalloweenForcePopUp = ReadInt(RemoteConfigKeys.REMOTE_HALLOWEEN_FORCE_POPUP, DefaultConfigs.DEFAULT_HALLOWEEN_FORCE_POPUP);
        mHalloweenEventStartDate = ReadDate(RemoteConfigKeys.REMOTE_HALLOWEEN_EVENT_START_DATE, DefaultConfigs.DEFAULT_HALLOWEEN_EVENT_START_DATE);
        mHalloweenEventEndDate = ReadDate(RemoteConfigKeys.REMOTE_HALLOWEEN_EVENT_END_DATE, DefaultConfigs.DEFAULT_HALLOWEEN_EVENT_END_DATE);
        mHalloweenParticipatedNumber = ReadList(RemoteConfigKeys.REMOTE_HALLOWEEN_PARTICIPATED_NUMBER, DefaultConfigs.DEFAULT_HALLOWEEN_PARTICIPATED_NUMBER);
        mHalloweenBundleRwdCount = ReadInt(RemoteConfigKeys.REMOTE_HALLOWEEN_BUNDLE_RWD_COUNT, DefaultConfigs.DEFAULT_HALLOWEEN_BUNDLE_RWD_COUNT);
        mHalloweenBundleMapOnlyRwdCount = ReadInt(RemoteConfigKeys.REMOTE_HALLOWEEN_BUNDLE_MAP_ONLY_RWD_COUNT, DefaultConfigs.DEFAULT_HALLOWEEN_BUNDLE_MAP_ONLY_RWD_COUNT);
        mChestKeyRewardedType = ReadInt(RemoteConfigKeys.REMOTE_CHEST_KEY_REWARDED_TYPE, DefaultConfigs.DEFAULT_CHEST_KEY_REWARDED_TYPE);
    }

    /// <summary>Forward speed of the runner, distance per second.</summary>
    public float GetPlayerSpeed() => mPlayerSpeed;

    /// <summary>Rate at which the runner follows the steering target (scaled by frame time, clamped to 0..1).</summary>
    public float GetSwipeSpeed() => mSwipeSpeed;

    /// <summary>Lag of the trailing nails behind the runner.</summary>
    public int GetNailSwingSensitivity() => mNailSwingSensitivity;

    /// <summary>Index into the camera's list of option sets used in ordinary levels.</summary>
    public int GetActiveCameraID() => mActiveCameraID;

    /// <summary>Number of levels that share one background colour; 0 keeps the first colour.</summary>
    public int GetBackgroundColorChangeRate() => mBackgroundColorChangeRate;

    /// <summary>Banner advertisement allowed.</summary>
    public bool IsBannerOn() => mIsBannerOn;

    /// <summary>Interstitial advertisement allowed.</summary>
    public bool IsInterstitialOn() => mIsInterstitialOn;

    /// <summary>Seconds that must pass after an advertisement closes before the next interstitial.</summary>
    public float GetInterstitialTimer() => mInterstitialTimer;

    /// <summary>Seconds before a decline button is shown.</summary>
    public int GetNoThanksTimer() => mNoThanksTimer;

    /// <summary>Lowest current level number at which interstitials are shown.</summary>
    public int GetFirstInterstitialLevel() => mFirstInterstitialLevel;

    /// <summary>Show an interstitial when a level fails.</summary>
    public bool ShowISBeforeRevive() => mShowISBeforeRevive;

    /// <summary>Multipliers of the claim bar's segments, in order.</summary>
    public IReadOnlyList<int> GetClaimMultiplierValues() => mClaimMultiplierValues;

    /// <summary>Seconds of one half swing of the claim arrow (larger is slower).</summary>
    public float GetClaimArrowSpeed() => mClaimArrowSpeed;

    /// <summary>Unlock count from which the pattern offer opens the shop.</summary>
    public int GetForceShopPatternUnlockOrder() => mForceShopPatternUnlockOrder;

    /// <summary>Same for the ring offer.</summary>
    public int GetForceShopRingUnlockOrder() => mForceShopRingUnlockOrder;

    /// <summary>Same for the finger offer.</summary>
    public int GetForceShopFingerUnlockOrder() => mForceShopFingerUnlockOrder;

    /// <summary>The claim bar's multiplier follows the moving arrow.</summary>
    public bool IsClaimMultiplierDynamic() => mIsClaimMultiplierDynamic;

    /// <summary>The level-finished continue button is drawn with its background group; false draws it transparent with the base amount beside it.</summary>
    public bool IsLevelFinishGetBgOn() => mIsLevelFinishGetBgOn;

    /// <summary>Seconds of the revive countdown.</summary>
    public int GetReviveTimer() => mReviveTimer;

    /// <summary>A failed level offers a revive.</summary>
    public bool CanRevive() => mCanRevive;

    /// <summary>Levels needed to fill the pattern offer (each level adds the ceiling of 100 / value percent).</summary>
    public int GetPatternRewardLevelFrequency() => mPatternRewardLevelFrequency;

    /// <summary>Number of pattern offers claimed free, without a rewarded video.</summary>
    public int GetPatternRewardFreeCount() => mPatternRewardFreeCount;

    /// <summary>Order in which pattern item ids are offered.</summary>
    public IReadOnlyList<int> GetPatternRewardSorting() => mPatternRewardSorting;

    /// <summary>Order in which ring item ids are offered.</summary>
    public IReadOnlyList<int> GetRingRewardSorting() => mRingRewardSorting;

    /// <summary>Level numbers at which the ring offer is placed on the road.</summary>
    public IReadOnlyList<int> GetRingRewardLevels() => mRingRewardLevels;

    /// <summary>Number of ring offers claimed free.</summary>
    public int GetRingRewardFreeCount() => mRingRewardFreeCount;

    /// <summary>Order in which finger item ids are offered through keys.</summary>
    public IReadOnlyList<int> GetFingerRewardSorting() => mFingerRewardSorting;

    /// <summary>Level numbers at which a key for the finger offer lies on the road.</summary>
    public IReadOnlyList<int> GetFingerRewardLevels() => mFingerRewardLevels;

    /// <summary>Order in which the on-road finger offer presents item ids.</summary>
    public IReadOnlyList<int> GetFingerOnRoadSorting() => mFingerOnRoadSorting;

    /// <summary>Level numbers at which the on-road finger offer is placed on the road.</summary>
    public IReadOnlyList<int> GetFingerOnRoadLevels() => mFingerOnRoadLevels;

    /// <summary>Number of on-road finger offers claimed free.</summary>
    public int GetFingerOnRoadRewardFreeCount() => mFingerOnRoadRewardFreeCount;

    /// <summary>Coin price of a random unlock in the pattern category.</summary>
    public int GetShopChicPatternCoin() => mShopChicPatternCoin;

    /// <summary>Same in the finger category.</summary>
    public int GetShopChicFingerCoin() => mShopChicFingerCoin;

    /// <summary>Same in the ring category.</summary>
    public int GetShopChicRingCoin() => mShopChicRingCoin;

    /// <summary>Read and exposed; no behaviour depends on it.</summary>
    public int GetShopGorgeousRwdCount() => mShopGorgeousRwdCount;

    /// <summary>Coins granted by the shop's rewarded free-coins button.</summary>
    public int GetShopCoinWithRwdAmount() => mShopCoinWithRwdAmount;

    /// <summary>Category tab on which the shop opens from the main menu.</summary>
    public int GetShopActiveTabID() => mShopActiveTabID;

    /// <summary>Declining an offer or the chest opens the shop.</summary>
    public bool IsOfferNoThanksForceShop() => mIsOfferNoThanksForceShop;

    /// <summary>Level ids played once, in order.</summary>
    public IReadOnlyList<int> GetUniqueLevelsOrder() => mUniqueLevelsOrder;

    /// <summary>Level ids cycled after the unique ones.</summary>
    public IReadOnlyList<int> GetRecurringLevelsOrder() => mRecurringLevelsOrder;

    /// <summary>The creative-mode panel may be opened.</summary>
    public bool IsCreativeModeOn() => mIsCreativeModeOn;

    /// <summary>Sound effects play at all.</summary>
    public bool IsSoundFxOn() => mIsSoundFxOn;

    /// <summary>Read and exposed; no behaviour depends on it.</summary>
    public bool IsMusicOn() => mIsMusicOn;

    /// <summary>Brushes and pipes pay coins while painting.</summary>
    public bool CanCollectCoinWithPolish() => mCanCollectCoinWithPolish;

    /// <summary>Coins paid by the first polish-money upgrade step; each further step pays one more.</summary>
    public int GetPolishCoin() => mPolishCoin;

    /// <summary>The upgrade panel is shown.</summary>
    public bool IsUpgradeOn() => mIsUpgradeOn;

    /// <summary>Price of each polish-money upgrade step.</summary>
    public IReadOnlyList<int> GetUpgradePolishMoneyPrices() => mUpgradePolishMoneyPrices;

    /// <summary>Price of each starting-nail upgrade step.</summary>
    public IReadOnlyList<int> GetUpgradeNailCountPrices() => mUpgradeNailCountPrices;

    /// <summary>Rewarded videos needed per gorgeous pattern item, by item id.</summary>
    public IReadOnlyList<int> GetGorgeousPatternRequiredRewardedCount() => mGorgeousPatternRequiredRewardedCount;

    /// <summary>Same for gorgeous ring items.</summary>
    public IReadOnlyList<int> GetGorgeousRingRequiredRewardedCount() => mGorgeousRingRequiredRewardedCount;

    /// <summary>Same for gorgeous finger items.</summary>
    public IReadOnlyList<int> GetGorgeousFingerRequiredRewardedCount() => mGorgeousFingerRequiredRewardedCount;

    /// <summary>The seasonal event button and countdown are live.</summary>
    public bool IsHalloweenEventOn() => mIsHalloweenEventOn;

    /// <summary>Seasonal items in the shop can be tapped.</summary>
    public bool IsHalloweenItemsOn() => mIsHalloweenItemsOn;

    /// <summary>1 opens the seasonal event panel at start-up unless its bundle is already open.</summary>
    public int GetHalloweenForcePopUp() => mHalloweenForcePopUp;

    /// <summary>Start of the seasonal event.</summary>
    public DateTime GetHalloweenEventStartDate() => mHalloweenEventStartDate;

    /// <summary>End of the seasonal event.</summary>
    public DateTime GetHalloweenEventEndDate() => mHalloweenEventEndDate;

    /// <summary>Participant counter: starting count, growth per minute.</summary>
    public IReadOnlyList<int> GetHalloweenParticipatedNumber() => mHalloweenParticipatedNumber;

    /// <summary>Rewarded videos needed for the seasonal bundle.</summary>
    public int GetHalloweenBundleRewardedCount() => mHalloweenBundleRwdCount;

    /// <summary>Same when every seasonal item is already unlocked.</summary>
    public int GetHalloweenBundleMapOnlyRewardedCount() => mHalloweenBundleMapOnlyRwdCount;

    /// <summary>Which rewarded button the key panel offers: 0 none, 1 the get-one-key button, any other value the open-chest button.</summary>
    public int GetChestKeyRewardedType() => mChestKeyRewardedType;

    /// <summary>The random-unlock price of a category; the pattern category (<c>Brush</c>) and anything else use the pattern price.</summary>
    public int GetShopChicCoin(CustomizationType customizationType) => customizationType switch
    {
        CustomizationType.Ring => mShopChicRingCoin,
        CustomizationType.Finger => mShopChicFingerCoin,
        _ => mShopChicPatternCoin,
    };

    // Taken afresh for every read, so a host may swap the service between runs of InitializeRemoteConfigs.
    private IRemoteConfigService? GetRemoteConfigInstance() => RemoteConfig ?? World.GetService<IRemoteConfigService>();

    private float ReadFloat(string key, float def) => InRange(key, GetRemoteConfigInstance()?.GetFloat(key, def) ?? def, def);

    private int ReadInt(string key, int def) => InRange(key, GetRemoteConfigInstance()?.GetInt(key, def) ?? def, def);

    // Well-formed is not enough: a value its users cannot live with (RemoteValueRanges) falls back to the default.
    private T InRange<T>(string key, T value, T def) where T : System.Numerics.INumber<T>
    {
        if (RemoteValueRanges.Of(key).Check(double.CreateChecked(value)) is not { } why)
        {
            return value;
        }
        World.Log.Warning($"Remote config \"{key}\": {why}; using the default {def.ToString(null, CultureInfo.InvariantCulture)}");
        return def;
    }

    private bool ReadBool(string key, bool def) => GetRemoteConfigInstance()?.GetBool(key, def) ?? def;

    private List<int> ReadList(string key, string def)
    {
        string text = GetRemoteConfigInstance()?.Get(key, def) ?? def;
        if (!TryParseList(text, out var list))
        {
            World.Log.Warning($"Remote config \"{key}\": malformed list \"{text}\"; using the default \"{def}\"");
            return ParseList(def);
        }
        if (RemoteValueRanges.Of(key).Check(list) is { } why)
        {
            World.Log.Warning($"Remote config \"{key}\": \"{text}\" {why}; using the default \"{def}\"");
            return ParseList(def);
        }
        return list;
    }

    private DateTime ReadDate(string key, string def)
    {
        string text = GetRemoteConfigInstance()?.Get(key, def) ?? def;
        if (TryParseDate(text, out var date))
        {
            return date;
        }
        World.Log.Warning($"Remote config \"{key}\": malformed date \"{text}\" (expected dd/MM/yyyy HH:mm); using the default \"{def}\"");
        return ParseDate(def);
    }

    /// <summary>
    /// Decimal ints separated by single commas; blanks around a number and a leading sign are fine. An empty text,
    /// an empty piece or a piece that is not a 32-bit int makes the whole list malformed.
    /// </summary>
    public static bool TryParseList(string? text, out List<int> list)
    {
        list = new List<int>();
        if (text == null)
        {
            return false;
        }
        foreach (var piece in text.Split(','))
        {
            var trimmed = piece.AsSpan().Trim();
            if (trimmed.IsEmpty || !int.TryParse(trimmed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            {
                list.Clear();
                return false;
            }
            list.Add(value);
        }
        return true;
    }

    /// <summary>Exactly "dd/MM/yyyy HH:mm" in local time with no zone; "07/11/2021 00:00" is 7 November.</summary>
    public static bool TryParseDate(string? text, out DateTime date)
    {
        date = default;
        if (text == null || text.Length != 16 || text[2] != '/' || text[5] != '/' || text[10] != ' ' || text[13] != ':')
        {
            return false;
        }
        if (!TryDigits(text, 0, 2, out int day) || !TryDigits(text, 3, 2, out int month) ||
            !TryDigits(text, 6, 4, out int year) || !TryDigits(text, 11, 2, out int hour) ||
            !TryDigits(text, 14, 2, out int minute))
        {
            return false;
        }
        if (year < 1 || month < 1 || month > 12 || day < 1 || day > DateTime.DaysInMonth(year, month) ||
            hour > 23 || minute > 59)
        {
            return false;
        }
        date = new DateTime(year, month, day, hour, minute, 0, DateTimeKind.Unspecified);
        return true;
    }

    private static bool TryDigits(string text, int start, int count, out int value)
    {
        value = 0;
        for (int i = start; i < start + count; i++)
        {
            char c = text[i];
            if (c < '0' || c > '9')
            {
                return false;
            }
            value = value * 10 + (c - '0');
        }
        return true;
    }

    // The shipped defaults are well-formed; a failure here is a build fault, not bad remote data.
    private static List<int> ParseList(string text) =>
        TryParseList(text, out var list) ? list : throw new InvalidOperationException($"default list \"{text}\" is malformed");

    private static DateTime ParseDate(string text) =>
        TryParseDate(text, out var date) ? date : throw new InvalidOperationException($"default date \"{text}\" is malformed");
}

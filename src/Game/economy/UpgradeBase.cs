using Lacquerline.Engine.Storage;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Economy;

/// <summary>
/// One permanent upgrade bought level by level: its stored level, the price of each level (from the remote
/// configuration) and the value in effect at each level (built at start-up, one entry more than the levels).
/// </summary>
/// <remarks>
/// Remote lists can be shorter than the levels the upgrade has, and a stored level can be out of step with
/// them: every read is clamped to what the lists can serve, so nothing indexes past an end.
/// </remarks>
public abstract class UpgradeBase : CustomBehaviour
{
    /// <summary>Price entry that is paid for by a rewarded video.</summary>
    public const int PRICE_REWARDED = -1;

    /// <summary>Price entry of a free level.</summary>
    public const int PRICE_FREE = 0;

    public int TotalUpgradeCount = 10;
    public UpgradeType UpgradeType;
    private UpgradeData mUpgradeData = new();

    /// <summary>Price of each level, index = levels bought; the remote list itself.</summary>
    public IReadOnlyList<int> PriceSortingList = Array.Empty<int>();

    /// <summary>The value in effect at each level, index = levels bought.</summary>
    public List<int> RewardSortingList = new();

    /// <summary>Runs after every purchase (the runner rebuilds its starting chain).</summary>
    public Action? OnUpgrade;

    private int mLevelCount;

    /// <summary>The stored record as it is (tests and the save-data table read it).</summary>
    public UpgradeData Data => mUpgradeData;

    /// <summary>Levels that can really be bought: no more than the prices and rewards listed.</summary>
    public int LevelCount => mLevelCount;

    private IPreferenceStore Store => World.GetService<IPreferenceStore>()
                                      ?? throw new InvalidOperationException("no preference store");

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        LoadData();
        InitializeCustomOptions();
        CheckLists();
    }

    /// <summary>Builds the price and reward lists.</summary>
    protected abstract void InitializeCustomOptions();

    public void LoadData()
    {
        string key = UpgradeType.ToString();
        string text = Store.HasKey(key) ? Store.GetString(key, "") : "";
        string? error = null;
        if (text.Length > 0 && JsonRecord.TryDeserialize<UpgradeData>(text, out var data, out error))
        {
            mUpgradeData = data;
        }
        else
        {
            if (text.Length > 0)
            {
                World.Log.Warning($"Saved upgrade '{key}' could not be read ({error}); kept as '{key}{Progress.JsonConverter.CORRUPT_SUFFIX}' and reset.");
                Store.SetString(key + Progress.JsonConverter.CORRUPT_SUFFIX, text);
            }
            mUpgradeData = new UpgradeData();
        }
        if (mUpgradeData.UnlockIndex < 0)
        {
            World.Log.Warning($"Saved upgrade '{key}' had level {mUpgradeData.UnlockIndex}; starting it from 0.");
            mUpgradeData.UnlockIndex = 0;
        }
        SaveData();
    }

    public void SaveData()
    {
        Store.SetString(UpgradeType.ToString(), JsonRecord.Serialize(mUpgradeData));
        Store.Save();
    }

    // One warning per start-up for lists that cannot serve every level; a level bought under a longer list is
    // kept in the record (the list may grow back) but reads as the last level that can be served.
    private void CheckLists()
    {
        int count = Math.Max(0, TotalUpgradeCount);
        mLevelCount = Math.Min(count, Math.Min(PriceSortingList.Count, Math.Max(0, RewardSortingList.Count - 1)));
        var problems = new List<string>();
        if (mLevelCount < count)
        {
            problems.Add($"{PriceSortingList.Count} prices for {count} levels, so {mLevelCount} can be bought");
        }
        for (int i = 0; i < mLevelCount; i++)
        {
            if (PriceSortingList[i] < PRICE_REWARDED)
            {
                problems.Add($"price {PriceSortingList[i]} of level {i + 1} is read as a video");
                break;
            }
        }
        if (mUpgradeData.UnlockIndex > mLevelCount)
        {
            problems.Add($"saved level {mUpgradeData.UnlockIndex} reads as {mLevelCount}");
        }
        if (problems.Count > 0)
        {
            World.Log.Warning($"Upgrade {UpgradeType}: {string.Join("; ", problems)}.");
        }
    }

    public virtual int GetCurrentPrice() => IsAllUpgradeDone() ? GetMaxPrice() : PriceAt(GetCurrentIndex());

    public virtual int GetCurrentReward() => RewardAt(GetCurrentIndex());

    /// <summary>The price of the last level that can be bought (0 when none can).</summary>
    public virtual int GetMaxPrice() => mLevelCount > 0 ? PriceAt(mLevelCount - 1) : PRICE_FREE;

    /// <summary>The value once every level is bought: the last entry the levels reach.</summary>
    public virtual int GetMaxReward() => RewardAt(mLevelCount);

    public virtual int GetCurrentIndex() => Math.Clamp(mUpgradeData.UnlockIndex, 0, mLevelCount);

    public virtual bool IsAllUpgradeDone() => GetCurrentIndex() >= mLevelCount;

    /// <summary>Grants the next level; the caller has taken its price. Does nothing once every level is bought.</summary>
    public virtual void Upgrade()
    {
        if (IsAllUpgradeDone())
        {
            return;
        }
        SendUpgradeEvent(GetCurrentReward(), GetCurrentPrice());
        GameManager.VibrationsManager?.PlayVibration(HapticTypes.LightImpact);
        mUpgradeData.UnlockIndex = GetCurrentIndex() + 1;
        SaveData();
        OnUpgrade?.Invoke();
    }

    /// <summary>The purchase event of this upgrade, with the value and the price from before the purchase.</summary>
    protected abstract void SendUpgradeEvent(int upgradeCount, int upgradePrice);

    /// <summary>The label of a value: the number, unless the upgrade says otherwise.</summary>
    public virtual string FormatReward(int reward) => reward.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Any negative entry other than the video's is a typo; a video is the reading that neither gives the level
    // away nor pays the player for it.
    private int PriceAt(int index) => Math.Max(PRICE_REWARDED, PriceSortingList[index]);

    private int RewardAt(int index) =>
        RewardSortingList.Count == 0 ? 0 : RewardSortingList[Math.Clamp(index, 0, RewardSortingList.Count - 1)];
}

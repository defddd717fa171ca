using Lacquerline.Engine.Storage;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Economy;

/// <summary>
/// The record of one category and sub-category: what is owned, what is worn, videos watched per item. Read once
/// at start-up, written at every change. Subclasses put the worn item on the level's runner and the preview.
/// </summary>
public class CustomizationBase : CustomBehaviour
{
    /// <summary>Suffix of the key under which an unreadable record is kept aside.</summary>
    public const string UNREADABLE_SUFFIX = ".unreadable";

    /// <summary>Views a Gorgeous item needs while no remote list is set.</summary>
    public const int DEFAULT_REQUIRED_VIEWS = 4;

    public CustomizationType CustomizationType;
    public SubCategoryType SubCategoryType;
    public int TotalItemCount = 7;

    // Its value before start-up is the starting record: what a new player owns and wears in this pair.
    private CustomizationData mCustomizationData = new();
    private IReadOnlyList<int>? mGorgeousRequiredRewardedCountList;

    /// <summary>The stored key: the category's name followed by the sub-category's.</summary>
    public string Key => CustomizationType.ToString() + SubCategoryType;

    /// <summary>How many items the visual lists can show; ids at or past it are refused.</summary>
    public virtual int VisualCount => TotalItemCount;

    /// <summary>The live record (read it; change it only through the operations below).</summary>
    public CustomizationData Data => mCustomizationData;

    private IPreferenceStore Store => World.GetService<IPreferenceStore>()
                                      ?? throw new InvalidOperationException("no preference store");

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        mCustomizationData = GetData();
        if (SubCategoryType == SubCategoryType.Gorgeous)
        {
            SetGorgeousRemoteKey();
        }
    }

    /// <summary>
    /// The stored record, or the starting record while nothing is stored. A record that does not read, or names
    /// ids this pair cannot show, is mended (ids dropped, or the starting record) with one warning, and the
    /// stored text is kept aside.
    /// </summary>
    public CustomizationData GetData()
    {
        var store = Store;
        if (!store.HasKey(Key))
        {
            return mCustomizationData;
        }
        string text = store.GetString(Key, "");
        if (!JsonRecord.TryDeserialize<CustomizationData>(text, out var stored, out var error))
        {
            World.Log.Warning($"Saved record '{Key}' could not be read ({error}); kept as '{Key}{UNREADABLE_SUFFIX}', starting over.");
            store.SetString(Key + UNREADABLE_SUFFIX, text);
            mCustomizationData = mCustomizationData.Clone();
            SaveData();
            return mCustomizationData;
        }
        var problem = Mend(stored);
        if (problem != null)
        {
            World.Log.Warning($"Saved record '{Key}' {problem}; kept as '{Key}{UNREADABLE_SUFFIX}' and mended.");
            store.SetString(Key + UNREADABLE_SUFFIX, text);
            mCustomizationData = stored;
            SaveData();
        }
        return stored;
    }

    // Drops what the pair cannot show or count twice; says what was wrong, or null when nothing was.
    private string? Mend(CustomizationData data)
    {
        var faults = new List<string>();
        int count = VisualCount;
        data.ActiveItemIDs ??= new List<int>();
        data.RewardedCountList ??= new List<RewardedCount>();
        var seen = new HashSet<int>();
        for (int i = 0; i < data.ActiveItemIDs.Count; i++)
        {
            int id = data.ActiveItemIDs[i];
            if (id < 0 || id >= count || !seen.Add(id))
            {
                faults.Add(id < 0 || id >= count ? $"owns item {id} of {count}" : $"owns item {id} twice");
                data.ActiveItemIDs.RemoveAt(i--);
            }
        }
        if (data.SelectedItemID < -1 || data.SelectedItemID >= count)
        {
            faults.Add($"wears item {data.SelectedItemID} of {count}");
            data.SelectedItemID = -1;
        }
        var counted = new HashSet<int>();
        for (int i = 0; i < data.RewardedCountList.Count; i++)
        {
            var entry = data.RewardedCountList[i];
            if (entry == null || entry.ID < 0 || entry.ID >= count || entry.ViewCount < 0 || !counted.Add(entry.ID))
            {
                faults.Add(entry == null ? "holds an empty view count" : $"counts views of item {entry.ID}");
                data.RewardedCountList.RemoveAt(i--);
            }
        }
        return faults.Count == 0 ? null : string.Join(", ", faults);
    }

    public void SaveData()
    {
        Store.SetString(Key, JsonRecord.Serialize(mCustomizationData));
        Store.Save();
    }

    public void SetCustomizationData(CustomizationData data) => mCustomizationData = data;

    public int GetSelectedItemID() => mCustomizationData.SelectedItemID;

    /// <summary>Wears the item (saved) and shows it on the preview at once.</summary>
    public void SetSelectedItemID(int id)
    {
        if (id < -1 || id >= VisualCount)
        {
            World.Log.Warning($"{Key}: item {id} cannot be worn; there are {VisualCount}.");
            return;
        }
        mCustomizationData.SelectedItemID = id;
        SaveData();
        EquipCurrentObjectsOnPreview();
    }

    public void DeSelectItem()
    {
        mCustomizationData.SelectedItemID = -1;
        SaveData();
    }

    public List<int> GetActiveItemIDs() => mCustomizationData.ActiveItemIDs;

    public bool IsOwned(int id) => mCustomizationData.ActiveItemIDs.Contains(id);

    /// <summary>Adds an owned item and saves. An id already owned, or one the pair cannot show, is not added twice or at all.</summary>
    public void AddActiveItemID(int id)
    {
        if (id < 0 || id >= VisualCount)
        {
            World.Log.Warning($"{Key}: item {id} cannot be owned; there are {VisualCount}.");
            return;
        }
        if (IsOwned(id))
        {
            return;
        }
        mCustomizationData.ActiveItemIDs.Add(id);
        SaveData();
    }

    public bool IsAllItemOpen() => mCustomizationData.ActiveItemIDs.Count >= TotalItemCount;

    public int GetViewedRewardedCountOfItem(int ID)
    {
        foreach (var entry in mCustomizationData.RewardedCountList)
        {
            if (entry.ID == ID)
            {
                return entry.ViewCount;
            }
        }
        return 0;
    }

    public void AddRewardedView(int ID)
    {
        foreach (var entry in mCustomizationData.RewardedCountList)
        {
            if (entry.ID == ID)
            {
                entry.ViewCount = entry.ViewCount == int.MaxValue ? int.MaxValue : entry.ViewCount + 1;
                SaveData();
                return;
            }
        }
        mCustomizationData.RewardedCountList.Add(new RewardedCount { ID = ID, ViewCount = 1 });
        SaveData();
    }

    /// <summary>Views each Gorgeous item needs, by item id; eight fours while no remote list is set (made anew each call).</summary>
    public IReadOnlyList<int> GetGorgeousRequiredRewardedCountList()
    {
        if (mGorgeousRequiredRewardedCountList != null)
        {
            return mGorgeousRequiredRewardedCountList;
        }
        var fallback = new List<int>(8);
        for (int i = 0; i < 8; i++)
        {
            fallback.Add(DEFAULT_REQUIRED_VIEWS);
        }
        return fallback;
    }

    /// <summary>Takes the remote list of its category (shared with the configuration manager, not copied).</summary>
    public void SetGorgeousRemoteKey()
    {
        var remote = GameManager.RemoteConfigManager;
        if (remote == null)
        {
            return;
        }
        mGorgeousRequiredRewardedCountList = CustomizationType switch
        {
            CustomizationType.Brush => remote.GetGorgeousPatternRequiredRewardedCount(),
            CustomizationType.Finger => remote.GetGorgeousFingerRequiredRewardedCount(),
            CustomizationType.Ring => remote.GetGorgeousRingRequiredRewardedCount(),
            _ => null,
        };
    }

    public int GetUnlockItemID() => mCustomizationData.UnlockItemID;

    public void SetUnlockItemID(int id)
    {
        mCustomizationData.UnlockItemID = id;
        SaveData();
    }

    public int GetUnlockProgress() => mCustomizationData.UnlockProgress;

    public void SetUnlockProgress(int progress)
    {
        mCustomizationData.UnlockProgress = progress;
        SaveData();
    }

    /// <summary>Puts the worn item on the level's runner.</summary>
    public virtual void EquipCurrentObject()
    {
    }

    /// <summary>Puts the worn item on the shop's preview runner.</summary>
    public virtual void EquipCurrentObjectsOnPreview()
    {
    }

    /// <summary>Puts one item on the level's runner without owning or wearing it (offers on the road).</summary>
    public virtual void EquipCurrentObject(int ID)
    {
    }
}

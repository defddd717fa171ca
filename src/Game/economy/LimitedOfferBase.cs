using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Storage;
using Lacquerline.Game.Core;
using Lacquerline.Game.Level;

namespace Lacquerline.Game.Economy;

/// <summary>
/// Hands out the items of one customization pair one at a time, in the order of a remote list, and remembers how
/// far it has got. The subclasses say when an offer can be claimed and what it places on the road.
/// </summary>
public class LimitedOfferBase : CustomBehaviour
{
    public const string KEY_PREFIX = "LimitedOffer";

    /// <summary>Where an older build kept the pattern record.</summary>
    public const string LEGACY_BRUSH_KEY = "Brush";

    public CustomizationType CustomizationType;
    public SubCategoryType SubCategoryType = SubCategoryType.Beauty;

    /// <summary>The first entry of the list is owned from the first start and never offered.</summary>
    public bool HasDefaultItem = true;

    public List<int> SortingList = new();
    public CustomizationBase? Customization;
    private LimitedOfferData mLimitedOfferData = new();

    public string StoreKey => KEY_PREFIX + CustomizationType + SubCategoryType;

    public LimitedOfferData Data => mLimitedOfferData;

    private IPreferenceStore Store => World.GetService<IPreferenceStore>()
                                      ?? throw new InvalidOperationException("no preference store");

    private int FirstOffered => HasDefaultItem ? 1 : 0;

    /// <summary>Whether the list names anything to offer at all.</summary>
    public bool HasOffers => SortingList.Count > FirstOffered && Customization != null;

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        Customization = gameManager.CustomizationManager?.GetCustomization(CustomizationType, SubCategoryType);
        if (Customization == null)
        {
            World.Log.Warning($"{GetType().Name}: no {CustomizationType}/{SubCategoryType} items; it offers nothing.");
        }
        DropUnknownIds();
        LoadData();
        Migration();
        gameManager.OnStartGame += OnStartGame;
    }

    /// <summary>Sets the remote sorting list, keeping the built-in one when the remote one is missing.</summary>
    protected void SetSortingList(IReadOnlyList<int>? list)
    {
        if (list != null)
        {
            SortingList = new List<int>(list);
        }
    }

    // A list entry the pair cannot show would crash the pickups and panels later: it is left out, once, loudly.
    private void DropUnknownIds()
    {
        int count = Customization?.VisualCount ?? 0;
        for (int i = SortingList.Count - 1; i >= 0; i--)
        {
            if (SortingList[i] < 0 || SortingList[i] >= count)
            {
                World.Log.Warning($"{GetType().Name}: the sorting list names item {SortingList[i]}, which {CustomizationType}/{SubCategoryType} lacks; left out.");
                SortingList.RemoveAt(i);
            }
        }
        if (!HasOffers)
        {
            World.Log.Warning($"{GetType().Name}: the sorting list offers no item; no offer.");
        }
    }

    public void LoadData()
    {
        var store = Store;
        if (!store.HasKey(StoreKey))
        {
            mLimitedOfferData = new LimitedOfferData
            {
                UnlockIndex = Customization?.GetUnlockItemID() ?? 0,
                UnlockProgress = Customization?.GetUnlockProgress() ?? 0,
            };
            SaveData();
            return;
        }
        if (!JsonRecord.TryDeserialize<LimitedOfferData>(store.GetString(StoreKey, ""), out var data, out var error) || data == null)
        {
            World.Log.Warning($"Saved offer '{StoreKey}' could not be read ({error}); starting from the first item.");
            data = new LimitedOfferData();
        }
        mLimitedOfferData = data;
    }

    public void SaveData()
    {
        Store.SetString(StoreKey, JsonRecord.Serialize(mLimitedOfferData));
        Store.Save();
    }

    public void SetUnlockProgress(int progress)
    {
        mLimitedOfferData.UnlockProgress = progress;
        SaveData();
    }

    public void SetUnlockIndex(int index)
    {
        mLimitedOfferData.UnlockIndex = index;
        SaveData();
    }

    /// <summary>Moves the pattern record of an older layout into the Brush/Beauty pair, mapped through the sorting list.</summary>
    public void Migration()
    {
        var store = Store;
        if (!store.HasKey(LEGACY_BRUSH_KEY) || CustomizationType != CustomizationType.Brush ||
            SubCategoryType != SubCategoryType.Beauty || Customization == null)
        {
            return;
        }
        string text = store.GetString(LEGACY_BRUSH_KEY, "");
        if (!JsonRecord.TryDeserialize<CustomizationData>(text, out var legacy, out var error) || legacy == null)
        {
            World.Log.Warning($"The old pattern record could not be read ({error}); kept as it was.");
            return;
        }
        legacy.ActiveItemIDs ??= new List<int>();
        legacy.RewardedCountList ??= new List<RewardedCount>();
        Customization.SetCustomizationData(legacy);
        var mapped = new List<int>();
        foreach (int old in legacy.ActiveItemIDs)
        {
            if (old < 0 || old >= SortingList.Count)
            {
                World.Log.Warning($"The old pattern record owns item {old}, past the sorting list; left out.");
                continue;
            }
            if (!mapped.Contains(SortingList[old]))
            {
                mapped.Add(SortingList[old]);
            }
        }
        legacy.ActiveItemIDs = mapped;
        int selected = legacy.SelectedItemID;
        if (selected != -1)
        {
            if (selected >= 0 && selected < SortingList.Count)
            {
                Customization.SetSelectedItemID(SortingList[selected]);
            }
            else
            {
                World.Log.Warning($"The old pattern record wears item {selected}, past the sorting list; nothing worn.");
                legacy.SelectedItemID = -1;
            }
        }
        Customization.SaveData();
        store.DeleteKey(LEGACY_BRUSH_KEY);
        store.Save();
    }

    public virtual int GetProgress() => mLimitedOfferData.UnlockProgress;

    public int GetTotalItemNumber() => SortingList.Count;

    /// <summary>The position on offer: 1 … total − 1 with a default item (then back to 1), else 0 … total − 1.</summary>
    public virtual int GetCurrentItemUnlockNumber()
    {
        int total = GetTotalItemNumber();
        if (mLimitedOfferData.UnlockIndex < 0)
        {
            mLimitedOfferData.UnlockIndex = 0;
        }
        if (HasDefaultItem)
        {
            if (mLimitedOfferData.UnlockIndex + 1 >= total)
            {
                mLimitedOfferData.UnlockIndex = 0;
            }
            return mLimitedOfferData.UnlockIndex + 1;
        }
        if (mLimitedOfferData.UnlockIndex >= total)
        {
            mLimitedOfferData.UnlockIndex = 0;
        }
        return mLimitedOfferData.UnlockIndex;
    }

    /// <summary>The id of the item on offer, or -1 when the list offers nothing.</summary>
    public virtual int GetCurrentItemUnlockNumberBySortingList()
    {
        if (!HasOffers)
        {
            return -1;
        }
        int position = GetCurrentItemUnlockNumber();
        return position < SortingList.Count ? SortingList[position] : -1;
    }

    public virtual bool CanClaim() => false;

    /// <summary>
    /// True when every item the list offers is owned, and for a list that offers nothing. The default item is
    /// not asked: it is never offered, so an unowned default must not keep the search for the next item going.
    /// </summary>
    public virtual bool IsAllItemOpen()
    {
        if (!HasOffers)
        {
            return true;
        }
        for (int i = FirstOffered; i < SortingList.Count; i++)
        {
            if (!Customization!.IsOwned(SortingList[i]))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The runner in the level wears the item on offer at once, without owning it.</summary>
    public virtual void EquipNow()
    {
        int id = GetCurrentItemUnlockNumberBySortingList();
        if (id >= 0)
        {
            Customization?.EquipCurrentObject(id);
        }
    }

    public virtual void GetClaim()
    {
        int id = GetCurrentItemUnlockNumberBySortingList();
        if (id >= 0 && Customization != null)
        {
            Customization.AddActiveItemID(id);
            GameManager.CustomizationManager?.DeSelectAllAtCategory(CustomizationType);
            Customization.SetSelectedItemID(id);
        }
        IncreaseUnlockNumber();
        ResetData();
    }

    public virtual void NotClaim()
    {
        IncreaseUnlockNumber();
        ResetData();
    }

    public virtual void ResetData()
    {
    }

    /// <summary>On to the next item not owned, wrapping; nothing when all are owned. Ends after one lap at most.</summary>
    public virtual void IncreaseUnlockNumber()
    {
        if (IsAllItemOpen())
        {
            return;
        }
        int total = GetTotalItemNumber();
        for (int step = 0; step < total; step++)
        {
            mLimitedOfferData.UnlockIndex++;
            int id = GetCurrentItemUnlockNumberBySortingList();
            if (id < 0 || !Customization!.IsOwned(id))
            {
                return;
            }
        }
    }

    /// <summary>Skips past an item that was bought in the meantime; true when it moved.</summary>
    public bool CheckUnlockIndex()
    {
        int id = GetCurrentItemUnlockNumberBySortingList();
        if (id >= 0 && Customization != null && Customization.IsOwned(id))
        {
            IncreaseUnlockNumber();
            return true;
        }
        return false;
    }

    public virtual void OnStartGame() => CheckUnlockIndex();

    /// <summary>
    /// The level root, when the level design being played is in <paramref name="levels"/> (numbered from 1) and
    /// something is left to offer; null otherwise.
    /// </summary>
    protected LevelPrefab? OfferLevelRoot(List<int> levels)
    {
        if (!HasOffers || IsAllItemOpen() || GameManager.LevelManager == null)
        {
            return null;
        }
        var levelManager = GameManager.LevelManager;
        if (!levels.Contains(levelManager.ActivatedLevelNumber + 1) || levelManager.ActivatedLevelNumber < 0 ||
            levelManager.ActivatedLevelNumber >= levelManager.Levels.Count)
        {
            return null;
        }
        return levelManager.GetActivatedLevel().TempLevelPrefab;
    }

    /// <summary>A spawn point the level design lacks is a design fault: said once per start, and nothing placed.</summary>
    protected Transform? SpawnPoint(LevelPrefab root, Transform? point, string name)
    {
        if (point == null)
        {
            World.Log.Warning($"{GetType().Name}: level design {root.DesignId} is on the offer's level list but has no {name}; nothing placed.");
        }
        return point;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (HasGameManager)
        {
            GameManager.OnStartGame -= OnStartGame;
        }
    }
}

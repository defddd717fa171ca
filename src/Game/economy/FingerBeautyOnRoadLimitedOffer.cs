using System.Numerics;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Economy;

/// <summary>Fingers on the road: on chosen levels a small model of the finger on offer lies on the track.</summary>
public class FingerBeautyOnRoadLimitedOffer : RoadLimitedOffer
{
    public const float DISPLAY_SCALE = 1f / 15f;

    public GameObject? FingerChicLimitedOfferKey;

    /// <summary>The display models made so far, by item.</summary>
    public List<DummyFingers> FingerPrefabList = new();

    /// <summary>
    /// Makes the display model of a finger item (null for an item that has none). Each is made the first time
    /// its offer lies on the road: making every finger's model and textures at start-up took a third of it.
    /// </summary>
    public Func<int, GameObject?>? DisplayFingerBuilder;

    public override void Initialize(GameManager gameManager)
    {
        CustomizationType = CustomizationType.Finger;
        SetSortingList(gameManager.RemoteConfigManager?.GetFingerOnRoadSorting());
        base.Initialize(gameManager);
    }

    protected override IReadOnlyList<int>? RemoteLevelList(GameManager gameManager) => gameManager.RemoteConfigManager?.GetFingerOnRoadLevels();

    public GameObject? GetPrefab()
    {
        int id = GetCurrentItemUnlockNumberBySortingList();
        foreach (var entry in FingerPrefabList)
        {
            if (entry.ID == id)
            {
                return entry.Prefab;
            }
        }
        if (DisplayFingerBuilder?.Invoke(id) is not { } made)
        {
            return null;
        }
        FingerPrefabList.Add(new DummyFingers { ID = id, Prefab = made });
        return made;
    }

    public override void PlacePickup()
    {
        var root = OfferLevelRoot(LevelList);
        if (root == null || FingerChicLimitedOfferKey == null ||
            SpawnPoint(root, root.FingerSpawnPosition, "finger spawn point") is not { } point)
        {
            return;
        }
        var holder = World.Instantiate(FingerChicLimitedOfferKey, point.Position + Vector3.UnitY * ItemLift, Quaternion.Identity, root.Transform);
        if (GetPrefab() is { } finger)
        {
            var model = World.Instantiate(finger, holder.Transform);
            model.Transform.LocalPosition = Vector3.Zero;
            model.Transform.LocalScale = new Vector3(DISPLAY_SCALE);
        }
    }
}

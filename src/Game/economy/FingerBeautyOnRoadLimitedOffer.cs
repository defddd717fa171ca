using System.Numerics;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Economy;

/// <summary>Fingers on the road: on chosen levels a small model of the finger on offer lies on the track.</summary>
public class FingerBeautyOnRoadLimitedOffer : RoadLimitedOffer
{
    public const float DISPLAY_SCALE = 1f / 15f;

    public GameObject? FingerChicLimitedOfferKey;
    public List<DummyFingers> FingerPrefabList = new();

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
        return null;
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

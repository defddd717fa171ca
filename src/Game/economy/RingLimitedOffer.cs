using System.Numerics;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Economy;

/// <summary>Rings: on chosen levels the ring on offer lies on the road; picking it up puts it on the runner.</summary>
public class RingLimitedOffer : RoadLimitedOffer
{
    public GameObject? LimitedOfferHolderPrefab;

    public override void Initialize(GameManager gameManager)
    {
        CustomizationType = CustomizationType.Ring;
        SetSortingList(gameManager.RemoteConfigManager?.GetRingRewardSorting());
        base.Initialize(gameManager);
    }

    protected override IReadOnlyList<int>? RemoteLevelList(GameManager gameManager) => gameManager.RemoteConfigManager?.GetRingRewardLevels();

    public GameObject? GetPrefab()
    {
        int id = GetCurrentItemUnlockNumberBySortingList();
        return Customization is RingCustomization rings && id >= 0 && id < rings.SubCategoryProperties.RingPrefabs.Count
            ? rings.SubCategoryProperties.RingPrefabs[id]
            : null;
    }

    /// <summary>The holder at the ring spawn point, with the ring on offer in it.</summary>
    public override void PlacePickup()
    {
        var root = OfferLevelRoot(LevelList);
        if (root == null || LimitedOfferHolderPrefab == null || SpawnPoint(root, root.RingSpawnPosition, "ring spawn point") is not { } point)
        {
            return;
        }
        var holder = World.Instantiate(LimitedOfferHolderPrefab, point.Position + Vector3.UnitY * ItemLift, Quaternion.Identity, point);
        if (GetPrefab() is { } ring)
        {
            var model = World.Instantiate(ring, holder.Transform);
            model.Transform.LocalPosition = Vector3.Zero;
        }
    }
}

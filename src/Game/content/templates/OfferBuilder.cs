/*
 * Creates the scene objects that run the limited offers and hands them the pickup templates they
 * place. Build hangs four offers under one manager; BuildKeys makes the key manager separately,
 * and neither needs the other to have run. The offers and managers are scene objects made with
 * CreateObject, while the pickups come from PickupTemplates as templates.
 */
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Content.Items;
using Lacquerline.Game.Core;
using Lacquerline.Game.Economy;
using Lacquerline.Game.Level;

namespace Lacquerline.Game.Content.Templates;

/// <summary>The limited offers under their manager, with the pickups they place, and the key manager.</summary>
public static class OfferBuilder
{
    public static LimitedOfferManager Build(World world, Transform parent)
    {
        var manager = world.CreateObject("LimitedOfferManager", parent).AddComponent<LimitedOfferManager>();
        var t = manager.Transform;
        // Scene order is the order the reward chain does not depend on but the start handlers run in.
        world.CreateObject("PatternLimitedOffer", t).AddComponent<PatternLimitedOffer>();
        var ring = world.CreateObject("RingLimitedOffer", t).AddComponent<RingLimitedOffer>();
        ring.LimitedOfferHolderPrefab = PickupTemplates.RingHolder(world);
        // The holder's trigger and plinth are shifted down by this same constant, so they reach
        // the road only when the root sits at this height.
        ring.ItemLift = PickupTemplates.ITEM_LIFT;
        var onRoad = world.CreateObject("FingerBeautyOnRoadLimitedOffer", t).AddComponent<FingerBeautyOnRoadLimitedOffer>();
        onRoad.FingerChicLimitedOfferKey = PickupTemplates.FingerHolder(world);
        onRoad.ItemLift = PickupTemplates.ITEM_LIFT;
        var items = ItemLibrary.Of(world);
        var sub = onRoad.SubCategoryType;
        // The uint cast tests both bounds at once, as a negative id wraps to a huge number: with 3
        // items, 0 to 2 give a finger, -1 and 3 give null. Each valid call builds a new template.
        onRoad.DisplayFingerBuilder = id => (uint)id < (uint)items.Count(CustomizationType.Finger, sub)
            ? PickupTemplates.DisplayFinger(world, items, sub, id).Prefab
            : null;
        var keys = world.CreateObject("FingerBeautyLimitedOffer", t).AddComponent<FingerBeautyLimitedOffer>();
        keys.Key = PickupTemplates.Key(world);
        return manager;
    }

    public static KeyCollectedManager BuildKeys(World world, Transform parent) =>
        world.CreateObject("KeyCollectedManager", parent).AddComponent<KeyCollectedManager>();
}

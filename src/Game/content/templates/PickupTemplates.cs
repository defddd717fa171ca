using System.Numerics;
using Lacquerline.Engine.Physics;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Content.Items;
using Lacquerline.Game.Core;
using Lacquerline.Game.Economy;

namespace Lacquerline.Game.Content.Templates;

/// <summary>
/// What the offers place on the road: the spinning key, the ring holder and the finger holder, each a tagged
/// trigger volume with a kinematic body (chain nails have none, so the pickup brings it), and the small display
/// fingers that stand in the finger holder.
/// </summary>
public static class PickupTemplates
{
    /// <summary>How high an offer item floats above the road, so the chain passes under its middle.</summary>
    public const float ITEM_LIFT = 5f;

    /// <summary>How big a display finger stands, against the runner's own size.</summary>
    public const float DISPLAY_FINGER_SIZE = 0.55f;

    private static readonly Vector3 sTriggerSize = new(12f, 18f, 8f);

    public static GameObject Key(World world)
    {
        var root = Trigger(world, "FingerKey", TAGS.FINGER_KEY, 0f, 1f);
        var model = world.CreateTemplate("Model", root.Transform);
        model.Transform.LocalPosition = new Vector3(0f, ITEM_LIFT, 0f);
        model.Transform.LocalScale = new Vector3(1.3f);
        ModelSpawner.Spawn(world, Models.Models.Key(), model.Transform);
        return root;
    }

    /// <summary>The ring holder; the offer puts the ring at its origin, which floats above the plinth.</summary>
    public static GameObject RingHolder(World world) => Holder(world, "RingLimitedOfferHolder", TAGS.RING_LIMITED_OFFER, 1.6f);

    public static GameObject FingerHolder(World world) => Holder(world, "FingerChicLimitedOfferKey", TAGS.FINGER_CHIC_LIMITED_OFFER, 1f);

    /// <summary>
    /// A small standing copy of a finger item's meshes, built so that the offer's 1/15 scale leaves it at
    /// <see cref="DISPLAY_FINGER_SIZE"/> of the runner.
    /// </summary>
    public static DummyFingers DisplayFinger(World world, ItemLibrary items, SubCategoryType sub, int id)
    {
        var root = world.CreateTemplate("DisplayFinger" + id);
        var body = world.CreateTemplate("Finger", root.Transform);
        float scale = DISPLAY_FINGER_SIZE / FingerBeautyOnRoadLimitedOffer.DISPLAY_SCALE;
        body.Transform.LocalScale = new Vector3(scale);
        // Standing up, tip to the sky: a finger lying along the road shows only its tip to the runner.
        body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        body.Transform.LocalPosition = new Vector3(0f, (1.6f - ITEM_LIFT) / FingerBeautyOnRoadLimitedOffer.DISPLAY_SCALE, 0f);
        CopyMeshes(world, items.FingerTemplate(sub, id).Transform, body.Transform);
        return new DummyFingers { ID = id, Prefab = root };
    }

    private static GameObject Holder(World world, string name, string tag, float itemScale)
    {
        var root = Trigger(world, name, tag, ITEM_LIFT, itemScale);
        root.Transform.LocalScale = new Vector3(itemScale);
        var plinth = world.CreateTemplate("Plinth", root.Transform);
        // The plinth's top is its origin; it stands on the road, its lip just clear of it.
        plinth.Transform.LocalPosition = new Vector3(0f, (1.6f - ITEM_LIFT) / itemScale, 0f);
        plinth.Transform.LocalScale = new Vector3(1f / itemScale);
        ModelSpawner.Spawn(world, Models.Models.Holder(), plinth.Transform);
        return root;
    }

    /// <summary>A trigger from the road up, for a root <paramref name="lift"/> above the road and scaled by <paramref name="scale"/>.</summary>
    private static GameObject Trigger(World world, string name, string tag, float lift, float scale)
    {
        var root = world.CreateTemplate(name);
        root.Tag = tag;
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = sTriggerSize / scale;
        box.Center = new Vector3(0f, (sTriggerSize.Y * 0.5f - lift) / scale, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return root;
    }

    // Only what draws: a runner template also carries its game components, which a road decoration must not.
    private static void CopyMeshes(World world, Transform source, Transform target)
    {
        foreach (var child in source.Children)
        {
            var copy = world.CreateTemplate(child.GameObject.Name, target);
            copy.Transform.LocalPosition = child.LocalPosition;
            copy.Transform.LocalRotation = child.LocalRotation;
            copy.Transform.LocalScale = child.LocalScale;
            if (child.GetComponent<MeshRenderer>() is { } renderer && child.GetComponent<MeshFilter>() is { } filter)
            {
                copy.AddComponent<MeshFilter>().Mesh = filter.Mesh;
                copy.AddComponent<MeshRenderer>().SharedMaterials = new List<Material?>(renderer.SharedMaterials);
            }
            CopyMeshes(world, child, copy.Transform);
        }
    }
}

using System.Numerics;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Tweening;
using Lacquerline.Game.Core;
using Lacquerline.Game.Players;

namespace Lacquerline.Game.Economy;

/// <summary>Ring items: the worn ring is swapped for a copy of the item's model on the finger.</summary>
public class RingCustomization : CustomizationBase
{
    /// <summary>Where a ring sits on the finger, along the runner's forward axis.</summary>
    public const float RING_LOCAL_Z = 13.5f;

    /// <summary>Where a ring picked up on the road starts before it slides onto the finger.</summary>
    public const float RING_SLIDE_FROM_Z = 50f;

    public RingSubCategoryProperties SubCategoryProperties = new();

    public override int VisualCount => SubCategoryProperties.RingPrefabs.Count;

    public override void Initialize(GameManager gameManager) => base.Initialize(gameManager);

    public override void EquipCurrentObject()
    {
        int selected = GetSelectedItemID();
        if (selected >= 0 && selected < VisualCount)
        {
            Wear(GameManager.PlayerManager.CurrentPlayer, selected);
        }
    }

    public override void EquipCurrentObject(int ID)
    {
        if (ID < 0 || ID >= VisualCount)
        {
            return;
        }
        var ring = Wear(GameManager.PlayerManager.CurrentPlayer, ID);
        if (ring != null)
        {
            ring.Transform.LocalPosition = Vector3.UnitZ * RING_SLIDE_FROM_Z;
            ring.Transform.DOLocalMoveZ(RING_LOCAL_Z, 0.5f);
        }
    }

    public override void EquipCurrentObjectsOnPreview()
    {
        int selected = GetSelectedItemID();
        if (selected >= 0 && selected < VisualCount)
        {
            Wear(GameManager.PlayerManager.PreviewPlayer, selected);
        }
    }

    private GameObject? Wear(Player? runner, int id)
    {
        if (runner == null || !runner.IsAlive)
        {
            return null;
        }
        if (runner.Ring != null && runner.Ring.IsAlive && runner.Ring.Transform.IsChildOf(runner.Transform))
        {
            World.DestroyImmediate(runner.Ring);
        }
        var ring = World.Instantiate(SubCategoryProperties.RingPrefabs[id], runner.Transform);
        ring.Transform.LocalPosition = Vector3.UnitZ * RING_LOCAL_Z;
        ring.Transform.LocalRotation = Quaternion.Identity;
        runner.Ring = ring;
        return ring;
    }

    /// <summary>The ring items of one sub-category: one ring model per item id.</summary>
    [Serializable]
    public class RingSubCategoryProperties
    {
        public ItemVisuals<GameObject> RingPrefabs = new();
    }
}

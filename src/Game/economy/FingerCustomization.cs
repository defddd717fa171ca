/*
 * Swaps a whole runner, on the level or on the shop preview, for a new instance of the template at
 * the item's index in PlayerList. Both paths check the id and the standing runner first, place the
 * new runner where the old one stood, and record it with PlayerManager before the old one's brush
 * and ring are applied again through CustomizationManager. The level path also moves the first
 * nail and the collected chain across, which must happen before the old runner is destroyed.
 */
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Content.Models;
using Lacquerline.Game.Core;
using Lacquerline.Game.Players;

namespace Lacquerline.Game.Economy;

/// <summary>
/// Finger items: wearing one swaps the whole runner for a copy of the item's template, keeping the first nail
/// and the collected chain, so a swap in the middle of a run loses nothing.
/// </summary>
public class FingerCustomization : CustomizationBase
{
    public FingerSubCategoryProperties SubCategoryProperties = new();

    /// <summary>
    /// Bounds every id the base class accepts. The list must be filled before Initialize, which
    /// reads the saved record: with a count of 0, each owned id would be dropped as out of range
    /// and the emptied record saved.
    /// </summary>
    public override int VisualCount => SubCategoryProperties.PlayerList.Count;

    public override void Initialize(GameManager gameManager) => base.Initialize(gameManager);

    /// <summary>
    /// With nothing worn the id is -1, which the range check below turns into no change.
    /// </summary>
    public override void EquipCurrentObject() => EquipCurrentObject(GetSelectedItemID());

    public override void EquipCurrentObject(int ID)
    {
        if (ID < 0 || ID >= VisualCount)
        {
            return;
        }
        var hub = GameManager;
        var old = hub.PlayerManager.CurrentPlayer;
        var root = hub.LevelManager.GetActivatedLevel().TempLevelPrefab;
        if (old == null || !old.IsAlive || root == null)
        {
            return;
        }
        var template = SubCategoryProperties.PlayerList[ID];
        var runner = World.Instantiate(template, old.Transform.Parent);
        runner.Transform.Position = old.Transform.Position;
        old.DestroyUpgradeNails();

        // Both references point at the new runner before its Initialize runs, so lookups made from
        // there on find it and not the old one.
        root.Player = runner;
        hub.PlayerManager.CurrentPlayer = runner;
        runner.Initialize(hub);

        var kept = old.FirstNail;
        var own = runner.FirstNail;
        if (kept != null && own != null)
        {
            kept.Transform.SetParent(own.Transform.Parent, worldPositionStays: true);
            kept.Transform.Position = own.Transform.Position;
            own.GameObject.SetActive(false);
        }

        // Collected nails come first, then the new finger's own: 3 collected and 2 upgrade nails
        // give a chain of 5, where index 3 is relinked to follow index 2. Index 0 keeps the
        // PreviousTransform it had.
        var chain = new List<Nail>(old.CollectedNailList.Count + runner.UpgradeNails.Count);
        chain.AddRange(old.CollectedNailList);
        chain.AddRange(runner.UpgradeNails);
        runner.CollectedNailList = chain;
        // The finger's own nails were made behind its own first nail; each now follows the one before it.
        for (int i = 1; i < chain.Count; i++)
        {
            chain[i].PreviousTransform = chain[i - 1].Transform;
        }

        if (kept != null && own != null)
        {
            // The kept nail takes the look of the hidden one it replaces, so it matches the new
            // finger.
            var from = RendererOf(own)?.SharedMaterial;
            var to = RendererOf(kept)?.Material;
            if (from != null && to != null)
            {
                to.SetTexture(Materials.MAIN_TEX, from.GetTexture(Materials.MAIN_TEX));
                to.SetColor(Materials.COLOR, from.Color);
                to.RenderQueue = from.RenderQueue;
            }
            runner.FirstNail = kept;
        }
        runner.MovingEnabled = old.MovingEnabled;
        // Out of the frame at once: it must not step the chain it no longer owns before it goes.
        old.MovingEnabled = false;
        old.GameObject.SetActive(false);
        World.Destroy(old.GameObject);

        var look = template.MatNail;
        if (look != null && root.Nails != null)
        {
            var baseTexture = look.GetTexture(Materials.MAIN_TEX);
            foreach (var nail in root.Nails.CurrentLevelNails)
            {
                var material = nail != null && nail.IsAlive ? RendererOf(nail)?.Material : null;
                if (material != null)
                {
                    material.SetTexture(Materials.MAIN_TEX, baseTexture);
                    material.SetColor(Materials.COLOR, look.Color);
                }
            }
        }

        // Brush and ring were on the old runner, so they are put on the new one. Finger is left
        // out because a worn finger would lead back into this method without end.
        var manager = hub.CustomizationManager;
        manager?.CustomizeAllItemAt(CustomizationType.Brush);
        manager?.CustomizeAllItemAt(CustomizationType.Ring);
    }

    public override void EquipCurrentObjectsOnPreview()
    {
        int selected = GetSelectedItemID();
        var preview = GameManager.PlayerManager.PreviewPlayer;
        if (selected < 0 || selected >= VisualCount || preview == null || !preview.IsAlive)
        {
            return;
        }
        var runner = World.Instantiate(SubCategoryProperties.PlayerList[selected], preview.Transform.Parent);
        runner.Transform.Position = preview.Transform.Position;
        runner.Transform.Rotation = preview.Transform.Rotation;
        // Position, rotation and parent are read before this, since the old preview is gone
        // afterwards.
        World.DestroyImmediate(preview.GameObject);
        GameManager.PlayerManager.PreviewPlayer = runner;
        var manager = GameManager.CustomizationManager;
        manager?.CustomizePreviewAllItem(CustomizationType.Brush);
        manager?.CustomizePreviewAllItem(CustomizationType.Ring);
    }

    /// <summary>The renderer that shows a nail (its model sits on a child).</summary>
    public static MeshRenderer? RendererOf(Nail nail) =>
        nail.Paintable?.getRenderer() as MeshRenderer ?? nail.GetComponentInChildren<MeshRenderer>(includeInactive: true);
}

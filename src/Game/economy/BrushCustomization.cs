using Lacquerline.Engine.Rendering;
using Lacquerline.Game.Content.Models;
using Lacquerline.Game.Core;
using Lacquerline.Game.Players;

namespace Lacquerline.Game.Economy;

/// <summary>Nail patterns: laid over every nail of the level, and shown as the face of the preview's nail.</summary>
public class BrushCustomization : CustomizationBase
{
    public BrushSubCategoryProperties SubCategoryProperties = new();

    public override int VisualCount => Math.Min(SubCategoryProperties.TextureList.Count, SubCategoryProperties.PreviewTextureList.Count);

    public override void Initialize(GameManager gameManager) => base.Initialize(gameManager);

    public override void EquipCurrentObject()
    {
        int selected = GetSelectedItemID();
        if (selected < 0 || selected >= VisualCount)
        {
            return;
        }
        GameManager.LevelManager.GetActivatedLevel().GlitterTextureUpdate(SubCategoryProperties.TextureList[selected]);
    }

    public override void EquipCurrentObjectsOnPreview()
    {
        int selected = GetSelectedItemID();
        var preview = GameManager.PlayerManager.PreviewPlayer;
        if (selected < 0 || selected >= VisualCount || preview == null || !preview.IsAlive)
        {
            return;
        }
        var nail = preview.GetComponentInChildren<Nail>(includeInactive: true);
        var renderer = nail != null ? FingerCustomization.RendererOf(nail) : null;
        if (renderer == null)
        {
            return;
        }
        if (SubCategoryType == SubCategoryType.Beauty && selected == 0 && preview.MatNail != null)
        {
            // The plain nail: the finger's own nail material again, not a copy with a white face.
            renderer.SharedMaterial = preview.MatNail;
            return;
        }
        var material = renderer.Material;
        material.SetTexture(Materials.MAIN_TEX, SubCategoryProperties.PreviewTextureList[selected]);
        // The nail shader lays its pattern slot over the base; cleared, the preview's face shows through.
        material.SetTexture(Materials.PATTERN_TEX, sNoPattern.Value);
    }

    private static readonly Lazy<Texture2D> sNoPattern = new(() => Texture2D.Solid(4, 4, Color32.Clear, "NoPattern"),
        LazyThreadSafetyMode.ExecutionAndPublication);
}

using Lacquerline.Engine.Rendering;

namespace Lacquerline.Game.Economy;

/// <summary>The nail patterns of one sub-category, by item id: on the level's nails and on the preview's nail.</summary>
[Serializable]
public class BrushSubCategoryProperties
{
    public ItemVisuals<Texture> TextureList = new();
    public ItemVisuals<Texture> PreviewTextureList = new();
}

using Lacquerline.Engine.Mathx;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Content.Items;

/// <summary>How one ring item is made: the metal and shape of its band, the stone on top and what holds it.</summary>
internal sealed record RingRecipe(
    string Name,
    RingMetal Metal,
    RingBand Band,
    RingStone Stone = RingStone.None,
    Color? StoneColor = null,
    RingSetting Setting = RingSetting.Cup,
    float StoneSize = 1f,
    SpecialEventCategory Category = SpecialEventCategory.None);

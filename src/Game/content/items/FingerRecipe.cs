using Lacquerline.Engine.Mathx;
using Lacquerline.Game.Content.Models;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Content.Items;

/// <summary>
/// How one finger item is made: its skin, an optional marking painted on the skin, its proportions, the shape
/// of the nail on its tip and the look its nails take (base colour and an optional tip colour).
/// </summary>
internal sealed record FingerRecipe(
    string Name,
    Color Skin,
    FingerForm Form,
    NailKind Nail = NailKind.Round,
    Color? NailColor = null,
    SkinMarking Marking = SkinMarking.None,
    Color? MarkingColor = null,
    float Gloss = 0.3f,
    float Metal = 0f,
    Color? NailTip = null,
    SpecialEventCategory Category = SpecialEventCategory.None)
{
    /// <summary>The base colour of this finger's nails: light, so paint and patterns read on them.</summary>
    public Color NailBase => NailColor ?? Materials.NailColor;
}

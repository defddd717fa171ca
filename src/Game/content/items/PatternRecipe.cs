using Lacquerline.Engine.Mathx;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Content.Items;

/// <summary>
/// How one nail pattern is painted: its kind, up to three colours (A is the main ink, B the second, C a third
/// where the kind uses one), a scale (bigger is coarser) and an angle in degrees.
/// </summary>
internal sealed record PatternRecipe(
    string Name,
    PatternKind Kind,
    Color A,
    Color? B = null,
    Color? C = null,
    float Scale = 1f,
    float Angle = 0f,
    SpecialEventCategory Category = SpecialEventCategory.None);

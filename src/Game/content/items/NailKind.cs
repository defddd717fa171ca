namespace Lacquerline.Game.Content.Items;

/// <summary>The outline of the nail a finger wears on its tip.</summary>
internal enum NailKind
{
    Round,
    Square,
    Almond,
    Stiletto,
    Long,
}

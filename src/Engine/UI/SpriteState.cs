namespace Lacquerline.Engine.UI;

/// <summary>Sprites a selectable swaps onto its target image; a missing one keeps the image's own sprite.</summary>
public readonly record struct SpriteState(Sprite? HighlightedSprite = null, Sprite? PressedSprite = null, Sprite? DisabledSprite = null)
{
    public Sprite? ForState(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedSprite,
        SelectionState.Pressed => PressedSprite,
        SelectionState.Disabled => DisabledSprite,
        _ => null,
    };
}

namespace Lacquerline.Engine.UI;

/// <summary>How a selectable shows its state on its target graphic.</summary>
public enum SelectionTransition
{
    None,
    ColorTint,
    SpriteSwap,
}

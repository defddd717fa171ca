/*
 * Holds one tint per selection state plus a shared multiplier, and ForState picks and scales the
 * one a selectable's state calls for.
 */
using Lacquerline.Engine.Mathx;

namespace Lacquerline.Engine.UI;

/// <summary>Tints a selectable multiplies into its target graphic's colour, one per state.</summary>
public readonly record struct ColorBlock
{
    public static readonly ColorBlock Default = new()
    {
        NormalColor = Color.White,
        HighlightedColor = new Color(0.96f, 0.96f, 0.96f),
        PressedColor = new Color(0.784f, 0.784f, 0.784f),
        DisabledColor = new Color(0.784f, 0.784f, 0.784f, 0.502f),
        ColorMultiplier = 1f,
    };

    public Color NormalColor { get; init; }

    public Color HighlightedColor { get; init; }

    public Color PressedColor { get; init; }

    public Color DisabledColor { get; init; }

    public float ColorMultiplier { get; init; }

    /// <summary>
    /// States without a case of their own get NormalColor. The multiplier scales whichever colour
    /// was picked, and a block built without Default starts with it at 0.
    /// </summary>
    public Color ForState(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    } * ColorMultiplier;
}

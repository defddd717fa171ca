using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Game.UI;

/// <summary>A row of colour swatches; each pick is reported through <see cref="onColorChanged"/>.</summary>
public class ColorPicker : Component
{
    public Action<Color>? onColorChanged;

    /// <summary>The swatch colours, one per button in <see cref="Swatches"/>.</summary>
    public List<Color> Presets = new();

    public List<CustomButton> Swatches = new();

    public Color CurrentColor { get; private set; } = Color.White;

    public void Initialize(UIManager uiManager)
    {
        for (int i = 0; i < Swatches.Count && i < Presets.Count; i++)
        {
            var colour = Presets[i];
            Swatches[i].Initialize(uiManager, () => Pick(colour), true);
        }
    }

    public void Pick(Color colour)
    {
        CurrentColor = colour;
        onColorChanged?.Invoke(colour);
    }
}

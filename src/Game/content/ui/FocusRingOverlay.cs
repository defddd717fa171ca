using System.Numerics;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Content.Scenes;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Content.UI;

/// <summary>The focus frame's canvas: above every screen, below the pause veil.</summary>
public static class FocusRingOverlay
{
    public const int SORT_ORDER = PauseOverlay.SORT_ORDER - 1;

    public static FocusRing Build(World world, Transform parent)
    {
        var canvas = UiFactory.CreateCanvas(world, "FocusCanvas", SORT_ORDER);
        var ring = world.CreateObject("FocusRing", parent).AddComponent<FocusRing>();
        ring.Canvas = canvas;
        var bars = new RectTransform[4];
        string[] names = ["Bottom", "Top", "Left", "Right"];
        for (int i = 0; i < bars.Length; i++)
        {
            bars[i] = UiFactory.Rect(world, names[i], canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero,
                Vector2.Zero);
            UiFactory.AddImage(bars[i], Palette.Gold, THICK_CORNER);
        }
        ring.Bars = bars;
        return ring;
    }

    private const float THICK_CORNER = 4f;
}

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

    /// <summary>The frame, on <paramref name="host"/>; its canvas and bars come with the first focus.</summary>
    public static FocusRing Build(World world, GameObject host)
    {
        var ring = host.AddComponent<FocusRing>();
        ring.Build = r => BuildCanvas(world, r);
        return ring;
    }

    private static Canvas BuildCanvas(World world, FocusRing ring)
    {
        var canvas = UiFactory.CreateCanvas(world, "FocusCanvas", SORT_ORDER);
        var bars = new RectTransform[4];
        string[] names = ["Bottom", "Top", "Left", "Right"];
        for (int i = 0; i < bars.Length; i++)
        {
            bars[i] = UiFactory.Rect(world, names[i], canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero,
                Vector2.Zero);
            UiFactory.AddImage(bars[i], Palette.Gold, THICK_CORNER);
        }
        ring.Bars = bars;
        return canvas;
    }

    private const float THICK_CORNER = 4f;
}

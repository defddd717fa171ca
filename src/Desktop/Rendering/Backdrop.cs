using System.Numerics;
using Raylib_cs;

namespace Lacquerline.Desktop.Rendering;

/// <summary>What the window shows before the game has a camera or any UI: a soft sky and the title.</summary>
public static class Backdrop
{
    /// <summary>The title is laid out on the game's portrait canvas.</summary>
    public static readonly Vector2 Canvas = new(1080, 1920);

    public static void DrawSky(int width, int height) =>
        Raylib.DrawRectangleGradientV(0, 0, width, height, RaylibConvert.ToRaylib(SkyColors.Top),
            RaylibConvert.ToRaylib(SkyColors.Horizon));

    public static void DrawTitle(UiFont font, in CanvasViewport viewport)
    {
        var canvas = viewport.CanvasSize;
        var box = new Rectangle(viewport.ToScreen(new Vector2(0, canvas.Y * 0.30f)),
            canvas.X * viewport.Scale, canvas.Y * 0.12f * viewport.Scale);
        font.DrawBox("Lacquerline", box, 150f * viewport.Scale, UiTextAlign.Center, UiTextAlign.Center, false,
            Color.White, new Color(214, 72, 140, 255), 6f * viewport.Scale);
    }
}

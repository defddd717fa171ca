using Raylib_cs;

namespace Lacquerline.Desktop.Hosting;

/// <summary>The window's icon, drawn at start: a pink lacquered nail with a highlight, on a lilac tile.</summary>
public static class WindowIcon
{
    public const int SIZE = 64;

    public static void Apply()
    {
        var image = Raylib.GenImageColor(SIZE, SIZE, new Color(0, 0, 0, 0));
        Raylib.ImageDrawCircle(ref image, SIZE / 2, SIZE / 2, SIZE / 2 - 1, new Color(233, 221, 247, 255));
        // The nail: an upright rounded shape, its tip a half circle.
        Raylib.ImageDrawRectangle(ref image, 20, 26, 24, 26, new Color(255, 95, 162, 255));
        Raylib.ImageDrawCircle(ref image, 32, 26, 12, new Color(255, 95, 162, 255));
        Raylib.ImageDrawRectangle(ref image, 25, 22, 5, 20, new Color(255, 255, 255, 200));
        Raylib.ImageDrawRectangle(ref image, 20, 48, 24, 6, new Color(91, 42, 110, 255));
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}

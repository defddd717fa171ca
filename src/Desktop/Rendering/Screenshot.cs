using Raylib_cs;

namespace Lacquerline.Desktop.Rendering;

/// <summary>Saves the frame being drawn as a PNG at an exact path.</summary>
public static class Screenshot
{
    /// <summary>
    /// Call after the frame is drawn and before EndDrawing, while the back buffer still holds it. The path is
    /// used as given (made absolute by the caller); raylib's own TakeScreenshot would put it under the working
    /// directory instead.
    /// </summary>
    public static void Capture(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Width <= 0 || image.Height <= 0 || !Raylib.ExportImage(image, path) || !File.Exists(path))
            {
                throw new DesktopException(ExitCodes.SCREENSHOT_FAILED, $"could not write the screenshot '{path}'.");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}

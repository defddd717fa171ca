/*
 * Lays icons of one size out row by row in a padded grid, blends each over a flat card colour by
 * its alpha and hands the picture to PngFile.
 */
using Lacquerline.Engine.Rendering;

namespace Lacquerline.Game.Tests.Content.Items;

/// <summary>Tiles icons on a light card colour, as the shop shows them, into one PNG.</summary>
internal static class ContactSheet
{
    public static void Write(string path, IReadOnlyList<Texture> icons, int columns)
    {
        // The first icon sets the square cell for them all, so the list must not be empty; the
        // extra 8 leaves 4 pixels on each side.
        int cell = icons[0].Width + 8;
        // Rounds up: 9 icons in 8 columns give (9 + 7) / 8 = 2 rows.
        int rows = (icons.Count + columns - 1) / columns;
        int width = columns * cell, height = rows * cell;
        var card = new Color32(250, 238, 244);
        var pixels = new Color32[width * height];
        Array.Fill(pixels, new Color32(214, 196, 210));
        for (int k = 0; k < icons.Count; k++)
        {
            var icon = icons[k];
            int ox = (k % columns) * cell + 4, oy = (k / columns) * cell + 4;
            for (int y = 0; y < icon.Height; y++)
            {
                for (int x = 0; x < icon.Width; x++)
                {
                    var c = icon.GetPixel(x, icon.Height - 1 - y); // texture rows run bottom up
                    float a = c.A / 255f;
                    pixels[(oy + y) * width + ox + x] = Color32.Lerp(card, new Color32(c.R, c.G, c.B), a);
                }
            }
        }
        PngFile.Write(path, width, height, pixels);
    }
}

/*
 * Checks textures as pixel stores, then the procedural patterns built on them. Pixels lie row by
 * row from the bottom, and a write shows at once while the version waits for Apply. The tests
 * cover access outside the edges, block copies, filtering, resizing and byte conversion. The
 * pattern tests read single texels at known cell positions, or average the whole image.
 */
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Rendering;

namespace Lacquerline.Engine.Tests.Rendering;

public class TextureTests
{
    private static readonly Color32 sRed = new(255, 0, 0);
    private static readonly Color32 sBlue = new(0, 0, 255);

    [Fact]
    public void Pixels_write_at_once_and_apply_publishes_them()
    {
        var t = new Texture2D(4, 3, "mask");
        int v0 = t.Version;
        t.SetPixel(3, 2, sRed);
        // The version must hold still here: writing a pixel does not announce it, so many writes
        // can go out under one Apply.
        Assert.Equal(v0, t.Version);
        Assert.Equal(sRed, t.GetPixel(3, 2));
        // Index is y * width + x, here 2 * 4 + 3 = 11, the last of 12 pixels.
        Assert.Equal(sRed, t.Pixels[2 * 4 + 3]);
        t.Apply();
        Assert.True(t.Version > v0);

        t.Fill(sBlue);
        Assert.All(t.Pixels, p => Assert.Equal(sBlue, p));
    }

    [Fact]
    public void Writes_outside_are_ignored()
    {
        var t = new Texture2D(2, 2);
        // The three writes miss below zero, at exactly the width, and above the height. A wrapped
        // write would colour a texel and fail the check.
        t.SetPixel(-1, 0, sRed);
        t.SetPixel(2, 1, sRed);
        t.SetPixel(0, 5, sRed);
        Assert.All(t.Pixels, p => Assert.Equal(default, p));
    }

    [Theory]
    [InlineData(TextureWrapMode.Repeat, -1, 3)]
    [InlineData(TextureWrapMode.Repeat, 5, 1)]
    [InlineData(TextureWrapMode.Clamp, -3, 0)]
    [InlineData(TextureWrapMode.Clamp, 9, 3)]
    [InlineData(TextureWrapMode.Mirror, -1, 0)]
    [InlineData(TextureWrapMode.Mirror, 4, 3)]
    [InlineData(TextureWrapMode.Mirror, 6, 1)]
    public void Reads_outside_follow_the_wrap_mode(TextureWrapMode mode, int x, int expectedColumn)
    {
        var t = new Texture2D(4, 1) { WrapMode = mode };
        for (int i = 0; i < 4; i++)
        {
            // Each column stores its own number in red, so the value read back names the column
            // that was hit. Mirror repeats the edge texel: columns run 0 1 2 3 3 2 1 0, so x = 4
            // reads 3 and x = 6 reads 1.
            t.SetPixel(i, 0, new Color32((byte)i, 0, 0));
        }
        Assert.Equal(expectedColumn, t.GetPixel(x, 0).R);
    }

    [Fact]
    public void Blocks_go_in_row_by_row_from_the_bottom()
    {
        var t = new Texture2D(3, 3);
        // Two rows of two: red fills the lower row and blue the upper one.
        var block = new[] { sRed, sRed, sBlue, sBlue };
        t.SetPixels(1, 1, 2, 2, block);
        Assert.Equal(sRed, t.GetPixel(1, 1));
        Assert.Equal(sRed, t.GetPixel(2, 1));
        Assert.Equal(sBlue, t.GetPixel(1, 2));
        Assert.Equal(default, t.GetPixel(0, 0));
        // A 2 x 2 block at (2, 2) would end at 4, past the width of 3. The next call passes 8
        // colours for 9 pixels.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetPixels(2, 2, 2, 2, block));
        Assert.Throws<ArgumentException>(() => t.SetPixels(new Color32[8]));

        var copy = new Color32[9];
        t.GetPixels(copy);
        Assert.Equal(t.Pixels, copy);
    }

    [Fact]
    public void Bilinear_sampling_blends_between_texel_centres()
    {
        var t = new Texture2D(2, 1) { WrapMode = TextureWrapMode.Clamp };
        t.SetPixel(0, 0, Color32.Black);
        t.SetPixel(1, 0, Color32.White);
        // Texel centres of a two-wide texture sit at 0.25 and 0.75, where the sample is pure.
        // Halfway between them it is an even mix.
        Assert.Equal(0f, t.GetPixelBilinear(0.25f, 0.5f).R, 3);
        Assert.Equal(0.5f, t.GetPixelBilinear(0.5f, 0.5f).R, 3);
        Assert.Equal(1f, t.GetPixelBilinear(0.75f, 0.5f).R, 3);
    }

    [Fact]
    public void Resizing_clears_and_moves_the_version()
    {
        var t = new Texture2D(2, 2);
        t.Fill(sRed);
        int v = t.Version;
        t.Reinitialize(5, 1);
        // The new size is 5 x 1, and the old red must not survive in it.
        Assert.Equal(5, t.Pixels.Length);
        Assert.Equal(default, t.GetPixel(4, 0));
        Assert.True(t.Version > v);
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(0, 4));
    }

    [Fact]
    public void Colour_conversion_round_trips_bytes()
    {
        var c = new Color32(12, 200, 7, 128);
        Assert.Equal(c, Color32.FromColor(c.ToColor()));
        // Channels outside 0 to 1 are clamped, so 2 becomes 255 and -1 becomes 0, not wrapped
        // bytes.
        Assert.Equal(new Color32(255, 0, 0, 255), Color32.FromColor(new Color(2f, -1f, 0f)));
    }

    [Fact]
    public void Checker_cells_alternate_from_the_bottom_left()
    {
        // Four cells over 8 pixels make each cell 2 wide. Pixel (2, 0) is in cell (1, 0), an odd
        // sum and so black, while (2, 2) is in cell (1, 1) and white again.
        var t = ProceduralTexture.Checker(8, 8, Color.White, Color.Black, 4, 4);
        Assert.Equal(Color32.White, t.GetPixel(0, 0));
        Assert.Equal(Color32.White, t.GetPixel(1, 1));
        Assert.Equal(Color32.Black, t.GetPixel(2, 0));
        Assert.Equal(Color32.Black, t.GetPixel(0, 2));
        Assert.Equal(Color32.White, t.GetPixel(2, 2));
    }

    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(90f, 0.5f)]
    [InlineData(45f, 0.3f)]
    public void Stripes_cover_their_share_and_tile(float angle, float ratio)
    {
        const int size = 64;
        var t = ProceduralTexture.Stripes(size, size, Color.White, Color.Black, 4, angle, ratio);
        float white = 0f;
        foreach (var p in t.Pixels)
        {
            // Black adds nothing and white adds 1, so the mean of red is the white share, with
            // blended edge pixels counted in part.
            white += p.R / 255f;
        }
        Assert.Equal(ratio, white / (size * size), 1);
        // Tiling: twice the size with twice the count must be the small texture repeated 2 x 2.
        var big = ProceduralTexture.Stripes(size * 2, size * 2, Color.White, Color.Black, 8, angle, ratio);
        for (int y = 0; y < size * 2; y++)
        {
            for (int x = 0; x < size * 2; x++)
            {
                // The small texture is read at up to 127, past its 64 pixels, so its wrap mode
                // does the repeating. One step of difference is allowed for rounding.
                Assert.True(Math.Abs(big.GetPixel(x, y).R - t.GetPixel(x, y).R) <= 1, $"seam at {x},{y}");
            }
        }
    }

    [Fact]
    public void Dots_sit_in_the_cell_centres()
    {
        // Cells are 64 / 4 = 16 pixels wide, with centres at 8, 24, 40 and 56. Pixel (0, 0) is a
        // cell corner, outside the dot.
        var t = ProceduralTexture.Dots(64, 64, Color.Black, Color.White, 4, 4, 0.3f, stagger: false);
        Assert.Equal(Color32.White, t.GetPixel(8, 8));
        Assert.Equal(Color32.Black, t.GetPixel(0, 0));
        Assert.Equal(Color32.White, t.GetPixel(24, 40));
    }

    [Fact]
    public void Gradient_runs_from_one_colour_to_the_other()
    {
        var t = ProceduralTexture.Gradient(2, 16, Color.Black, Color.White);
        Assert.Equal(Color32.Black, t.GetPixel(0, 0));
        Assert.Equal(Color32.White, t.GetPixel(1, 15));
        // Rows 7 and 8 are the middle pair. A strict rise between them rules out a hard step
        // elsewhere or a flat middle.
        Assert.True(t.GetPixel(0, 7).R < t.GetPixel(0, 8).R);
    }
}

/*
 * Checks how CanvasViewport.Fit places a 1080 by 1920 canvas in a window of a given pixel size.
 * The cases cover the scale, the centring offset, the round trip between ToScreen and ToCanvas,
 * and a window with no area.
 */
using System.Numerics;
using Lacquerline.Desktop.Rendering;

namespace Lacquerline.Desktop.Tests;

public class CanvasViewportTests
{
    private static readonly Vector2 sCanvas = new(1080, 1920);

    [Theory]
    [InlineData(540, 960, 0.5f, 0f, 0f)]          // the default window: exact fit
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(1280, 720, 0.5f, 0f, 0f)]          // wide: the canvas takes the window's shape, 1440 units tall
    [InlineData(800, 800, 800f / 1440f, 0f, 0f)]
    [InlineData(540, 1200, 0.5f, 0f, 120f)]       // taller than the canvas: bars top and bottom
    public void The_canvas_is_scaled_uniformly_and_centred(int w, int h, float scale, float offsetX, float offsetY)
    {
        var viewport = CanvasViewport.Fit(sCanvas, w, h);

        Assert.Equal(scale, viewport.Scale, 4);
        Assert.Equal(offsetX, viewport.Offset.X, 3);
        Assert.Equal(offsetY, viewport.Offset.Y, 3);
        var size = viewport.CanvasSize * viewport.Scale;
        Assert.True(size.X <= w + 0.01f && size.Y <= h + 0.01f, "canvas spills out of the window");
        // One axis has to fill the window to within 0.01 pixel. At 540 by 1200 the scaled canvas
        // is 540 by 960, so the width passes and the spare 240 pixels split into bars of 120.
        Assert.True(size.X >= w - 0.01f || size.Y >= h - 0.01f, "canvas leaves bars on both axes");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(333, 1001)]
    public void Screen_and_canvas_positions_round_trip(int w, int h)
    {
        var viewport = CanvasViewport.Fit(sCanvas, w, h);
        var canvasPoint = new Vector2(812, 1500);

        var back = viewport.ToCanvas(viewport.ToScreen(canvasPoint));

        Assert.Equal(canvasPoint.X, back.X, 2);
        Assert.Equal(canvasPoint.Y, back.Y, 2);
    }

    [Fact]
    public void A_minimised_window_does_not_divide_by_zero()
    {
        var viewport = CanvasViewport.Fit(sCanvas, 0, 0);

        // A window of 0 by 0 gives no usable ratio, so the scale falls back to 1 and ToCanvas
        // stays finite.
        Assert.Equal(1f, viewport.Scale);
        Assert.True(float.IsFinite(viewport.ToCanvas(new Vector2(10, 10)).X));
    }
}

using System.Numerics;
using Lacquerline.Engine.UI;

namespace Lacquerline.Engine.Tests.UI;

public class CanvasScalingTests
{
    public static TheoryData<int, int, float, float, float> Windows => new()
    {
        // width, height, scale, offset x, offset y
        { 1080, 1920, 1f, 0f, 0f },
        { 540, 960, 0.5f, 0f, 0f },
        { 1920, 1080, 0.5625f, 656.25f, 0f },   // landscape: bars at the sides
        { 1000, 1000, 1000f / 1920f, 218.75f, 0f },
        { 540, 1200, 0.5f, 0f, 120f },          // taller than 9:16: bars top and bottom
        { 2160, 3840, 2f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Canvas_fits_and_centres_the_reference_resolution(int w, int h, float scale, float offX, float offY)
    {
        var f = new UIFixture(w, h);
        var canvas = f.Canvas;

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(offX, canvas.ScreenOffset.X, 2);
        Assert.Equal(offY, canvas.ScreenOffset.Y, 2);

        // The canvas corners land on the visible rectangle, and the conversion goes both ways.
        var topRight = canvas.CanvasToScreen(new Vector2(1080, 1920));
        Assert.Equal(w - offX, topRight.X, 2);
        Assert.Equal(h - offY, topRight.Y, 2);
        var probe = new Vector2(123.5f, 1700f);
        var back = canvas.ScreenToCanvas(canvas.CanvasToScreen(probe));
        Assert.Equal(probe.X, back.X, 3);
        Assert.Equal(probe.Y, back.Y, 3);

        // With no notch the safe area is exactly the visible canvas.
        Assert.Equal(new Rect(0, 0, 1080, 1920), Round(canvas.SafeArea));
    }

    [Fact]
    public void A_screen_point_in_the_letterbox_bar_is_outside_the_canvas()
    {
        var f = new UIFixture(1920, 1080);
        var p = f.Canvas.ScreenToCanvas(new Vector2(100, 540));
        Assert.True(p.X < 0);
        Assert.Equal(960f, p.Y, 2);
        Assert.Equal(f.Canvas.ScreenToCanvas(new Vector2(100, 540)), f.UI.ScreenToCanvas(new Vector2(100, 540)));
    }

    [Fact]
    public void Resize_event_rescales_at_the_next_frame()
    {
        var f = new UIFixture();
        int seen = 0;
        f.UI.Input.ScreenResized += (_, _) => seen++;
        f.UI.Input.QueueResize(540, 960);
        Assert.Equal(1f, f.Canvas.ScaleFactor, 4);
        f.World.Step(1f / 60f);
        Assert.Equal(0.5f, f.Canvas.ScaleFactor, 4);
        Assert.Equal(1, seen);

        // A minimised window reports nothing useful; the last size stays.
        f.UI.Input.QueueResize(0, 0);
        f.World.Step(1f / 60f);
        Assert.Equal(new Vector2(540, 960), f.UI.Input.ScreenSize);
    }

    [Fact]
    public void Safe_area_inset_shows_in_canvas_units_clipped_to_the_canvas()
    {
        var f = new UIFixture(540, 960);
        // A 40 px system bar at the bottom and a 20 px notch at the top.
        f.UI.Input.SafeArea = new Rect(0, 40, 540, 900);
        Assert.Equal(new Rect(0, 80, 1080, 1800), Round(f.Canvas.SafeArea));

        // A safe area bigger than the canvas (landscape window) is clipped to what the canvas shows.
        f.UI.Input.SetScreenSize(1920, 1080);
        f.UI.Input.ResetSafeArea();
        Assert.Equal(new Rect(0, 0, 1920, 1080), f.UI.Input.SafeArea);
        Assert.Equal(new Rect(0, 0, 1080, 1920), Round(f.Canvas.SafeArea));
    }

    [Fact]
    public void A_screen_covering_backdrop_takes_clicks_in_the_letterbox_bars_and_a_plain_one_does_not()
    {
        var f = new UIFixture(1920, 1080);
        var plain = f.ImageBox("Plain", Vector2.Zero, new Vector2(1080, 1920));
        var covering = f.ImageBox("Backdrop", Vector2.Zero, new Vector2(1080, 1920));
        covering.CoversScreen = true;
        // The canvas shows as a centred column 607.5 px wide; x = 100 is in the bar on the left.
        var bar = new Vector2(100, 540);
        var column = new Vector2(960, 540);

        Assert.Same(covering, f.UI.RaycastAt(column));
        Assert.Same(covering, f.UI.RaycastAt(bar));
        covering.CoversScreen = false;
        Assert.Null(f.UI.RaycastAt(bar));
        Assert.Same(covering, f.UI.RaycastAt(column));
        covering.GameObject.SetActive(false);
        Assert.Same(plain, f.UI.RaycastAt(column));
        Assert.Null(f.UI.RaycastAt(bar));
    }

    [Fact]
    public void Screen_settings_reject_nonsense()
    {
        var f = new UIFixture();
        Assert.Equal(160f, f.UI.Input.Dpi);
        Assert.Throws<ArgumentOutOfRangeException>(() => f.UI.Input.Dpi = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => f.UI.Input.SetScreenSize(0, 100));
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Canvas.ReferenceResolution = new Vector2(0, 1920));
    }

    private static Rect Round(Rect r) =>
        new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}

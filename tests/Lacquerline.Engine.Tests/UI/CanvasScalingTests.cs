using System.Numerics;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.UI;

namespace Lacquerline.Engine.Tests.UI;

public class CanvasScalingTests
{
    public static TheoryData<int, int, float, float, float, float, float> Windows => new()
    {
        // width, height, scale, canvas width, canvas height, offset x, offset y
        { 1080, 1920, 1f, 1080f, 1920f, 0f, 0f },
        { 540, 960, 0.5f, 1080f, 1920f, 0f, 0f },
        { 540, 1200, 0.5f, 1080f, 1920f, 0f, 120f },       // taller than 9:16: the reference, bars top and bottom
        { 2160, 3840, 2f, 1080f, 1920f, 0f, 0f },
        { 720, 1000, 1000f / 1500f, 1080f, 1500f, 0f, 0f },  // a little wider: as wide as the reference, shorter
        { 1000, 1000, 1000f / 1440f, 1440f, 1440f, 0f, 0f }, // square and wider: 1440 units tall, the window's shape
        { 1024, 768, 768f / 1440f, 1920f, 1440f, 0f, 0f },
        { 1280, 720, 0.5f, 2560f, 1440f, 0f, 0f },          // the pixel size of the 540 x 960 window
        { 1920, 1080, 0.75f, 2560f, 1440f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_canvas_takes_the_reference_on_a_portrait_window_and_the_window_shape_on_a_wider_one(
        int w, int h, float scale, float canvasW, float canvasH, float offX, float offY)
    {
        var f = new UIFixture(w, h);
        var canvas = f.Canvas;

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(canvasW, canvas.Size.X, 1);
        Assert.Equal(canvasH, canvas.Size.Y, 1);
        Assert.Equal(offX, canvas.ScreenOffset.X, 2);
        Assert.Equal(offY, canvas.ScreenOffset.Y, 2);

        // The canvas corners land on the visible rectangle, and the conversion goes both ways.
        var topRight = canvas.CanvasToScreen(canvas.Size);
        Assert.Equal(w - offX, topRight.X, 1);
        Assert.Equal(h - offY, topRight.Y, 1);
        var probe = new Vector2(123.5f, 1000f);
        var back = canvas.ScreenToCanvas(canvas.CanvasToScreen(probe));
        Assert.Equal(probe.X, back.X, 3);
        Assert.Equal(probe.Y, back.Y, 3);
        // The UI system without a canvas of its own speaks the same units.
        var alone = new World();
        alone.UI.Input.SetScreenSize(w, h);
        Assert.Equal(canvas.ScreenToCanvas(new Vector2(w, h)), alone.UI.ScreenToCanvas(new Vector2(w, h)));

        // With no notch the safe area is exactly the visible canvas.
        Assert.Equal(new Rect(0, 0, MathF.Round(canvasW, 2), MathF.Round(canvasH, 2)), Round(canvas.SafeArea));
    }

    [Fact]
    public void The_canvas_grows_smoothly_as_the_window_widens_and_a_canvas_may_keep_the_reference_height()
    {
        var reference = Canvas.DefaultReferenceResolution;
        float last = reference.Y;
        for (int w = 540; w <= 2400; w += 20)
        {
            var size = Canvas.ComputeSize(new Vector2(w, 960), reference);
            Assert.True(size.Y <= last + 0.01f && size.Y >= last * 0.95f, $"height jumped from {last} to {size.Y} at {w} px");
            Assert.True(size.X >= reference.X - 0.01f, $"narrower than the reference at {w} px");
            last = size.Y;
        }
        Assert.Equal(1440f, last, 2);

        // A canvas that follows the 3D view (labels pinned to the world) keeps the reference's height.
        var f = new UIFixture(1280, 720);
        f.Canvas.WideGrowth = 1f;
        Assert.Equal(720f / 1920f, f.Canvas.ScaleFactor, 5);
        Assert.Equal(1280f / (720f / 1920f), f.Canvas.Size.X, 1);
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Canvas.WideGrowth = 0.5f);
    }

    [Theory]
    [InlineData(540, 1200, 1080f, 2400f)] // taller: the reference's width, the window's shape, no bars
    [InlineData(540, 960, 1080f, 1920f)]  // the reference's shape and wider: as any canvas
    [InlineData(1280, 720, 2560f, 1440f)]
    public void A_canvas_that_fills_tall_windows_takes_their_shape_instead_of_bars(int w, int h, float canvasW, float canvasH)
    {
        var f = new UIFixture(w, h);
        f.Canvas.FillsTallWindow = true;
        Assert.Equal(canvasW, f.Canvas.Size.X, 1);
        Assert.Equal(canvasH, f.Canvas.Size.Y, 1);
        Assert.Equal(new Rect(0f, 0f, w, h), f.Canvas.ScreenRect);
        // The corner of the canvas is the window's.
        var corner = f.Canvas.CanvasToScreen(f.Canvas.Size);
        Assert.Equal(w, corner.X, 2);
        Assert.Equal(h, corner.Y, 2);
    }

    [Fact]
    public void A_screen_point_in_the_bar_of_a_tall_window_is_outside_the_canvas()
    {
        var f = new UIFixture(540, 1200);
        var p = f.Canvas.ScreenToCanvas(new Vector2(270, 60));
        Assert.True(p.Y < 0);
        Assert.Equal(540f, p.X, 2);
        Assert.Equal(f.Canvas.ScreenToCanvas(new Vector2(270, 60)), f.UI.ScreenToCanvas(new Vector2(270, 60)));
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

        // A safe area bigger than the canvas (a window taller than the reference) is clipped to what the canvas shows.
        f.UI.Input.SetScreenSize(540, 1200);
        f.UI.Input.ResetSafeArea();
        Assert.Equal(new Rect(0, 0, 540, 1200), f.UI.Input.SafeArea);
        Assert.Equal(new Rect(0, 0, 1080, 1920), Round(f.Canvas.SafeArea));

        // On a landscape window the canvas spans the window, so the whole window is safe.
        f.UI.Input.SetScreenSize(1920, 1080);
        Assert.Equal(new Rect(0, 0, 2560, 1440), Round(f.Canvas.SafeArea));
    }

    [Fact]
    public void A_screen_covering_backdrop_in_a_portrait_card_takes_clicks_beside_the_card_and_a_plain_one_does_not()
    {
        var f = new UIFixture(1920, 1080);
        var plain = f.ImageBox("Plain", Vector2.Zero, new Vector2(2560, 1440));
        var card = f.Box("Card", Vector2.Zero, Vector2.Zero);
        card.FitSize = new Vector2(1080, 1920);
        var covering = f.ImageBox("Backdrop", Vector2.Zero, new Vector2(1080, 1920), card.Transform);
        covering.CoversScreen = true;
        // The card shows as a centred column 607.5 px wide; x = 100 is beside it on the left.
        var beside = new Vector2(100, 540);
        var column = new Vector2(960, 540);

        Assert.Same(covering, f.UI.RaycastAt(column));
        Assert.Same(covering, f.UI.RaycastAt(beside));
        covering.CoversScreen = false;
        Assert.Same(plain, f.UI.RaycastAt(beside));
        Assert.Same(covering, f.UI.RaycastAt(column));
        covering.GameObject.SetActive(false);
        Assert.Same(plain, f.UI.RaycastAt(column));
    }

    public static TheoryData<int, int, float, float, float, float> ClearBands => new()
    {
        // window, band along the canvas bottom, the card's empty bottom, then the card's screen height and bottom
        { 540, 960, 0f, 100f, 960f, 0f },      // no band: the plain fit
        { 540, 960, 100f, 100f, 960f, 0f },    // the band no taller than the card's empty bottom: unchanged
        { 1280, 720, 100f, 100f, 1340f / 1820f * 1920f * 0.5f, 50f - 50f * 1340f / 1820f },
        { 1280, 720, 100f, 0f, 1340f * 0.5f, 50f },   // nothing empty: the whole card above the band
        { 1920, 1080, 40f, 100f, 1080f, 0f },  // the band lies inside the card's empty bottom: unchanged
    };

    [Theory]
    [MemberData(nameof(ClearBands))]
    public void A_fitted_card_shrinks_and_rises_so_that_only_its_empty_bottom_lies_over_a_band_kept_clear(
        int w, int h, float band, float room, float height, float bottom)
    {
        var f = new UIFixture(w, h);
        var card = f.Box("Card", Vector2.Zero, Vector2.Zero);
        card.FitSize = new Vector2(1080, 1920);
        card.FitBottomRoom = room;
        card.FitClearBottom = band;
        var r = card.GetScreenRect();
        Assert.Equal(height, r.Height, 1);
        Assert.Equal(bottom, r.YMin, 1);
        Assert.Equal(w * 0.5f, r.Center.X, 1);
        Assert.True(r.YMax <= h + 0.01f, $"the card's top at {r.YMax} leaves the {h} px window");
        // What the card holds above its empty bottom starts at the band's top or above it.
        float bandTop = band * f.Canvas.ScaleFactor;
        Assert.True(r.YMin + room * r.Height / 1920f >= bandTop - 0.01f, $"the card's contents reach down to the band at {r}");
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

/*
 * Checks layout and pointer hits in windows of other shapes than the 1080 by 1920 reference.
 * Objects anchored to the canvas must reach the window's real corners, while a card with FitSize
 * set stays a centred portrait column. The tests compare screen rectangles first, then raycast at
 * points worked out from the window size, so drawing and input have to agree.
 */
using System.Numerics;
using Lacquerline.Engine.UI;

namespace Lacquerline.Engine.Tests.UI;

/// <summary>Landscape windows: what is anchored to a corner reaches the window's, a portrait card stays one.</summary>
public class WideWindowLayoutTests
{
    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 1080, 1920 }, { 1280, 720 }, { 1920, 1080 }, { 1024, 768 }, { 1000, 1000 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_corner_anchored_button_sits_in_the_window_corner_and_a_pointer_there_presses_it(int w, int h)
    {
        var f = new UIFixture(w, h);
        var corners = new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Vector2.One };
        foreach (var corner in corners)
        {
            var rt = f.ButtonBox("Corner" + corner, Vector2.Zero, new Vector2(120, 120)).GetComponent<RectTransform>()!;
            // With anchors and pivot on the same corner and a zero position, the button's own
            // corner sits exactly on the canvas corner.
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = corner;
            var screen = rt.GetScreenRect();
            var windowCorner = corner * new Vector2(w, h);
            var near = screen.PointAt(corner);
            Assert.True(Vector2.Distance(windowCorner, near) < 0.01f, $"{w}x{h}: corner {corner} sits at {near}, not {windowCorner}");
            // A pointer one pixel in from the window's corner.
            var inside = windowCorner + (Vector2.One - 2f * corner);
            Assert.Same(rt.GetComponent<Image>(), f.UI.RaycastAt(inside));
            // Hidden before the next corner is tried, so a later raycast can find no button but
            // its own.
            rt.GameObject.SetActive(false);
        }
    }

    [Fact]
    public void A_fitted_card_lays_out_like_a_stretched_rect_in_a_window_of_its_shape()
    {
        foreach (bool fitted in new[] { false, true })
        {
            var f = new UIFixture(540, 960);
            var card = f.Box("Card", Vector2.Zero, Vector2.Zero);
            card.AnchorMin = Vector2.Zero;
            card.AnchorMax = Vector2.One;
            card.Pivot = new Vector2(0.5f);
            card.FitSize = fitted ? Canvas.DefaultReferenceResolution : null;
            var child = f.ImageBox("Button", new Vector2(100, 1700), new Vector2(300, 120), card.Transform);
            // The position stays (100, 1700) but now counts from the card's top-right corner: 1080
            // + 100 = 1180 and 1920 + 1700 = 3620. At half scale the screen shows 590 and 1810.
            child.RectTransform!.AnchorMin = child.RectTransform.AnchorMax = new Vector2(1f, 1f);
            Assert.Equal(new Rect(1180, 3620, 300, 120), child.RectTransform.GetCanvasRect());
            Assert.Equal(new Rect(590, 1810, 150, 60), child.RectTransform.GetScreenRect());
        }
    }

    /// <summary>
    /// The column width is the window height times 1080 / 1920, so 720 gives 405.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 405f)]
    [InlineData(1920, 1080, 607.5f)]
    [InlineData(1024, 768, 432f)]
    public void A_fitted_card_in_a_wide_window_is_a_centred_column_as_tall_as_the_window(int w, int h, float columnWidth)
    {
        var f = new UIFixture(w, h);
        var card = f.Box("Card", Vector2.Zero, Vector2.Zero);
        card.FitSize = Canvas.DefaultReferenceResolution;
        var corner = f.ButtonBox("TopRight", Vector2.Zero, new Vector2(100, 100), card.Transform).GetComponent<RectTransform>()!;
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;

        var column = card.GetScreenRect();
        Assert.Equal(columnWidth, column.Width, 2);
        Assert.Equal(h, column.Height, 2);
        Assert.Equal((w - columnWidth) * 0.5f, column.X, 2);
        Assert.Equal(0f, column.Y, 2);
        Assert.Equal(h / 1920f, card.ScreenScale, 5);
        // The column's right edge is half the window plus half the column: (1280 + 405) / 2 =
        // 842.5.
        Assert.Equal(new Vector2(w + columnWidth, 2f * h) * 0.5f, corner.GetScreenRect().Max, new Vector2EqualityWithin(0.01f));
        // A pointer in the card's top-right corner presses the button there, and lands at the same local point as in
        // a portrait window.
        var at = new Vector2((w + columnWidth) * 0.5f - 2f, h - 2f);
        Assert.Same(corner.GetComponent<Image>(), f.UI.RaycastAt(at));
        Assert.True(corner.CanvasToLocal(f.Canvas.ScreenToCanvas(at), out var local));
        // Two pixels left of the pivot, divided by the card's scale of h / 1920: for a height of
        // 720 that is about -5.33 units.
        Assert.Equal(-2f * 1920f / h, local.X, 2);
        // Inside the window but left of the column, where nothing is there to hit.
        Assert.Null(f.UI.RaycastAt(new Vector2(5f, h - 5f)));
    }

    [Fact]
    public void A_fitted_size_must_be_positive()
    {
        var f = new UIFixture();
        var card = f.Box("Card", Vector2.Zero, Vector2.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => card.FitSize = new Vector2(0f, 1920f));
        // NaN needs its own case, because a plain "less than or equal to zero" test is false for
        // it.
        Assert.Throws<ArgumentOutOfRangeException>(() => card.FitSize = new Vector2(float.NaN, 1f));
        card.FitSize = null;
        Assert.Null(card.FitSize);
    }

    private sealed class Vector2EqualityWithin(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}

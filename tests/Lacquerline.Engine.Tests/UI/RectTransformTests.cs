/*
 * Checks rectangle layout against hand-worked numbers: anchors, pivot, anchored position and size
 * delta give the rectangle, and parent transforms then carry it to canvas and screen space. Boxes
 * come from a fresh UIFixture, which pins anchors and pivot to the lower-left, so a test that
 * needs another layout overwrites those values before it reads a rectangle. The y axis points up.
 * Comparisons that go through transforms allow 0.01 of a unit, while layout sizes and offsets are
 * compared exactly.
 */
using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.UI;

namespace Lacquerline.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// The pivot lands on its anchor point plus the anchored position, and the size is the anchor
    /// span plus the size delta. In "centred, moved" the pivot is at (500 + 10, 1000 - 20) = (510,
    /// 980), and taking off half the size gives (410, 930). In "stretched with margins" the width
    /// is 1000 - 40 = 960 and the left edge 505 - 480 = 25.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect in the parent's space (parent 0,0,1000,2000)
        { "centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new Rect(400, 950, 200, 100) },
        { "centred, moved", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, -20), new(200, 100), new Rect(410, 930, 200, 100) },
        { "top-left corner", new(0, 1), new(0, 1), new(0, 1), new(20, -30), new(100, 50), new Rect(20, 1920, 100, 50) },
        { "bottom-right, pivot centre", new(1, 0), new(1, 0), new(0.5f, 0.5f), new(-60, 40), new(100, 50), new Rect(890, 15, 100, 50) },
        { "stretched", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Rect(0, 0, 1000, 2000) },
        { "stretched with margins", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(5, 0), new(-40, -100), new Rect(25, 50, 960, 1900) },
        { "top bar, full width", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 150), new Rect(0, 1850, 1000, 150) },
        { "left half", Vector2.Zero, new(0.5f, 1), Vector2.Zero, Vector2.Zero, Vector2.Zero, new Rect(0, 0, 500, 2000) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Rect_follows_anchors_pivot_and_offsets(string name, Vector2 aMin, Vector2 aMax, Vector2 pivot,
        Vector2 pos, Vector2 size, Rect expected)
    {
        var f = new UIFixture();
        // The parent stands away from the canvas origin, so a result that left out its position
        // would be off by (40, 60).
        var parent = f.Box("parent", new Vector2(40, 60), new Vector2(1000, 2000));
        var child = f.Box(name, Vector2.Zero, Vector2.Zero, parent.Transform);
        child.AnchorMin = aMin;
        child.AnchorMax = aMax;
        child.Pivot = pivot;
        child.AnchoredPosition = pos;
        child.SizeDelta = size;

        var inCanvas = child.GetCanvasRect();
        AssertRect(expected with { X = expected.X + 40, Y = expected.Y + 60 }, inCanvas, name);
        Assert.Equal(expected.Size, child.Size);
        // The local rectangle is measured from the pivot.
        Assert.Equal(-pivot * expected.Size, child.Rect.Min);
    }

    [Fact]
    public void Stretched_child_follows_its_parent_when_the_parent_resizes()
    {
        var f = new UIFixture();
        var parent = f.Box("panel", new Vector2(100, 100), new Vector2(400, 300));
        var fill = f.Box("fill", Vector2.Zero, Vector2.Zero, parent.Transform);
        fill.Stretch();
        // Offsets run from an anchor corner to the matching corner of the box, so an inset is
        // positive at the lower left and negative at the upper right: 400 - 10 - 10 = 380 wide.
        fill.OffsetMin = new Vector2(10, 10);
        fill.OffsetMax = new Vector2(-10, -10);
        AssertRect(new Rect(110, 110, 380, 280), fill.GetCanvasRect(), "before");

        // The panel's pivot is its lower-left corner, so it grows to the right: the fill keeps its
        // corner at (110, 110) and widens to 600 - 20 = 580.
        parent.SizeDelta = new Vector2(600, 300);
        AssertRect(new Rect(110, 110, 580, 280), fill.GetCanvasRect(), "after");
        Assert.Equal(new Vector2(10, 10), fill.OffsetMin);
        Assert.Equal(new Vector2(-10, -10), fill.OffsetMax);
    }

    [Fact]
    public void Transform_scale_and_rotation_act_about_the_pivot()
    {
        var f = new UIFixture();
        var button = f.Box("button", new Vector2(500, 500), new Vector2(200, 100));
        // The anchored position places the pivot, so it has to be set again after the pivot moves.
        // Left at (500, 500), the box would shift by half its size.
        button.Pivot = new Vector2(0.5f, 0.5f);
        button.AnchoredPosition = new Vector2(600, 550); // centre stays at (600, 550)

        button.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // Half of 200 by 100 about (600, 550) starts at 600 - 50 = 550 and 550 - 25 = 525.
        AssertRect(new Rect(550, 525, 100, 50), button.GetCanvasRect(), "scaled");
        Assert.Equal(new Vector2(200, 100), button.Size); // layout size is unscaled

        // A swinging arrow: 90 degrees about z turns the box on end around its pivot, counter-clockwise.
        var arrow = f.Box("arrow", Vector2.Zero, new Vector2(200, 20));
        arrow.Pivot = new Vector2(0, 0.5f);
        arrow.AnchoredPosition = new Vector2(300, 300);
        arrow.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Span<Vector2> c = stackalloc Vector2[4];
        arrow.GetCanvasCorners(c);
        // A quarter turn takes an offset (x, y) from the pivot to (-y, x). The bottom-left corner
        // (0, -10) becomes (10, 0), and the bottom-right one at index 3, (200, -10), becomes (10,
        // 200).
        AssertPoint(new Vector2(310, 300), c[0]);   // bottom-left corner swung right of the pivot
        AssertPoint(new Vector2(310, 500), c[3]);   // far end points up
        Assert.True(arrow.ContainsCanvasPoint(new Vector2(300, 450)));
        // This point lies inside the arrow before it is turned, so a hit test that ignored
        // rotation would accept it.
        Assert.False(arrow.ContainsCanvasPoint(new Vector2(450, 300)));
    }

    [Fact]
    public void Scale_and_offset_of_parents_carry_to_children_and_to_screen()
    {
        var f = new UIFixture(540, 1200); // scale 0.5, canvas starts at y 120
        var panel = f.Box("panel", new Vector2(0, 0), new Vector2(1080, 1920));
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f); // pivot at the lower-left corner
        var icon = f.Box("icon", new Vector2(100, 200), new Vector2(40, 40), panel.Transform);

        // The panel's scale halves both the icon's offset and its size: (100, 200) becomes (50,
        // 100) and 40 becomes 20.
        AssertRect(new Rect(50, 100, 20, 20), icon.GetCanvasRect(), "canvas");
        AssertRect(new Rect(50 * 0.5f, 120 + 100 * 0.5f, 20 * 0.5f, 20 * 0.5f), icon.GetScreenRect(), "screen");
        // The icon's centre is (60, 110) on the canvas, which is (30, 175) on the screen.
        Assert.True(icon.ContainsScreenPoint(new Vector2(60 * 0.5f, 120 + 110 * 0.5f)));
        Assert.Equal(0.25f, icon.ScreenScale, 5);
        Assert.Same(f.Canvas, icon.Canvas);
    }

    [Fact]
    public void Scaled_to_zero_is_never_hit()
    {
        var f = new UIFixture();
        var pop = f.Box("pop", new Vector2(100, 100), new Vector2(100, 100));
        // The box collapses onto its pivot at (100, 100), the very point probed below. A zero
        // scale has no inverse, so there is no local point to return.
        pop.Transform.LocalScale = Vector3.Zero;
        Assert.False(pop.ContainsCanvasPoint(new Vector2(100, 100)));
        Assert.False(pop.CanvasToLocal(new Vector2(100, 100), out _));
    }

    [Fact]
    public void Set_size_keeps_stretched_anchors()
    {
        var f = new UIFixture();
        var bar = f.Box("bar", Vector2.Zero, Vector2.Zero);
        bar.AnchorMin = new Vector2(0, 0);
        bar.AnchorMax = new Vector2(1, 0);
        bar.Pivot = new Vector2(0.5f, 0);
        bar.SizeDelta = new Vector2(0, 300);

        bar.SetSizeWithCurrentAnchors(RectAxis.Vertical, 380);
        // The anchors span the canvas width of 1080, so a width of 1000 is stored as a delta of
        // 1000 - 1080 = -80. Vertically the anchors meet, so the delta is the height itself.
        bar.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 1000);
        AssertRect(new Rect(40, 0, 1000, 380), bar.GetCanvasRect(), "resized");
        Assert.Equal(new Vector2(-80, 380), bar.SizeDelta);
    }

    private static void AssertRect(Rect expected, Rect actual, string what)
    {
        // A NaN fails these comparisons too, so a broken rectangle cannot pass as close enough.
        Assert.True(Math.Abs(expected.X - actual.X) < 0.01f && Math.Abs(expected.Y - actual.Y) < 0.01f &&
                    Math.Abs(expected.Width - actual.Width) < 0.01f && Math.Abs(expected.Height - actual.Height) < 0.01f,
            $"{what}: expected {expected}, got {actual}");
    }

    private static void AssertPoint(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}

/*
 * Checks which element receives a pointer event and how presses, releases and moves become clicks
 * or drags. A hit test picks the top-most graphic, the event then goes up the hierarchy to the
 * nearest handler, and the element that took the press stays tied to it until release. Send, Click
 * and Drag calls act immediately; events put on the input queue wait for the next world step.
 * Positions passed to the UI are screen pixels, and differ from canvas units only in the test that
 * uses a half-scale screen.
 */
using System.Numerics;
using Lacquerline.Engine.UI;

namespace Lacquerline.Engine.Tests.UI;

public class PointerRoutingTests
{
    private static readonly Vector2 sSize = new(200, 200);

    [Fact]
    public void Top_most_graphic_wins_later_siblings_and_children_over_parents()
    {
        var f = new UIFixture();
        var back = f.ImageBox("back", new Vector2(100, 100), new Vector2(400, 400));
        var front = f.ImageBox("front", new Vector2(200, 200), sSize);
        var inner = f.ImageBox("inner", new Vector2(10, 10), new Vector2(50, 50), back.Transform);

        // The child covers 110 to 160 on both axes and so does not reach this point; the next
        // assertion probes it at (120, 120).
        Assert.Same(front, f.UI.RaycastAtCanvas(new Vector2(250, 250)));   // later sibling covers back and its child
        Assert.Same(inner, f.UI.RaycastAtCanvas(new Vector2(120, 120)));  // child drawn over its parent
        Assert.Same(back, f.UI.RaycastAtCanvas(new Vector2(150, 450)));
        Assert.Null(f.UI.RaycastAtCanvas(new Vector2(900, 900)));

        var all = new List<Graphic>();
        f.UI.RaycastAll(new Vector2(250, 250), all);
        // Hits are listed from top to bottom.
        Assert.Equal(new Graphic[] { front, back }, all);

        // Moving front before back in the hierarchy puts it underneath.
        front.Transform.SetParent(null);
        // Detaching and attaching again makes an element the last sibling. front was last already,
        // so nothing changes until back goes through the same steps and ends up above it. Keeping
        // the local placement leaves both boxes covering (250, 250).
        front.Transform.SetParent(back.Transform.Parent, worldPositionStays: false);
        Assert.Same(front, f.UI.RaycastAtCanvas(new Vector2(250, 250)));
        back.Transform.SetParent(null);
        back.Transform.SetParent(f.Canvas.Transform, worldPositionStays: false);
        Assert.Same(back, f.UI.RaycastAtCanvas(new Vector2(250, 250)));
    }

    [Fact]
    public void Higher_canvas_sort_order_is_on_top_whatever_the_creation_order()
    {
        var f = new UIFixture();
        var popupRoot = f.World.CreateObject("Popups");
        // This canvas comes after the fixture's own, which decides the tie while both sort orders
        // are equal. The hud image is created later still but belongs to the earlier canvas, so
        // graphic creation order cannot be what wins.
        var popups = popupRoot.AddComponent<Canvas>();
        var hudButton = f.ImageBox("hud", new Vector2(0, 0), sSize);
        var popup = f.ImageBox("popup", new Vector2(0, 0), sSize, popupRoot.Transform);

        Assert.Same(popup, f.UI.RaycastAtCanvas(new Vector2(50, 50))); // same order: the later canvas
        f.Canvas.SortOrder = 10;
        Assert.Same(hudButton, f.UI.RaycastAtCanvas(new Vector2(50, 50)));
        popups.SortOrder = 11;
        Assert.Same(popup, f.UI.RaycastAtCanvas(new Vector2(50, 50)));
        // Listed from bottom to top by sort order, 10 before 11.
        Assert.Equal(new[] { f.Canvas, popups }, f.UI.Canvases);
    }

    /// <summary>
    /// The label doubles as the assertion message. Rows act either on the covering image or on the
    /// group above it, so both direct and inherited ways of not blocking are covered.
    /// </summary>
    public static TheoryData<string, Action<Image, CanvasGroup>> PassThrough => new()
    {
        { "group lets rays through", (_, g) => g.BlocksRaycasts = false },
        { "not a raycast target", (img, _) => img.RaycastTarget = false },
        { "graphic disabled", (img, _) => img.Enabled = false },
        { "object inactive", (img, _) => img.GameObject.SetActive(false) },
        { "parent inactive", (_, g) => g.GameObject.SetActive(false) },
    };

    [Theory]
    [MemberData(nameof(PassThrough))]
    public void Clicks_pass_through_what_does_not_block_them(string why, Action<Image, CanvasGroup> change)
    {
        var f = new UIFixture();
        var below = f.ButtonBox("below", new Vector2(0, 0), new Vector2(500, 500));
        int belowClicks = 0;
        below.OnClick.AddListener(() => belowClicks++);
        var panel = f.Box("panel", Vector2.Zero, new Vector2(500, 500));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var cover = f.ImageBox("cover", Vector2.Zero, new Vector2(500, 500), panel.Transform);

        // A control click: without it, a cover that had never blocked would pass the test as well.
        // Exactly one click must arrive after the change.
        f.UI.Click(new Vector2(100, 100));
        Assert.Equal(0, belowClicks); // the cover catches it

        change(cover, group);
        f.UI.Click(new Vector2(100, 100));
        Assert.True(belowClicks == 1, why);
    }

    [Fact]
    public void A_child_group_that_ignores_its_parents_blocks_again()
    {
        var f = new UIFixture();
        var panel = f.Box("panel", Vector2.Zero, new Vector2(500, 500));
        panel.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var inner = f.Box("inner", Vector2.Zero, new Vector2(500, 500), panel.Transform);
        // Its own BlocksRaycasts is left alone, so the parent's setting is what hides the image
        // from the hit test until the flag cuts that link.
        var own = inner.GameObject.AddComponent<CanvasGroup>();
        var image = inner.GameObject.AddComponent<Image>();

        Assert.Null(f.UI.RaycastAtCanvas(new Vector2(10, 10)));
        own.IgnoreParentGroups = true;
        Assert.Same(image, f.UI.RaycastAtCanvas(new Vector2(10, 10)));
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handler_and_nowhere_when_nothing_is_hit()
    {
        var f = new UIFixture();
        var card = f.ImageBox("card", Vector2.Zero, new Vector2(400, 400));
        var recorder = card.GameObject.AddComponent<PointerRecorder>();
        var icon = f.ImageBox("icon", new Vector2(50, 50), new Vector2(100, 100), card.Transform);
        // A graphic on top that has no click handler, like the icon under it, so the event has to
        // climb two levels to reach the recorder.
        var label = icon.GameObject.AddComponent<Label>();
        label.Text = "x";

        f.UI.Click(new Vector2(80, 80)); // hits the label on the icon, handled by the card
        Assert.Equal(new[] { "card:down", "card:up", "card:click" }, recorder.Log);

        recorder.Log.Clear();
        f.UI.Click(new Vector2(800, 800));
        // Ends over the card but starts on nothing. The element under the press owns the drag, so
        // the card must not be told about it.
        f.UI.Drag(new Vector2(800, 800), new Vector2(100, 100));
        Assert.Empty(recorder.Log);
    }

    [Fact]
    public void Click_needs_down_and_up_on_the_same_element()
    {
        var f = new UIFixture();
        var a = f.ButtonBox("a", new Vector2(0, 0), sSize);
        var b = f.ButtonBox("b", new Vector2(300, 0), sSize);
        int clicksA = 0, clicksB = 0;
        a.OnClick.AddListener(() => clicksA++);
        b.OnClick.AddListener(() => clicksB++);
        // The two buttons are 300 units apart, so a threshold below that would turn the first
        // gesture into a drag, and the missing clicks would prove nothing about the release
        // target.
        f.UI.DragThreshold = 1000f; // so moving from a to b is not a drag

        f.UI.SendPointerDown(new Vector2(50, 50));
        f.UI.SendPointerUp(new Vector2(350, 50));
        Assert.Equal((0, 0), (clicksA, clicksB));
        Assert.False(a.IsPressed); // the release still reached the pressed button

        // Leaving and coming back before release is still a click.
        f.UI.SendPointerDown(new Vector2(50, 50));
        // Only the elements under the press and under the release are compared; what the pointer
        // crossed in between does not cancel the click.
        f.UI.SendPointerMove(new Vector2(350, 50));
        f.UI.SendPointerMove(new Vector2(60, 60));
        f.UI.SendPointerUp(new Vector2(60, 60));
        Assert.Equal((1, 0), (clicksA, clicksB));

        // Pressing on nothing and releasing on a button is not a click either.
        f.UI.SendPointerDown(new Vector2(900, 900));
        f.UI.SendPointerUp(new Vector2(50, 50));
        Assert.Equal((1, 0), (clicksA, clicksB));
    }

    [Fact]
    public void Moving_past_the_drag_threshold_turns_a_click_into_a_drag()
    {
        var f = new UIFixture();
        var button = f.ButtonBox("button", Vector2.Zero, new Vector2(500, 500));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        f.UI.DragThreshold = 10f;

        f.UI.SendPointerDown(new Vector2(100, 100));
        // The distance is √(5² + 5²) ≈ 7.1, below 10, so the release still clicks.
        f.UI.SendPointerMove(new Vector2(105, 105)); // jitter under the threshold
        f.UI.SendPointerUp(new Vector2(105, 105));
        Assert.Equal(1, clicks);

        f.UI.SendPointerDown(new Vector2(100, 100));
        f.UI.SendPointerMove(new Vector2(130, 100));
        // The move of 30 units has already started a drag, and coming back does not undo it: the
        // distance at the moment of release is not what counts.
        f.UI.SendPointerUp(new Vector2(100, 100)); // even back at the start
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Drag_stays_with_the_pressed_element_and_reports_canvas_deltas()
    {
        var f = new UIFixture(540, 960); // half scale: one pixel is two canvas units
        var pad = f.ImageBox("pad", Vector2.Zero, new Vector2(300, 300));
        var recorder = pad.GameObject.AddComponent<PointerRecorder>();
        var other = f.ImageBox("other", new Vector2(600, 0), new Vector2(300, 300));
        var otherRecorder = other.GameObject.AddComponent<PointerRecorder>();

        f.UI.SendPointerDown(new Vector2(50, 50));          // canvas (100, 100), on pad
        f.UI.SendPointerMove(new Vector2(100, 50));         // past the threshold, still on pad
        f.UI.SendPointerMove(new Vector2(400, 50));         // over other
        f.UI.SendPointerMove(new Vector2(400, 800));        // over nothing
        f.UI.SendPointerUp(new Vector2(400, 800));

        // The move that crosses the threshold yields both a begin and a drag. On release, up comes
        // before end, and no click follows a drag.
        Assert.Equal(new[] { "pad:down", "pad:begin", "pad:drag", "pad:drag", "pad:drag", "pad:up", "pad:end" }, recorder.Log);
        // Deltas are per move and in canvas units, twice the pixel distance: 50 pixels give 100,
        // 300 give 600 and 750 give 1500. The first drag includes the whole way from the press, so
        // no movement is lost to the threshold.
        Assert.Equal(new[] { new Vector2(100, 0), new Vector2(600, 0), new Vector2(0, 1500) }, recorder.DragCanvasDeltas);
        Assert.Empty(otherRecorder.Log);
    }

    [Fact]
    public void Queued_events_take_effect_at_the_next_frame_and_are_visible_to_that_frame_only()
    {
        var f = new UIFixture();
        var button = f.ButtonBox("button", Vector2.Zero, sSize);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var input = f.UI.Input;

        input.QueuePointerDown(new Vector2(50, 50));
        // Queuing alone changes nothing; the state moves when the step below applies the event.
        Assert.False(input.IsPointerDown);
        f.World.Step(1f / 60f);
        Assert.True(input.IsPointerDown);
        Assert.True(input.GetPointerDown());
        Assert.True(button.IsPressed);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);

        input.QueuePointerUp(new Vector2(50, 50));
        f.World.Step(1f / 60f);
        Assert.False(input.GetPointerDown());
        Assert.True(input.GetPointerUp());
        Assert.Equal(1, clicks);
        Assert.Equal(new Vector2(50, 50), input.PointerCanvasPosition);

        f.World.Step(1f / 60f);
        // Edges last a single step, so one without new events clears them.
        Assert.False(input.GetPointerUp());
        Assert.Equal(0, input.PendingCount);
    }

    [Fact]
    public void Losing_focus_cancels_a_press_without_clicking()
    {
        var f = new UIFixture();
        var pad = f.ButtonBox("pad", Vector2.Zero, new Vector2(500, 500));
        var recorder = pad.GameObject.AddComponent<PointerRecorder>();
        int clicks = 0;
        pad.OnClick.AddListener(() => clicks++);

        f.UI.SendPointerDown(new Vector2(100, 100));
        f.UI.SendPointerMove(new Vector2(200, 100));
        // The step that applies the focus loss closes the gesture with up and end, so a handler is
        // not left in the middle of a drag.
        f.UI.Input.QueueFocus(false);
        f.World.Step(1f / 60f);
        // The press is already over, so this release adds neither a second up nor a click, as the
        // log below shows.
        f.UI.SendPointerUp(new Vector2(200, 100)); // the release the host saw after coming back

        Assert.Equal(new[] { "pad:down", "pad:begin", "pad:drag", "pad:up", "pad:end" }, recorder.Log);
        Assert.Equal(0, clicks);
        Assert.False(f.UI.Input.IsPointerDown);
        Assert.False(f.UI.Input.HasFocus);
    }

    [Fact]
    public void Double_click_counts_clicks_on_the_same_element_in_quick_succession()
    {
        var f = new UIFixture();
        var counts = new List<int>();
        // Sits on the canvas object, so clicks on the plain image, which has no handler, bubble up
        // to it.
        var recorder = f.Canvas.GameObject.AddComponent<ClickCountRecorder>();
        recorder.Counts = counts;
        f.ImageBox("plain", new Vector2(500, 0), sSize);

        f.UI.Click(new Vector2(550, 50));
        f.UI.Click(new Vector2(550, 50));
        for (int i = 0; i < 30; i++)
        {
            f.World.Step(1f / 60f); // half a second
        }
        f.UI.Click(new Vector2(550, 50));
        // The first two clicks have no step between them and count as 1 and 2. Then 30 steps of
        // 1/60 second let 0.5 seconds pass, which is too long to continue the series, so the count
        // restarts at 1.
        Assert.Equal(new[] { 1, 2, 1 }, counts);
    }

    /// <summary>
    /// Handles clicks only and stores the count each event carries, which shows how the UI grouped
    /// them.
    /// </summary>
    private sealed class ClickCountRecorder : Lacquerline.Engine.Scene.Component, IPointerClickHandler
    {
        public List<int> Counts { get; set; } = new();

        public void OnPointerClick(PointerEventData eventData) => Counts.Add(eventData.ClickCount);
    }
}

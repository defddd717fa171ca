/*
 * Checks held keys and their down and up edges, which change only when a world step applies the
 * queued events. An edge lasts for the one step that brought it, while GetKey stays true until a
 * release or a loss of focus.
 */
using Lacquerline.Engine.Input;

namespace Lacquerline.Engine.Tests.UI;

public class KeyInputTests
{
    [Fact]
    public void Key_queries_answer_for_the_frame_the_event_arrived_in()
    {
        var f = new UIFixture();
        var input = f.UI.Input;
        input.QueueKeyDown(Key.A);
        Assert.False(input.GetKey(Key.A));
        f.World.Step(1f / 60f);
        Assert.True(input.GetKey(Key.A) && input.GetKeyDown(Key.A) && !input.GetKeyUp(Key.A));

        input.QueueKeyDown(Key.A); // auto-repeat is not a new press
        f.World.Step(1f / 60f);
        Assert.True(input.GetKey(Key.A) && !input.GetKeyDown(Key.A));

        input.QueueKeyUp(Key.A);
        f.World.Step(1f / 60f);
        Assert.True(!input.GetKey(Key.A) && input.GetKeyUp(Key.A));

        // A tap shorter than a frame still shows both edges.
        input.QueueKeyDown(Key.Space);
        // Down and up arrive in the same step, so the key is not held afterwards, yet a caller
        // polling once per frame can still notice the tap.
        input.QueueKeyUp(Key.Space);
        f.World.Step(1f / 60f);
        Assert.True(input.GetKeyDown(Key.Space) && input.GetKeyUp(Key.Space) && !input.GetKey(Key.Space));
        f.World.Step(1f / 60f);
        Assert.False(input.GetKeyDown(Key.Space) || input.GetKeyUp(Key.Space));
    }

    [Fact]
    public void Losing_focus_releases_held_keys()
    {
        var f = new UIFixture();
        var input = f.UI.Input;
        var focus = new List<bool>();
        input.FocusChanged += focus.Add;
        input.QueueKeyDown(Key.Right);
        f.World.Step(1f / 60f);

        input.QueueFocus(false);
        f.World.Step(1f / 60f);
        Assert.False(input.GetKey(Key.Right));
        Assert.True(input.GetKeyUp(Key.Right));

        input.QueueFocus(true);
        // The focus loss has already released the key, so this event finds nothing held and must
        // not raise a second up edge.
        input.QueueKeyUp(Key.Right); // the late release changes nothing
        f.World.Step(1f / 60f);
        Assert.False(input.GetKeyUp(Key.Right));
        Assert.Equal(new[] { false, true }, focus);
    }
}

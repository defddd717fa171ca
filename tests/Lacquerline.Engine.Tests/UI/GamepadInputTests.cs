/*
 * Feeds gamepad, keyboard, focus and pointer events into the input queue and reads the resulting
 * state after a world step, which is when queued events are applied. The cases cover axis values,
 * the release of held pad state, and which device counts as last used.
 */
using Lacquerline.Engine.Input;

namespace Lacquerline.Engine.Tests.UI;

public class GamepadInputTests
{
    /// <summary>
    /// Finite values are clamped to -1 to 1, so 3 reads as 1 and -7 as -1. Infinity is not clamped
    /// to the end of the range; like NaN it reads as 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(3f, 1f)]
    [InlineData(-7f, -1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void A_stick_value_is_kept_within_its_range_and_a_broken_one_reads_as_centred(float sent, float read)
    {
        var f = new UIFixture();
        f.UI.Input.QueueAxis(GamepadAxis.LeftX, sent);
        f.World.Step(1f / 60f);
        Assert.Equal(read, f.UI.Input.GetAxis(GamepadAxis.LeftX));
    }

    public static TheoryData<string, InputEvent> Losses => new()
    {
        { "pad pulled out", InputEvent.Gamepad(false) },
        { "window lost focus", InputEvent.Focus(false) },
    };

    /// <summary>
    /// Both losses must end in the same state as a real release, including the key-up edge, so code
    /// waiting for GetKeyUp is not left hanging.
    /// </summary>
    [Theory]
    [MemberData(nameof(Losses))]
    public void Losing_the_pad_or_the_window_lets_go_of_its_buttons_and_centres_its_stick(string why, InputEvent loss)
    {
        var f = new UIFixture();
        var input = f.UI.Input;
        input.Queue(InputEvent.Gamepad(true));
        input.QueueKeyDown(Key.GamepadRight);
        input.QueueAxis(GamepadAxis.LeftY, -0.8f);
        f.World.Step(1f / 60f);
        Assert.True(input.IsGamepadConnected && input.GetKey(Key.GamepadRight));
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);

        input.Queue(loss);
        f.World.Step(1f / 60f);
        Assert.False(input.GetKey(Key.GamepadRight), why);
        Assert.True(input.GetKeyUp(Key.GamepadRight), why);
        Assert.Equal(0f, input.GetAxis(GamepadAxis.LeftY));
    }

    [Fact]
    public void The_last_device_follows_what_was_used()
    {
        var f = new UIFixture();
        var input = f.UI.Input;
        input.QueueKeyDown(Key.Left);
        f.World.Step(1f / 60f);
        Assert.Equal(InputDevice.Keyboard, input.LastDevice);
        // A resting stick's small tilt is not use.
        input.QueueAxis(GamepadAxis.LeftX, 0.1f);
        f.World.Step(1f / 60f);
        Assert.Equal(InputDevice.Keyboard, input.LastDevice);
        input.QueueKeyDown(Key.GamepadA);
        f.World.Step(1f / 60f);
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        // A plain move without a press is enough to make the pointer the last device.
        input.QueuePointerMove(new System.Numerics.Vector2(5f, 5f));
        f.World.Step(1f / 60f);
        Assert.Equal(InputDevice.Pointer, input.LastDevice);
    }
}

/*
 * Drives a UiFixture through queued key, pad, stick and pointer events, steps frames, and reads
 * back the runner's position or the focused control. The steering tests begin with Started,
 * because a key moves the runner only in a running level; the main theory plays the same stretch
 * twice, once dragged and once with a control, and compares the chains from ChainXs. The menu
 * tests send their keys through Press and follow the navigation's current control. Queued input
 * takes effect when a frame runs, so a step has to lie between queueing and asserting. The last
 * test checks the text LevelResults writes for a finished level.
 */
using System.Numerics;
using Lacquerline.Engine.Input;
using Lacquerline.Game.Core;
using Lacquerline.Game.Progress;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Tests.UI;

/// <summary>Steering and the screens without a mouse: held keys, the d-pad, the stick, and the focus over buttons.</summary>
public class KeyAndPadTests
{
    /// <summary>
    /// Shared by the dragged and the keyed run: both have to steer for the same number of frames,
    /// or their distances cannot match. At 60 frames a second, 20 frames are a third of a second.
    /// </summary>
    private const int STEER_FRAMES = 20;

    /// <summary>
    /// Hands over a fixture whose level is already moving; the caller owns it and disposes it. The
    /// assert keeps a level that never started from showing up later as a steering failure.
    /// </summary>
    private static UiFixture Started()
    {
        var f = new UiFixture();
        f.Frames(1);
        f.Swipe();
        f.Frames(5);
        Assert.True(f.Runner.MovingEnabled, "the level did not start");
        return f;
    }

    /// <summary>
    /// Index 0 is the runner and the collected nails follow in list order, so "nail 0" in a failure
    /// message means the runner itself.
    /// </summary>
    private static float[] ChainXs(UiFixture f)
    {
        var xs = new List<float> { f.Runner.Transform.Position.X };
        foreach (var nail in f.Runner.CollectedNailList)
        {
            xs.Add(nail.Transform.Position.X);
        }
        return xs.ToArray();
    }

    /// <summary>The drag, pixel by pixel, that asks for what a held key does at 60 frames a second.</summary>
    private static float EquivalentDragPixels(UiFixture f)
    {
        float dt = 1f / 60f;
        // The share of the asked distance covered in one frame, capped at 1. A swipe speed of 30
        // gives 0.5, and 60 or more gives 1. It divides the next line, so the swipe speed has to
        // be above zero.
        float k = Math.Clamp(f.Hub.RemoteConfigManager.GetSwipeSpeed() * dt, 0f, 1f);
        // Works backwards from the key's distance in one frame: dividing by k makes up for the
        // part a drag does not cover at once (k = 0.5 asks for twice the distance), then units
        // become a share of the screen and the share becomes pixels.
        return HudPanel.KEY_STEER_SPEED * dt / k / Lacquerline.Game.Players.RunnerMotion.DRAG_UNITS_PER_SCREEN * f.Game.World.UI.Input.ScreenWidth;
    }

    /// <summary>
    /// Plays the reference run in a fixture of its own and returns plain numbers, so nothing of
    /// that game is needed once it is disposed. The sign of the direction turns the drag left or
    /// right.
    /// </summary>
    private static float[] DraggedChain(float direction)
    {
        using var f = Started();
        var input = f.Game.World.UI.Input;
        float step = EquivalentDragPixels(f) * direction;
        var at = new Vector2(input.ScreenWidth * 0.5f, input.ScreenHeight * 0.4f);
        input.QueuePointerDown(at);
        f.Frames(1);
        // One move is queued for each frame, so the drag advances as evenly as a held key does.
        for (int i = 0; i < STEER_FRAMES; i++)
        {
            at.X += step;
            input.QueuePointerMove(at);
            f.Frames(1);
        }
        // The pointer lifts before the 30 frames of settling, which let the nails behind the
        // runner catch up before they are measured.
        input.QueuePointerUp(at);
        f.Frames(30);
        return ChainXs(f);
    }

    /// <summary>
    /// Names other than "stick" are parsed as Key values, so they must match the enum exactly. For
    /// a key the number only chooses which drag to compare with; for the stick it is also the value
    /// queued.
    /// </summary>
    public static TheoryData<string, float> Controls => new()
    {
        { "Right", 1f }, { "D", 1f }, { "GamepadRight", 1f }, { "Left", -1f }, { "A", -1f }, { "GamepadLeft", -1f },
        { "stick", 1f }, { "stick", -1f },
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void Keys_the_d_pad_and_the_stick_put_the_chain_where_the_equivalent_drag_does(string control, float direction)
    {
        var dragged = DraggedChain(direction);

        using var f = Started();
        var input = f.Game.World.UI.Input;
        // The drag's press costs a frame before it moves; so does this wait.
        f.Frames(1);
        if (control == "stick")
        {
            input.QueueAxis(GamepadAxis.LeftX, direction);
        }
        else
        {
            input.QueueKeyDown(Enum.Parse<Key>(control));
        }
        f.Frames(STEER_FRAMES);
        if (control == "stick")
        {
            input.QueueAxis(GamepadAxis.LeftX, 0f);
        }
        else
        {
            input.QueueKeyUp(Enum.Parse<Key>(control));
        }
        // One frame more than the 30 after the drag, since the frame that takes a key press in
        // does not steer yet.
        f.Frames(31);
        var steered = ChainXs(f);

        // Two chains that both stayed in the middle would agree perfectly, so the runner must have
        // left zero for the comparison to mean anything.
        Assert.NotEqual(0f, steered[0]);
        Assert.Equal(dragged.Length, steered.Length);
        for (int i = 0; i < steered.Length; i++)
        {
            Assert.True(MathF.Abs(dragged[i] - steered[i]) < 0.05f, $"nail {i}: drag {dragged[i]}, {control} {steered[i]}");
        }
    }

    /// <summary>
    /// Steering has to scale with the time of a step: a fixed distance per frame would go five
    /// times as far at 240 Hz as at 48 Hz.
    /// </summary>
    [Theory]
    [InlineData(48f)]
    [InlineData(144f)]
    [InlineData(240f)]
    public void A_held_key_steers_the_same_distance_at_any_frame_rate(float hz)
    {
        using var f = Started();
        float start = f.Runner.Transform.Position.X;
        f.Game.World.UI.Input.QueueKeyDown(Key.Right);
        f.Game.Host.Step(1f / hz);
        float first = f.Runner.Transform.Position.X;
        // The three rates give 12, 36 and 60 whole frames, so rounding loses no time and each case
        // holds the key for exactly a quarter of a second.
        int frames = (int)MathF.Round(hz * 0.25f);
        for (int i = 0; i < frames; i++)
        {
            f.Game.Host.Step(1f / hz);
        }
        // A quarter of a second held, whatever the rate (the first frame only takes the press in).
        Assert.Equal(HudPanel.KEY_STEER_SPEED * 0.25f, f.Runner.Transform.Position.X - first, 0.05f);
        Assert.True(first >= start);
    }

    [Fact]
    public void A_stick_resting_inside_its_dead_zone_does_not_steer()
    {
        using var f = Started();
        float x = f.Runner.Transform.Position.X;
        f.Game.World.UI.Input.QueueAxis(GamepadAxis.LeftX, HudPanel.STICK_DEAD_ZONE * 0.9f);
        f.Frames(30);
        // Compared without a tolerance, so even a tiny creep over the 30 frames fails.
        Assert.Equal(x, f.Runner.Transform.Position.X);
    }

    /// <summary>
    /// Down and up get a frame each, so the press and the release are not handled together, and the
    /// release has been taken in when this returns.
    /// </summary>
    private static void Press(UiFixture f, Key key)
    {
        f.Game.World.UI.Input.QueueKeyDown(key);
        f.Frames(1);
        f.Game.World.UI.Input.QueueKeyUp(key);
        f.Frames(1);
    }

    [Fact]
    public void The_pad_moves_a_visible_focus_through_the_settings_and_confirms_on_the_focused_button()
    {
        using var f = new UiFixture();
        f.Frames(2);
        var settings = f.UI.GetPanel<SettingsPanel>(Panels.Settings);
        settings.ShowPanel();
        f.Seconds(0.5f);
        var navigation = f.Game.World.UI.Navigation;
        var ring = f.Game.World.FindObjectOfType<FocusRing>()!;
        // Opening a panel does not set a focus by itself; the first direction key does.
        Assert.Null(navigation.Current);
        Assert.False(ring.IsShown);

        // The focus only ever lands on what the panel in front shows: the two switches and its button.
        var seen = new HashSet<Engine.UI.Selectable>();
        // Three steps each way are enough to run the length of the three controls, and ending with
        // the downs leaves the focus at the bottom for the check further on.
        foreach (var key in new[] { Key.GamepadUp, Key.GamepadUp, Key.GamepadUp, Key.GamepadDown, Key.GamepadDown, Key.GamepadDown })
        {
            Press(f, key);
            Assert.NotNull(navigation.Current);
            seen.Add(navigation.Current!);
        }
        Assert.True(ring.IsShown, "the focus frame is not drawn");
        Assert.True(seen.Contains(settings.ButtonClose!), string.Join(", ", seen.Select(s => s.GameObject.Name)));
        Assert.Contains(settings.ToggleSound!, seen);
        Assert.DoesNotContain(seen, s => s == settings.ButtonCreativeMode);
        Assert.All(seen, s => Assert.True(s.Transform.IsChildOf(settings.Transform), s.GameObject.Name));

        // At the bottom the focus stays on the button; A presses it and the menu comes back.
        Assert.Same(settings.ButtonClose, navigation.Current);
        Press(f, Key.GamepadA);
        f.Seconds(0.5f);
        Assert.False(settings.IsShown);
        Assert.True(f.Menu.IsShown);
    }

    [Fact]
    public void A_switch_focused_by_the_pad_flips_with_a_and_b_closes_the_panel()
    {
        using var f = new UiFixture();
        f.Frames(2);
        var settings = f.UI.GetPanel<SettingsPanel>(Panels.Settings);
        settings.ShowPanel();
        f.Seconds(0.5f);
        // Remembered rather than assumed, so the test holds whichever way the sound is set at the
        // start.
        bool sound = f.Hub.SoundManager.IsSoundOn;
        var navigation = f.Game.World.UI.Navigation;
        Press(f, Key.Tab);
        Assert.Same(settings.ToggleSound, navigation.Current);
        Press(f, Key.GamepadA);
        Assert.NotEqual(sound, f.Hub.SoundManager.IsSoundOn);

        // The focus is still on the sound switch here, so B closes the panel without the close
        // button being focused.
        Press(f, Key.GamepadB);
        f.Seconds(0.5f);
        Assert.False(settings.IsShown);
        Assert.True(f.Menu.IsShown);
    }

    [Fact]
    public void The_mouse_hides_the_focus_and_space_keeps_its_old_meaning_then()
    {
        using var f = new UiFixture();
        f.Frames(2);
        var navigation = f.Game.World.UI.Navigation;
        Press(f, Key.Down);
        Assert.NotNull(navigation.Current);
        // A pointer move is enough to drop the focus, no click needed; the frame after it lets the
        // queued move be read.
        f.Game.World.UI.Input.QueuePointerMove(new Vector2(10f, 10f));
        f.Frames(1);
        Assert.Null(navigation.Current);

        // No focus: Space plays, as it always did.
        Press(f, Key.Space);
        f.Frames(5);
        Assert.True(f.Hud.IsShown);
    }

    [Fact]
    public void Each_finished_level_is_one_line_and_the_summary_counts_them()
    {
        using var f = new UiFixture();
        var output = new StringWriter();
        using var results = new LevelResults(f.Game.World, output);
        // Called by hand only once, before the level begins; the line for the finished level has
        // to arrive without another call.
        results.AfterFrame();
        f.StartAndComplete(40);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Matches(@"^Lacquerline: level 1 won, \d+ nails at the finish, \d+ coins", lines[0]);
        // Only this part of the summary is compared; whatever the frame count and the time passed
        // in add to it is left open.
        Assert.Contains("1 levels finished: 1 won, 0 failed", results.Summary(100, 1.7));
    }
}

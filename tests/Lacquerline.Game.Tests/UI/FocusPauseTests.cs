/*
 * Checks that FocusPause stops a run when the window loses focus and lets it go on only after
 * fresh input. Tests queue focus, key and pointer events on the InputSystem, step frames so that
 * they are handled, and then read IsPaused and the world's TimeScale. StartRun comes first
 * wherever a run is needed, because the pause applies only during one.
 */
using System.Numerics;
using Lacquerline.Engine.Input;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Tests.UI;

public class FocusPauseTests
{
    private static FocusPause PauseOf(UiFixture f) => f.Game.World.FindObjectOfType<FocusPause>()!;

    private static InputSystem Input(UiFixture f) => f.Game.World.UI.Input;

    /// <summary>
    /// Swipes the menu away and gives the run 20 frames to get going. The assert makes a failed
    /// start show up here rather than as a missing pause later.
    /// </summary>
    private static void StartRun(UiFixture f)
    {
        f.Frames(1);
        f.Swipe();
        f.Frames(20);
        Assert.True(f.Hud.IsShown, "the HUD did not come up");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_run_stops_on_focus_loss_and_waits_for_a_key_or_click_after_focus_returns(bool byClick)
    {
        using var f = new UiFixture();
        StartRun(f);
        var pause = PauseOf(f);
        var input = Input(f);

        input.QueueFocus(false);
        f.Frames(1);
        Assert.True(pause.IsPaused);
        Assert.Equal(0f, f.Game.World.Time.TimeScale);
        Assert.True(pause.Overlay!.ActiveInHierarchy, "no veil over the stopped run");
        // Position at the stop. It must be exactly the same 30 frames after focus returns, and
        // larger once the run has resumed.
        float z = f.Runner.Transform.Position.Z;

        // Back in focus, but nobody has touched anything yet.
        input.QueueFocus(true);
        f.Frames(30);
        Assert.True(pause.IsPaused);
        Assert.Equal(z, f.Runner.Transform.Position.Z);

        if (byClick)
        {
            input.QueuePointerDown(new Vector2(270f, 480f));
            // The press and the release are queued a frame apart, so they are handled in different
            // frames.
            f.Frames(1);
            input.QueuePointerUp(new Vector2(270f, 480f));
        }
        else
        {
            input.QueueKeyDown(Key.Space);
            f.Frames(1);
            input.QueueKeyUp(Key.Space);
        }
        f.Frames(10);
        Assert.False(pause.IsPaused);
        Assert.Equal(1f, f.Game.World.Time.TimeScale);
        Assert.False(pause.Overlay.ActiveInHierarchy);
        Assert.True(f.Runner.Transform.Position.Z > z, "the runner did not move on after the resume");
    }

    [Fact]
    public void A_key_pressed_while_still_out_of_focus_does_not_resume()
    {
        using var f = new UiFixture();
        StartRun(f);
        var input = Input(f);
        input.QueueFocus(false);
        f.Frames(1);
        // Focus is still lost here, so this key must not count as the player coming back.
        input.QueueKeyDown(Key.A);
        f.Frames(2);
        Assert.True(PauseOf(f).IsPaused);
        Assert.Equal(0f, f.Game.World.Time.TimeScale);
    }

    [Fact]
    public void Losing_focus_on_the_menu_or_the_finish_panel_stops_nothing()
    {
        using var f = new UiFixture();
        var input = Input(f);
        f.Frames(2);
        input.QueueFocus(false);
        f.Frames(1);
        Assert.False(PauseOf(f).IsPaused); // main menu
        // Focus is given back before the level is played, so that the second loss is a new one.
        input.QueueFocus(true);
        f.Frames(1);

        f.StartAndComplete(score: 50);
        input.QueueFocus(false);
        f.Frames(1);
        Assert.False(PauseOf(f).IsPaused);
        Assert.Equal(1f, f.Game.World.Time.TimeScale);
    }

    [Fact]
    public void A_run_that_ends_behind_the_pause_gives_time_back()
    {
        using var f = new UiFixture();
        StartRun(f);
        var input = Input(f);
        input.QueueFocus(false);
        f.Frames(1);
        Assert.True(PauseOf(f).IsPaused);
        // Hiding the HUD stands for the end of the run. No key or focus event follows, so the
        // pause has to notice this by itself and restore the time scale to 1.
        f.UI.GetPanel(Lacquerline.Game.Core.Enums.Panels.Hud).GameObject.SetActive(false);
        f.Frames(1);
        Assert.False(PauseOf(f).IsPaused);
        Assert.Equal(1f, f.Game.World.Time.TimeScale);
    }
}

/*
 * Exercises CustomButton, and at the end CustomToggle, in a bare World with a real canvas, so
 * presses travel through the UI's own pointer handling. Rig builds the canvas, the button and a
 * UIManager, initialises the button in one of its two forms and counts each callback separately.
 * Tests then send Down and Up at the button's centre, or call ClickWithoutData to bypass the
 * pointer, and compare scales, colours and counters.
 */
using System.Numerics;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Content.UI;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Tests.UI;

public class CustomButtonTests
{
    /// <summary>
    /// Clicks belongs to the plain form, while DataClicks, Downs and Ups belong to the form with
    /// pointer data, so the counters of the form not chosen stay at zero. ToolkitClicks counts the
    /// OnClick event in both forms.
    /// </summary>
    private sealed class Rig
    {
        public readonly World World = new();
        public readonly CustomButton Button;
        public readonly UIManager Manager;
        public int Clicks;
        public int ToolkitClicks;
        public int DataClicks;
        public int Downs;
        public int Ups;

        public Rig(Vector3 startScale, bool withManager = true, bool noAnimation = false, bool dataForm = false)
        {
            var canvas = UiFactory.CreateCanvas(World, "Canvas", 0);
            Manager = World.CreateObject("UIManager").AddComponent<UIManager>();
            var rect = UiFactory.Centered(World, "Button", canvas.Transform, Vector2.Zero, new Vector2(300, 200));
            UiFactory.AddImage(rect, Engine.Mathx.Color.White, 0f, raycastTarget: true);
            Button = rect.GameObject.AddComponent<CustomButton>();
            // Set before Initialize, so the button is initialised at this scale; the press test
            // changes the scale afterwards to imitate a running entry animation.
            Button.Transform.LocalScale = startScale;
            Button.OnClick.AddListener(() => ToolkitClicks++);
            // A null manager is a supported argument here: the button still works but has no press
            // animation.
            var manager = withManager ? Manager : null!;
            if (dataForm)
            {
                Button.Initialize(manager, _ => DataClicks++, _ => Downs++, _ => Ups++, true);
            }
            else
            {
                Button.Initialize(manager, () => Clicks++, noAnimation, true);
            }
            World.Step(1f / 60f);
        }

        /// <summary>
        /// The middle of the 1080 by 1920 canvas. The 300 by 200 button is centred there, so it
        /// spans 390 to 690 across and 860 to 1060 up, and the pointer lands well inside it.
        /// </summary>
        public Vector2 Centre => new(540f, 960f);

        public void Down() => World.UI.SendPointerDown(World.UI.CanvasToScreen(Centre));

        public void Up() => World.UI.SendPointerUp(World.UI.CanvasToScreen(Centre));
    }

    [Theory]
    [InlineData(1f, 1f, 0.9f, 1f)]
    [InlineData(2f, 2f, 1.9f, 2f)]
    // Initialised while an entry animation still had it scaled down, pressed halfway through that animation:
    // the press sinks it from full size and springs back to full size, not to nothing.
    [InlineData(0f, 0.5f, 0.9f, 1f)]
    [InlineData(0.05f, 0.5f, 0.9f, 1f)]
    public void A_press_sinks_the_button_by_a_tenth_and_the_release_restores_its_resting_scale(float start, float atPress,
        float pressed, float rest)
    {
        // The sink is a fixed 0.1, not a share of the scale: 2 goes to 1.9, not 1.8. When the
        // start scale is 0 or 0.05, the resting scale is taken as 1, so the press shows 0.9
        // although the button stood at 0.5.
        var rig = new Rig(new Vector3(start));
        rig.Button.Transform.LocalScale = new Vector3(atPress);
        rig.Down();
        Assert.Equal(pressed, rig.Button.Transform.LocalScale.X, 3);
        Assert.Equal(pressed, rig.Button.Transform.LocalScale.Y, 3);
        rig.Up();
        Assert.Equal(new Vector3(rest), rig.Button.Transform.LocalScale);
    }

    /// <summary>
    /// Each row removes one condition only: the first has no manager but leaves animation allowed,
    /// the second has a manager but passes noAnimation.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void No_press_animation_without_a_manager_or_when_switched_off(bool withManager, bool noAnimation)
    {
        var rig = new Rig(Vector3.One, withManager, noAnimation);
        rig.Down();
        Assert.Equal(Vector3.One, rig.Button.Transform.LocalScale);
        rig.Up();
        Assert.Equal(Vector3.One, rig.Button.Transform.LocalScale);
    }

    [Fact]
    public void A_click_runs_the_toolkit_event_then_the_code_action()
    {
        var rig = new Rig(Vector3.One);
        rig.Down();
        rig.Up();
        Assert.Equal(1, rig.ToolkitClicks);
        Assert.Equal(1, rig.Clicks);
    }

    [Fact]
    public void A_click_without_pointer_data_runs_only_the_code_action()
    {
        var rig = new Rig(Vector3.One, dataForm: false);
        rig.Button.ClickWithoutData();
        Assert.Equal(0, rig.ToolkitClicks);
        Assert.Equal(1, rig.Clicks);

        var data = new Rig(Vector3.One, dataForm: true);
        // In the data form there is no pointer data to hand over, so this call runs nothing, not
        // even the toolkit event.
        data.Button.ClickWithoutData();
        Assert.Equal(0, data.DataClicks);
        Assert.Equal(0, data.ToolkitClicks);
    }

    [Fact]
    public void The_pointer_form_reports_down_up_and_click_with_their_data()
    {
        var rig = new Rig(Vector3.One, dataForm: true);
        rig.Down();
        rig.Up();
        Assert.Equal((1, 1, 1, 1), (rig.Downs, rig.Ups, rig.DataClicks, rig.ToolkitClicks));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_switched_off_button_ignores_press_release_and_click_entirely(bool withColour)
    {
        var rig = new Rig(Vector3.One, dataForm: false);
        if (withColour)
        {
            rig.Button.SetInteraction(false);
        }
        else
        {
            rig.Button.SetInteractionWithoutColor(false);
        }
        rig.Down();
        Assert.Equal(Vector3.One, rig.Button.Transform.LocalScale);
        rig.Up();
        // The direct call is tried as well, because it does not come through the pointer and must
        // respect the switch on its own.
        rig.Button.ClickWithoutData();
        Assert.Equal(Vector3.One, rig.Button.Transform.LocalScale);
        Assert.Equal((0, 0), (rig.Clicks, rig.ToolkitClicks));
    }

    [Fact]
    public void Only_the_buttons_own_switch_counts_not_an_enclosing_canvas_group()
    {
        var rig = new Rig(Vector3.One);
        // The group sits on the button's parent and is switched off, yet IsInteractable stays true
        // and the click counts.
        var group = rig.Button.Transform.Parent!.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Assert.True(rig.Button.IsInteractable());
        rig.Down();
        rig.Up();
        Assert.Equal(1, rig.Clicks);
    }

    [Fact]
    public void Switching_interaction_tints_the_target_with_the_normal_or_disabled_colour()
    {
        var rig = new Rig(Vector3.One);
        // Read from the button itself, so the test holds whatever colours are configured.
        var colours = rig.Button.Colors;
        rig.Button.SetInteraction(false);
        Assert.Equal(colours.DisabledColor, rig.Button.TargetGraphic!.Color);
        rig.Button.SetInteraction(true);
        Assert.Equal(colours.NormalColor, rig.Button.TargetGraphic!.Color);
    }

    [Fact]
    public void Initialising_again_replaces_the_click_action()
    {
        var rig = new Rig(Vector3.One);
        int second = 0;
        // The old action is replaced, not added to: one click gives 0 for the first counter and 1
        // for the second.
        rig.Button.Initialize(rig.Manager, () => second++, true);
        rig.Button.ClickWithoutData();
        Assert.Equal((0, 1), (rig.Clicks, second));
    }

    [Fact]
    public void A_toggle_click_flips_it_and_runs_its_actions_unless_switched_off()
    {
        var world = new World();
        var canvas = UiFactory.CreateCanvas(world, "Canvas", 0);
        var rect = UiFactory.Centered(world, "Toggle", canvas.Transform, Vector2.Zero, new Vector2(300, 200));
        UiFactory.AddImage(rect, Engine.Mathx.Color.White, 0f, raycastTarget: true);
        var toggle = rect.GameObject.AddComponent<CustomToggle>();
        int selects = 0, withData = 0;
        toggle.Initialize(null!, () => selects++, true);
        world.Step(1f / 60f);
        world.UI.Click(new Vector2(540f, 960f));
        Assert.True(toggle.IsOn);
        Assert.Equal(1, selects);

        // Initialised again in the data form and then switched off. A click that got through would
        // flip IsOn back to false and raise withData to 1.
        toggle.Initialize(null!, _ => withData++, true);
        toggle.SetInteraction(false);
        world.UI.Click(new Vector2(540f, 960f));
        Assert.True(toggle.IsOn);
        Assert.Equal(0, withData);
    }
}

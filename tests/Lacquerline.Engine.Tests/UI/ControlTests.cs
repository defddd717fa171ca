/*
 * Drives buttons, toggles, toggle groups and canvas groups with simulated pointer input and checks
 * what comes out: click counts, selection states, draw colours, sprites and the list handed to the
 * renderer. Each test builds its own UIFixture, lays out boxes on its canvas, attaches listeners,
 * and only then sends input, so tests share nothing but two constant vectors. Creation order
 * matters in these layouts, because a box added later lies over earlier ones and catches the
 * pointer first. Pointer calls on the UI act at once, while the toggle group's initial choice is
 * checked after a world step.
 */
using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.UI;

namespace Lacquerline.Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// A box placed at zero with this size covers 0 to 200 on both axes, so sInside hits its
    /// middle. Overlapping boxes share this size on purpose, which leaves the stacking order to
    /// decide who gets the pointer.
    /// </summary>
    private static readonly Vector2 sSize = new(200, 200);
    private static readonly Vector2 sInside = new(100, 100);

    /// <summary>
    /// Each row pairs a failure message with an action that locks the button. The action receives
    /// both the button and the group above it, so one signature covers a lock on the button itself
    /// and one inherited from its parent; the argument a row does not need is discarded.
    /// </summary>
    public static TheoryData<string, Action<Button, CanvasGroup>> Locks => new()
    {
        { "button not interactable", (b, _) => b.Interactable = false },
        { "group not interactable", (_, g) => g.Interactable = false },
        { "button disabled", (b, _) => b.Enabled = false },
    };

    /// <summary>
    /// Applies each lock twice: before the press, then between press and release. The second half
    /// starts from a new fixture because the first lock would otherwise still be in force when the
    /// press is sent.
    /// </summary>
    [Theory]
    [MemberData(nameof(Locks))]
    public void A_locked_button_ignores_press_and_click_and_still_blocks(string why, Action<Button, CanvasGroup> lockIt)
    {
        var f = new UIFixture();
        // Created first, so it lies under the panel and the button. If a locked button let the
        // pointer through, the press and release would land here and behindClicks would become 1.
        var behind = f.ButtonBox("behind", Vector2.Zero, sSize);
        int behindClicks = 0;
        behind.OnClick.AddListener(() => behindClicks++);
        var panel = f.Box("panel", Vector2.Zero, sSize);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var button = f.ButtonBox("button", Vector2.Zero, sSize, panel.Transform);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        lockIt(button, group);
        f.UI.SendPointerDown(sInside);
        Assert.False(button.IsPressed, why);
        f.UI.SendPointerUp(sInside);
        Assert.Equal(0, clicks);
        Assert.Equal(0, behindClicks); // its image still catches the pointer

        // Locked in the middle of a press: the release does not click.
        f = new UIFixture();
        panel = f.Box("panel", Vector2.Zero, sSize);
        group = panel.GameObject.AddComponent<CanvasGroup>();
        button = f.ButtonBox("button", Vector2.Zero, sSize, panel.Transform);
        clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        f.UI.SendPointerDown(sInside);
        // The press has already been accepted here, so the click must be judged again at release;
        // a decision stored at pointer down would still count one.
        lockIt(button, group);
        f.UI.SendPointerUp(sInside);
        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// The drawn colour is the image's own colour times the tint of the current state, with the
    /// group's alpha multiplied into the alpha channel.
    /// </summary>
    [Fact]
    public void Colour_tint_follows_the_state_and_multiplies_with_group_alpha()
    {
        var f = new UIFixture();
        var panel = f.Box("panel", Vector2.Zero, sSize);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var button = f.ButtonBox("button", Vector2.Zero, sSize, panel.Transform);
        var image = (Image)button.TargetGraphic!;
        image.Color = new Color(1f, 0.5f, 0f);
        // States not named here keep the default tints. The normal one leaves the colour
        // unchanged, as the first assertion below relies on.
        button.Colors = ColorBlock.Default with { PressedColor = new Color(0.5f, 0.5f, 0.5f), DisabledColor = new Color(1, 1, 1, 0.5f) };

        Assert.Equal(new Color(1f, 0.5f, 0f), image.DrawColor);
        f.UI.SendPointerDown(sInside);
        // Channel by channel with the pressed tint: 1 × 0.5 = 0.5, 0.5 × 0.5 = 0.25, 0 × 0.5 = 0.
        // Alpha stays 1.
        Assert.Equal(new Color(0.5f, 0.25f, 0f), image.DrawColor);
        f.UI.SendPointerUp(sInside);
        Assert.Equal(SelectionState.Highlighted, button.CurrentState); // the mouse is still over it

        group.Alpha = 0.5f;
        group.Interactable = false;
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        // The disabled tint is white at alpha 0.5, so red, green and blue are back to the image's
        // own. Alpha is 1 × 0.5 from the tint × 0.5 from the group = 0.25.
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.25f), image.DrawColor);

        var items = new List<UIDrawItem>();
        f.UI.CollectDrawList(items);
        // The panel has a group but no graphic, so the button's image is the single entry, and it
        // carries the final tinted colour rather than image.Color.
        var drawn = Assert.Single(items);
        Assert.Same(image, drawn.Graphic);
        Assert.Equal(image.DrawColor, drawn.Color);
    }

    [Fact]
    public void A_faded_out_group_hands_the_renderer_nothing_and_comes_back_when_it_fades_in()
    {
        var f = new UIFixture();
        var shown = f.ImageBox("shown", Vector2.Zero, sSize);
        var panel = f.Box("panel", Vector2.Zero, sSize);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var inner = f.ImageBox("inner", Vector2.Zero, sSize, panel.Transform);
        var deeper = f.ImageBox("deeper", Vector2.Zero, sSize, inner.Transform);
        var items = new List<UIDrawItem>();

        group.Alpha = 0f; // a closed panel: still active, faded out
        f.UI.CollectDrawList(items);
        Assert.Same(shown, Assert.Single(items).Graphic);

        // Even a barely visible alpha brings the whole subtree back, so skipping is tied to zero
        // and not to a visibility threshold as high as 0.01.
        group.Alpha = 0.01f;
        f.UI.CollectDrawList(items);
        // The same list was filled by the call before, so exactly three entries also means
        // collecting starts the list afresh. The order is the paint order: earlier sibling first,
        // parent before child.
        Assert.Equal(new Graphic[] { shown, inner, deeper }, items.Select(i => i.Graphic));
    }

    [Fact]
    public void Under_a_faded_out_group_only_a_subtree_that_ignores_its_parents_draws_and_a_copy_of_it_too()
    {
        var f = new UIFixture();
        var panel = f.Box("panel", Vector2.Zero, sSize);
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        // Has no group of its own, so it must stay hidden after the sibling subtree is revived
        // below; its absence from the list shows that the flag does not reopen the whole panel.
        var plain = f.ImageBox("plain", Vector2.Zero, sSize, panel.Transform);
        var own = f.Box("own", Vector2.Zero, sSize, panel.Transform);
        var ownGroup = own.GameObject.AddComponent<CanvasGroup>();
        var ownImage = f.ImageBox("ownImage", Vector2.Zero, sSize, own.Transform);
        // A faded panel beside it, with nothing of its own below: still skipped.
        var other = f.Box("other", Vector2.Zero, sSize);
        other.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        f.ImageBox("otherImage", Vector2.Zero, sSize, other.Transform);
        var items = new List<UIDrawItem>();

        // The inner group has not opted out yet, so the panel's alpha of 0 still reaches ownImage
        // and hides it.
        f.UI.CollectDrawList(items);
        Assert.Empty(items);

        ownGroup.IgnoreParentGroups = true;
        f.UI.CollectDrawList(items);
        Assert.Same(ownImage, Assert.Single(items).Graphic);

        // A copy carries the flag without its setter: it shows at its own alpha as well.
        var copy = f.World.Instantiate(panel.GameObject, panel.Transform.Parent);
        f.UI.CollectDrawList(items);
        // The copied child keeps its name, so names alone cannot tell the two apart; the hierarchy
        // check that follows identifies the second as the copy's.
        Assert.Equal(new[] { "ownImage", "ownImage" }, items.Select(i => i.Graphic.GameObject.Name));
        Assert.True(items[1].Graphic.Transform.IsChildOf(copy.Transform));

        // The copy holds its own flag, so clearing it on the source group is not enough: the copy
        // has to be destroyed too before the list can be empty. No world step follows, hence the
        // immediate destroy.
        ownGroup.IgnoreParentGroups = false;
        f.World.DestroyImmediate(copy);
        f.UI.CollectDrawList(items);
        Assert.Empty(items);
        Assert.NotNull(plain);
    }

    [Fact]
    public void Sprite_swap_shows_the_state_sprite_and_falls_back_to_the_own_one()
    {
        var f = new UIFixture();
        var button = f.ButtonBox("button", Vector2.Zero, sSize);
        var normal = new Sprite("btn");
        var pressed = new Sprite("btn_pressed");
        var image = (Image)button.TargetGraphic!;
        image.Sprite = normal;
        button.Transition = SelectionTransition.SpriteSwap;
        // Only the pressed sprite is given; a state without one shows image.Sprite.
        button.SpriteState = new SpriteState(PressedSprite: pressed);

        Assert.Same(normal, image.ActiveSprite);
        f.UI.SendPointerDown(sInside);
        Assert.Same(pressed, image.ActiveSprite);
        Assert.Equal(Color.White, image.DrawColor); // no tint when swapping sprites
        // The pointer is still down, so this also shows the lock taking over from the pressed
        // state at once, with no new pointer event or frame.
        button.Interactable = false;
        Assert.Same(normal, image.ActiveSprite); // no disabled sprite given
    }

    /// <summary>
    /// A throwing listener delays its exception until the remaining ones have run, and the caller
    /// of the click then receives it.
    /// </summary>
    [Fact]
    public void Click_listeners_can_be_removed_and_one_failing_does_not_stop_the_rest()
    {
        var f = new UIFixture();
        var button = f.ButtonBox("button", Vector2.Zero, sSize);
        var log = new List<string>();
        // Kept in a variable because removal needs an equal delegate; the same lambda written out
        // again would be a different one.
        Action first = () => log.Add("first");
        button.OnClick.AddListener(first);
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => log.Add("last"));

        Assert.Throws<InvalidOperationException>(() => f.UI.Click(sInside));
        Assert.Equal(new[] { "first", "last" }, log);

        button.OnClick.RemoveListener(first);
        Assert.Equal(2, button.OnClick.ListenerCount);
        button.OnClick.RemoveAllListeners();
        f.UI.Click(sInside);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void A_copy_of_a_template_button_has_its_own_listeners()
    {
        var f = new UIFixture();
        var template = f.World.CreateTemplate("ButtonTemplate");
        // Zero anchors and pivot put the rect at the canvas corner with SizeDelta as its full
        // size, so the copy covers sInside.
        var rt = (RectTransform)template.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, SizeDelta = sSize });
        template.AddComponent(new Image());
        template.AddComponent(new Button());
        int templateClicks = 0;
        // Added before the copy is made, so a listener list that was shared or copied would raise
        // templateClicks on the click below.
        template.GetComponent<Button>()!.OnClick.AddListener(() => templateClicks++);

        var copy = f.World.Instantiate(template, f.Canvas.Transform);
        var copyButton = copy.GetComponent<Button>()!;
        int copyClicks = 0;
        copyButton.OnClick.AddListener(() => copyClicks++);
        f.UI.Click(sInside);

        Assert.Equal((0, 1), (templateClicks, copyClicks));
        Assert.NotSame(rt, copy.GetComponent<RectTransform>());
    }

    [Fact]
    public void Toggle_notifies_only_when_asked_and_a_click_flips_it()
    {
        var f = new UIFixture();
        var toggle = f.Box("toggle", Vector2.Zero, sSize).GameObject.AddComponent<Toggle>();
        toggle.GameObject.AddComponent<Image>();
        var check = f.ImageBox("check", Vector2.Zero, new Vector2(50, 50), toggle.Transform);
        toggle.Graphic = check;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);

        Assert.False(check.Enabled);
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        Assert.Empty(seen);

        toggle.IsOn = true; // no change, no call
        toggle.IsOn = false;
        // This point misses the 50 by 50 check mark in the corner and lands on the toggle's own
        // image.
        f.UI.Click(new Vector2(150, 150));
        Assert.Equal(new[] { false, true }, seen);
        Assert.True(toggle.IsOn);

        toggle.Interactable = false;
        f.UI.Click(new Vector2(150, 150));
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void Toggle_group_keeps_one_on()
    {
        var f = new UIFixture();
        var group = f.Canvas.GameObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        var log = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            var box = f.ImageBox($"t{i}", new Vector2(i * 300, 0), sSize);
            toggles[i] = box.GameObject.AddComponent<Toggle>();
            toggles[i].Group = group;
            // A for loop has one variable for all its passes, so a lambda capturing i directly
            // would log 3 for every toggle.
            int index = i;
            toggles[i].OnValueChanged.AddListener(on => log.Add($"{index}:{on}"));
        }
        f.World.Step(1f / 60f);
        Assert.Same(toggles[0], group.ActiveToggle); // a strict group starts with one on

        // The boxes start at x = 0, 300 and 600 and are 200 wide, so x = 700 falls in the third.
        f.UI.Click(new Vector2(700, 100));
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsOn));
        // The toggle that loses its place reports before the newly chosen one. The first entry
        // comes from the group's own choice during the step.
        Assert.Equal(new[] { "0:True", "0:False", "2:True" }, log);

        f.UI.Click(new Vector2(700, 100)); // the only one on cannot switch itself off
        Assert.True(toggles[2].IsOn);

        toggles[1].SetIsOnWithoutNotify(true);
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.IsOn));
        // Silence covers the whole exchange: toggles[2] was switched off by the group and did not
        // report either.
        Assert.Equal(3, log.Count);

        group.AllowSwitchOff = true;
        toggles[1].IsOn = false;
        Assert.False(group.AnyTogglesOn());
    }
}

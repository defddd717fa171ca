using System.Numerics;
using Lacquerline.Engine.Input;
using Lacquerline.Engine.UI;

namespace Lacquerline.Engine.Tests.UI;

/// <summary>The key and pad focus finds the buttons of any panel by itself, and only those a click would reach.</summary>
public sealed class NavigationTests
{
    // A panel laid out as a player would see it: two buttons side by side, one below, with no set-up for the focus.
    private static (UIFixture F, Button Left, Button Right, Button Below) Panel()
    {
        var f = new UIFixture();
        var left = f.ButtonBox("Left", new Vector2(100f, 1200f), new Vector2(300f, 150f));
        var right = f.ButtonBox("Right", new Vector2(680f, 1200f), new Vector2(300f, 150f));
        var below = f.ButtonBox("Below", new Vector2(390f, 600f), new Vector2(300f, 150f));
        return (f, left, right, below);
    }

    [Fact]
    public void Arrows_move_to_the_nearest_button_that_way_and_stay_at_the_edge()
    {
        var (f, left, right, below) = Panel();
        var nav = f.UI.Navigation;
        Assert.Null(nav.Current);

        Assert.True(nav.Move(Vector2.UnitY));
        Assert.NotNull(nav.Current);
        nav.Focus(left);
        nav.Move(Vector2.UnitX);
        Assert.Same(right, nav.Current);
        nav.Move(-Vector2.UnitY);
        Assert.Same(below, nav.Current);
        nav.Move(-Vector2.UnitY);
        Assert.Same(below, nav.Current);
        nav.Move(Vector2.UnitY);
        Assert.Contains(nav.Current, new[] { left, right });
    }

    [Fact]
    public void Tab_walks_in_reading_order_and_wraps()
    {
        var (f, left, right, below) = Panel();
        var nav = f.UI.Navigation;
        var order = new List<Selectable>();
        for (int i = 0; i < 4; i++)
        {
            nav.Step(forward: true);
            order.Add(nav.Current!);
        }
        Assert.Equal(new Selectable[] { left, right, below, left }, order);
        nav.Step(forward: false);
        Assert.Same(below, nav.Current);
    }

    [Fact]
    public void Covered_hidden_and_locked_buttons_are_no_stops()
    {
        var (f, left, right, below) = Panel();
        // A pop-up over the right button takes its clicks; a locked and an invisible one take none.
        f.ImageBox("Popup", new Vector2(600f, 1100f), new Vector2(450f, 400f));
        below.Interactable = false;
        var ghost = f.ButtonBox("Ghost", new Vector2(0f, 0f), new Vector2(120f, 120f));
        ghost.GetComponent<Image>()!.Color = Mathx.Color.White with { A = 0f };

        Assert.Equal(new Selectable[] { left }, f.UI.Navigation.Stops);
    }

    [Fact]
    public void Confirm_clicks_the_focused_button_through_the_pointer_path_and_nothing_without_a_focus()
    {
        var (f, left, _, _) = Panel();
        int clicks = 0;
        left.OnClick.AddListener(() => clicks++);
        Assert.False(f.UI.Navigation.Confirm());
        f.UI.Send(InputEvent.KeyDownEvent(Key.Down));
        Assert.True(f.UI.Navigation.Focus(left));
        Assert.True(f.UI.Navigation.Confirm());
        Assert.Equal(1, clicks);
        // The focus's own click is no mouse use: the focus stays for the next key.
        Assert.Equal(InputDevice.Keyboard, f.UI.Input.LastDevice);
    }

    [Fact]
    public void A_focused_button_that_goes_away_drops_the_focus()
    {
        var (f, left, _, _) = Panel();
        f.UI.Navigation.Focus(left);
        left.GameObject.SetActive(false);
        Assert.Null(f.UI.Navigation.Current);
    }
}

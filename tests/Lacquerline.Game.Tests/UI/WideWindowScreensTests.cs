/*
 * These tests resize the game's window and compare the screen rectangles of its UI elements. At
 * builds the game and runs a frame at the new size, and ScreenRectOf reads an element's position
 * in window pixels, with Y growing upwards. The cases cover portrait, near-square and landscape
 * windows: full-window HUD and menu, cards fitted to a 1080 by 1920 shape, the gap between prompt
 * and upgrade cards, and the focus frame. Two further tests work the settings card with gamepad
 * keys and with clicks, to show that input follows the same layout.
 */
using System.Numerics;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Core;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Tests.UI;

/// <summary>The game's screens on a landscape window, and the portrait window they must not change.</summary>
public class WideWindowScreensTests
{
    /// <summary>
    /// The frame after the resize lets the layout take up the new size before anything is measured.
    /// The caller owns the fixture and must dispose it.
    /// </summary>
    private static UiFixture At(int w, int h)
    {
        var ui = new UiFixture();
        ui.Pointer.Input.SetScreenSize(w, h);
        ui.Frames(1);
        return ui;
    }

    /// <summary>
    /// The component's object must carry a RectTransform; without one this throws.
    /// </summary>
    private static Rect ScreenRectOf(Component c) => c.GetComponent<RectTransform>()!.GetScreenRect();

    [Fact]
    public void On_the_portrait_window_every_screen_lays_out_as_it_would_with_no_fitted_cards()
    {
        using var ui = At(540, 960);
        ui.UI.BuildEveryScreen();
        var rects = new List<RectTransform>();
        // Inactive objects are included because nearly every screen is hidden at this point, and
        // all screens were built just before so that none is missed.
        ui.UI.GameObject.Transform.Parent!.GameObject.GetComponentsInChildren(rects, includeInactive: true);
        // Rectangles are copied out before any transform is changed, and keep the list's order so
        // that index i means the same element in both passes.
        var before = rects.ConvertAll(r => r.GetScreenRect());
        int fitted = 0;
        foreach (var r in rects)
        {
            if (r.FitSize != null)
            {
                fitted++;
                // Anchors from zero to one with no size delta stretch the element over its whole
                // parent. On 540 by 960, the same 9:16 shape as 1080 by 1920, a fitted card should
                // fill exactly that area.
                r.AnchorMin = Vector2.Zero;
                r.AnchorMax = Vector2.One;
                r.SizeDelta = Vector2.Zero;
                r.FitSize = null;
            }
        }
        // Guards against an empty pass: with no fitted cards nothing would have been changed and
        // the comparison would prove nothing.
        Assert.True(fitted > 5, $"only {fitted} screens are fitted cards");
        for (int i = 0; i < rects.Count; i++)
        {
            Assert.Equal(before[i], rects[i].GetScreenRect());
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void On_a_landscape_window_the_hud_and_menu_reach_the_window_corners_and_the_cards_are_centred_columns(int w, int h)
    {
        using var ui = At(w, h);
        // An element counts as being in a corner when its outer edge lies within 12% of the width,
        // about 154 pixels on a 1280 window.
        float margin = w * 0.12f;
        var level = ScreenRectOf(ui.Hud.LevelNumber!);
        Assert.True(level.XMin < margin && level.YMax > h - margin, $"the level label sits at {level}");
        // Measures the coin label's parent, not the text alone.
        var coins = ScreenRectOf(ui.Hud.CoinCount!.Transform.Parent!.GameObject.GetComponent<RectTransform>()!);
        Assert.True(coins.XMax > w - margin && coins.YMax > h - margin, $"the coins sit at {coins}");
        var shop = ScreenRectOf(ui.Menu.ButtonSkins!);
        Assert.True(shop.XMin < margin && shop.YMin < h * 0.4f, $"the shop button sits at {shop}");
        var settings = ScreenRectOf(ui.Menu.ButtonSettings!);
        Assert.True(settings.XMax > w - margin && settings.YMin < h * 0.4f, $"the settings button sits at {settings}");
        // The upgrade cards part to the sides and the play prompt keeps the share of the height it has on the
        // portrait window, so neither covers the runner in the middle.
        foreach (var card in ui.UI.GetPanel<UpgradePanel>(Panels.Upgrade).UpgradeList)
        {
            var r = card.Parent!.GetScreenRect();
            // A card must lie wholly in the left or right third: on 1280, ending before about 427
            // or starting after about 853.
            Assert.True(r.XMax < w / 3f || r.XMin > w * 2f / 3f, $"the {card.UpgradeName} card sits at {r}");
        }
        // On a window as narrow as 4:3 the cards have not parted far enough: the prompt keeps above them instead.
        if (w * 3 > h * 4)
        {
            // A second game at portrait size supplies the reference height. The strict comparison
            // leaves out 1024 by 768, where both sides come to 3072.
            using var portrait = At(540, 960);
            float share = ScreenRectOf(portrait.Menu.TextPlayButton!).Center.Y / 960f;
            Assert.Equal(share, ScreenRectOf(ui.Menu.TextPlayButton!).Center.Y / h, 3);
        }
        // Text reads at least as large as on the default 540 x 960 window at 1280 x 720 and up.
        Assert.True(ui.Hud.LevelNumber!.RectTransform!.ScreenScale >= 0.5f - 1e-4f);

        foreach (var kind in new[] { Panels.Finish, Panels.Shop, Panels.Settings, Panels.ChestRoom, Panels.HalloweenEvent })
        {
            var column = ui.UI.GetPanel(kind).GetComponent<RectTransform>()!.GetScreenRect();
            Assert.Equal(h, column.Height, 1);
            // The column keeps the 9:16 shape at full height: a 720 high window gives a width of
            // 405, centred at 640 when the window is 1280 wide.
            Assert.Equal(h * 1080f / 1920f, column.Width, 1);
            Assert.Equal(w * 0.5f, column.Center.X, 1);
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 960)]     // 3:4
    [InlineData(768, 1000)]
    [InlineData(1000, 1000)]
    [InlineData(1200, 1000)]   // 6:5
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    public void The_swipe_prompt_and_its_hint_stay_clear_of_the_upgrade_cards(int w, int h)
    {
        using var ui = At(w, h);
        ui.Frames(1);
        var hint = ui.Menu.SwipeHint!.Transform;
        // Each rectangle is paired with a readable name for the failure message.
        var parts = new[]
        {
            ("the prompt", ScreenRectOf(ui.Menu.TextPlayButton!)),
            ("the hint's track", ScreenRectOf(hint.Find("Track")!.GameObject.GetComponent<RectTransform>()!)),
            ("the hint's finger", ScreenRectOf(hint.Find("Touch")!.GameObject.GetComponent<RectTransform>()!)),
        };
        foreach (var card in ui.UI.GetPanel<UpgradePanel>(Panels.Upgrade).UpgradeList)
        {
            var c = card.Parent!.GetScreenRect();
            foreach (var (name, r) in parts)
            {
                // Clear means wholly left of, right of or above the card, and touching edges are
                // allowed. A part directly below a card still fails.
                bool apart = r.XMax <= c.XMin || r.XMin >= c.XMax || r.YMin >= c.YMax;
                Assert.True(apart, $"{name} at {r} overlaps the {card.UpgradeName} card at {c}");
            }
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_focus_frame_closes_round_the_focused_button_of_a_fitted_card(int w, int h)
    {
        using var ui = At(w, h);
        var settings = ui.UI.GetPanel<SettingsPanel>(Panels.Settings);
        settings.ShowPanel();
        ui.Seconds(0.5f);
        var input = ui.Game.World.UI.Input;
        // Four presses move the focus down to the close button, so the number depends on the order
        // of controls in the card. Each press and release has its own frame, so the four count
        // separately.
        for (int i = 0; i < 4; i++)
        {
            input.QueueKeyDown(Engine.Input.Key.GamepadDown);
            ui.Frames(1);
            input.QueueKeyUp(Engine.Input.Key.GamepadDown);
            ui.Frames(1);
        }
        // Confirms where the focus ended before measuring; otherwise a changed control order would
        // look like a misplaced frame.
        Assert.Same(settings.ButtonClose, ui.Game.World.UI.Navigation.Current);
        var ring = ui.Game.World.FindObjectOfType<FocusRing>()!;
        var button = ScreenRectOf(settings.ButtonClose!);
        // Starts from the first bar and grows to enclose all of them, which gives the frame's
        // outer edge.
        var frame = ring.Bars[0].GetScreenRect();
        foreach (var bar in ring.Bars)
        {
            frame = Rect.FromMinMax(Vector2.Min(frame.Min, bar.GetScreenRect().Min), Vector2.Max(frame.Max, bar.GetScreenRect().Max));
        }
        // Padding and thickness are in canvas units, so the scale factor turns them into window
        // pixels. The outer edge should stand that far from the button on all four sides.
        float gap = (FocusRing.PADDING + FocusRing.THICKNESS) * ring.Canvas!.ScaleFactor;
        Assert.Equal(button.XMin - gap, frame.XMin, 1);
        Assert.Equal(button.XMax + gap, frame.XMax, 1);
        Assert.Equal(button.YMin - gap, frame.YMin, 1);
        Assert.Equal(button.YMax + gap, frame.YMax, 1);
    }

    [Fact]
    public void On_a_landscape_window_the_settings_card_opens_and_closes_with_clicks()
    {
        using var ui = At(1280, 720);
        ui.Click(ui.Menu.ButtonSettings!);
        var settings = ui.UI.GetPanel<SettingsPanel>(Panels.Settings);
        Assert.True(settings.IsShown);
        ui.Click(settings.ButtonClose!);
        // Half a second of frames lets the closing finish before the panel is checked.
        ui.Frames(30);
        Assert.False(settings.IsShown);
    }
}

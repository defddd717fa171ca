/*
 * Checks how far an Image reaches when a portrait card is shown in a 1280 x 720 window. Draw
 * builds a small world with a canvas, a card and a band, lets the test set flags on the band, and
 * returns the one draw command that EngineUiSource collects. The tests then compare that command's
 * corners, in window pixels, with and without the covering flags.
 */
using System.Numerics;
using Lacquerline.Desktop.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.UI;

namespace Lacquerline.Desktop.Tests;

/// <summary>A portrait card in a landscape window: what covers the screen reaches past the card's sides.</summary>
public class UiBleedTests
{
    private static UiDrawCommand Draw(Action<Image> mark)
    {
        var world = new World();
        world.UI.Input.SetScreenSize(1280, 720);
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        var card = world.CreateObject("Card", canvas.Transform).AddComponent<RectTransform>();
        // The card is scaled to fit the window's height: 720 / 1920 = 0.375, and 1080 * 0.375 =
        // 405.
        card.FitSize = Canvas.DefaultReferenceResolution;
        var obj = world.CreateObject("Band", card.Transform);
        var rect = obj.AddComponent<RectTransform>();
        // With no size delta the anchors alone size the band: the middle fifth of the card, 144 px
        // high.
        rect.AnchorMin = new Vector2(0f, 0.4f);
        rect.AnchorMax = new Vector2(1f, 0.6f);
        rect.SizeDelta = Vector2.Zero;
        var image = obj.AddComponent<Image>();
        mark(image);
        var frame = new UiFrame();
        new EngineUiSource().Collect(world, frame, 1280, 720);
        return Assert.Single(frame.Commands);
    }

    [Fact]
    public void A_plain_band_stays_inside_the_card()
    {
        var c = Draw(_ => { });
        // The 1080 x 1920 card shows 405 px wide, centred: from 437.5 to 842.5.
        Assert.Equal(437.5f, c.TopLeft.X, 1);
        Assert.Equal(842.5f, c.BottomRight.X, 1);
    }

    [Fact]
    public void A_band_across_the_screen_width_keeps_its_height_and_reaches_both_edges()
    {
        var plain = Draw(_ => { });
        var c = Draw(i => i.CoversScreenWidth = true);
        Assert.Equal((0f, 1280f, 0f, 1280f), (c.TopLeft.X, c.TopRight.X, c.BottomLeft.X, c.BottomRight.X));
        Assert.Equal(plain.TopLeft.Y, c.TopLeft.Y, 3);
        Assert.Equal(plain.BottomLeft.Y, c.BottomLeft.Y, 3);
    }

    [Fact]
    public void A_screen_covering_image_fills_the_window_whatever_its_rectangle()
    {
        var c = Draw(i => i.CoversScreen = true);
        Assert.Equal(Vector2.Zero, c.TopLeft);
        Assert.Equal(new Vector2(1280f, 720f), c.BottomRight);
    }
}

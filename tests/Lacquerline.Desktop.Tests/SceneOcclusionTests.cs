/*
 * Gives hand-built UI draw commands to SceneOcclusion and checks its two answers: VisibleRows, the
 * band of rows where the 3D scene still shows, and IsDimmed, whether a panel darkens the whole
 * window enough to leave the liquid out. Each table row holds a name, the commands and the
 * expected result, and the name becomes the failure message.
 */
using static Lacquerline.Desktop.Tests.UiPanels;

namespace Lacquerline.Desktop.Tests;

/// <summary>The rows of a 540 x 960 window the 3D pass is clipped to under the UI's opaque panels.</summary>
public class SceneOcclusionTests
{
    private const int W = 540, H = 960;

    private static UiDrawCommand Banner => Panel(0, 910, W, 50);

    /// <summary>
    /// The band keeps one row of margin under the panel's edge. The rounded card starts at 390, so
    /// 390 + 32 + 1 = 423 rows stay; the top band ends at -20 + 320 = 300, so the scene starts at
    /// 299. A panel in the middle would leave two bands, which one top and row count cannot
    /// describe.
    /// </summary>
    public static TheoryData<string, UiDrawCommand[], bool, int, int> Cases => new()
    {
        // name, commands, clipped, top, rows
        { "nothing over the scene", Array.Empty<UiDrawCommand>(), false, 0, H },
        { "the ad banner alone is too thin to clip for", new[] { Banner }, false, 0, H },
        // The shop's card: corners of 32 px round its top; it runs into the banner, which hides its lower corners.
        { "a rounded card over the banner", new[] { Banner, Panel(0, 390, W, 570, radius: 64f) }, true, 0, 423 },
        { "a translucent card hides nothing", new[] { Banner, Panel(0, 390, W, 570, alpha: 0.98f) }, false, 0, H },
        { "a square-cornered card: one row of margin", new[] { Panel(0, 600, W, 360) }, true, 0, 601 },
        { "a textured card may have holes", new[] { Panel(0, 390, W, 570, textured: true) }, false, 0, H },
        { "a card short of the window's width", new[] { Panel(1, 390, W - 1, 570) }, false, 0, H },
        { "a band in the middle leaves one band", new[] { Panel(0, 300, W, 300) }, false, 0, H },
        { "a band along the top", new[] { Panel(0, -20, W, 320) }, true, 299, H - 299 },
        { "an opaque backdrop hides all of it", new[] { Panel(0, 0, W, H), Banner }, true, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_scene_keeps_the_rows_no_opaque_full_width_panel_hides(string name, UiDrawCommand[] commands,
        bool clipped, int top, int rows)
    {
        Assert.True(clipped == SceneOcclusion.VisibleRows(Frame(commands), W, H, out int gotTop, out int gotRows), name);
        // Without clipping the two out values are not compared.
        if (clipped)
        {
            Assert.Equal((top, rows), (gotTop, gotRows));
        }
    }

    [Fact]
    public void A_panel_pinned_to_the_scene_or_partly_filled_hides_nothing()
    {
        // Both panels are opaque, full width and reach the bottom (390 + 570 = 960), so only the
        // scene depth or the partial fill can rule them out. They share a frame, so both must be
        // ignored.
        var pinned = Panel(0, 390, W, 570);
        pinned.SceneDepth = 20f;
        var filling = Panel(0, 390, W, 570);
        filling.FillMethod = UiFillMethod.Horizontal;
        filling.FillAmount = 0.5f;
        Assert.False(SceneOcclusion.VisibleRows(Frame(pinned, filling), W, H, out _, out _));
    }

    /// <summary>
    /// The threshold lies above an alpha of 0.62 and no higher than 0.78. The refused rows at 0.9
    /// are past it, so their shape or texture is what refuses them.
    /// </summary>
    public static TheoryData<string, UiDrawCommand[], bool> Dimmings => new()
    {
        // name, commands, dimmed enough to leave the liquid out
        { "the chest room's dimming", new[] { Panel(0, 0, W, H, alpha: 0.78f), Banner }, true },
        { "the level's lighter dimming", new[] { Panel(0, 0, W, H, alpha: 0.62f) }, false },
        { "a dimming short of the window", new[] { Panel(0, 0, W, H - 1, alpha: 0.9f) }, false },
        { "a textured backdrop may have holes", new[] { Panel(0, 0, W, H, alpha: 0.9f, textured: true) }, false },
        { "a rounded backdrop leaves the corners", new[] { Panel(0, 0, W, H, alpha: 0.9f, radius: 40f) }, false },
        { "no UI", Array.Empty<UiDrawCommand>(), false },
    };

    [Theory]
    [MemberData(nameof(Dimmings))]
    public void A_full_window_dimming_counts_from_its_threshold(string name, UiDrawCommand[] commands, bool dimmed)
    {
        Assert.True(dimmed == SceneOcclusion.IsDimmed(Frame(commands), W, H, SceneOcclusion.DIMMED_BELOW_LIQUID),
            name);
    }
}

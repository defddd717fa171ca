/*
 * Opens each screen named by ScreenTour in its own GameHost and checks that the visible buttons
 * and texts of its fitted panels stay above the advertisement banner. The test method runs the
 * screen until it has settled, shows the banner and calls Look, then waits and calls Look again
 * for late parts. Look resizes the window through sWindows, picks parts with Seen and Visible, and
 * appends each overlap to one shared StringBuilder. The single assert at the end therefore reports
 * all overlaps of a screen together.
 */
using System.Text;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Storage;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Core;
using Lacquerline.Game.Services;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Tests.UI;

public class CardsClearOfBannerTests
{
    private static readonly (int W, int H)[] sWindows = { (1280, 720), (1920, 1080), (1024, 768), (540, 960), (800, 600), (720, 1280) };

    public static TheoryData<string> Names => new(ScreenTour.NAMES);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_button_and_text_of_a_portrait_card_stays_above_the_banner_at_every_window_shape(string screen)
    {
        using var host = GameHost.Create(new GameHostOptions
        {
            Preferences = new MemoryPreferenceStore(),
            RemoteConfigJson = ScreenTour.IsEventScreen(screen) ? null : "{}",
            Screen = screen,
        });
        // Screens need different times to settle before they are measured: 240 frames for those
        // starting with TAP_ON_TIME, 600 for the claimed success screen and 150 for the rest.
        host.RunFrames(screen.StartsWith(MechanicChoice.TAP_ON_TIME, StringComparison.Ordinal) ? 240 : screen == "success:claimed" ? 600 : 150);
        var network = (ZQAdvertisementManager)ZQAdvertisementManager.GetInstance(host.World)!;
        // The banner may come up over any screen later on: the cards must leave its strip clear whether it is up now or not.
        host.GameManager!.AdsManager!.ShowBanner();
        var input = host.World.UI.Input;
        var faults = new StringBuilder();
        Look(host, network, faults);
        // Some buttons come a few seconds in ("NO THANKS", "TRY AGAIN" after the countdown): look again then.
        input.SetScreenSize(540, 960);
        host.RunFrames(400);
        host.GameManager.AdsManager!.ShowBanner();
        Look(host, network, faults);
        Assert.True(faults.Length == 0, $"under the banner on '{screen}':{faults}");
    }

    private static void Look(GameHost host, ZQAdvertisementManager network, StringBuilder faults)
    {
        var input = host.World.UI.Input;
        foreach (var (w, h) in sWindows)
        {
            input.SetScreenSize(w, h);
            // The new window size has to pass through the layout before rectangles are read, or
            // they would still be those of the previous size.
            host.RunFrames(2);
            Assert.True(network.IsBannerVisible, "no banner");
            float top = network.BannerStrip!.GetScreenRect().YMax;
            foreach (var panel in host.GameManager!.UIManager.UIPanels)
            {
                // Skips panels that have no FitSize, are inactive or are fully faded out, since
                // only fitted cards on show have to clear the banner.
                if (panel.GetComponent<RectTransform>() is not { FitSize: not null } || !panel.GameObject.ActiveInHierarchy ||
                    panel.CanvasGroup is not { EffectiveAlpha: > 0f })
                {
                    continue;
                }
                foreach (var part in Seen(panel.Transform))
                {
                    var r = part.GetComponent<RectTransform>()!.GetScreenRect();
                    // Y grows upwards, so a part overlaps when its lower edge is below the
                    // banner's top. Half a pixel is forgiven: with the top at 100, a lower edge at
                    // 99.6 passes and one at 99.4 is reported.
                    if (r.YMin < top - 0.5f)
                    {
                        faults.Append($"\n{w} x {h}, frame {host.World.Time.FrameCount}: {Path(part.Transform)} at {r}, the banner's top at {top}");
                    }
                }
            }
        }
    }

    // The buttons and texts a player sees: active, not faded out, with something to read.
    private static IEnumerable<Component> Seen(Transform root)
    {
        foreach (var button in root.GameObject.GetComponentsInChildren<Selectable>())
        {
            if (button.IsActiveAndEnabled && Visible(button.Transform))
            {
                yield return button;
            }
        }
        foreach (var text in root.GameObject.GetComponentsInChildren<TextGraphic>())
        {
            if (text.IsActiveAndEnabled && !string.IsNullOrWhiteSpace(text.Text) && text.Color.A > 0f && Visible(text.Transform))
            {
                yield return text;
            }
        }
    }

    private static bool Visible(Transform t)
    {
        // Walks up from the part itself and lets the nearest CanvasGroup decide through its
        // EffectiveAlpha, without looking at groups further up. A part with no group above it
        // counts as visible.
        for (var p = t; p != null; p = p.Parent)
        {
            if (p.GameObject.GetComponent<CanvasGroup>() is { } g)
            {
                return g.EffectiveAlpha > 0f;
            }
        }
        return true;
    }

    private static string Path(Transform t) => t.Parent == null ? t.GameObject.Name : Path(t.Parent) + "/" + t.GameObject.Name;
}

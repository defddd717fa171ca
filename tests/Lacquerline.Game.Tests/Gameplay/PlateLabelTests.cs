/*
 * Plays one level by autoplay and watches that the numbers on the finish plates fade as they pass
 * under the HUD's top rows. The check sits in the stop condition of the run: it takes the lower
 * edge of the HUD's band, measures the plate signs against it and returns true once a level is
 * completed. It is run for a tall and a wide window.
 */
using Lacquerline.Engine.Storage;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Core;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Tests.Gameplay;

public class PlateLabelTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Plate_numbers_fade_out_as_they_run_up_under_the_huds_top_rows(int w, int h)
    {
        using var host = GameHost.Create(new GameHostOptions
        {
            Preferences = new MemoryPreferenceStore(),
            RemoteConfigJson = "{}",
            StartLevel = 1,
            StartingNails = 40,
            Autoplay = true,
            Seed = 1,
        });
        host.World.UI.Input.SetScreenSize(w, h);
        // Counts labels seen far enough under the band, so that a run in which none got there
        // fails instead of passing unchecked.
        int deepUnder = 0;
        // From the run's last metres over the plates: every frame, each plate number reads only clear of the HUD.
        bool finished = host.RunUntil(() =>
        {
            var hud = host.World.GetService<HudPanel>();
            if (hud == null || !hud.IsShown)
            {
                return false;
            }
            float band = hud.TopBandBottom;
            Assert.True(band < h, $"the HUD's band ends at {band} on a {h} px window");
            foreach (var sign in host.World.FindObjectsOfType<WorldSign>())
            {
                var label = sign.GetComponent<Label>();
                // The plates' numbers (the coin signs rising into the coin total are meant to go there).
                if (sign.Target?.GetComponent<Level.LevelFinishMultiplier>() == null || label is not { Enabled: true })
                {
                    continue;
                }
                var r = sign.GetComponent<RectTransform>()!.GetScreenRect();
                // A sign without a canvas group has no alpha to read, so it counts as fully
                // visible.
                float alpha = sign.GetComponent<CanvasGroup>()?.Alpha ?? 1f;
                // Screen y grows upwards, so YMax is the label's top edge. With the band at 800
                // and FADE_DEPTH times the height equal to 20, a top at 800 must read fully, one
                // at 820 must be gone, and one at 810 may be anything between.
                if (r.YMax <= band)
                {
                    Assert.Equal(1f, alpha);
                }
                else if (r.YMax - band >= WorldSign.FADE_DEPTH * r.Height)
                {
                    deepUnder++;
                    Assert.True(alpha == 0f, $"plate {label.Text} at {r} shows at {alpha} under the HUD's band at {band}");
                }
                else
                {
                    Assert.InRange(alpha, 0f, 1f);
                }
            }
            return host.World.FindObjectOfType<Players.AutoPlayDirector>() is { LevelsCompleted: >= 1 };
        }, 60 * 60);
        Assert.True(finished, "the level never finished");
        Assert.True(deepUnder > 0, "no plate number ever ran up under the HUD: the run did not look at it");
    }
}

/*
 * Follows the way from the loading scene to the main menu. SceneLoader fills its bar, requests the
 * game scene and stays alive for some frames over it; the game scene's own LoadingPanel then
 * covers the menu and fades out. The tests advance frame by frame and wait for GameManager to
 * appear, which marks the game scene as up.
 */
using Lacquerline.Engine.UI;
using Lacquerline.Game.Content.Scenes;
using Lacquerline.Game.Core;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Tests.Core;

public class LoadingSceneTests
{
    [Fact]
    public void Bar_counts_to_one_hundred_in_a_second_then_loads_the_game_and_removes_itself()
    {
        using var f = new GameFixture(skipLoading: false);
        var loader = f.World.FindObjectOfType<SceneLoader>()!;
        var label = loader.LoadingRatioText!;
        var texts = new List<string>();
        int frames = 0;
        // The frame limit keeps a loader that never finishes from hanging the run.
        while (f.Host.GameManager == null && frames < 600)
        {
            if (texts.Count == 0 || texts[^1] != label.Text)
            {
                texts.Add(label.Text);
            }
            f.Frames(1);
            frames++;
        }

        // The starting text may be sampled before the first step, so "0%" is left out and the rest
        // must be 10% to 100% without gaps.
        Assert.Equal(Enumerable.Range(1, 10).Select(i => $"{i * 10}%"), texts.Where(t => t != "0%"));
        Assert.InRange(frames, 60, 66); // ten steps of 0.1 s, then a frame or two of loading
        Assert.True(f.Hub.IsStarted);
        Assert.Equal(GameScene.NAME, f.World.Scenes.ActiveSceneName);
        Assert.True(loader.IsAlive); // the bar stays over the starting game scene
        Assert.All(loader.ProgressSteps, s => Assert.True(s.Enabled));
        f.Frames(8);
        Assert.False(loader.IsAlive);
        // the service from the loading scene lives on
        Assert.True(Lacquerline.Game.Services.FirebaseManager.HasInstance(f.World));
    }

    [Fact]
    public void Without_steps_the_load_starts_at_once()
    {
        using var f = new GameFixture(skipLoading: false);
        var loader = f.World.FindObjectOfType<SceneLoader>()!;
        // Steps must be cleared before the first frame, because the loader looks at them when it
        // starts. After that, one frame requests the load, the next completes it and a third
        // updates the text.
        loader.ProgressSteps.Clear();
        f.Frames(1); // start: the load is requested
        Assert.NotNull(loader.Operation);
        f.Frames(1);
        Assert.True(loader.Operation!.IsDone);
        f.Frames(1);
        Assert.Equal("100%", loader.LoadingRatioText!.Text);
    }

    [Fact]
    public void The_game_scenes_loading_panel_takes_over_from_the_bar_then_fades_leaving_the_menu_clickable_and_no_objects()
    {
        using var f = new GameFixture(skipLoading: false);
        var loader = f.World.FindObjectOfType<SceneLoader>()!;
        while (f.Host.GameManager == null)
        {
            f.Frames(1);
        }
        var panel = f.Hub.UIManager.GetPanel<LoadingPanel>(Panels.Loading);
        var menu = f.Hub.UIManager.GetPanel<MainMenuPanel>(Panels.MainMenu);
        Assert.True(panel.IsShown);
        while (loader.IsAlive)
        {
            // The panel must stay opaque as long as the bar lives, or the menu would show through
            // at the moment the bar is removed.
            Assert.Equal(1f, panel.LookAlpha);
            f.Frames(1);
        }

        // Counted while the panel's picture still exists, for the comparison after the fade.
        int withLook = f.World.ObjectCount;
        f.Frames(3);
        Assert.InRange(panel.LookAlpha, 0.01f, 0.99f);
        // The fading picture lets clicks through, and the screen in front stays the one under it.
        Assert.NotSame(panel, f.Hub.UIManager.CurrentUIPanel);
        // The click is aimed at the menu's button while the picture is still half visible;
        // settings opening proves that the picture does not take it.
        f.World.UI.ClickCentreOf(menu.ButtonSettings!);
        Assert.True(f.Hub.UIManager.GetPanel(Panels.Settings).IsShown);

        // The whole fade time in frames plus two, on top of the three already run, so the fade is
        // certainly over.
        f.Frames((int)(LoadingPanel.FADE_SECONDS * 60) + 2);
        Assert.False(panel.IsShown);
        Assert.Equal(0f, panel.LookAlpha);
        // Fewer objects than before shows that the picture was destroyed and not only hidden.
        Assert.True(f.World.ObjectCount < withLook);
        using var skipped = new GameFixture();
        skipped.Frames(1);
        Assert.False(skipped.Hub.UIManager.GetPanel(Panels.Loading).IsShown); // no loading scene, nothing to take over
    }
}

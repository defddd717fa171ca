using Lacquerline.Engine.UI;
using Lacquerline.Game.Content.Scenes;
using Lacquerline.Game.Core;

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
        while (f.Host.GameManager == null && frames < 600)
        {
            if (texts.Count == 0 || texts[^1] != label.Text)
            {
                texts.Add(label.Text);
            }
            f.Frames(1);
            frames++;
        }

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
        loader.ProgressSteps.Clear();
        f.Frames(1); // start: the load is requested
        Assert.NotNull(loader.Operation);
        f.Frames(1);
        Assert.True(loader.Operation!.IsDone);
        f.Frames(1);
        Assert.Equal("100%", loader.LoadingRatioText!.Text);
    }
}

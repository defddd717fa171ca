using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Tests.Scene;

/// <summary>A scene load built over several host frames must leave the world exactly as a load built at once.</summary>
public class SceneLoadInPartsTests
{
    private const float Dt = 1f / 60f;

    /// <summary>Three parts; each makes an object with a probe, so creation and life calls are journalled. The first
    /// destroys <paramref name="doomed"/>, which the world defers to the end of the load's frame.</summary>
    private static IEnumerable<string> ThreeParts(World world, List<string> journal, GameObject? doomed = null)
    {
        for (int i = 0; i < 3; i++)
        {
            if (i == 0 && doomed != null)
            {
                world.Destroy(doomed);
            }
            var probe = world.CreateInactive("part" + i).AddComponent<Probe>();
            probe.Journal = journal;
            probe.Id = "p" + i;
            probe.GameObject.SetActive(true);
            journal.Add("built " + i);
            yield return "part " + i;
        }
    }

    /// <summary>Loads "game" from "loading" (whose surviving object the build destroys), stepping the world three
    /// times; between steps the host continues a load left in parts, one part a call.</summary>
    private static (List<string> Journal, string[] Objects, int Continuations) Run(double? budget)
    {
        var world = new World();
        var journal = new List<string>();
        world.Scenes.Register("loading", w => w.CreateObject("bar"));
        Probe? doomed = null;
        world.Scenes.RegisterInParts("game", w => ThreeParts(w, journal, doomed!.GameObject));
        world.Scenes.SceneLoaded += name => journal.Add("loaded " + name);
        world.Scenes.LoadScene("loading");
        world.Scenes.PartBudgetMilliseconds = budget;
        doomed = world.CreateObject("doomed").AddComponent<Probe>();
        doomed.Journal = journal;
        doomed.Id = "doomed";
        world.DontDestroyOnLoad(doomed.GameObject);

        var op = world.Scenes.LoadSceneAsync("game");
        int continuations = 0;
        for (int frame = 0; frame < 3; frame++)
        {
            journal.Add("step " + frame);
            world.Step(Dt);
            while (!world.ContinueLoad(0))
            {
                continuations++;
            }
            Assert.True(op.IsDone);
        }
        return (journal, world.Objects.Select(o => o.Name).ToArray(), continuations);
    }

    [Fact]
    public void A_load_in_parts_leaves_the_world_and_the_order_of_every_call_as_a_whole_load()
    {
        var whole = Run(budget: null);
        var parts = Run(budget: 0);

        Assert.Equal(0, whole.Continuations);
        Assert.Equal(2, parts.Continuations); // the step builds the first part, the host the other two
        Assert.Equal(whole.Journal, parts.Journal);
        Assert.Equal(whole.Objects, parts.Objects);
        // A destroy asked for during the build waits for the whole build; the next frame's start calls follow.
        int destroyed = parts.Journal.IndexOf("doomed.OnDestroy");
        Assert.True(parts.Journal.IndexOf("loaded game") < destroyed);
        Assert.True(destroyed < parts.Journal.IndexOf("p0.Start"));
    }

    [Fact]
    public void Stepping_or_loading_again_finishes_a_load_left_in_parts_first()
    {
        var world = new World();
        var journal = new List<string>();
        world.Scenes.RegisterInParts("game", w => ThreeParts(w, journal));
        world.Scenes.Register("other", w => journal.Add("built other"));
        world.Scenes.PartBudgetMilliseconds = 0;

        var op = world.Scenes.LoadSceneAsync("game");
        world.Step(Dt);
        Assert.True(world.Scenes.IsLoadInParts);
        Assert.False(op.IsDone);
        world.Step(Dt); // a host that never continues: the step builds the rest before anything runs
        Assert.True(op.IsDone);
        Assert.False(world.Scenes.IsLoadInParts);
        Assert.True(journal.IndexOf("built 2") < journal.IndexOf("p0.Start"));

        journal.Clear();
        world.Scenes.LoadSceneAsync("game");
        world.Step(Dt);
        Assert.True(world.Scenes.IsLoadInParts);
        world.Scenes.LoadScene("other");
        Assert.Equal(new[] { "built 0", "built 1", "built 2", "built other" }, journal.Where(j => j.StartsWith("built")));
        Assert.Equal("other", world.Scenes.ActiveSceneName);
    }
}

/*
 * Pins down when a World calls a component's life methods and when deferred work takes effect. The
 * tests drive the world by hand with Step and compare the strings that Probe components add to a
 * journal, which checks the order of calls as well as their presence. Activation changes and
 * DestroyImmediate act at once, whereas Start, Destroy and LoadSceneAsync wait for a step.
 */
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Tests.Scene;

public class LifecycleTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void Life_calls_run_in_engine_order_and_start_comes_just_before_the_first_update()
    {
        var world = new World();
        var journal = new List<string>();
        // Made inactive so that Journal and Id are in place before Awake; on an active object
        // AddComponent would wake the probe at once, unrecorded.
        var obj = world.CreateInactive("a");
        var p = obj.AddComponent<Probe>();
        p.Journal = journal;
        p.Id = "a";
        Assert.Empty(journal);

        obj.SetActive(true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal);

        world.Step(Dt);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, journal);

        journal.Clear();
        // Destroy only schedules the removal: the object still gets Update and LateUpdate in the
        // next step, then OnDisable and OnDestroy at its end.
        world.Destroy(obj);
        Assert.True(obj.IsAlive); // readable until the end of the frame
        world.Step(Dt);
        Assert.Equal(new[] { "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, journal);
        Assert.False(obj.IsAlive);
        Assert.Equal(0, world.ObjectCount);
    }

    [Fact]
    public void Component_added_during_update_starts_next_frame()
    {
        var world = new World();
        var journal = new List<string>();
        var host = world.CreateObject("host").AddComponent<Probe>();
        host.Id = "host";
        // Gets the host's own Start and first Update over with, so that the hook fires in the
        // middle of the next step.
        world.Step(Dt);
        host.OnUpdateHook = () =>
        {
            // Removes itself first, so the host's later updates do not create more "late" objects.
            host.OnUpdateHook = null;
            var late = world.CreateObject("late").AddComponent<Probe>();
            late.Id = "late";
            late.Journal = journal;
        };
        world.Step(Dt);
        Assert.DoesNotContain("late.LateUpdate", journal); // nothing per-frame before its start
        Assert.DoesNotContain("late.Update", journal);
        Assert.DoesNotContain("late.Start", journal);
        world.Step(Dt);
        Assert.Contains("late.Start", journal);
        // Also proves that Update ran: without it LastIndexOf would give -1, which no index of
        // Start is below.
        Assert.True(journal.IndexOf("late.Start") < journal.LastIndexOf("late.Update"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them_without_a_second_awake()
    {
        var world = new World();
        var journal = new List<string>();
        var parent = world.CreateObject("p");
        var child = world.CreateObject("c", parent.Transform);
        var probe = child.AddComponent<Probe>();
        probe.Journal = journal;
        probe.Id = "c";
        journal.Clear();
        // Only the parent is switched; the child follows through ActiveInHierarchy.
        parent.SetActive(false);
        Assert.Equal(new[] { "c.OnDisable" }, journal);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable" }, journal);
    }

    [Fact]
    public void Destroy_immediate_runs_handlers_at_once_and_template_objects_get_no_life_calls()
    {
        var world = new World();
        var journal = new List<string>();
        var template = world.CreateTemplate("t");
        var tp = template.AddComponent<Probe>();
        tp.Journal = journal;
        tp.Id = "t";
        world.Step(Dt);
        Assert.Empty(journal);

        var live = world.CreateObject("l").AddComponent<Probe>();
        live.Journal = journal;
        live.Id = "l";
        journal.Clear();
        // No step follows, so both entries must be written during this call.
        world.DestroyImmediate(live.GameObject);
        Assert.Equal(new[] { "l.OnDisable", "l.OnDestroy" }, journal);
    }

    [Fact]
    public void Persistent_objects_survive_a_scene_load_and_others_are_destroyed()
    {
        var world = new World();
        var built = 0;
        world.Scenes.Register("one", w => w.CreateObject("from-one"));
        world.Scenes.Register("two", w =>
        {
            built++;
            w.CreateObject("from-two");
        });
        // Puts "from-one" into the world, the object that loading "two" has to remove.
        world.Scenes.LoadScene("one");
        var keeper = world.CreateObject("keeper");
        world.DontDestroyOnLoad(keeper);

        var op = world.Scenes.LoadSceneAsync("two");
        Assert.False(op.IsDone);
        Assert.Equal(0, built); // nothing happens until a frame runs
        world.Step(Dt);
        Assert.True(op.IsDone);
        Assert.Equal(1, built);
        // Sorted by name, so this check does not depend on the order of the world's list.
        var names = world.Objects.Select(o => o.Name).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "from-two", "keeper" }, names);
        Assert.Equal("two", world.Scenes.ActiveSceneName);
    }
}

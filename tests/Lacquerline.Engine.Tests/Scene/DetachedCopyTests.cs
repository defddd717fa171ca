/*
 * Runs the same sequence of steps in two worlds, one where a template is copied straight into the
 * scene and one where the copy is built early by InstantiateDetached and joined later by Attach,
 * and requires equal journals and object lists. MakeTemplate and Between supply the objects and
 * give their probes the test's journal. The second test takes the other way out: Drop ends a
 * pending copy, after which Attach must throw.
 */
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Tests.Scene;

public class DetachedCopyTests
{
    /// <summary>A template of a root with two probes' children; the journal records every life call.</summary>
    private static GameObject MakeTemplate(World world, List<string> journal)
    {
        var root = world.CreateTemplate("root");
        var probe = root.AddComponent<Probe>();
        probe.Id = "root";
        probe.Journal = journal;
        for (int i = 0; i < 2; i++)
        {
            var child = world.CreateTemplate($"child{i}", root.Transform);
            var p = child.AddComponent<Probe>();
            p.Id = $"child{i}";
            p.Journal = journal;
            // Points from a child up to the root's probe, so a copy must re-point it to the copied
            // root and not only downwards.
            p.Partner = probe;
        }
        return root;
    }

    private static Probe Between(World world, List<string> journal)
    {
        // The object is active, so AddComponent wakes the probe before Journal is set; Awake and
        // OnEnable go unrecorded.
        var between = world.CreateObject("between").AddComponent<Probe>();
        between.Id = "between";
        between.Journal = journal;
        return between;
    }

    [Fact]
    public void A_copy_made_ahead_and_attached_later_runs_as_a_copy_made_at_attach_time()
    {
        var plainJournal = new List<string>();
        var plain = new World();
        var plainParent = plain.CreateObject("parent");
        var plainTemplate = MakeTemplate(plain, plainJournal);
        plain.Step(1f / 60f);
        Between(plain, plainJournal);
        plain.Step(1f / 60f);
        var plainCopy = plain.Instantiate(plainTemplate, plainParent.Transform);
        plain.Step(1f / 60f);

        var aheadJournal = new List<string>();
        var ahead = new World();
        var aheadParent = ahead.CreateObject("parent");
        var aheadTemplate = MakeTemplate(ahead, aheadJournal);
        // Copied before the first step and before "between" exists, while the plain world copies
        // after both. Anything fixed at copy time instead of attach time would upset the
        // comparisons below.
        var detached = ahead.InstantiateDetached(aheadTemplate);
        ahead.Step(1f / 60f);
        Between(ahead, aheadJournal);
        // Out of the scene until attached: nothing woke, nothing is found or counted.
        Assert.Equal("between", ahead.FindObjectOfType<Probe>(includeInactive: true)!.Id);
        Assert.DoesNotContain(ahead.Objects, o => o.Name == "root");
        // The two are "parent" and "between"; neither templates nor the pending copy count.
        Assert.Equal(2, ahead.ObjectCount);
        ahead.Step(1f / 60f);
        Assert.DoesNotContain(aheadJournal, e => e.StartsWith("root") || e.StartsWith("child"));
        var aheadCopy = ahead.Attach<GameObject>(detached, aheadParent.Transform);
        ahead.Step(1f / 60f);

        Assert.Equal(plainJournal, aheadJournal);
        // Compares the sequence, so the attached objects must also take the same places in the
        // list.
        Assert.Equal(plain.Objects.Select(o => o.Name), ahead.Objects.Select(o => o.Name));
        Assert.Same(aheadParent.Transform, aheadCopy.Transform.Parent);
        var child = aheadCopy.Transform.GetChild(0).GetComponent<Probe>()!;
        Assert.Same(aheadCopy.GetComponent<Probe>(), child.Partner);
        Assert.Equal(plainCopy.Transform.ChildCount, aheadCopy.Transform.ChildCount);
        // A pending copy can be attached once; a second attempt throws.
        Assert.Throws<InvalidOperationException>(() => ahead.Attach<GameObject>(detached));
    }

    [Fact]
    public void A_dropped_copy_leaves_nothing_in_the_scene_and_cannot_be_attached()
    {
        var journal = new List<string>();
        var world = new World();
        var template = MakeTemplate(world, journal);
        int objects = world.ObjectCount;
        var detached = world.InstantiateDetached(template);

        world.Drop(detached);
        world.Step(1f / 60f);

        Assert.False(detached.IsPending);
        Assert.False(detached.Root.IsAlive);
        Assert.Equal(objects, world.ObjectCount);
        Assert.Empty(journal);
        Assert.Throws<InvalidOperationException>(() => world.Attach<GameObject>(detached));
    }
}

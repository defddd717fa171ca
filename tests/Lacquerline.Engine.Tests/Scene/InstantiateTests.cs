/*
 * Checks what World.Instantiate does with the fields of a copied tree. References to objects and
 * components inside the tree move to their counterparts in the copy, references to outside objects
 * stay, and lists and serializable objects are cloned. The tests fill Probe and Holder fields on a
 * template, copy it, and compare mostly by identity, since equal values would not reveal a shared
 * instance. Further tests cover the life calls of a fresh copy and repeated copying.
 */
using System.Numerics;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Tests.Scene;

public class InstantiateTests
{
    /// <summary>
    /// A plain object nested in a component: the copier has to clone it and also re-point the
    /// Target inside it.
    /// </summary>
    [Serializable]
    public class Settings
    {
        public int Speed;
        public GameObject? Target;
    }

    public class Holder : Component
    {
        public Settings Settings = new();
        public GameObject? Outside;
        public Holder? Self;
        /// <summary>
        /// Not carried over: the template's handler is set, yet the copy's is expected to be null.
        /// </summary>
        public Action? Handler;
        /// <summary>
        /// Private, to show that the copier reaches non-public fields; Secret only lets the test
        /// set and read it.
        /// </summary>
        private int mSecret;

        public int Secret
        {
            get => mSecret;
            set => mSecret = value;
        }
    }

    [Fact]
    public void Copy_re_points_references_inside_the_tree_and_keeps_those_outside()
    {
        var world = new World();
        var outside = world.CreateObject("outside");
        var template = world.CreateTemplate("runner");
        template.Tag = "Player";
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        var nail = world.CreateTemplate("nail", template.Transform);
        nail.Transform.LocalPosition = new Vector3(0, 0, 9.8f);
        var probe = template.AddComponent<Probe>();
        var nailProbe = nail.AddComponent<Probe>();
        probe.Other = nail;
        probe.Partner = nailProbe;
        probe.Points.Add(nail.Transform);
        // One list mixes an inside and an outside transform, so re-pointing has to be decided for
        // each element.
        probe.Points.Add(outside.Transform);
        var holder = template.AddComponent<Holder>();
        holder.Settings.Speed = 70;
        holder.Settings.Target = nail;
        holder.Outside = outside;
        holder.Self = holder;
        holder.Handler = () => { };
        holder.Secret = 42;

        var copy = world.Instantiate(template);

        Assert.NotSame(template, copy);
        Assert.False(copy.IsTemplate);
        Assert.Equal("Player", copy.Tag);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        var copyNail = copy.Transform.GetChild(0).GameObject;
        // Parent position (1, 2, 3) plus the nail's local offset (0, 0, 9.8) gives (1, 2, 12.8).
        Assert.Equal(new Vector3(1, 2, 12.8f), copyNail.Transform.Position);

        var copyProbe = copy.GetComponent<Probe>()!;
        Assert.Same(copyNail, copyProbe.Other);
        Assert.Same(copyNail.GetComponent<Probe>(), copyProbe.Partner);
        Assert.Same(copyNail.Transform, copyProbe.Points[0]);
        Assert.Same(outside.Transform, copyProbe.Points[1]);
        Assert.NotSame(probe.Points, copyProbe.Points);

        var copyHolder = copy.GetComponent<Holder>()!;
        Assert.NotSame(holder.Settings, copyHolder.Settings);
        Assert.Equal(70, copyHolder.Settings.Speed);
        Assert.Same(copyNail, copyHolder.Settings.Target);
        Assert.Same(outside, copyHolder.Outside);
        Assert.Same(copyHolder, copyHolder.Self);
        Assert.Null(copyHolder.Handler);
        Assert.Equal(42, copyHolder.Secret);

        // the template is untouched
        Assert.Same(nail, probe.Other);
        Assert.Same(nail, holder.Settings.Target);
    }

    [Fact]
    public void Copy_runs_awake_and_enable_at_once_and_copying_a_component_returns_its_copy()
    {
        var world = new World();
        var template = world.CreateTemplate("t");
        var probe = template.AddComponent<Probe>();
        probe.Id = "x";
        var journal = new List<string>();
        probe.Journal = journal;
        var parent = world.CreateObject("parent");

        // Given a component, Instantiate copies its whole object and returns the matching
        // component of the copy.
        var copy = world.Instantiate(probe, parent.Transform);

        Assert.NotSame(probe, copy);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Empty(journal); // lists are copied with their component, not shared
        // The "x." prefix shows that Id and Journal were filled in before Awake ran on the copy.
        // No step has run yet, so Start is still missing.
        Assert.Equal(new[] { "x.Awake", "x.OnEnable" }, copy.Journal);
        world.Step(1f / 60f);
        Assert.Contains("x.Start", copy.Journal!);
    }

    [Fact]
    public void Successive_copies_and_copies_of_copies_point_only_into_their_own_tree()
    {
        // The copier keeps its bookkeeping between copies; nothing of one copy may leak into the next.
        var world = new World();
        var template = world.CreateTemplate("runner");
        var nail = world.CreateTemplate("nail", template.Transform);
        var probe = template.AddComponent<Probe>();
        probe.Other = nail;
        probe.Partner = nail.AddComponent<Probe>();
        probe.Points.Add(nail.Transform);

        var a = world.Instantiate(template);
        var b = world.Instantiate(template);
        // Copied from a live copy, not the template: references to the nail of a must now lead to
        // the nail of c.
        var c = world.Instantiate(a);

        foreach (var copy in new[] { a, b, c })
        {
            var own = copy.Transform.GetChild(0).GameObject;
            var p = copy.GetComponent<Probe>()!;
            Assert.Same(own, p.Other);
            Assert.Same(own.GetComponent<Probe>(), p.Partner);
            // Exactly one element is expected, so points gathered for an earlier copy would fail
            // here as well as wrong ones.
            Assert.Equal(new[] { own.Transform }, p.Points);
        }
        // List<T> has no value equality, so Distinct compares instances: a count of 3 means no two
        // copies share a list.
        Assert.Equal(3, new[] { a, b, c }.Select(x => x.GetComponent<Probe>()!.Points).Distinct().Count());
    }
}

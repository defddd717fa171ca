/*
 * Pins down when two colliders are reported to each other as a trigger contact, and in what order
 * the calls arrive. Each test builds a scene through PhysicsFixture, whose Step runs the world
 * once and returns that step's calls as TriggerLog strings: "self+other" for an enter,
 * "self~other" for a stay. The tests cover exact shape overlap, the need for a trigger and a body,
 * sweeping along a fast path, and colliders that move, resize or vanish between steps or inside a
 * handler. A first Step often serves only to set the starting state, so the position change that
 * follows it is what the next Step judges.
 */
using System.Numerics;
using Lacquerline.Engine.Physics;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void A_pair_enters_once_then_stays_every_step_and_both_sides_hear_it()
    {
        var f = new PhysicsFixture();
        f.Add("blade", Shape.Box, Vector3.Zero, trigger: true);
        f.Add("runner", Shape.Sphere, new Vector3(0, 0, 0.8f), body: true, size: new Vector3(0.5f));

        // The step that finds a new pair delivers its stays as well as its enters, so two
        // listeners give four calls.
        var first = f.Step();
        Assert.Equal(4, first.Length);
        // Reducing each call to its mark checks that enters precede stays without fixing which
        // side is told first.
        Assert.Equal(new[] { "+", "+", "~", "~" }, first.Select(e => e.Contains('+') ? "+" : "~"));
        Assert.Contains("blade+runner", first);
        Assert.Contains("runner+blade", first);
        for (int i = 0; i < 3; i++)
        {
            var next = f.Step();
            // Sorted because the order of the two sides within a step is not part of the rule.
            Assert.Equal(new[] { "blade~runner", "runner~blade" }, next.OrderBy(e => e));
        }
    }

    [Fact]
    public void Leaving_ends_the_stays_silently_and_coming_back_enters_again()
    {
        var f = new PhysicsFixture();
        f.Add("gate", Shape.Box, Vector3.Zero, trigger: true);
        var runner = f.Add("runner", Shape.Sphere, Vector3.Zero, body: true, size: new Vector3(0.4f));
        f.Step();
        runner.Transform.Position = new Vector3(0, 0, 5f);
        // TriggerLog records no exit, so a pair that has ended shows up as an empty step. The move
        // out of the gate must not be reported as a contact along the path either.
        Assert.Empty(f.Step());
        Assert.Empty(f.Step());
        runner.Transform.Position = new Vector3(0, 0.2f, 0);
        // An enter here, not just a stay, proves that the old pair was forgotten while the runner
        // was away.
        Assert.Contains("runner+gate", f.Step());
    }

    /// <summary>
    /// A box size is its full width on each axis. A sphere uses X as its radius. A capsule uses X
    /// as radius, Y as total height with the caps, and Z as the axis it lies along (0 = x, 1 = y, 2
    /// = z). So the capsule under "capsule end over sphere" ends at y = 1, and a sphere of radius
    /// 0.25 at 1.2 still touches. Rows come in near pairs around the contact distance, such as 0.99
    /// and 1.01 for two spheres of radius 0.5.
    /// </summary>
    public static TheoryData<string, Shape, Vector3, Vector3, Shape, Vector3, Vector3, Vector3, bool> ShapePairs => new()
    {
        // name, shape A, size A, euler A, shape B, size B, euler B, position of B, touching
        { "sphere on box face", Shape.Box, Vector3.One, Vector3.Zero, Shape.Sphere, new(0.5f), Vector3.Zero, new(0, 0, 0.99f), true },
        { "sphere off box corner", Shape.Box, Vector3.One, Vector3.Zero, Shape.Sphere, new(0.5f), Vector3.Zero, new(0.85f, 0.85f, 0.85f), false },
        { "sphere near turned box", Shape.Box, Vector3.One, new(0, 45, 0), Shape.Sphere, new(0.1f), Vector3.Zero, new(0.6f, 0, 0.6f), false },
        { "sphere at turned box tip", Shape.Box, Vector3.One, new(0, 45, 0), Shape.Sphere, new(0.1f), Vector3.Zero, new(0.75f, 0, 0), true },
        { "spheres apart", Shape.Sphere, new(0.5f), Vector3.Zero, Shape.Sphere, new(0.5f), Vector3.Zero, new(0, 0, 1.01f), false },
        { "spheres touching", Shape.Sphere, new(0.5f), Vector3.Zero, Shape.Sphere, new(0.5f), Vector3.Zero, new(0, 0, 0.99f), true },
        { "capsule end over sphere", Shape.Capsule, new(0.25f, 2, 1), Vector3.Zero, Shape.Sphere, new(0.25f), Vector3.Zero, new(0, 1.2f, 0), true },
        { "capsule side off sphere", Shape.Capsule, new(0.25f, 2, 1), Vector3.Zero, Shape.Sphere, new(0.25f), Vector3.Zero, new(0.55f, 0.9f, 0), false },
        { "lying capsule reaches along z", Shape.Capsule, new(0.25f, 4, 2), Vector3.Zero, Shape.Sphere, new(0.25f), Vector3.Zero, new(0, 0, 2.2f), true },
        { "crossed capsules", Shape.Capsule, new(0.1f, 3, 0), Vector3.Zero, Shape.Capsule, new(0.1f, 3, 2), Vector3.Zero, new(0, 0.15f, 0), true },
        { "skew capsules apart", Shape.Capsule, new(0.1f, 3, 0), Vector3.Zero, Shape.Capsule, new(0.1f, 3, 2), Vector3.Zero, new(0, 0.25f, 0), false },
        { "capsule past box edge", Shape.Box, Vector3.One, Vector3.Zero, Shape.Capsule, new(0.2f, 3, 0), new(0, 0, 0), new(0, 0.85f, 0.85f), false },
        { "capsule through box", Shape.Box, Vector3.One, Vector3.Zero, Shape.Capsule, new(0.2f, 3, 0), Vector3.Zero, new(0, 0.6f, 0), true },
        { "boxes edge to edge turned", Shape.Box, Vector3.One, new(0, 45, 0), Shape.Box, Vector3.One, new(0, 45, 0), new(1.3f, 0, 0), true },
        { "boxes diagonal gap", Shape.Box, Vector3.One, new(0, 45, 0), Shape.Box, Vector3.One, Vector3.Zero, new(1.25f, 0, 0), false },
        { "boxes diagonal touch", Shape.Box, Vector3.One, new(0, 45, 0), Shape.Box, Vector3.One, Vector3.Zero, new(1.15f, 0, 0), true },
        { "thin blade and sphere", Shape.Box, new(2, 1, 0.02f), Vector3.Zero, Shape.Sphere, new(0.3f), Vector3.Zero, new(0, 0, 0.31f), true },
    };

    /// <summary>
    /// Several rows overlap by axis-aligned bounds but not by shape. In "sphere off box corner" the
    /// sphere's bounds begin at 0.35, inside the box's 0.5, yet its centre is 0.35 × √3 = 0.61 from
    /// the corner, more than its radius 0.5. Turned boxes reach √2 / 2 = 0.707 along x, so against
    /// an unturned box contact ends at 1.207: 1.15 touches and 1.25 does not.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShapePairs))]
    public void Shapes_touch_exactly_not_by_their_bounds(string name, Shape shapeA, Vector3 sizeA, Vector3 eulerA,
        Shape shapeB, Vector3 sizeB, Vector3 eulerB, Vector3 positionB, bool touching)
    {
        var f = new PhysicsFixture();
        f.Add("a", shapeA, Vector3.Zero, trigger: true, size: sizeA, euler: eulerA);
        f.Add("b", shapeB, positionB, body: true, size: sizeB, euler: eulerB);
        var events = f.Step();
        // The row name and the recorded calls go into the message, as a bare true/false mismatch
        // would not show which shapes failed.
        Assert.True(touching == events.Contains("b+a"), $"{name}: expected touching={touching}, got [{string.Join(", ", events)}]");
    }

    /// <summary>
    /// A pair is reported when at least one side is a trigger and at least one side has an enabled
    /// body, on itself or on a parent. Two triggers qualify if a body is present; two solids do
    /// not, even with one.
    /// </summary>
    public static TheoryData<string, bool, bool, string, bool> PairRules => new()
    {
        // name, a is trigger, b is trigger, where the body sits, reported
        { "trigger and body", true, false, "b", true },
        { "body on the trigger", true, false, "a", true },
        { "body on a parent", true, false, "parent of b", true },
        { "no body anywhere", true, false, "none", false },
        { "two solids with a body", false, false, "b", false },
        { "two triggers with a body", true, true, "b", true },
        { "two triggers no body", true, true, "none", false },
        { "disabled body", true, false, "disabled on b", false },
    };

    [Theory]
    [MemberData(nameof(PairRules))]
    public void A_pair_needs_a_trigger_and_a_body(string name, bool triggerA, bool triggerB, string body, bool reported)
    {
        var f = new PhysicsFixture();
        var parent = f.World.CreateObject("parent");
        var a = f.Add("a", Shape.Box, Vector3.Zero, trigger: triggerA);
        var b = f.Add("b", Shape.Sphere, new Vector3(0, 0, 0.5f), trigger: triggerB, parent: parent.Transform);
        // "none" falls through to null, which leaves the scene without a body. The parent has no
        // collider here, so a body on it can count only through its child b.
        var host = body switch
        {
            "a" => a,
            "b" or "disabled on b" => b,
            "parent of b" => parent,
            _ => null,
        };
        if (host != null)
        {
            var rb = host.AddComponent<Rigidbody>();
            // Kinematic, so gravity cannot pull the colliders out of their overlap; only the
            // pairing rule decides the result.
            rb.IsKinematic = true;
            // The disabled row still adds the component, so it tests the Enabled flag and not a
            // missing body.
            rb.Enabled = body != "disabled on b";
        }
        Assert.True(reported == f.Step().Contains("b+a"), name);
    }

    [Fact]
    public void A_body_on_a_parent_hears_about_its_child_collider()
    {
        var f = new PhysicsFixture();
        var runner = f.World.CreateObject("runner");
        runner.AddComponent<Rigidbody>().IsKinematic = true;
        // The runner has a body but no collider, so its log can fill only if calls for the hand
        // are passed on to the body's object.
        f.Log(runner);
        f.Add("hand", Shape.Sphere, Vector3.Zero, size: new Vector3(0.2f), parent: runner.Transform);
        f.Add("nail", Shape.Sphere, new Vector3(0, 0, 0.3f), trigger: true, size: new Vector3(0.2f));
        var events = f.Step();
        // One contact gives three enters: the body's object and its child collider both hear of
        // the nail, while the nail is told of the hand, the collider it met.
        Assert.Contains("runner+nail", events);
        Assert.Contains("hand+nail", events);
        Assert.Contains("nail+hand", events);
    }

    // What happens to the hand's body between two steps, and whether the hand (no body of its own) still meets
    // the trigger afterwards. The body each collider found is kept between steps, so every change must reach it.
    public static TheoryData<string, Action<GameObject, GameObject, GameObject>, bool> BodyChanges => new()
    {
        { "nothing", (_, _, _) => { }, true },
        { "moved out from under the runner", (_, hand, _) => hand.Transform.SetParent(null), false },
        { "moved under another body", (_, hand, other) => hand.Transform.SetParent(other.Transform), true },
        { "the runner's body switched off", (runner, _, _) => runner.GetComponent<Rigidbody>()!.Enabled = false, false },
        { "the runner's body destroyed", (runner, _, _) => runner.World.DestroyImmediate(runner.GetComponent<Rigidbody>()!), false },
        { "the runner switched off and its hand moved out", (runner, hand, _) =>
            {
                // The hand leaves before the runner is switched off, so the hand itself is not
                // deactivated with it. The expected miss then comes from having no body, not from
                // an inactive collider.
                hand.Transform.SetParent(null);
                runner.SetActive(false);
            }, false },
        { "a body of its own added", (_, hand, _) =>
            {
                // Detached first, so the runner's body can no longer serve and only the newly
                // added one can make the pair.
                hand.Transform.SetParent(null);
                hand.AddComponent<Rigidbody>().IsKinematic = true;
            }, true },
    };

    /// <summary>
    /// Guards the body remembered for a collider against going stale. The hand first spends two
    /// steps far from the nail under the runner's body, then the row's change is made, and then
    /// hand and nail are brought together. A stale body would give a contact where none is due, or
    /// miss one.
    /// </summary>
    [Theory]
    [MemberData(nameof(BodyChanges))]
    public void A_collider_finds_its_body_again_after_the_hierarchy_or_the_bodies_change(string row,
        Action<GameObject, GameObject, GameObject> change, bool meets)
    {
        var f = new PhysicsFixture();
        var runner = f.World.CreateObject("runner");
        runner.AddComponent<Rigidbody>().IsKinematic = true;
        var other = f.World.CreateObject("other");
        other.AddComponent<Rigidbody>().IsKinematic = true;
        // Far from both hand and nail, so this body matters only to the row that hangs the hand
        // under it.
        other.Transform.Position = new Vector3(0f, 0f, 50f);
        var hand = f.Add("hand", Shape.Sphere, new Vector3(0f, 0f, 20f), size: new Vector3(0.2f), parent: runner.Transform);
        f.Add("nail", Shape.Sphere, new Vector3(0f, 0f, -20f), trigger: true, size: new Vector3(0.2f));
        f.Step();
        // Hand and nail are 40 apart here, so an enter seen after the change cannot be left over
        // from before it.
        Assert.DoesNotContain("hand+nail", f.Step());

        change(runner, hand, other);
        // Wherever it now hangs, the hand jumps onto the nail.
        hand.Transform.Position = new Vector3(0f, 0f, -20f);
        var events = f.Step();
        Assert.True(meets == events.Contains("hand+nail"), $"{row}: {string.Join(", ", events)}");
    }

    /// <summary>
    /// Both colliders sit at the same point and one is a trigger, so they would pair if they did
    /// not resolve to the same body: the runner's own, which the child zone finds on its parent.
    /// </summary>
    [Fact]
    public void Colliders_of_one_body_never_pair()
    {
        var f = new PhysicsFixture();
        var runner = f.Add("runner", Shape.Capsule, Vector3.Zero, body: true, size: new Vector3(0.3f, 2, 1));
        f.Add("pickup zone", Shape.Sphere, Vector3.Zero, trigger: true, parent: runner.Transform);
        Assert.Empty(f.Step());
    }

    [Fact]
    public void Layers_set_apart_never_pair_but_rays_still_meet_them_and_others_still_pair()
    {
        const int apart = 8;
        var f = new PhysicsFixture();
        // Set with the layers in one order and read back below in the other, because the rule
        // holds both ways round.
        f.World.Physics.IgnoreLayerCollision(apart, 0);
        f.Add("blade", Shape.Box, Vector3.Zero, trigger: true, body: true);
        var surface = f.Add("surface", Shape.Box, new Vector3(0, 0, 0.5f), size: new Vector3(1f, 0.2f, 1f));
        // The layer is assigned before the first step, so the surface is never paired under its
        // former layer.
        surface.Layer = apart;
        f.Add("nail", Shape.Box, new Vector3(0, 0, -0.5f), trigger: true);

        var events = f.Step();
        Assert.DoesNotContain(events, e => e.Contains("surface"));
        Assert.Contains("blade+nail", events);
        Assert.True(f.World.Physics.GetIgnoreLayerCollision(0, apart));
        // The mask 1 << 8 selects only the surface's layer. Ignoring a layer pair affects contacts
        // between colliders and must not hide them from rays.
        Assert.True(f.World.Physics.Raycast(new Vector3(0, 5, 0.9f), -Vector3.UnitY, out var hit, 10f, 1 << apart));
        Assert.Same(surface, hit.Collider.GameObject);

        f.World.Physics.IgnoreLayerCollision(apart, 0, ignore: false);
        // Lifting the rule makes the existing overlap count as new at the next step, with no
        // movement needed.
        Assert.Contains("blade+surface", f.Step());
    }

    /// <summary>
    /// The second step holds one new pair and one old pair. The new pair gives two enters and two
    /// stays, the old one two stays, and the enters must lead even though the pair with "first" is
    /// older.
    /// </summary>
    [Fact]
    public void All_enters_of_a_step_come_before_its_stays()
    {
        var f = new PhysicsFixture();
        f.Add("first", Shape.Box, new Vector3(0, 0, 0), trigger: true);
        var runner = f.Add("runner", Shape.Sphere, new Vector3(0, 0, 0.8f), body: true, size: new Vector3(0.5f));
        f.Add("second", Shape.Box, new Vector3(0, 0, 1.9f), trigger: true);
        f.Step();
        runner.Transform.Position = new Vector3(0, 0, 0.95f);
        var events = f.Step();
        Assert.Equal(new[] { "+", "+", "~", "~", "~", "~" }, events.Select(e => e.Contains('+') ? "+" : "~"));
        Assert.Contains("runner+second", events);
        Assert.Contains("runner~first", events);
        Assert.Contains("runner~second", events);
    }

    [Theory]
    [InlineData(Shape.Sphere, 0.3f, 30f)]
    [InlineData(Shape.Sphere, 0.05f, 40f)]
    [InlineData(Shape.Capsule, 0.3f, 30f)]
    [InlineData(Shape.Box, 0.3f, 30f)]
    public void A_fast_runner_is_caught_crossing_a_thin_blade(Shape shape, float runnerSize, float speed)
    {
        var f = new PhysicsFixture();
        // Raised above the 0.2 s hitch so that the long frame is not cut short by the time limit.
        f.World.Time.MaximumDeltaTime = 0.25f;
        f.Add("blade", Shape.Box, new Vector3(0, 0, 3), trigger: true, size: new Vector3(3, 3, 0.02f));
        // For the capsule X is the radius, followed by height 1 and axis 1 (upright); the other
        // shapes take the same size on each axis.
        var runner = f.Add("runner", shape, Vector3.Zero, body: true,
            size: shape == Shape.Capsule ? new Vector3(runnerSize, 1, 1) : new Vector3(runnerSize));
        // Gives the runner a known position at z = 0, from which the next step can sweep.
        f.Step();
        // One hitch frame carries the runner from well before the blade to well past it.
        const float hitch = 0.2f;
        // At 30 units/s the jump is 6 units, at 40 it is 8. The blade is 0.02 thick at z = 3, so
        // neither end of the move overlaps it and only a test along the path can find it.
        runner.Transform.Position = new Vector3(0, 0, speed * hitch);
        Assert.Contains("runner+blade", f.Step(hitch));
        // A crossing counts for the step in which it happens; the runner now rests beyond the
        // blade, so no stay follows.
        Assert.Empty(f.Step());
    }

    /// <summary>
    /// On the way to (4, 0, 8) the centre passes z = 3 at x = 1.5, while the blade begins at x =
    /// 2.5. The nearest approach is about 0.89, well over the radius of 0.3.
    /// </summary>
    [Fact]
    public void A_sweep_follows_the_path_and_does_not_hit_what_lies_beside_it()
    {
        var f = new PhysicsFixture();
        f.Add("blade beside the lane", Shape.Box, new Vector3(3, 0, 3), trigger: true, size: new Vector3(1, 1, 0.02f));
        var runner = f.Add("runner", Shape.Sphere, Vector3.Zero, body: true, size: new Vector3(0.3f));
        f.Step();
        // Moves diagonally: the swept bounds cover the blade, the path does not.
        runner.Transform.Position = new Vector3(4, 0, 8);
        Assert.DoesNotContain("runner+blade beside the lane", f.Step());
    }

    /// <summary>
    /// Three ways of moving from z = 0 to z = 9 that must not report the blade at z = 5, because
    /// the runner did not travel through the space between.
    /// </summary>
    [Theory]
    [InlineData("mark teleported")]
    [InlineData("beyond the sweep distance")]
    [InlineData("just enabled")]
    public void A_jump_is_not_swept(string how)
    {
        var f = new PhysicsFixture();
        f.Add("blade", Shape.Box, new Vector3(0, 0, 5), trigger: true, size: new Vector3(3, 3, 0.02f));
        var runner = f.Add("runner", Shape.Sphere, Vector3.Zero, body: true, size: new Vector3(0.3f));
        f.Step();
        switch (how)
        {
            case "mark teleported":
                runner.Transform.Position = new Vector3(0, 0, 9);
                // Called after the new position is set and before the step, which must then not
                // test the path between old and new.
                f.World.Physics.MarkTeleported(runner.Transform);
                break;
            case "beyond the sweep distance":
                // The move is 9 units long, over this limit of 8, so it is taken as a jump.
                f.World.Physics.MaxSweepDistance = 8f;
                runner.Transform.Position = new Vector3(0, 0, 9);
                break;
            default:
                // Off, moved, then on again: a collider that has just come back must not be swept
                // from where it was before.
                runner.SetActive(false);
                runner.Transform.Position = new Vector3(0, 0, 9);
                runner.SetActive(true);
                break;
        }
        Assert.Empty(f.Step());
    }

    [Fact]
    public void Moving_a_parent_moves_its_child_colliders_into_contact()
    {
        var f = new PhysicsFixture();
        var root = f.World.CreateObject("segment");
        f.Add("saw", Shape.Sphere, new Vector3(0, 0, 10), trigger: true, size: new Vector3(0.5f), parent: root.Transform);
        f.Add("runner", Shape.Sphere, Vector3.Zero, body: true, size: new Vector3(0.5f));
        Assert.Empty(f.Step());
        // The saw sits at local z = 10, so this puts it at 0.5 in the world. With two radii of 0.5
        // it overlaps the runner, though its own local position never changed.
        root.Transform.Position = new Vector3(0, 0, -9.5f);
        Assert.Contains("runner+saw", f.Step());
    }

    [Fact]
    public void Resizing_a_collider_takes_effect_at_the_next_step()
    {
        var f = new PhysicsFixture();
        var zone = f.Add("magnet", Shape.Sphere, Vector3.Zero, trigger: true, size: new Vector3(0.5f));
        f.Add("coin", Shape.Sphere, new Vector3(0, 0, 2), body: true, size: new Vector3(0.2f));
        Assert.Empty(f.Step());
        // The gap between centres is 2. The reach was 0.5 + 0.2 = 0.7 and becomes 2 + 0.2 = 2.2,
        // so the coin is now inside.
        zone.GetComponent<SphereCollider>()!.Radius = 2f;
        Assert.Contains("coin+magnet", f.Step());
        // Scale shrinks the collider as well: 2 × 0.1 + 0.2 = 0.4, short of the coin again.
        zone.Transform.LocalScale = new Vector3(0.1f);
        Assert.Empty(f.Step());
    }

    /// <summary>
    /// The coin overlaps both runner and magnet, which do not reach each other, so two contacts are
    /// due in one step. Whichever comes first removes the coin, and the other must then be dropped
    /// along with the coin's stays.
    /// </summary>
    [Theory]
    [InlineData("destroy")]
    [InlineData("destroy immediate")]
    [InlineData("destroy collider")]
    [InlineData("disable collider")]
    [InlineData("deactivate")]
    public void A_collider_removed_in_its_enter_handler_sends_nothing_more(string how)
    {
        var f = new PhysicsFixture();
        var coin = f.Add("coin", Shape.Sphere, new Vector3(0, 0, 0.5f), trigger: true, size: new Vector3(0.4f));
        f.Add("runner", Shape.Sphere, Vector3.Zero, body: true, size: new Vector3(0.4f));
        f.Add("magnet", Shape.Sphere, new Vector3(0, 0, 0.9f), body: true, size: new Vector3(0.3f));
        // TriggerLog calls this after writing its own line, so the coin's enter is recorded even
        // when the handler destroys it.
        coin.GetComponent<TriggerLog>()!.OnEnter = (self, _) =>
        {
            var w = self.World;
            var col = self.GetComponent<SphereCollider>()!;
            switch (how)
            {
                case "destroy": w.Destroy(self.GameObject); break;
                case "destroy immediate": w.DestroyImmediate(self.GameObject); break;
                case "destroy collider": w.Destroy(col); break;
                case "disable collider": col.Enabled = false; break;
                default: self.GameObject.SetActive(false); break;
            }
        };
        var events = f.Step();
        // The contact that was being delivered reaches both sides; nothing from the coin after that.
        Assert.Equal(1, events.Count(e => e.StartsWith("coin+", StringComparison.Ordinal)));
        // The other side of the contact under delivery is still told, even if the coin has gone by
        // then.
        Assert.Equal(1, events.Count(e => e.EndsWith("+coin", StringComparison.Ordinal)));
        Assert.DoesNotContain(events, e => e.Contains("~coin") || e.StartsWith("coin~", StringComparison.Ordinal));
        Assert.DoesNotContain(f.Step(), e => e.Contains("coin"));
        // Runner and magnet remain. The coin must leave the count for each kind of removal,
        // including a collider that is only disabled.
        Assert.Equal(2, f.World.Physics.ColliderCount);
    }

    [Fact]
    public void A_collider_switched_back_on_enters_again()
    {
        var f = new PhysicsFixture();
        var gate = f.Add("gate", Shape.Box, Vector3.Zero, trigger: true);
        f.Add("runner", Shape.Sphere, Vector3.Zero, body: true, size: new Vector3(0.3f));
        f.Step();
        var col = gate.GetComponent<BoxCollider>()!;
        // Off and on between two steps ends the pair, although no step ever saw the gate disabled.
        // The next contact is therefore an enter, not just a stay.
        col.Enabled = false;
        col.Enabled = true;
        Assert.Contains("runner+gate", f.Step());
    }

    [Fact]
    public void Disabled_components_are_not_called()
    {
        var f = new PhysicsFixture();
        var gate = f.Add("gate", Shape.Box, Vector3.Zero, trigger: true);
        f.Add("runner", Shape.Sphere, Vector3.Zero, body: true, size: new Vector3(0.3f));
        // Switches off the listener but not the collider, so the pair still forms and the runner
        // still hears of it.
        gate.GetComponent<TriggerLog>()!.Enabled = false;
        var events = f.Step();
        Assert.Contains("runner+gate", events);
        Assert.DoesNotContain(events, e => e.StartsWith("gate", StringComparison.Ordinal));
    }

    [Fact]
    public void Counts_follow_enable_destroy_templates_and_copies()
    {
        var f = new PhysicsFixture();
        var phys = f.World.Physics;
        var template = f.World.CreateTemplate("nail");
        template.AddComponent<SphereCollider>().IsTrigger = true;
        template.AddComponent<Rigidbody>();
        // A template's components are not part of the simulation; only instantiated copies count.
        Assert.Equal((0, 0), (phys.ColliderCount, phys.BodyCount));

        var copies = Enumerable.Range(0, 3).Select(_ => f.World.Instantiate(template)).ToList();
        Assert.Equal((3, 3), (phys.ColliderCount, phys.BodyCount));
        Assert.True(copies[0].GetComponent<SphereCollider>()!.IsTrigger);

        copies[0].SetActive(false);
        // Deactivating takes effect on the counts at once.
        Assert.Equal((2, 2), (phys.ColliderCount, phys.BodyCount));
        f.World.Destroy(copies[1]);
        // Destroy is deferred: the copy is still counted until the next step removes it.
        Assert.Equal(2, phys.ColliderCount);
        f.Step();
        Assert.Equal((1, 1), (phys.ColliderCount, phys.BodyCount));
        // This copy already left the counts when it was deactivated, so destroying it must not
        // subtract it a second time.
        f.World.DestroyImmediate(copies[0]);
        f.World.DestroyImmediate(copies[2]);
        Assert.Equal((0, 0), (phys.ColliderCount, phys.BodyCount));
    }

    /// <summary>
    /// The paused step must not take the runner's new position as its starting point. If it did,
    /// the sweep after the pause would begin at z = 4 and miss the blade at z = 2.
    /// </summary>
    [Fact]
    public void Paused_time_reports_nothing_and_the_path_is_tested_when_it_runs_again()
    {
        var f = new PhysicsFixture();
        f.Add("blade", Shape.Box, new Vector3(0, 0, 2), trigger: true, size: new Vector3(2, 2, 0.02f));
        var runner = f.Add("runner", Shape.Sphere, Vector3.Zero, body: true, size: new Vector3(0.3f));
        f.Step();
        f.World.Time.TimeScale = 0f;
        runner.Transform.Position = new Vector3(0, 0, 4);
        Assert.Empty(f.Step());
        f.World.Time.TimeScale = 1f;
        Assert.Contains("runner+blade", f.Step());
    }
}

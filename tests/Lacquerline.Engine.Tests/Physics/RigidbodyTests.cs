/*
 * Checks how a Rigidbody turns gravity, pushes, drag and spin into velocity and movement. Most
 * tests take a fresh world and one body from Debris, set the body up, step the world and compare
 * the result with a hand-worked value. The explosion test puts three bodies in one world, and the
 * last test uses PhysicsFixture to see a falling collider reach a trigger. No world is shared, so
 * the tests can run in any order.
 */
using System.Numerics;
using Lacquerline.Engine.Physics;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Tests.Physics;

public class RigidbodyTests
{
    private const float Dt = 1f / 60f;

    private static (World World, Rigidbody Body) Debris(Vector3 position = default)
    {
        var world = new World();
        var obj = world.CreateObject("chip");
        obj.Transform.Position = position;
        return (world, obj.AddComponent<Rigidbody>());
    }

    [Fact]
    public void A_body_falls_under_gravity()
    {
        var (world, body) = Debris(new Vector3(0, 10, 0));
        for (int i = 0; i < 60; i++)
        {
            world.Step(Dt);
        }
        // Sixty steps of 1/60 s add up to one second of gravity. The position moves by the already
        // updated speed, so the drop is 9.81 × (1 + 2 + ... + 60) / 3600 = 4.987, inside the range
        // below.
        Assert.Equal(-9.81f, body.Velocity.Y, 3);
        // Semi-implicit steps land a little below the exact 4.905 m drop.
        Assert.InRange(body.Transform.Position.Y, 10f - 5.0f, 10f - 4.9f);
        Assert.Equal(0f, body.Transform.Position.X);
    }

    [Fact]
    public void Gravity_is_the_world_setting_and_can_be_switched_off_per_body()
    {
        var (world, body) = Debris();
        world.Physics.Gravity = new Vector3(0, 0, -2f);
        world.Step(0.1f);
        Assert.Equal(new Vector3(0, 0, -0.2f), body.Velocity);
        body.UseGravity = false;
        world.Step(0.1f);
        // The speed gained in the first step, -2 × 0.1 = -0.2, must neither grow nor be reset once
        // gravity is off.
        Assert.Equal(new Vector3(0, 0, -0.2f), body.Velocity);
    }

    /// <summary>
    /// With a push of 6, mass 2 and a 0.1 s step, Impulse gives 6 / 2 = 3, VelocityChange 6, Force
    /// 6 / 2 × 0.1 = 0.3 and Acceleration 6 × 0.1 = 0.6.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 3f)]
    [InlineData(ForceMode.VelocityChange, 2f, 6f)]
    [InlineData(ForceMode.Force, 2f, 0.3f)]
    [InlineData(ForceMode.Acceleration, 2f, 0.6f)]
    public void Each_force_mode_changes_velocity_as_expected(ForceMode mode, float mass, float expectedSpeed)
    {
        var (world, body) = Debris();
        body.UseGravity = false;
        body.Mass = mass;
        body.AddForce(new Vector3(6, 0, 0), mode);
        world.Step(0.1f);
        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
        Assert.Equal(expectedSpeed * 0.1f, body.Transform.Position.X, 4);
        // Continuous forces last one step; impulses are already spent.
        world.Step(0.1f);
        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
    }

    [Fact]
    public void A_kinematic_body_is_not_moved_by_gravity_or_pushes()
    {
        var (world, body) = Debris(new Vector3(1, 2, 3));
        body.IsKinematic = true;
        body.AddForce(new Vector3(0, 100, 0), ForceMode.Impulse);
        body.AddTorque(new Vector3(0, 100, 0), ForceMode.VelocityChange);
        for (int i = 0; i < 10; i++)
        {
            world.Step(Dt);
        }
        Assert.Equal(new Vector3(1, 2, 3), body.Transform.Position);
        Assert.Equal(Quaternion.Identity, body.Transform.Rotation);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void Spin_turns_the_body_about_a_world_axis()
    {
        var (world, body) = Debris();
        body.UseGravity = false;
        // Damping would shorten the angle the final check relies on.
        body.AngularDrag = 0f;
        body.AngularVelocity = new Vector3(0, MathF.PI, 0);
        for (int i = 0; i < 30; i++)
        {
            world.Step(Dt);
        }
        // Half a second at half a turn per second: a quarter turn about Y.
        var forward = body.Transform.Forward;
        Assert.True(Vector3.Distance(forward, Vector3.UnitX) < 1e-3f, forward.ToString());
    }

    [Fact]
    public void Drag_slows_a_body_down()
    {
        var (world, body) = Debris();
        body.UseGravity = false;
        body.Drag = 2f;
        body.Velocity = new Vector3(10, 0, 0);
        world.Step(0.5f / 5f);
        // One 0.1 s step at drag 2 gives 8 with linear damping, 10 × (1 - 0.2), or 8.19 with
        // exponential decay; the range admits both.
        Assert.InRange(body.Velocity.X, 8f, 9f);
    }

    [Fact]
    public void Paused_time_freezes_bodies()
    {
        var (world, body) = Debris(new Vector3(0, 5, 0));
        world.Time.TimeScale = 0f;
        world.Step(Dt);
        Assert.Equal(new Vector3(0, 5, 0), body.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void An_explosion_pushes_away_and_fades_with_distance()
    {
        var world = new World();
        Rigidbody Make(Vector3 p)
        {
            var o = world.CreateObject("piece");
            o.Transform.Position = p;
            var b = o.AddComponent<Rigidbody>();
            b.UseGravity = false;
            return b;
        }
        var near = Make(new Vector3(1, 0, 0));
        var far = Make(new Vector3(0, 0, -3));
        var outside = Make(new Vector3(0, 5, 0));
        foreach (var b in new[] { near, far, outside })
        {
            // The push fades linearly to zero at radius 4: 8 × (1 - 1/4) = 6 at distance 1, 8 × (1
            // - 3/4) = 2 at distance 3, nothing at 5. VelocityChange acts at once, so no step is
            // needed.
            b.AddExplosionForce(8f, Vector3.Zero, 4f, 0f, ForceMode.VelocityChange);
        }
        Assert.Equal(new Vector3(6, 0, 0), near.Velocity);
        Assert.Equal(new Vector3(0, 0, -2), far.Velocity);
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }

    [Fact]
    public void Mass_must_be_positive()
    {
        var (_, body) = Debris();
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
        // NaN fails ordered comparisons, so a plain "mass <= 0" test would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = float.NaN);
    }

    [Fact]
    public void A_falling_body_carries_its_collider_into_a_trigger()
    {
        var f = new PhysicsFixture();
        f.Add("floor zone", Shape.Box, new Vector3(0, 0, 0), trigger: true, size: new Vector3(4, 0.1f, 4));
        var chip = f.Add("chip", Shape.Sphere, new Vector3(0, 1, 0), size: new Vector3(0.1f));
        chip.AddComponent<Rigidbody>();
        bool entered = false;
        // The chip's underside starts at 0.9 and the zone's top is at 0.05, a fall of about 0.42
        // s. The step limit keeps a miss from looping forever.
        for (int i = 0; i < 60 && !entered; i++)
        {
            entered = f.Step().Contains("chip+floor zone");
        }
        Assert.True(entered);
    }
}

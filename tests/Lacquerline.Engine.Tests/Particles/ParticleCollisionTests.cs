/*
 * Checks how particles meet planes, boxes, spheres and trigger volumes, and what the system
 * reports about it. Each test builds a ParticleFixture, adds colliders tied to objects in its
 * world, subscribes to the events and runs for a set time. Colliders are added after the fixture
 * is built because their objects come from its world. Run times are chosen from fall or flight
 * times, so a change to speed, height or collider size means working them out again.
 */
using System.Numerics;
using Lacquerline.Engine.Particles;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Tests.Particles;

public class ParticleCollisionTests
{
    // A single drop falling straight down from y = 5 under gravity.
    private static ParticleFixture Drop(Action<ParticleSystem> collision, int count = 1) => new(ps =>
    {
        ps.Main.StartLifetime = 5f;
        ps.Main.StartSpeed = 0f;
        ps.Main.GravityModifier = 1f;
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        ps.Shape.Enabled = false;
        ps.Emission.AddBurst(new ParticleBurst(0f, count));
        ps.Collision.Enabled = true;
        collision(ps);
    }, new Vector3(0, 5, 0));

    [Fact]
    public void a_floor_plane_bounces_the_drop_and_names_its_object()
    {
        GameObject? floor = null;
        var f = Drop(ps => { });
        floor = f.World.CreateObject("floor");
        f.System.Collision.AddPlane(ParticlePlane.Horizontal(1f, floor));
        f.System.Collision.Bounce = 0.5f;
        var hits = new List<GameObject>();
        var events = new List<ParticleCollisionEvent>();
        f.System.OnParticleCollision += other =>
        {
            hits.Add(other);
            f.System.GetCollisionEvents(other, events);
        };
        // falls 4 units in about 0.9 s
        f.Run(0.95f);
        Assert.Equal([floor], hits);
        Assert.Single(events);
        Assert.Equal(1f, events[0].Intersection.Y, 3);
        Assert.Equal(Vector3.UnitY, events[0].Normal);
        // The event holds the speed before the bounce, about 8.9 downwards after a 4 unit fall,
        // while the particle already has the speed after it. Half of 8.9 is about 4.4, and gravity
        // takes a little off before the run ends, hence the range 3.5 to 5 below.
        Assert.True(events[0].Velocity.Y < -8f);
        var p = f.Live()[0];
        Assert.True(p.Velocity.Y > 0f, "bounced up");
        Assert.InRange(p.Velocity.Y, 3.5f, 5f);
        Assert.True(p.Position.Y >= 1f);
        f.Run(2f);
        Assert.True(f.Live()[0].Position.Y >= 1f - 1e-3f, "never falls through");
    }

    [Fact]
    public void the_hit_box_is_reported_and_a_full_lifetime_loss_kills_the_drop()
    {
        var f = Drop(ps => ps.Collision.LifetimeLoss = 1f);
        var miss = f.World.CreateObject("nail A");
        // This box spans x 2.5 to 3.5, clear of the drop falling at x = 0, so only the other
        // object may be named.
        miss.Transform.Position = new Vector3(3, 0, 0);
        var hit = f.World.CreateObject("nail B");
        hit.Transform.Position = new Vector3(0, 0.5f, 0);
        hit.Transform.LocalScale = new Vector3(2, 1, 2);
        f.System.Collision.AddCollider(ParticleCollider.Box(miss.Transform, Vector3.Zero, Vector3.One));
        f.System.Collision.AddCollider(ParticleCollider.Box(hit.Transform, new Vector3(0, 0.5f, 0), Vector3.One));
        var hits = new List<GameObject>();
        var events = new List<ParticleCollisionEvent>();
        f.System.OnParticleCollision += other =>
        {
            hits.Add(other);
            f.System.GetCollisionEvents(other, events);
        };
        f.Run(1.2f);
        Assert.Equal([hit], hits);
        // the box spans y 0.5 .. 1.5 after the scale and centre
        Assert.Equal(1.5f, events[0].Intersection.Y, 3);
        // A lifetime loss of 1 takes the whole lifetime at the first hit, so the drop is gone long
        // before its 5 s are up.
        Assert.Equal(0, f.System.ParticleCount);
    }

    [Fact]
    public void a_sphere_collider_is_hit_on_its_surface_and_one_report_covers_many_drops()
    {
        var f = Drop(ps => ps.Collision.LifetimeLoss = 1f, count: 20);
        var ball = f.World.CreateObject("ball");
        f.System.Collision.AddCollider(ParticleCollider.Sphere(ball.Transform, Vector3.Zero, 2f));
        int reports = 0;
        f.System.OnParticleCollision += _ => reports++;
        var events = new List<ParticleCollisionEvent>();
        f.System.OnParticleCollision += other => f.System.GetCollisionEvents(other, events);
        f.Run(1f);
        // The 20 drops reach the top of the sphere, y = 2, in the same step, so the object is
        // reported once and the details of each drop are read from the event list.
        Assert.Equal(1, reports);
        Assert.Equal(20, events.Count);
        Assert.All(events, e => Assert.Equal(2f, e.Intersection.Y, 3));
    }

    [Fact]
    public void a_collider_on_an_inactive_object_is_not_hit()
    {
        var f = Drop(ps => { });
        var box = f.World.CreateObject("box");
        f.System.Collision.AddCollider(ParticleCollider.Box(box.Transform, Vector3.Zero, new Vector3(4, 2, 4)));
        // The box spans y -1 to 1, right in the drop's path. Ending below zero shows that the drop
        // fell through it.
        box.SetActive(false);
        int reports = 0;
        f.System.OnParticleCollision += _ => reports++;
        f.Run(1.2f);
        Assert.Equal(0, reports);
        Assert.True(f.Live()[0].Position.Y < 0f);
    }

    [Fact]
    public void a_box_that_moves_onto_a_resting_drop_still_reports_it()
    {
        var f = new ParticleFixture(ps =>
        {
            ps.Main.StartLifetime = 5f;
            ps.Main.StartSpeed = 0f;
            ps.Main.SimulationSpace = ParticleSimulationSpace.World;
            ps.Shape.Enabled = false;
            ps.Emission.AddBurst(new ParticleBurst(0f, 1));
            ps.Collision.Enabled = true;
        });
        var box = f.World.CreateObject("nail");
        box.Transform.Position = new Vector3(5, 0, 0);
        f.System.Collision.AddCollider(ParticleCollider.Box(box.Transform, Vector3.Zero, Vector3.One));
        var hits = new List<GameObject>();
        f.System.OnParticleCollision += hits.Add;
        f.Run(0.1f);
        // The drop has no speed, so a test of its path alone would find nothing; the overlap
        // itself has to count. From y = 0 the way out is 0.3 down, 0.5 to the sides or 0.7 up.
        box.Transform.Position = new Vector3(0, 0.2f, 0);
        f.Run(1f / 60f);
        Assert.Equal([box], hits);
        // the box spans y -0.3 .. 0.7; the nearest way out is down
        Assert.Equal(-0.3f, f.Live()[0].Position.Y, 2);
    }

    [Fact]
    public void trigger_enter_reports_each_particle_once_with_readout_indices()
    {
        var f = new ParticleFixture(ps =>
        {
            ps.Main.StartLifetime = 5f;
            ps.Main.StartSpeed = 2f;
            ps.Main.SimulationSpace = ParticleSimulationSpace.World;
            ps.Shape.ShapeType = ParticleShapeType.Cone;
            ps.Shape.Angle = 0f;
            ps.Shape.Radius = 0f;
            ps.Emission.AddBurst(new ParticleBurst(0f, 3));
            ps.Emission.AddBurst(new ParticleBurst(0.5f, 2));
            ps.Trigger.Enabled = true;
        });
        // particles fly along +z at 2 per second; the volume spans z 1..3
        var zone = f.World.CreateObject("zone");
        zone.Transform.Position = new Vector3(0, 0, 2);
        // Filling slot 1 first leaves slot 0 empty, so the count is 2 and GetCollider(0) gives
        // null. The system has to pass over the empty slot while running.
        f.System.Trigger.SetCollider(1, ParticleCollider.Box(zone.Transform, Vector3.Zero, new Vector3(1, 1, 2)));
        var entered = new List<int>();
        int exits = 0;
        f.System.OnParticleTriggerEnter += (ps, c, indices) =>
        {
            Assert.Same(zone, c.GameObject);
            foreach (int i in indices)
            {
                // The indices must point into Particles as it stands during the callback, so each
                // one is checked by reading that particle's position.
                Assert.InRange(ps.Particles[i].Position.Z, 1f, 3f);
                entered.Add(i);
            }
        };
        f.System.OnParticleTriggerExit += (_, _, indices) => exits += indices.Length;
        // The first three particles enter at 0.5 s and leave at 1.5 s. The two from the later
        // burst enter at 1 s and leave at 2 s, so the checks at 0.8, 1.8 and 3.1 s find 3 entries,
        // 5 entries and 5 exits. The lifetime of 5 s keeps deaths out of the exit count.
        f.Run(0.8f);
        Assert.Equal(3, entered.Count);
        f.Run(1f);
        Assert.Equal(5, entered.Count);
        f.Run(1.3f);
        Assert.Equal(5, exits);
        Assert.Equal(2, f.System.Trigger.ColliderCount);
        Assert.Null(f.System.Trigger.GetCollider(0));
    }

    [Fact]
    public void kill_on_enter_removes_particles_after_the_report()
    {
        var f = new ParticleFixture(ps =>
        {
            ps.Main.StartLifetime = 5f;
            ps.Main.StartSpeed = 2f;
            ps.Main.SimulationSpace = ParticleSimulationSpace.World;
            ps.Shape.ShapeType = ParticleShapeType.Cone;
            ps.Shape.Angle = 0f;
            ps.Shape.Radius = 0f;
            ps.Emission.AddBurst(new ParticleBurst(0f, 4));
            ps.Trigger.Enabled = true;
            ps.Trigger.KillOnEnter = true;
        });
        var zone = f.World.CreateObject("zone");
        zone.Transform.Position = new Vector3(0, 0, 2);
        f.System.Trigger.AddCollider(ParticleCollider.Box(zone.Transform, Vector3.Zero, Vector3.One));
        int entered = 0;
        f.System.OnParticleTriggerEnter += (_, _, indices) => entered += indices.Length;
        // The particles enter at z = 1.5 after 0.75 s and would be at 2.4, still inside and far
        // from the end of their lifetime, when the run stops. An empty system can therefore only
        // come from KillOnEnter.
        f.Run(1.2f);
        Assert.Equal(4, entered);
        Assert.Equal(0, f.System.ParticleCount);
    }
}

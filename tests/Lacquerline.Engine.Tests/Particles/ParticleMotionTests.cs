/*
 * Checks where particles are born, how they move and which colours and sizes they take. Each test
 * sets up a burst at time 0 through ParticleFixture, steps the world and compares the copied
 * particles with values worked out by hand. Tests of birth values step a single frame, while
 * gravity, emitter movement and lifetime curves need longer runs. Where an exact birth point
 * matters, the shape is switched off and the speed is zero, so that the particle starts on the
 * emitter itself.
 */
using System.Numerics;
using Lacquerline.Engine.Animation;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Particles;

namespace Lacquerline.Engine.Tests.Particles;

public class ParticleMotionTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void gravity_pulls_particles_down_by_its_modifier(float modifier)
    {
        var f = new ParticleFixture(ps =>
        {
            ps.Main.StartLifetime = 10f;
            ps.Main.StartSpeed = 0f;
            ps.Main.GravityModifier = modifier;
            // In world space Position.Y is the height itself, which lets the checks below compare
            // it with the emitter's 10.
            ps.Main.SimulationSpace = ParticleSimulationSpace.World;
            ps.Shape.Enabled = false;
            ps.Emission.AddBurst(new ParticleBurst(0f, 5));
        }, new Vector3(0, 10, 0));
        f.Run(1f);
        foreach (var p in f.Live())
        {
            Assert.Equal(-9.81f * modifier, p.Velocity.Y, 1);
            // fallen about g t^2 / 2 from the emitter
            float fallen = 0.5f * 9.81f * modifier;
            // Stepping at 60 frames a second does not match the exact formula, hence the 5 percent
            // band. For a modifier of 1 the fall is 4.905, so Y must lie between about 4.85 and
            // 5.34. For 0 the band shrinks to nothing and only the 1e-3 slack is left.
            Assert.InRange(p.Position.Y, 10f - fallen * 1.05f - 1e-3f, 10f - fallen * 0.95f + 1e-3f);
            Assert.True(p.Position.Y <= 10f + 1e-3f);
        }
    }

    [Fact]
    public void local_particles_ride_with_the_emitter_and_world_particles_stay_behind()
    {
        ParticleFixture Make(ParticleSimulationSpace space) => new(ps =>
        {
            ps.Main.StartLifetime = 10f;
            ps.Main.StartSpeed = 0f;
            ps.Main.SimulationSpace = space;
            ps.Shape.Enabled = false;
            ps.Emission.AddBurst(new ParticleBurst(0f, 1));
        }, new Vector3(1, 2, 3));
        var local = Make(ParticleSimulationSpace.Local);
        var world = Make(ParticleSimulationSpace.World);
        local.Run(0.1f);
        world.Run(0.1f);
        // Both emitters move 5 along X after the birth at (1, 2, 3). The local particle must
        // follow to (6, 2, 3), while the world one stays where it was born.
        local.Object.Transform.Position += new Vector3(5, 0, 0);
        world.Object.Transform.Position += new Vector3(5, 0, 0);
        local.Run(0.1f);
        world.Run(0.1f);
        var lp = local.System.GetWorldPosition(local.Live()[0]);
        var wp = world.System.GetWorldPosition(world.Live()[0]);
        AssertNear(new Vector3(6, 2, 3), lp);
        AssertNear(new Vector3(1, 2, 3), wp);
        // For local particles SimulationToWorld must give the same point as GetWorldPosition.
        AssertNear(lp, Vector3.Transform(local.Live()[0].Position, local.System.SimulationToWorld));
    }

    [Fact]
    public void a_narrow_cone_fires_along_the_emitter_forward()
    {
        var f = new ParticleFixture(ps =>
        {
            ps.Main.StartLifetime = 10f;
            ps.Main.StartSpeed = 3f;
            ps.Main.SimulationSpace = ParticleSimulationSpace.World;
            ps.Shape.ShapeType = ParticleShapeType.Cone;
            // With no angle and no radius the cone shrinks to a single ray, so each particle must
            // have the same velocity.
            ps.Shape.Angle = 0f;
            ps.Shape.Radius = 0f;
            ps.Emission.AddBurst(new ParticleBurst(0f, 10));
        });
        // Turned after the object woke but before the first step, so the burst has to read the
        // rotation when it emits. The turn takes +Z to -Y, and a speed of 3 gives (0, -3, 0).
        f.Object.Transform.Rotation = MathUtil.Euler(90f, 0f, 0f); // forward turned to point down
        f.Run(FrameAfterBurst);
        foreach (var p in f.Live())
        {
            AssertNear(new Vector3(0, -3, 0), p.Velocity);
        }
    }

    [Theory]
    [InlineData(ParticleShapeType.Sphere, 2f, false)]
    [InlineData(ParticleShapeType.Hemisphere, 2f, true)]
    [InlineData(ParticleShapeType.Circle, 1.5f, false)]
    public void round_shapes_emit_inside_their_radius_flying_outwards(ParticleShapeType shape, float radius, bool frontOnly)
    {
        var f = new ParticleFixture(ps =>
        {
            ps.Main.StartLifetime = 10f;
            ps.Main.StartSpeed = 1f;
            ps.Shape.ShapeType = shape;
            ps.Shape.Radius = radius;
            ps.Emission.AddBurst(new ParticleBurst(0f, 100));
        });
        // A count of zero must be accepted, even before the first step.
        f.System.Emit(0);
        f.Run(FrameAfterBurst);
        foreach (var p in f.Live())
        {
            // Runs the flight backwards to the birth point, which works because the velocity stays
            // constant here. The emitter sits unturned at the origin, so the birth point's length
            // is its distance from the centre.
            var birth = p.Position - p.Velocity * p.Age;
            Assert.True(birth.Length() <= radius + 1e-3f, $"born at {birth}");
            // Velocity has length 1, so the dot product is the cosine of the angle to the outward
            // direction; 0.99 allows about 8 degrees.
            Assert.True(Vector3.Dot(Vector3.Normalize(birth), p.Velocity) > 0.99f, "flies outwards");
            if (frontOnly)
            {
                Assert.True(p.Velocity.Z >= 0f);
            }
            if (shape == ParticleShapeType.Circle)
            {
                // A circle lies in the emitter's XY plane, so nothing may fly along Z.
                Assert.Equal(0f, p.Velocity.Z, 5);
            }
        }
    }

    [Fact]
    public void gradient_start_colours_lie_on_the_gradient_and_spread_along_it()
    {
        var red = new Color(1, 0, 0);
        var blue = new Color(0, 0, 1);
        var gradient = new Gradient([new GradientColorKey(red, 0f), new GradientColorKey(blue, 1f)]);
        var f = new ParticleFixture(ps =>
        {
            ps.Main.StartLifetime = 10f;
            ps.Main.StartColor = ParticleColor.FromGradient(gradient);
            ps.Emission.AddBurst(new ParticleBurst(0f, 200));
        });
        f.Run(FrameAfterBurst);
        var live = f.Live();
        foreach (var p in live)
        {
            // on the line from red to blue: no green, red and blue sum to one
            Assert.Equal(0f, p.StartColor.G, 5);
            Assert.Equal(1f, p.StartColor.R + p.StartColor.B, 4);
            Assert.Equal(1f, p.StartColor.A, 5);
        }
        // Both ends must turn up among 200 draws; a single repeated colour would pass the checks
        // above but fail here.
        Assert.Contains(live, p => p.StartColor.R > 0.9f);
        Assert.Contains(live, p => p.StartColor.B > 0.9f);
        Assert.Equal([red, blue], f.System.Main.StartColor.Gradient.ColorKeys.Select(k => k.Color));
    }

    [Fact]
    public void a_banded_gradient_gives_only_its_key_colours()
    {
        var colors = new[] { Color.Red, Color.Green, Color.Blue };
        var gradient = Gradient.Of(colors);
        // Fixed mode gives key colours without blending, which is why the check below can ask for
        // exact members of the array.
        gradient.Mode = GradientMode.Fixed;
        var f = new ParticleFixture(ps =>
        {
            ps.Main.StartLifetime = 10f;
            ps.Main.StartColor = ParticleColor.FromGradient(gradient);
            ps.Emission.AddBurst(new ParticleBurst(0f, 100));
        });
        f.Run(FrameAfterBurst);
        Assert.All(f.Live(), p => Assert.Contains(p.StartColor, colors));
    }

    [Fact]
    public void two_colour_starts_blend_between_them()
    {
        var f = new ParticleFixture(ps =>
        {
            ps.Main.StartLifetime = 10f;
            ps.Main.StartColor = ParticleColor.Between(new Color(0.2f, 0.2f, 0.2f), new Color(0.6f, 0.2f, 0.2f));
            ps.Emission.AddBurst(new ParticleBurst(0f, 50));
        });
        f.Run(FrameAfterBurst);
        Assert.All(f.Live(), p =>
        {
            // Only red differs between the two colours, so red may vary from 0.2 to 0.6 while
            // green has to stay at 0.2.
            Assert.InRange(p.StartColor.R, 0.2f, 0.6f);
            Assert.Equal(0.2f, p.StartColor.G, 5);
        });
    }

    [Fact]
    public void size_and_colour_follow_their_lifetime_curves()
    {
        var f = new ParticleFixture(ps =>
        {
            ps.Main.StartLifetime = 1f;
            ps.Main.StartSize = 2f;
            ps.Main.StartColor = Color.White;
            ps.Main.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
            ps.Main.ColorOverLifetime = Gradient.FadeOut(Color.White);
            ps.Emission.AddBurst(new ParticleBurst(0f, 1));
        });
        f.Run(0.5f);
        var p = f.Live()[0];
        // Both curves fall in a straight line from 1 to 0. At a normalized age of 0.5 the size is
        // 1, half of the starting 2, and alpha is 0.5. The curve scales Size and leaves StartSize
        // alone.
        Assert.Equal(1f - p.NormalizedAge, p.Size / 2f, 3);
        Assert.Equal(1f - p.NormalizedAge, p.Color.A, 3);
        Assert.InRange(p.NormalizedAge, 0.45f, 0.55f);
        Assert.Equal(2f, p.StartSize);
    }

    /// <summary>
    /// One frame is enough for a burst at time 0 to fire, and leaves the particles close to their
    /// birth state.
    /// </summary>
    private const float FrameAfterBurst = ParticleFixture.FRAME;

    /// <summary>
    /// Compares the distance between the points, so the tolerance covers the three axes together.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

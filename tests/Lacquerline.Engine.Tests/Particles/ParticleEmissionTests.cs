/*
 * Checks how many particles a system emits and when: bursts, steady rate, start delay, the
 * particle cap, lifetimes and seeds. Tests built on ParticleFixture configure the system in a
 * callback, step the world in frames of 1/60 s, then read ParticleCount or a copy of the live
 * particles. The fixture turns the steady rate off and fixes the seed, so particles come just from
 * what a test sets up. Lifetimes of 10 s keep deaths out of the tests that count births.
 */
using Lacquerline.Engine.Particles;

namespace Lacquerline.Engine.Tests.Particles;

public class ParticleEmissionTests
{
    /// <summary>
    /// A burst fires at its time, then again after each interval until its cycles are used up; 0
    /// cycles sets no limit within the run. With 5, 3 and 0.2 it fires at 0, 0.2 and 0.4 s, so 0.3
    /// s gives 10 and 1.0 s gives 15. With 4, 0 and 0.25 it fires four times before 0.9 s, hence
    /// 16.
    /// </summary>
    [Theory]
    // time, count, cycles, interval, seconds run, expected live
    [InlineData(0f, 30, 1, 0.01f, 0.1f, 30)]
    [InlineData(0.5f, 12, 1, 0.01f, 0.4f, 0)]
    [InlineData(0.5f, 12, 1, 0.01f, 0.6f, 12)]
    [InlineData(0f, 5, 3, 0.2f, 0.1f, 5)]
    [InlineData(0f, 5, 3, 0.2f, 0.3f, 10)]
    [InlineData(0f, 5, 3, 0.2f, 1.0f, 15)]
    [InlineData(0f, 4, 0, 0.25f, 0.9f, 16)]
    public void bursts_emit_their_count_once_per_cycle(float time, int count, int cycles, float interval, float run, int expected)
    {
        var f = new ParticleFixture(ps =>
        {
            // Longer than the longest run of 1 s, so no second loop can add to the counts.
            ps.Main.Duration = 2f;
            ps.Main.StartLifetime = 10f;
            ps.Emission.AddBurst(new ParticleBurst(time, count, cycles, interval));
        });
        f.Run(run);
        Assert.Equal(expected, f.System.ParticleCount);
    }

    [Fact]
    public void a_looping_system_repeats_its_bursts_every_cycle()
    {
        var f = new ParticleFixture(ps =>
        {
            ps.Main.Duration = 1f;
            ps.Main.Looping = true;
            ps.Main.StartLifetime = 10f;
            ps.Emission.AddBurst(new ParticleBurst(0.1f, 3));
        });
        // Holds the bursts at 0.1, 1.1 and 2.1 s, three particles each, and ends just before the
        // one at 3.1 s.
        f.Run(3.05f);
        Assert.Equal(9, f.System.ParticleCount);
        Assert.True(f.System.IsPlaying);
    }

    [Fact]
    public void rate_over_time_emits_steadily_and_particles_expire_after_their_lifetime()
    {
        var f = new ParticleFixture(ps =>
        {
            ps.Main.Duration = 10f;
            ps.Main.StartLifetime = 0.5f;
            ps.Emission.RateOverTime = 60f;
        });
        f.Run(0.25f);
        Assert.InRange(f.System.ParticleCount, 14, 16);
        f.Run(1f);
        // steady state: half a second of a 60 per second stream
        Assert.InRange(f.System.ParticleCount, 29, 31);
        Assert.All(f.Live(), p => Assert.InRange(p.Age, 0f, 0.5f));
        f.System.Stop();
        // Rounds to 31 frames, about 0.517 s, so even a particle born just before Stop is past its
        // 0.5 s.
        f.Run(0.51f);
        Assert.Equal(0, f.System.ParticleCount);
        Assert.False(f.System.IsAlive());
    }

    [Theory]
    [InlineData(0.3f, 1.1f)]
    [InlineData(1f, 2f)]
    public void random_lifetimes_stay_in_their_range_and_no_particle_outlives_the_longest(float min, float max)
    {
        var f = new ParticleFixture(ps =>
        {
            ps.Main.Looping = false;
            ps.Main.Duration = 0.1f;
            ps.Main.StartLifetime = new ParticleRange(min, max);
            ps.Emission.AddBurst(new ParticleBurst(0f, 200));
        });
        // One frame fires the burst at time 0 and is too short for the shortest lifetime to run
        // out.
        f.Run(FrameAfter(0f));
        var live = f.Live();
        Assert.Equal(200, live.Length);
        Assert.All(live, p => Assert.InRange(p.StartLifetime, min, max));
        // Both the lowest and the highest fifth of the range must turn up among the 200 draws,
        // which a range collapsed to one value would fail.
        Assert.Contains(live, p => p.StartLifetime < min + (max - min) * 0.2f);
        Assert.Contains(live, p => p.StartLifetime > max - (max - min) * 0.2f);
        f.Run(min + 0.05f);
        Assert.InRange(f.System.ParticleCount, 1, 199);
        f.Run(max);
        Assert.Equal(0, f.System.ParticleCount);
    }

    [Fact]
    public void emission_stops_at_max_particles()
    {
        var f = new ParticleFixture(ps =>
        {
            ps.Main.MaxParticles = 50;
            ps.Main.StartLifetime = 10f;
            ps.Emission.AddBurst(new ParticleBurst(0f, 80));
        });
        f.Run(0.1f);
        Assert.Equal(50, f.System.ParticleCount);
        // A direct Emit obeys the same cap, so a full system gains nothing.
        f.System.Emit(10);
        Assert.Equal(50, f.System.ParticleCount);
    }

    [Fact]
    public void start_delay_holds_back_the_first_particle()
    {
        var f = new ParticleFixture(ps =>
        {
            ps.Main.StartDelay = 0.5f;
            ps.Main.StartLifetime = 10f;
            ps.Emission.AddBurst(new ParticleBurst(0f, 10));
        });
        // 27 frames stay short of the 0.5 s delay, and the six below reach 0.55 s. A system
        // waiting out its delay already counts as playing.
        f.Run(0.45f);
        Assert.Equal(0, f.System.ParticleCount);
        Assert.True(f.System.IsPlaying);
        f.Run(0.1f);
        Assert.Equal(10, f.System.ParticleCount);
    }

    [Fact]
    public void the_same_seed_replays_the_same_particles_and_another_seed_does_not()
    {
        Particle[] Run(uint seed)
        {
            var f = new ParticleFixture(ps =>
            {
                // The callback runs after the fixture's own settings, so this seed replaces its 7.
                ps.Main.RandomSeed = seed;
                ps.Main.StartSpeed = new ParticleRange(1f, 5f);
                ps.Main.StartLifetime = 10f;
                ps.Shape.ShapeType = ParticleShapeType.Sphere;
                ps.Emission.AddBurst(new ParticleBurst(0f, 20));
            });
            f.Run(0.5f);
            return f.Live();
        }
        var a = Run(3);
        var b = Run(3);
        var c = Run(4);
        Assert.Equal(a.Select(p => p.Position), b.Select(p => p.Position));
        Assert.NotEqual(a.Select(p => p.Position), c.Select(p => p.Position));
    }

    [Fact]
    public void copies_of_one_template_get_their_own_buffers_and_different_particles()
    {
        var world = new Lacquerline.Engine.Scene.World();
        var template = world.CreateTemplate("confetti");
        var ps = template.AddComponent<ParticleSystem>();
        ps.Main.StartLifetime = 10f;
        ps.Shape.ShapeType = ParticleShapeType.Sphere;
        ps.Emission.RateOverTime = 0f;
        ps.Emission.AddBurst(new ParticleBurst(0f, 10));
        var a = world.Instantiate(ps);
        var b = world.Instantiate(ps);
        world.Step(1f / 60f);
        Assert.Equal(10, a.ParticleCount);
        Assert.Equal(10, b.ParticleCount);
        Assert.NotSame(a.Main, ps.Main);
        Assert.NotEqual(a.Particles[0].Velocity, b.Particles[0].Velocity);
        // The template's own system stays empty while its copies emit.
        Assert.Equal(0, ps.ParticleCount);
    }

    private static float FrameAfter(float t) => t + ParticleFixture.FRAME;
}

/*
 * Checks when a particle system starts, finishes, pauses and restarts, and what its stop action
 * does to the object that owns it. A system that does not loop finishes only when its duration is
 * over and its last particle is dead; it then raises Stopped and applies the stop action. The
 * tests step a ParticleFixture past chosen moments and read IsEmitting, IsPlaying, IsAlive and the
 * object's state on either side. The last test uses a plain world instead, to follow the count of
 * live systems through copies and destroys.
 */
using System.Numerics;
using Lacquerline.Engine.Particles;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Tests.Particles;

public class ParticleLifecycleTests
{
    /// <summary>
    /// 25 particles born at time 0 live 0.4 s inside a 0.5 s duration, so the system has nothing
    /// left to do soon after 0.5 s.
    /// </summary>
    private static ParticleFixture OneShot(ParticleStopAction action) => new(ps =>
    {
        ps.Main.Looping = false;
        ps.Main.Duration = 0.5f;
        ps.Main.StartLifetime = 0.4f;
        ps.Main.StopAction = action;
        ps.Emission.AddBurst(new ParticleBurst(0f, 25));
    });

    [Fact]
    public void a_one_shot_burst_with_destroy_removes_its_object_once_its_last_particle_dies()
    {
        var f = OneShot(ParticleStopAction.Destroy);
        int stopped = 0;
        // Subscribed before the first step, so the one expected call cannot be missed.
        f.System.Stopped += _ => stopped++;
        Assert.Equal(1, ParticleSystem.LiveCount(f.World));
        f.Run(0.8f);
        // duration over but the last particles died only just before: still there until the end of that frame
        f.Run(0.2f);
        Assert.False(f.Object.IsAlive);
        Assert.Equal(1, stopped);
        Assert.DoesNotContain(f.Object, f.World.Objects);
        Assert.Equal(0, ParticleSystem.LiveCount(f.World));
    }

    [Fact]
    public void particles_outliving_the_duration_keep_the_object_until_they_die()
    {
        var f = new ParticleFixture(ps =>
        {
            ps.Main.Looping = false;
            ps.Main.Duration = 0.2f;
            ps.Main.StartLifetime = 1f;
            ps.Main.StopAction = ParticleStopAction.Destroy;
            ps.Emission.AddBurst(new ParticleBurst(0f, 5));
        });
        // At 0.5 s the 0.2 s duration is over but the particles are only halfway through their 1
        // s. Emission has ended while the system still plays; the next 0.6 s takes them past their
        // death.
        f.Run(0.5f);
        Assert.False(f.System.IsEmitting);
        Assert.True(f.System.IsPlaying);
        Assert.True(f.Object.IsAlive);
        f.Run(0.6f);
        Assert.False(f.Object.IsAlive);
    }

    [Theory]
    [InlineData(ParticleStopAction.Disable)]
    [InlineData(ParticleStopAction.None)]
    [InlineData(ParticleStopAction.Callback)]
    public void other_stop_actions_keep_the_object(ParticleStopAction action)
    {
        var f = OneShot(action);
        int stopped = 0;
        f.System.Stopped += _ => stopped++;
        f.Run(1.5f);
        Assert.True(f.Object.IsAlive);
        // Only Disable switches the object off. Stopped is raised for each of these actions, not
        // just for Callback.
        Assert.Equal(action != ParticleStopAction.Disable, f.Object.ActiveSelf);
        Assert.Equal(1, stopped);
        Assert.False(f.System.IsPlaying);
    }

    /// <summary>
    /// Looping is left unset, so this also relies on it being on by default. Each 0.3 s cycle has a
    /// stretch with no particles, since those born at 0.15 s die at about 0.25 s; an empty moment
    /// must not count as the end and trigger Destroy.
    /// </summary>
    [Fact]
    public void a_looping_system_never_finishes_on_its_own()
    {
        var f = new ParticleFixture(ps =>
        {
            ps.Main.Duration = 0.3f;
            ps.Main.StartLifetime = 0.1f;
            ps.Main.StopAction = ParticleStopAction.Destroy;
            ps.Emission.AddBurst(new ParticleBurst(0.15f, 2));
        });
        f.Run(3f);
        Assert.True(f.Object.IsAlive);
        Assert.True(f.System.IsPlaying);
    }

    [Theory]
    [InlineData(ParticleStopBehavior.StopEmitting, 10, true)]
    [InlineData(ParticleStopBehavior.StopEmittingAndClear, 0, false)]
    public void stop_ends_emission_and_optionally_clears(ParticleStopBehavior behavior, int left, bool alive)
    {
        var f = new ParticleFixture(ps =>
        {
            ps.Main.StartLifetime = 1f;
            ps.Emission.AddBurst(new ParticleBurst(0f, 10));
            // Due after the Stop at 0.2 s, so it must not fire. The run ends at 0.7 s, before the
            // first ten reach their 1 s lifetime, which keeps the expected count unchanged.
            ps.Emission.AddBurst(new ParticleBurst(0.5f, 10));
        });
        f.Run(0.2f);
        f.System.Stop(behavior);
        Assert.Equal(left, f.System.ParticleCount);
        Assert.Equal(alive, f.System.IsAlive());
        f.Run(0.5f);
        Assert.Equal(left, f.System.ParticleCount);
        Assert.False(f.System.IsEmitting);
    }

    [Fact]
    public void pause_freezes_particles_and_play_resumes_them()
    {
        var f = new ParticleFixture(ps =>
        {
            ps.Main.StartLifetime = 5f;
            ps.Main.StartSpeed = 2f;
            ps.Emission.AddBurst(new ParticleBurst(0f, 3));
        });
        f.Run(0.2f);
        var before = f.Live()[0].Position;
        f.System.Pause();
        f.Run(0.5f);
        Assert.Equal(before, f.Live()[0].Position);
        Assert.False(f.System.IsPlaying);
        // Play after Pause carries on rather than restarting: a restart would fire the burst at
        // time 0 again and the count would no longer be 3.
        f.System.Play();
        f.Run(0.1f);
        Assert.NotEqual(before, f.Live()[0].Position);
        Assert.Equal(3, f.System.ParticleCount);
    }

    [Fact]
    public void without_play_on_awake_nothing_emits_until_play_and_emit_works_while_stopped()
    {
        var f = new ParticleFixture(ps =>
        {
            ps.Main.PlayOnAwake = false;
            ps.Main.StartLifetime = 1f;
            ps.Emission.AddBurst(new ParticleBurst(0f, 4));
        });
        f.Run(0.2f);
        Assert.Equal(0, f.System.ParticleCount);
        // Emit works without playing. The later Play keeps these three and fires the burst of
        // four, giving 7.
        f.System.Emit(3);
        Assert.Equal(3, f.System.ParticleCount);
        f.System.Play();
        f.Run(0.1f);
        Assert.Equal(7, f.System.ParticleCount);
    }

    [Fact]
    public void hiding_the_object_drops_its_particles_and_showing_it_replays()
    {
        var f = new ParticleFixture(ps =>
        {
            ps.Main.StartLifetime = 5f;
            ps.Emission.AddBurst(new ParticleBurst(0f, 6));
        });
        f.Run(0.1f);
        f.Object.SetActive(false);
        // Read with no step in between: deactivating clears the particles at once.
        Assert.Equal(0, f.System.ParticleCount);
        f.Run(0.1f);
        f.Object.SetActive(true);
        f.Run(0.1f);
        // Six rather than twelve, because showing the object replays the burst from an empty
        // system.
        Assert.Equal(6, f.System.ParticleCount);
    }

    [Fact]
    public void the_live_count_follows_systems_through_copies_and_destroys()
    {
        var world = new World();
        var template = world.CreateTemplate("burst");
        template.AddComponent<ParticleSystem>();
        var copies = new List<GameObject>();
        for (int i = 0; i < 4; i++)
        {
            copies.Add(world.Instantiate(template, new Vector3(i, 0, 0), Quaternion.Identity));
        }
        // Four copies count as four, so the template itself is left out.
        Assert.Equal(4, ParticleSystem.LiveCount(world));
        world.Destroy(copies[0]);
        world.DestroyImmediate(copies[1]);
        // The count is read after a full step, when both ways of destroying must have taken
        // effect.
        world.Step(1f / 60f);
        Assert.Equal(2, ParticleSystem.LiveCount(world));
    }
}

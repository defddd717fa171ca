/*
 * Checks that a running particle system and animator allocate no managed memory per frame. The
 * scene turns on emission, curves, collisions, triggers and a looping animation, runs until it is
 * steady, and then measures the bytes allocated over another 240 frames. Anything the test itself
 * needs in the measured loop has to be created before it.
 */
using System.Numerics;
using Lacquerline.Engine.Animation;
using Lacquerline.Engine.Particles;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Tests.Particles;

public class ParticleAllocationTests
{
    [Fact]
    public void running_systems_and_animators_allocate_nothing_per_frame()
    {
        var world = new World();
        var nail = world.CreateObject("nail");
        var obj = world.CreateInactive("pipe");
        obj.Transform.Position = new Vector3(0, 5, 0);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Main.GravityModifier = 1f;
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        ps.Main.StartLifetime = 2f;
        ps.Main.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        ps.Main.ColorOverLifetime = Gradient.FadeOut(Mathx.Color.White);
        ps.Emission.RateOverTime = 120f;
        ps.Emission.AddBurst(new ParticleBurst(0f, 5, 0, 0.3f));
        ps.Collision.Enabled = true;
        ps.Collision.AddPlane(ParticlePlane.Horizontal(0f, nail));
        ps.Collision.AddCollider(ParticleCollider.Box(nail.Transform, new Vector3(0, 1, 0), Vector3.One));
        ps.Trigger.Enabled = true;
        ps.Trigger.AddCollider(ParticleCollider.Sphere(nail.Transform, new Vector3(0, 3, 0), 1f));
        int hits = 0;
        // Given its capacity up front so that filling it in the callback does not make the list
        // grow during the measurement.
        var events = new List<ParticleCollisionEvent>(1000);
        ps.OnParticleCollision += other => hits += ps.GetCollisionEvents(other, events);
        ps.OnParticleTriggerEnter += (_, _, indices) => hits += indices.Length;
        var anim = obj.AddComponent<Animator>();
        anim.AddState("Idle", LoopingClip()).SpeedParameter = "Speed";
        anim.SetFloat("Speed", 1f);
        obj.SetActive(true);
        var buffer = new Particle[ps.Main.MaxParticles];
        // Four seconds of warm-up is twice the particle lifetime, so particles are dying as well
        // as being born, and one-time allocations are over before the count starts.
        for (int i = 0; i < 240; i++)
        {
            world.Step(1f / 60f);
        }
        // This counter covers only the calling thread, so work done on another thread would not
        // show up in it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++)
        {
            world.Step(1f / 60f);
            ps.GetParticles(buffer);
        }
        // Taken before the assertions, which may allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Zero hits would mean the collision and trigger callbacks never ran and the result proved
        // little.
        Assert.True(hits > 0);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Loops so that the animator still has a curve to sample and an event to pass throughout the 8
    /// s run.
    /// </summary>
    private static AnimationClip LoopingClip() =>
        new AnimationClip("idle") { WrapMode = WrapMode.Loop }
            .SetCurve("", "localPosition.x", AnimationCurve.Linear(0f, 0f, 1f, 1f))
            .AddEvent(0.5f, "Half");
}

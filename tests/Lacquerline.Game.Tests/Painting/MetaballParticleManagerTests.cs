/*
 * Tests how MetaballParticleManager passes a particle system's live particles to the renderer
 * through a property block. Each test builds a Stream, which holds a world, a quiet particle
 * system and a manager on another object that points at it. Fill writes known particles and steps
 * the world once, and that step is when the manager hands them over. The tests then read the block
 * back and compare it with the system's own particles.
 */
using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Particles;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Painting;

namespace Lacquerline.Game.Tests.Painting;

public class MetaballParticleManagerTests
{
    /// <summary>
    /// One step of the world, in seconds. It is tiny beside the particles' lifetime of 100, so none
    /// expires during a test.
    /// </summary>
    private const float FRAME = 1f / 60f;

    /// <summary>A still, silent stream on a moved, turned and scaled object, with a manager on a second object.</summary>
    private sealed class Stream
    {
        /// <summary>
        /// The object stays inactive until the system is set up, so activation sees the final
        /// settings. With no play on awake, no emission and no gravity, the only particles are
        /// those Fill sets. The move, turn and scale keep local and world positions apart; on an
        /// untouched transform a mix-up of the two would go unseen.
        /// </summary>
        public Stream(ParticleSimulationSpace space, int maxParticles = 300)
        {
            World = new World();
            var obj = World.CreateInactive("Stream");
            obj.Transform.Position = new Vector3(2f, 6f, -3f);
            obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            obj.Transform.LocalScale = new Vector3(2f);
            System = obj.AddComponent<ParticleSystem>();
            System.Main.PlayOnAwake = false;
            System.Main.MaxParticles = maxParticles;
            System.Main.GravityModifier = 0f;
            System.Main.SimulationSpace = space;
            System.Emission.RateOverTime = 0f;
            System.RenderMode = ParticleRenderMode.Metaball;
            obj.SetActive(true);
            Manager = World.CreateObject("Metaballs").AddComponent<MetaballParticleManager>();
            Manager.ParticleSystem = System;
        }

        public World World { get; }

        public ParticleSystem System { get; }

        public MetaballParticleManager Manager { get; }

        public Renderer Renderer => System.GetComponent<Renderer>()!;

        /// <summary>
        /// Reads the renderer's values into a new block on each call, so a test should keep the
        /// result when it needs several values from one moment. It also allocates, which is why the
        /// allocation test stays away from it.
        /// </summary>
        public MaterialPropertyBlock Block
        {
            get
            {
                var block = new MaterialPropertyBlock();
                Renderer.GetPropertyBlock(block);
                return block;
            }
        }

        /// <summary>
        /// Replaces whatever the system held and steps once so the manager sees it. Position and
        /// size differ for each index, so a wrong order would show: particle 11 sits at (1.1, -2.2,
        /// 1) with size 0.211.
        /// </summary>
        public void Fill(int count)
        {
            var particles = new Particle[count];
            for (int i = 0; i < count; i++)
            {
                particles[i] = new Particle
                {
                    Position = new Vector3(i * 0.1f, -i * 0.2f, 1f),
                    Size = 0.2f + i * 0.001f,
                    StartSize = 0.2f,
                    Color = Color.White,
                    StartLifetime = 100f,
                    RemainingLifetime = 100f,
                };
            }
            System.SetParticles(particles);
            World.Step(FRAME);
        }
    }

    [Fact]
    public void With_no_live_particles_a_count_of_zero_is_handed_to_the_renderer_on_the_stream()
    {
        var s = new Stream(ParticleSimulationSpace.World);
        s.World.Step(FRAME);

        Assert.IsType<ParticleSystemRenderer>(s.Renderer);
        Assert.True(s.Renderer.HasPropertyBlock);
        // The default of -1 tells a count that was written as zero from one that was never
        // written.
        Assert.Equal(0, s.Block.GetInt(MetaballParticleManager.NumParticles, -1));
        Assert.Equal(0, s.Manager.HandedOver);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local)]
    [InlineData(ParticleSimulationSpace.World)]
    public void Positions_and_sizes_are_handed_over_in_the_simulation_space_of_the_stream(ParticleSimulationSpace space)
    {
        var s = new Stream(space);
        s.Fill(12);

        var block = s.Block;
        var live = s.System.Particles;
        var positions = block.GetVectorArray(MetaballParticleManager.ParticlesPos)!;
        var sizes = block.GetFloatArray(MetaballParticleManager.ParticlesSize)!;
        Assert.Equal(12, block.GetInt(MetaballParticleManager.NumParticles));
        // The arrays keep their full length whatever the count is, so a reader must stop at
        // NumParticles; entries past it are not checked here.
        Assert.Equal(MetaballParticleManager.MaxParticles, positions.Length);
        Assert.Equal(MetaballParticleManager.MaxParticles, sizes.Length);
        for (int i = 0; i < 12; i++)
        {
            // Compared exactly, since positions and sizes are to be passed on unchanged, with W
            // left at 0.
            Assert.Equal(new Vector4(live[i].Position, 0f), positions[i]);
            Assert.Equal(live[i].Size, sizes[i]);
            // The reader's mapping lands where the system says the particle is.
            var world = Vector3.Transform(new Vector3(positions[i].X, positions[i].Y, positions[i].Z),
                s.System.SimulationToWorld);
            Assert.True(Vector3.Distance(s.System.GetWorldPosition(live[i]), world) < 1e-4f, $"{space} particle {i}");
        }
        // A local stream hands over local positions, not world ones.
        var first = new Vector3(positions[1].X, positions[1].Y, positions[1].Z);
        bool isWorld = Vector3.Distance(first, s.System.GetWorldPosition(live[1])) < 1e-3f;
        // Checks both ways round: a world stream must match the world position, and a local stream
        // must not.
        Assert.Equal(space == ParticleSimulationSpace.World, isWorld);
    }

    /// <summary>
    /// Fills the stream to its own limit of 300, beyond what the block can carry. The surplus is
    /// dropped from the end, so index 255 is the last particle handed over, while the system itself
    /// keeps all 300.
    /// </summary>
    [Fact]
    public void More_than_256_live_particles_hand_over_the_first_256_and_a_count_of_256()
    {
        var s = new Stream(ParticleSimulationSpace.World);
        s.Fill(300);

        var block = s.Block;
        var positions = block.GetVectorArray(MetaballParticleManager.ParticlesPos)!;
        Assert.Equal(300, s.System.ParticleCount);
        Assert.Equal(MetaballParticleManager.MaxParticles, block.GetInt(MetaballParticleManager.NumParticles));
        Assert.Equal(MetaballParticleManager.MaxParticles, positions.Length);
        Assert.Equal(new Vector4(s.System.Particles[255].Position, 0f), positions[255]);
    }

    /// <summary>
    /// A smaller second fill must lower the count, or the reader would go on using entries left
    /// from the first 20.
    /// </summary>
    [Fact]
    public void A_stream_that_shrinks_hands_over_the_smaller_count_and_disabling_removes_the_block()
    {
        var s = new Stream(ParticleSimulationSpace.World);
        s.Fill(20);
        s.Fill(3);
        Assert.Equal(3, s.Block.GetInt(MetaballParticleManager.NumParticles));

        // Disabling clears the block at once, without a step, and a later step must not bring it
        // back. Enabling needs a step before the block returns, and the three particles are still
        // in the system by then.
        s.Manager.Enabled = false;
        Assert.False(s.Renderer.HasPropertyBlock);
        s.World.Step(FRAME);
        Assert.False(s.Renderer.HasPropertyBlock);

        s.Manager.Enabled = true;
        s.World.Step(FRAME);
        Assert.Equal(3, s.Block.GetInt(MetaballParticleManager.NumParticles, -1));
    }

    [Fact]
    public void Handing_over_every_frame_allocates_nothing()
    {
        var s = new Stream(ParticleSimulationSpace.Local);
        s.Fill(200);
        // One more step before measuring, so that work done only the first time is not counted.
        s.World.Step(FRAME);
        // Counts allocations of the current thread only, and nothing but stepping may happen
        // between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            s.World.Step(FRAME);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the manager was really handing over 200 particles, since a manager that did
        // nothing would allocate nothing too.
        Assert.Equal(200, s.Manager.HandedOver);
    }
}

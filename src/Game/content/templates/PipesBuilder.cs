using Lacquerline.Game.Painting;
using System.Numerics;
using Lacquerline.Engine.Animation;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Particles;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Content.Levels;
using Lacquerline.Game.Content.Models;
using Lacquerline.Game.Core;
using Lacquerline.Game.Level;

namespace Lacquerline.Game.Content.Templates;

/// <summary>Builds a level's polish pipes from its design: the hanging bottle, its stream, a gantry over the road.</summary>
internal static class PipesBuilder
{
    public const string VISUAL = "Visual";

    /// <summary>The stream's object: the liquid renderer looks for this name on the <see cref="Layers.METABALL"/> layer.</summary>
    public const string STREAM = "PolishStream";

    /// <summary>Capacity of a stream; the liquid renderer hands at most this many particles to its shader.</summary>
    public const int STREAM_MAX_PARTICLES = 128;

    public static Pipes Build(World world, LevelDesign design, Transform parent)
    {
        var container = world.CreateTemplate("Pipes", parent);
        var pipes = container.AddComponent<Pipes>();
        int i = 0;
        foreach (var spawn in design.Pipes)
        {
            var pipe = BuildPipe(world, spawn, container.Transform, $"Pipe{i}");
            pipes.particlePipes.Add(pipe);
            // The gantry is scenery of its own: a themed pipe hangs from the same beam.
            var gantry = world.CreateTemplate($"Gantry{i++}", container.Transform);
            gantry.Transform.LocalPosition = new Vector3(0f, 0f, spawn.Z);
            ModelSpawner.Spawn(world, PipeBuilder.Gantry(design.TrackHalfWidth), gantry.Transform);
        }
        return pipes;
    }

    public static ParticlePipe BuildPipe(World world, PipeSpawn spawn, Transform? parent, string name)
    {
        var templates = Shared.Of(world);
        var pipe = BuildPipe(world, PipeBuilder.Pipe(spawn.Colors[0]), spawn.Colors, parent, name, templates.Blob);
        pipe.FireRate = spawn.FireRate;
        pipe.Xoffset = spawn.Scatter;
        pipe.SpecialEventPipes = new List<ParticlePipe?> { null, templates.Halloween };
        pipe.Transform.LocalPosition = new Vector3(spawn.X, 0f, spawn.Z);
        return pipe;
    }

    private static ParticlePipe BuildPipe(World world, Model model, IReadOnlyList<Color> colors, Transform? parent,
        string name, MeshRenderer blob)
    {
        var root = world.CreateTemplate(name, parent);
        var pipe = root.AddComponent<ParticlePipe>();
        pipe.GlitterParticle = blob;

        // The visual hangs from the beam clamp, so a squash pulls the bottle up towards the beam.
        var visual = world.CreateTemplate(VISUAL, root.Transform);
        visual.Transform.LocalPosition = new Vector3(0f, PipeBuilder.BEAM_Y, PipeBuilder.BACK);
        var frame = world.CreateTemplate("Model", visual.Transform);
        frame.Transform.LocalPosition = new Vector3(0f, -PipeBuilder.BEAM_Y, -PipeBuilder.BACK);
        foreach (var part in model.Parts)
        {
            ModelSpawner.SpawnPart(world, part, part.Name == PipeBuilder.PUDDLE ? root.Transform : frame.Transform);
        }

        pipe.Ps = Stream(world, root.Transform, colors);

        var animator = root.AddComponent<Animator>();
        PipeAnimations.Configure(animator, VISUAL);
        pipe.PipeAnimator = animator;
        pipe.Visual = visual.Transform;

        var coin = world.CreateTemplate("CoinGain", root.Transform);
        // Beside the stream, just above the chain: the coin pops where the blob lands, clear of the bottle.
        coin.Transform.LocalPosition = new Vector3(5f, 8f, 0f);
        pipe.CoinGainT = coin.Transform;
        return pipe;
    }

    /// <summary>Polish pouring from the nozzle down onto the road; the ray that samples the chain runs down it too.</summary>
    private static ParticleSystem Stream(World world, Transform parent, IReadOnlyList<Color> colors)
    {
        var obj = world.CreateTemplate(STREAM, parent);
        obj.Layer = Layers.METABALL;
        obj.Transform.LocalPosition = PipeBuilder.Nozzle;
        // The cone fires along its forward axis: turned to point straight down.
        obj.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        var ps = obj.AddComponent<ParticleSystem>();
        var main = ps.Main;
        main.Looping = true;
        main.PlayOnAwake = true;
        main.Duration = 1f;
        // Long enough to reach the road from the nozzle, no longer: nothing drips through the track.
        main.StartLifetime = new ParticleRange(0.62f, 0.72f);
        main.StartSpeed = new ParticleRange(7f, 9f);
        main.StartSize = new ParticleRange(1.3f, 2f);
        main.StartColor = ParticleColor.FromGradient(Gradient.Of([.. colors]));
        main.GravityModifier = 2f;
        main.SimulationSpace = ParticleSimulationSpace.World;
        main.MaxParticles = STREAM_MAX_PARTICLES;
        ps.Emission.RateOverTime = 150f;
        ps.Shape.ShapeType = ParticleShapeType.Cone;
        ps.Shape.Radius = 0.35f;
        ps.Shape.Angle = 3f;
        // Drawn as one liquid surface: the renderer merges the drops the manager hands over.
        ps.RenderMode = ParticleRenderMode.Metaball;
        obj.AddComponent<MetaballParticleManager>().ParticleSystem = ps;
        return ps;
    }

    /// <summary>The templates every level's pipes share, one set per world.</summary>
    private sealed class Shared
    {
        private Shared(World world)
        {
            Blob = BuildBlob(world);
            var colors = new[] { Color.FromHex("#FF7A1A"), Color.FromHex("#8E3FD1"), Color.FromHex("#7EE04A") };
            Halloween = BuildPipe(world, PipeBuilder.HalloweenPipe(), colors, null, "HalloweenPipe", Blob);
            Halloween.isSpecialEventItem = true;
        }

        public MeshRenderer Blob { get; }

        public ParticlePipe Halloween { get; }

        public static Shared Of(World world)
        {
            var shared = world.GetService<Shared>();
            if (shared == null)
            {
                shared = new Shared(world);
                world.SetService(shared);
            }
            return shared;
        }

        private static MeshRenderer BuildBlob(World world)
        {
            var obj = world.CreateTemplate(PipeBuilder.BLOB);
            var renderer = obj.AddComponent<MeshRenderer>();
            PipeBuilder.Blob().Main.AssignTo(obj.AddComponent<MeshFilter>(), renderer);
            return renderer;
        }
    }
}

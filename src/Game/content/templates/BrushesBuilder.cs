using System.Numerics;
using Lacquerline.Engine.Animation;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Particles;
using Lacquerline.Engine.Physics;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Content.Levels;
using Lacquerline.Game.Content.Models;
using Lacquerline.Game.Level;

namespace Lacquerline.Game.Content.Templates;

/// <summary>Builds a level's brushes from its design: model, animator, paint ray and the stop under it.</summary>
internal static class BrushesBuilder
{
    public const string VISUAL = "Visual";

    /// <summary>Height of a chain nail's underside: the chain runs at the fingertip's nail seat.</summary>
    public static float ChainHeight => FingerBuilder.FirstNailSeat.Y;

    /// <summary>Where the bristle tip sits while it paints: just on the top of a passing nail.</summary>
    public static float PaintHeight => ChainHeight + Models.Models.Nail().Bounds.Max.Y - 0.2f;

    /// <summary>
    /// The ray starts above the top of a chain nail's contact box (and the runner's), since a ray never hits
    /// a box it starts inside.
    /// </summary>
    public static float RayHeight =>
        ChainHeight + TemplateLibrary.NailColliderCenter.Y + TemplateLibrary.NailColliderSize.Y * 0.5f + 1.5f;

    /// <summary>Depth of the slab that stops the ray where no nail is: below anything that touches the track.</summary>
    public const float STOP_DEPTH = -8f;

    public static Brushes Build(World world, LevelDesign design, Transform parent)
    {
        var container = world.CreateTemplate("Brushes", parent);
        var brushes = container.AddComponent<Brushes>();
        int i = 0;
        foreach (var spawn in design.Brushes)
        {
            var brush = BuildBrush(world, spawn, container.Transform, $"Brush{i++}");
            brush.SpecialEventBrushes = new List<Brush> { null!, HalloweenTemplates.Brush(world, spawn, brush.Name) };
            brushes.CurrentLevelBrushes.Add(brush);
        }
        return brushes;
    }

    public static Brush BuildBrush(World world, BrushSpawn spawn, Transform? parent, string name)
    {
        var root = world.CreateTemplate(name, parent);
        root.Transform.LocalPosition = new Vector3(spawn.X, 0f, spawn.Z);
        var brush = root.AddComponent<Brush>();
        brush.BrushType = spawn.Type;
        brush.Color = spawn.Color;
        // Wide heads lay wide stripes; a splat never gets narrower than a nail is across.
        brush.Radius = Math.Clamp(spawn.Width * 0.4f, 2.5f, 4.5f);
        brush.Hardness = 0.55f;
        brush.Strength = 1f;
        brush.isGlitterAvaliable = spawn.Glitter;
        brush.Offset = spawn.Offset;
        brush.MovingTime = spawn.MovingTime > 0f ? spawn.MovingTime : 1f;

        var visual = world.CreateTemplate(VISUAL, root.Transform);
        visual.Transform.LocalPosition = new Vector3(0f, PaintHeight + BrushAnimations.HOVER, 0f);
        var model = BrushBuilder.Brush(spawn.Width);
        var parts = ModelSpawner.Spawn(world, model, visual.Transform);
        parts[BrushBuilder.BRISTLES].GetComponent<MeshRenderer>()!.SharedMaterial = BrushBuilder.BristleMaterial(spawn.Color);

        brush.PaintDrops = PaintDrops(world, visual.Transform, spawn.Color, spawn.Width);

        var shadow = root.AddComponent<BlobShadow>();
        shadow.Radius = spawn.Width * 0.6f + 1f;
        shadow.Opacity = 0.2f;

        var animator = root.AddComponent<Animator>();
        BrushAnimations.Configure(animator, VISUAL, PaintHeight);
        brush.BrushAnimator = animator;

        var ray = world.CreateTemplate("RayOrigin", root.Transform);
        ray.Transform.LocalPosition = new Vector3(0f, RayHeight, 0f);
        ray.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        brush.RayOrigin = ray.Transform;
        var anchor = world.CreateTemplate("RayOriginAnchor", root.Transform);
        anchor.Transform.LocalPosition = new Vector3(0f, RayHeight, 0f);
        brush.RayOriginAnchor = anchor.Transform;

        var coin = world.CreateTemplate("CoinGain", root.Transform);
        coin.Transform.LocalPosition = new Vector3(0f, PaintHeight + BrushAnimations.HOVER + BrushBuilder.HEIGHT + 3f, 0f);
        brush.CoinGainT = coin.Transform;

        // The track itself has no collider; this slab under the brush is what the ray meets between nails.
        var stop = world.CreateTemplate("TrackStop", root.Transform);
        stop.Transform.LocalPosition = new Vector3(0f, STOP_DEPTH, 0f);
        var box = stop.AddComponent<BoxCollider>();
        box.Size = new Vector3(spawn.Width + 4f, 1f, 12f);
        return brush;
    }

    /// <summary>Soft drops of polish shaken off the bristles while they paint; they fall in the world, not with the brush.</summary>
    public static ParticleSystem PaintDrops(World world, Transform visual, Color color, float width)
    {
        var obj = world.CreateTemplate("PaintDrops", visual);
        obj.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        // The cone fires along its forward axis: turned to point down out of the tip.
        obj.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        var ps = obj.AddComponent<ParticleSystem>();
        var main = ps.Main;
        main.Looping = true;
        main.PlayOnAwake = false;
        main.Duration = 1f;
        main.StartLifetime = new ParticleRange(0.3f, 0.55f);
        main.StartSpeed = new ParticleRange(2f, 6f);
        main.StartSize = new ParticleRange(0.6f, 1.2f);
        main.StartColor = ParticleColor.Between(color, Color.Lerp(color, Color.White, 0.35f));
        main.GravityModifier = 2f;
        main.SimulationSpace = ParticleSimulationSpace.World;
        main.MaxParticles = 24;
        ps.Emission.RateOverTime = 22f;
        ps.Shape.ShapeType = ParticleShapeType.Cone;
        ps.Shape.Radius = width * 0.35f;
        ps.Shape.Angle = 35f;
        return ps;
    }
}

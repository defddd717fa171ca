using System.Globalization;
using System.Numerics;
using Lacquerline.Engine.Animation;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Physics;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Content.Levels;
using Lacquerline.Game.Content.Models;
using Lacquerline.Game.Core;
using Lacquerline.Game.Level;
using Lacquerline.Game.Painting;
using Lacquerline.Game.Players;
using ModelLib = Lacquerline.Game.Content.Models.Models;

namespace Lacquerline.Game.Content.Templates;

/// <summary>Turns a level design into the template of its level root: track, runner, nails, obstacles, finish.</summary>
public static class LevelBuilder
{
    /// <summary>Height of every trigger volume, tall enough to meet loose nails on the ground and the chain above it.</summary>
    private const float TRIGGER_HEIGHT = 16f;

    /// <summary>
    /// Runs the whole sequence in one go. Each step yields the same root, so keeping the last one
    /// is enough, and since the first step yields unconditionally the result can't be null on
    /// return.
    /// </summary>
    public static LevelPrefab Build(World world, LevelDesign design)
    {
        LevelPrefab? level = null;
        foreach (var built in BuildInParts(world, design))
        {
            level = built;
        }
        return level!;
    }

    /// <summary>
    /// The same build a part at a time (the root, track, runner, nails, brushes, obstacles, pipes, finish), for a
    /// caller that spreads it over frames: each step builds one part and yields the root; the level is whole when
    /// the sequence ends. A first build pays for the shared models' meshes and the code's first run part by part.
    /// </summary>
    public static IEnumerable<LevelPrefab> BuildInParts(World world, LevelDesign design)
    {
        var lib = TemplateLibrary.Of(world);
        var root = world.CreateTemplate($"Level{design.Id:00}");
        var level = root.AddComponent<LevelPrefab>();
        level.DesignId = design.Id;
        level.IsBonusLevel = design.IsBonusLevel;
        level.LevelFinishTexture = design.FinishTexture;
        level.FinishZ = design.Finish.Z;
        level.TrackHalfWidth = design.TrackHalfWidth;
        // Nothing runs until the caller asks for the first element. At this point only the plain
        // values are set; the runner, nails, obstacles and finish are still missing, so the level
        // must not be played before the sequence ends.
        yield return level;

        BuildTrack(world, design, level);
        yield return level;
        level.Player = RunnerBuilder.Build(world, root.Transform, lib, RunnerLook.Default);
        level.Nails = BuildNails(world, design, root.Transform, lib);
        yield return level;
        level.Brushes = BrushesBuilder.Build(world, design, root.Transform);
        yield return level;
        level.Obstacles = BuildObstacles(world, design, root.Transform);
        yield return level;
        level.Pipes = PipesBuilder.Build(world, design, root.Transform);
        yield return level;
        BuildFinish(world, design, root.Transform, level);
        BuildSpawnPoints(world, design, root.Transform, level);
        if (design.BonusSmoke)
        {
            level.BonusSmokeParticle = BuildSmoke(world, design, root.Transform);
        }
        yield return level;
    }

    private static void BuildTrack(World world, LevelDesign design, LevelPrefab level)
    {
        // The road starts a little behind the runner, so the menu's view has road under the camera too.
        const float behind = 90f;
        var track = world.CreateTemplate("Track", level.Transform);
        // The model is made longer by the same 90 units it is moved back, so the added road lies
        // behind the origin: a 500 unit track gets a 590 unit model placed at z -90.
        track.Transform.LocalPosition = new Vector3(0f, 0f, -behind);
        var parts = ModelSpawner.Spawn(world, ModelLib.Track(design.TrackLength + behind, design.TrackHalfWidth), track.Transform);
        var ground = parts[PartNames.SURFACE].GetComponent<MeshRenderer>()!;
        var ordinary = ground.SharedMaterial!;
        if (design.GroundColor is { } tint)
        {
            // The tint goes on a copy, because the spawned material may be shared and colouring it
            // directly would show wherever else it is used. A tint channel of 0.5 comes out as 0.5
            // + 0.5 * 0.78 = 0.89.
            ordinary = new Material(ordinary);
            // The level's tint, kept pale: a bare nail-pink chain has to stand out on it, as does the paint.
            ordinary.SetColor("_Color", Color.Lerp(tint, Color.White, 0.78f));
            ground.SharedMaterial = ordinary;
        }
        level.Grounds.Add(ground);
        // Order matters: slot 0 is the ordinary ground, tinted or not, and slot 1 the themed one.
        // The obstacles' SpecialEventObstacles lists use the same two slots.
        level.SpecialEventMaterials.Add(ordinary);
        level.SpecialEventMaterials.Add(HalloweenLook.Ground);
    }

    private static Nails BuildNails(World world, LevelDesign design, Transform parent, TemplateLibrary lib)
    {
        var container = world.CreateTemplate("Nails", parent);
        var nails = container.AddComponent<Nails>();
        var template = lib.Nail.GameObject;
        int i = 0;
        foreach (var p in design.GetNailPositions())
        {
            var copy = CopyTemplate(world, template, container.Transform, $"Nail{i++}");
            // Replaces the local position that CopyTemplate took over from the nail template;
            // rotation and scale stay as copied.
            copy.Transform.LocalPosition = new Vector3(p.X, 0.3f, p.Z);
            nails.CurrentLevelNails.Add(copy.GetComponent<Nail>()!);
        }
        return nails;
    }

    /// <summary>Copies a template as another template part (templates are built from templates, never from live objects).</summary>
    private static GameObject CopyTemplate(World world, GameObject source, Transform parent, string name)
    {
        var obj = world.CreateTemplate(name, parent);
        obj.Tag = source.Tag;
        obj.Layer = source.Layer;
        obj.Transform.LocalPosition = source.Transform.LocalPosition;
        obj.Transform.LocalRotation = source.Transform.LocalRotation;
        obj.Transform.LocalScale = source.Transform.LocalScale;
        // Only the component types named in the switch are copied, and of those only the settings
        // written out here. A new component or setting on the nail template needs its own line, or
        // the level's nails go without it.
        foreach (var c in source.Components)
        {
            switch (c)
            {
                case Engine.Scene.Transform:
                    break;
                case Nail n:
                    obj.AddComponent<Nail>().IsFirstNail = n.IsFirstNail;
                    break;
                case BoxCollider b:
                    var box = obj.AddComponent<BoxCollider>();
                    box.IsTrigger = b.IsTrigger;
                    box.Center = b.Center;
                    box.Size = b.Size;
                    break;
                case Rigidbody r:
                    var body = obj.AddComponent<Rigidbody>();
                    body.IsKinematic = r.IsKinematic;
                    body.UseGravity = r.UseGravity;
                    break;
                case MeshFilter f:
                    obj.AddComponent<MeshFilter>().Mesh = f.Mesh;
                    break;
                case MeshRenderer mr:
                    // The list is new but the materials in it are the same instances, as is the
                    // mesh above, so the nails of a level share them with the template.
                    obj.AddComponent<MeshRenderer>().SharedMaterials = new List<Material?>(mr.SharedMaterials);
                    break;
                case Paintable pt:
                    obj.AddComponent<Paintable>().extendsIslandOffset = pt.extendsIslandOffset;
                    break;
            }
        }
        // Linked only after the loop, since the Paintable may come after the Nail among the
        // source's components. The link must point at the copy's own Paintable, not at the
        // template's.
        if (obj.GetComponent<Nail>() is { } copiedNail)
        {
            copiedNail.Paintable = obj.GetComponent<Paintable>();
        }
        // Recurses through the whole tree, so nested parts get the same treatment; an object
        // without children ends it.
        foreach (var child in source.Transform.Children)
        {
            CopyTemplate(world, child.GameObject, obj.Transform, child.Name);
        }
        return obj;
    }

    private static Obstacles BuildObstacles(World world, LevelDesign design, Transform parent)
    {
        var container = world.CreateTemplate("Obstacles", parent);
        var obstacles = container.AddComponent<Obstacles>();
        int i = 0;
        foreach (var d in design.Obstacles)
        {
            // Called twice per obstacle, with the container and then with null for the themed one.
            // It reads i at the time of the call, so both calls must come before i++ to get the
            // same motion seed: obstacle 2 of level 3 gets 3 * 100 + 2 = 302 both times.
            Obstacle Make(Transform? parent) => d.Type switch
            {
                ObstacleType.Cylindirical => Cylinder(world, d, parent),
                ObstacleType.Rolling => Rolling(world, d, parent),
                ObstacleType.MovingAndRolling => Sliding(world, d, parent, design.Id * 100 + i),
                ObstacleType.Head => HeadObstacle(world, d, parent),
                ObstacleType.MAX => throw ObstacleKinds.Unknown(d.Type),
            };
            var obstacle = Make(container.Transform);
            obstacle.GameObject.Name = $"{d.Type}{i}";
            // The themed stand-in is the same obstacle (size, motion, seed) in the theme's colours.
            var themed = HalloweenTemplates.Obstacle(world, Make(null), d.Width);
            obstacle.SpecialEventObstacles = new List<Obstacle> { null!, themed };
            i++;
            obstacles.ObstacleList.Add(obstacle);
        }
        return obstacles;
    }

    /// <summary>
    /// Common start of all obstacle kinds: a root on the ground at the design's x and z, with the
    /// component and its speeds set. A moving speed of zero or less counts as not given and becomes
    /// 1.5.
    /// </summary>
    private static (GameObject Root, T Obstacle) ObstacleRoot<T>(World world, ObstacleDesign d, Transform? parent)
        where T : Obstacle, new()
    {
        var root = world.CreateTemplate(d.Type.ToString(), parent);
        root.Transform.LocalPosition = new Vector3(d.X, 0f, d.Z);
        var obstacle = root.AddComponent<T>();
        obstacle.ObstacleType = d.Type;
        obstacle.RotatingSpeed = d.RotatingSpeed;
        obstacle.MovingSpeed = d.MovingSpeed > 0f ? d.MovingSpeed : 1.5f;
        return (root, obstacle);
    }

    /// <summary>
    /// Makes a child that reports touches for its obstacle, still without a collider: the caller
    /// adds one of the right shape to the same object and stores the returned trigger on the
    /// obstacle. Being kinematic and free of gravity, the body stays where its transform puts it.
    /// </summary>
    private static TriggerControl TriggerChild(World world, Transform parent, string name, Vector3 localPosition)
    {
        var obj = world.CreateTemplate(name, parent);
        obj.Transform.LocalPosition = localPosition;
        var trigger = obj.AddComponent<TriggerControl>();
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return trigger;
    }

    private static Obstacle Cylinder(World world, ObstacleDesign d, Transform? parent)
    {
        var (root, obstacle) = ObstacleRoot<Obstacle1>(world, d, parent);
        var model = ModelLib.SpinningCylinder(d.Width * 0.5f);
        var axle = model.Point(PointNames.AXLE);
        foreach (var part in model.Parts)
        {
            if (part.Name != PartNames.ROTOR)
            {
                ModelSpawner.SpawnPart(world, part, root.Transform);
            }
        }
        // The rotor hangs under the trigger object, which stands at the axle, so turning that
        // object turns the drum about its own axis. The other parts sit on the root and stay
        // still.
        var trigger = TriggerChild(world, root.Transform, "Rotor", axle);
        ModelSpawner.SpawnPart(world, model.Part(PartNames.ROTOR), trigger.Transform, atOrigin: true);
        // A capsule along the drum's axle looks the same however far the drum has turned.
        var capsule = trigger.GameObject.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Direction = 0;
        // At least the axle's height, so the capsule reaches down to the ground even when the
        // design's length is small: length 4 with the axle at 3 gives max(2, 3) = 3.
        capsule.Radius = MathF.Max(d.Length * 0.5f, axle.Y);
        capsule.Height = d.Width;
        obstacle.TriggerControl = trigger;
        return obstacle;
    }

    private static Obstacle Rolling(World world, ObstacleDesign d, Transform? parent)
    {
        var (root, obstacle) = ObstacleRoot<Obstacle1>(world, d, parent);
        var model = ModelLib.RollingBlade();
        var axle = model.Point(PointNames.AXLE);
        // The saw rolls towards the runner: its disc stands along the track and turns about x.
        var turned = world.CreateTemplate("Housing", root.Transform);
        turned.Transform.LocalRotation = MathUtil.Euler(0f, 90f, 0f);
        ModelSpawner.SpawnPart(world, model.Part(PartNames.HOUSING), turned.Transform);
        var blade = world.CreateTemplate("Blade", root.Transform);
        // The blade is a child of the root and not of the turned housing, so the axle point needs
        // the same quarter turn to land where the housing now has it. A turn about y leaves its
        // height alone.
        blade.Transform.LocalPosition = Vector3.Transform(axle, MathUtil.Euler(0f, 90f, 0f));
        var visual = ModelSpawner.SpawnPart(world, model.Part(PartNames.BLADE), blade.Transform, atOrigin: true);
        // The quarter turn sits on the visual, which leaves the blade object itself unturned, with
        // its local x as the spin axis.
        visual.Transform.LocalRotation = MathUtil.Euler(0f, 90f, 0f);
        obstacle.Blade = blade.Transform;

        var trigger = TriggerChild(world, root.Transform, "Cutter", blade.Transform.LocalPosition);
        var box = trigger.GameObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The box belongs to a sibling of the blade, so it doesn't turn with the spinning disc. It
        // is centred on the axle and at least 16 high: width 5 and length 6 give 5 by 16 by 6.
        box.Size = new Vector3(d.Width, MathF.Max(d.Length, TRIGGER_HEIGHT), d.Length);
        obstacle.TriggerControl = trigger;
        return obstacle;
    }

    private static Obstacle Sliding(World world, ObstacleDesign d, Transform? parent, int seed)
    {
        var (root, obstacle) = ObstacleRoot<Obstacle1>(world, d, parent);
        obstacle.MotionSeed = seed;
        float amplitude = d.SlideAmplitude;
        // The rail is sized by how far the blade's outer edge reaches from the middle: an
        // amplitude of 6 and a width of 4 give 8.
        var model = ModelLib.SlidingBlade(amplitude + d.Width * 0.5f);
        ModelSpawner.SpawnPart(world, model.Part(PartNames.RAIL), root.Transform);
        var axle = model.Point(PointNames.AXLE);

        // Marks one end of the slide at +amplitude, while the slider below is placed at the other
        // end, -amplitude, so they are twice the amplitude apart. The marker hangs on the root,
        // because under the slider it would move along with it.
        var start = world.CreateTemplate("Start", root.Transform);
        start.Transform.LocalPosition = new Vector3(amplitude, 0f, 0f);
        obstacle.Start = start.Transform;

        var trigger = TriggerChild(world, root.Transform, "Slider", new Vector3(-amplitude, axle.Y, 0f));
        var slider = ModelSpawner.SpawnPart(world, model.Part(PartNames.SLIDER), trigger.Transform, atOrigin: true);
        slider.Transform.LocalRotation = MathUtil.Euler(0f, 90f, 0f);
        var blade = ModelSpawner.SpawnPart(world, model.Part(PartNames.BLADE), trigger.Transform, atOrigin: true);
        blade.Transform.LocalRotation = MathUtil.Euler(0f, 90f, 0f);
        // A capsule along the spin axis (the slider's local x, which its turn leaves in place) stays put
        // however the blade has turned.
        var capsule = trigger.GameObject.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Direction = 0;
        capsule.Radius = d.Width * 0.5f;
        // Never less than twice the radius: width 4 and length 1 give radius 2 and height 4.
        capsule.Height = MathF.Max(d.Length, d.Width);
        obstacle.TriggerControl = trigger;
        return obstacle;
    }

    /// <summary>
    /// Unlike the blades, the head carries its body and trigger box on the root, with no
    /// TriggerControl child, so the box stays put while the jaw moves. Both jaws hang at the hinge
    /// point, but only the upper one is named to the animation.
    /// </summary>
    private static Obstacle HeadObstacle(World world, ObstacleDesign d, Transform? parent)
    {
        var (root, head) = ObstacleRoot<Head>(world, d, parent);
        var model = ModelLib.BitingHead();
        var hinge = world.CreateTemplate("Hinge", root.Transform);
        hinge.Transform.LocalPosition = model.Point(PointNames.HINGE);
        var upper = ModelSpawner.SpawnPart(world, model.Part(PartNames.UPPER_JAW), hinge.Transform, atOrigin: true);
        ModelSpawner.SpawnPart(world, model.Part(PartNames.LOWER_JAW), hinge.Transform, atOrigin: true);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Half the height up, so the box spans from the ground at 0 to 16.
        box.Center = new Vector3(0f, TRIGGER_HEIGHT * 0.5f, 0f);
        box.Size = new Vector3(d.Width, TRIGGER_HEIGHT, d.Length);
        var animator = root.AddComponent<Animator>();
        HeadAnimations.Configure(animator, upper.Name);
        head.HeadAnimator = animator;
        return head;
    }

    private static void BuildFinish(World world, LevelDesign design, Transform parent, LevelPrefab level)
    {
        var f = design.Finish;
        float half = design.TrackHalfWidth;
        var lineObj = world.CreateTemplate("FinishLine", parent);
        lineObj.Transform.LocalPosition = new Vector3(0f, 0f, f.Z);
        ModelSpawner.Spawn(world, ModelLib.FinishLine(half), lineObj.Transform);
        var line = lineObj.AddComponent<FinishLine>();
        AddTriggerBox(lineObj, new Vector3(0f, TRIGGER_HEIGHT * 0.5f, 0f), new Vector3(half * 2f, TRIGGER_HEIGHT, 2f));

        var alignerObj = world.CreateTemplate("Aligner", lineObj.Transform);
        // Lies before the line, as seen by the runner: with the finish at z 400 and a distance of
        // 30 the aligner is at 370. As a child of the line it moves with it.
        alignerObj.Transform.LocalPosition = new Vector3(0f, 0f, -f.AlignerDistance);
        line.Aligner = alignerObj.AddComponent<Aligner>();
        // Ten units wider than the track on either side, so a chain hanging over the edge still
        // meets it.
        AddTriggerBox(alignerObj, new Vector3(0f, TRIGGER_HEIGHT * 0.5f, 0f), new Vector3(half * 2f + 20f, TRIGGER_HEIGHT, 2f));
        level.FinishLine = line;

        var platformObj = world.CreateTemplate("FinishPlatform", parent);
        platformObj.Transform.LocalPosition = new Vector3(0f, 0f, f.Z);
        var platform = platformObj.AddComponent<LevelFinishPlatform>();
        var labels = world.CreateTemplate("PlateLabels", platformObj.Transform);
        labels.AddComponent<RectTransform>().Stretch();
        var labelCanvas = labels.AddComponent<Canvas>();
        labelCanvas.SortOrder = 1;
        // The plate numbers keep their size on the plates whatever the window's shape.
        labelCanvas.WideGrowth = 1f;

        // Built here only for its material, which becomes the default look of the plates. The lit
        // look is made from a copy, so its colours don't leak into the default.
        var plateModel0 = ModelLib.Plate(0, half);
        platform.PlatformDefaultMat = plateModel0.Main.Material;
        var lit = new Material(plateModel0.Main.Material);
        lit.SetColor("_Color", Color.FromHex("#FFE36B"));
        lit.SetColor("_EmissionColor", Color.FromHex("#6B4A00"));
        platform.PlatformActivateMat = lit;

        for (int i = 0; i < f.PlateCount; i++)
        {
            var plateObj = world.CreateTemplate($"Plate{i}", platformObj.Transform);
            // Plates are placed by their centres, and the first one begins right at the finish
            // line: a length of 20 gives centres at 10, 30 and 50.
            plateObj.Transform.LocalPosition = new Vector3(0f, 0f, i * f.PlateLength + f.PlateLength * 0.5f);
            var plate = plateObj.AddComponent<LevelFinishMultiplier>();
            // The design must give at least PlateCount scores, or the index runs past the end.
            plate.Score = f.Scores[i];
            var group = world.CreateTemplate("ObjectGroup", plateObj.Transform);
            var model = ModelLib.Plate(i, half);
            var visual = ModelSpawner.SpawnPart(world, model.Main, group.Transform);
            // Stretches the model along the track only: a plate length of 19.6 leaves it as it is,
            // 9.8 halves it. The scale is on the visual, so the trigger box, label and sticker of
            // the plate aren't stretched.
            visual.Transform.LocalScale = new Vector3(1f, 1f, f.PlateLength / 19.6f);
            plate.ObjectGroup = group.Transform;
            // The plate keeps its own colour until lit; the lit one glows, the one before returns to the default.
            AddTriggerBox(plateObj, new Vector3(0f, TRIGGER_HEIGHT * 0.5f, 0f), new Vector3(half * 2f, TRIGGER_HEIGHT, f.PlateLength));

            // The label hangs under the shared canvas and not under its plate; the sign's target
            // is what ties it to the plate.
            var labelObj = world.CreateTemplate($"Score{i}", labels.Transform);
            var rect = labelObj.AddComponent<RectTransform>();
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.SizeDelta = new Vector2(360, 140);
            var sign = labelObj.AddComponent<WorldSign>();
            sign.Target = plateObj.Transform;
            sign.WorldOffset = new Vector3(0f, 2.5f, 0f);
            sign.ScaleWithDistance = true;
            sign.ReferenceDistance = 110f;
            // Far plates would pile their labels up at the horizon; they appear as the platform comes near.
            sign.MaxDistance = 200f;
            sign.FadeUnderHud = true;
            labelObj.AddComponent<CanvasGroup>();
            var label = labelObj.AddComponent<Label>();
            label.Text = plate.Score.ToString(CultureInfo.InvariantCulture);
            label.FontSize = 96;
            label.FontStyle = FontStyle.Bold;
            label.Alignment = TextAnchor.MiddleCenter;
            label.Color = Color.White;
            label.OutlineWidth = 6;
            label.OutlineColor = Color.FromHex("#5B2A6E");
            label.RaycastTarget = false;
            plate.ScoreText = label;

            var sticker = world.CreateTemplate($"Sticker{i}", plateObj.Transform);
            sticker.Transform.LocalPosition = new Vector3(half - 4f, 9f, 0f);
            ModelSpawner.Spawn(world, ModelLib.Sticker(), sticker.Transform);
            sticker.SetActive(false);
            // Both lists grow once per plate, so the same index gives a plate and its sticker. The
            // sticker starts hidden.
            platform.Stickers.Add(sticker);
            platform.RewardsList.Add(plate);
        }

        var marker = world.CreateTemplate("HighScore", platformObj.Transform);
        // Two units outside the left edge: a half width of 10 puts it at x -12. It starts hidden,
        // level with the finish line.
        marker.Transform.LocalPosition = new Vector3(-half - 2f, 0f, 0f);
        ModelSpawner.Spawn(world, ModelLib.HighScoreMarker(), marker.Transform);
        marker.SetActive(false);
        platform.HighScoreTransform = marker.Transform;
        FinishBrushBuilder.Build(world, platformObj.Transform, half, f.PlateLength);
        level.LevelFinishPlatform = platform;
    }

    /// <summary>
    /// Adds its own Rigidbody, so it is meant for objects that have none yet, and not for those
    /// from TriggerChild. The centre is local to the object; passing half the height as its y makes
    /// the box stand on the ground.
    /// </summary>
    private static void AddTriggerBox(GameObject obj, Vector3 center, Vector3 size)
    {
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = center;
        box.Size = size;
    }

    private static void BuildSpawnPoints(World world, LevelDesign design, Transform parent, LevelPrefab level)
    {
        // A design without this point gives null, which is stored as it is, so users of the three
        // spawn positions must check for it. Points that exist are placed at ground height.
        Transform? Point(string name, SpawnPoint? p)
        {
            if (p == null)
            {
                return null;
            }
            var obj = world.CreateTemplate(name, parent);
            obj.Transform.LocalPosition = new Vector3(p.X, 0f, p.Z);
            return obj.Transform;
        }
        level.KeySpawnPosition = Point("KeySpawn", design.KeySpawn);
        level.RingSpawnPosition = Point("RingSpawn", design.RingSpawn);
        level.FingerSpawnPosition = Point("FingerSpawn", design.FingerSpawn);
    }

    private static GameObject BuildSmoke(World world, LevelDesign design, Transform parent)
    {
        var smoke = world.CreateTemplate("BonusSmoke", parent);
        // A fixed distance along the track from the level's root, whatever the track's length.
        // Built only for designs that ask for smoke.
        smoke.Transform.LocalPosition = new Vector3(0f, 0f, 70f);
        ModelSpawner.Spawn(world, ModelLib.BonusSmoke(design.TrackHalfWidth), smoke.Transform);
        return smoke;
    }
}

/*
 * Builds a fixed 3D scene under one root object and animates it as a function of the world clock.
 * Build sets up camera, light and fog through BuildStage, then adds the track, nails, props and
 * particle systems, storing what must move in the component's fields. Update poses those stored
 * transforms afresh from the current time and fires the confetti. ChainPoint is shared by both, so
 * the chain is built where its first animated frame expects it. Add is the common way a mesh and a
 * material become an object in the scene.
 */
using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Particles;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Content.Models;
using EngineColor = Lacquerline.Engine.Mathx.Color;

namespace Lacquerline.Desktop.Hosting;

/// <summary>
/// A small scene built from the engine's own camera, light, fog, meshes and materials: a fogged checker
/// track; a row of nails (plain, painted through a coverage mask, painted through a colour mask, glittering,
/// patterned); a steel post with a warning band; turning blocks; a translucent ball; a confetti burst and
/// sparkles; blob shadows; and a 200-nail chain winding down the track. Shows at a glance whether the
/// whole path to the GPU (upload, shaders, fog, blending, sprites) works, and gives a frame budget to measure.
/// </summary>
public sealed class TestScene : Component
{
    public const int CHAIN_NAILS = 200;
    /// <summary>
    /// Shared by both nail groups: the chain uses it as it is, the front row 1.2 times larger.
    /// </summary>
    private const float NAIL_SCALE = 0.085f;

    private readonly List<Transform> mBlocks = new();
    /// <summary>
    /// Kept in build order: a nail's index here is the index ChainPoint needs to place it.
    /// </summary>
    private readonly List<Transform> mChain = new();
    private Transform? mBall;
    private Transform? mPost;
    private ParticleSystem? mConfetti;
    /// <summary>
    /// World time from which the next confetti burst may go off; zero at first, so the first Update
    /// fires one.
    /// </summary>
    private float mNextBurst;

    public static void Build(World world)
    {
        var root = world.CreateObject("TestScene");
        var scene = root.AddComponent<TestScene>();
        BuildStage(world, root.Transform, new Vector3(0, 3.6f, -3.6f), 30f);

        var trackMesh = MeshBuilder.Plane(4f, 120f);
        var uvs = trackMesh.Uvs;
        for (int i = 0; i < uvs.Length; i++)
        {
            uvs[i] = new Vector2(uvs[i].X, uvs[i].Y);
        }
        trackMesh.MarkModified();
        var checker = ProceduralTexture.Checker(64, 64, new EngineColor(0.99f, 0.95f, 0.97f),
            new EngineColor(0.93f, 0.84f, 0.9f), 2, 2);
        var trackMaterial = new Material("Lit") { MainTexture = checker };
        // Two repeats across and sixty along keep the ratio of the 4 by 120 plane, so the checks
        // are not stretched.
        trackMaterial.SetVector("_MainTex_ST", new Vector4(2f, 60f, 0f, 0f));
        trackMaterial.SetFloat("_Glossiness", 0.1f);
        Add(world, root.Transform, "Track", trackMesh, trackMaterial, new Vector3(0, 0, 55f));

        BuildNailRow(world, root.Transform);
        scene.BuildChain(world, root.Transform);

        var steel = new Material("Lit", "Steel") { Color = EngineColor.FromHex("#B9C3CD") };
        steel.SetFloat("_Glossiness", 0.8f);
        steel.SetFloat("_Metallic", 0.9f);
        var warning = new Material("Lit", "Warning") { Color = EngineColor.FromHex("#EC3B44") };
        warning.SetFloat("_Glossiness", 0.6f);
        var post = Add(world, root.Transform, "SteelPost", MeshBuilder.Cylinder(0.28f, 1.6f, 32), steel,
            new Vector3(-1.45f, 0.8f, 3.2f));
        // Parented to the post, so its position is relative to it and it turns along. Its radius
        // is 0.02 larger, which keeps its surface outside the post's instead of coinciding with
        // it.
        Add(world, post, "Band", MeshBuilder.Cylinder(0.3f, 0.22f, 32), warning, new Vector3(0, 0.35f, 0));
        post.GameObject.AddComponent<BlobShadow>().Radius = 0.5f;
        scene.mPost = post;

        var cube = MeshBuilder.Box(new Vector3(0.8f), bevel: 0.08f);
        var glossy = new Material("Lit") { Color = EngineColor.FromHex("#FF8FB8") };
        glossy.SetFloat("_Glossiness", 0.85f);
        var plate = new Material("Lit", "LitPlate") { Color = EngineColor.FromHex("#FFE36B") };
        plate.SetColor("_EmissionColor", EngineColor.FromHex("#6B4A00"));
        plate.SetFloat("_Glossiness", 0.5f);
        for (int i = 0; i < 4; i++)
        {
            // Alternates sides while stepping down the track: x is 1.3, -1.3, 1.3, -1.3 at z 6,
            // 11, 16, 21. The four blocks share one mesh and take turns with two materials.
            var position = new Vector3((i % 2 == 0 ? 1 : -1) * 1.3f, 0.4f, 6f + i * 5f);
            var block = Add(world, root.Transform, $"Block{i}", cube, i % 2 == 0 ? glossy : plate, position);
            block.GameObject.AddComponent<BlobShadow>().Radius = 0.75f;
            scene.mBlocks.Add(block);
        }

        // An alpha of 0.55 needs blending, and a blended ball has to be drawn after what shows
        // through it, hence the explicit render queue.
        var glass = new Material("Lit") { Color = new EngineColor(0.55f, 0.85f, 1f, 0.55f), RenderQueue = 3000 };
        glass.SetFloat("_Glossiness", 0.9f);
        // Update repeats these coordinates as the centre of the ball's bobbing, so move both
        // together.
        scene.mBall = Add(world, root.Transform, "Ball", MeshBuilder.Sphere(0.4f, 32, 24), glass,
            new Vector3(1.35f, 0.9f, 3.4f));
        var ballShadow = scene.mBall.GameObject.AddComponent<BlobShadow>();
        ballShadow.Radius = 0.45f;
        ballShadow.Opacity = 0.3f;

        // Kept in a field because this system emits only when Update tells it to; the sparkles run
        // on their own rate and need no reference.
        scene.mConfetti = BuildConfetti(world, root.Transform, new Vector3(0.6f, 0.5f, 5.5f));
        BuildSparkles(world, root.Transform, new Vector3(-0.2f, 0.3f, 0.9f));
    }

    protected override void Update()
    {
        float t = (float)World.Time.Time;
        for (int i = 0; i < mBlocks.Count; i++)
        {
            // Adding the index, in radians, turns each block a little further than the one before,
            // so they do not move in step.
            mBlocks[i].Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * 0.7f + i);
        }
        if (mBall != null)
        {
            // Bobs between 0.55 and 1.25 high. This sets Position where Add set LocalPosition; the
            // two agree while the root stays at the origin.
            mBall.Position = new Vector3(1.35f, 0.9f + 0.35f * MathF.Sin(t * 2f), 3.4f);
        }
        if (mPost != null)
        {
            mPost.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * 1.5f);
        }
        for (int i = 0; i < mChain.Count; i++)
        {
            mChain[i].Position = ChainPoint(i, t);
        }
        if (mConfetti != null && t >= mNextBurst)
        {
            // Counted from now rather than from the missed deadline, so a long stall is followed
            // by one burst, not a string of them.
            mNextBurst = t + 1.5f;
            mConfetti.Emit(70);
        }
    }

    /// <summary>The pastel sky, a camera looking down the track at <paramref name="pitchDegrees"/>, a soft sun,
    /// ambient light and fog.</summary>
    internal static void BuildStage(World world, Transform root, Vector3 cameraPosition, float pitchDegrees)
    {
        // Used for both the background and the fog, so distant objects fade into the sky without a
        // visible edge.
        var sky = new EngineColor(0.98f, 0.84f, 0.9f);
        var cameraObject = world.CreateObject("Camera", root);
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = cameraPosition;
        // The pitch arrives in degrees and is converted here (30 becomes about 0.52); the sun's
        // angles below are already radians.
        cameraObject.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0, pitchDegrees * MathF.PI / 180f, 0);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.BackgroundColor = sky;

        var sun = world.CreateObject("Sun", root);
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-0.5f, 0.95f, 0);
        sun.AddComponent<Light>().Intensity = 0.8f;

        var settings = RenderSettings.Of(world);
        settings.Fog = true;
        settings.FogMode = FogMode.Linear;
        settings.FogColor = sky;
        // Linear fog: none up to 4 units, half at 26, full from 48 on, so the far end of the chain
        // dissolves into the sky colour.
        settings.FogStartDistance = 4f;
        settings.FogEndDistance = 48f;
        settings.AmbientLight = new EngineColor(0.42f, 0.4f, 0.46f);
    }

    /// <summary>Nails side by side at the front: every way the nail shader can look.</summary>
    private static void BuildNailRow(World world, Transform parent)
    {
        var mesh = Models.Nail().Main.Mesh;
        var nude = EngineColor.FromHex("#F2C3C0");
        var pink = EngineColor.FromHex("#FF4F9A");
        var teal = EngineColor.FromHex("#2EC4B6");
        // The two masks carry paint differently: this one is pure red and is paired with a
        // separate _PaintColor, while the next holds the teal itself and its material sets no
        // paint colour.
        var coverage = StripeMask(new EngineColor(1f, 0f, 0f), 3);
        var colours = StripeMask(teal, 2);
        var fullPaint = Texture2D.Solid(4, 4, (Color32)EngineColor.FromHex("#B14EFF"), "Painted");
        var dots = ProceduralTexture.Dots(64, 64, EngineColor.Clear, EngineColor.FromHex("#FFFFFF"), 4, 6, 0.28f);
        for (int i = 0; i < 5; i++)
        {
            var m = new Material("Nail", $"Nail{i}") { Color = nude };
            m.SetFloat("_Glossiness", 0.85f);
            // Nail 0 matches no case and stays plain nude, as the one to compare the others with.
            switch (i)
            {
                case 1:
                    m.SetTexture("_MaskTexture", coverage);
                    m.SetColor("_PaintColor", pink);
                    break;
                case 2:
                    m.SetTexture("_MaskTexture", colours);
                    break;
                case 3:
                    m.SetTexture("_MaskTexture", fullPaint);
                    m.SetInt("_GlitterOn", 1);
                    break;
                case 4:
                    m.Color = EngineColor.FromHex("#FFB0CF");
                    m.SetTexture("_PatternTex", dots);
                    m.SetInt("_GlitterOn", 1);
                    break;
            }
            // Spaced 0.65 apart and centred: x runs from -1.3 through 0 to 1.3.
            var nail = Add(world, parent, $"RowNail{i}", mesh, m, new Vector3(-1.3f + i * 0.65f, 0f, 1.2f));
            nail.LocalScale = new Vector3(NAIL_SCALE * 1.2f);
            // Fans the row out by 0.075 radians a nail, from -0.15 to 0.15, with the middle one
            // straight.
            nail.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.25f * (i - 2) * 0.3f);
            var shadow = nail.GameObject.AddComponent<BlobShadow>();
            shadow.Radius = 0.42f;
            shadow.Opacity = 0.3f;
        }
    }

    private void BuildChain(World world, Transform parent)
    {
        var mesh = Models.Nail().Main.Mesh;
        var palette = new[]
        {
            EngineColor.FromHex("#F2C3C0"), EngineColor.FromHex("#FF8FB8"), EngineColor.FromHex("#B79BF2"),
            EngineColor.FromHex("#7FD3F5"), EngineColor.FromHex("#8FE3A8"),
        };
        var mask = StripeMask(EngineColor.FromHex("#FF4F9A"), 2);
        int count = CHAIN_NAILS;
        for (int i = 0; i < count; i++)
        {
            // Runs of eight nails share a colour: 0 to 7 take the first, 8 to 15 the second, and
            // nail 40 starts the palette again. Each nail has a material of its own because mask
            // and glitter vary separately from colour.
            var m = new Material("Nail", $"Chain{i}") { Color = palette[i / 8 % palette.Length] };
            m.SetFloat("_Glossiness", 0.85f);
            if (i % 3 == 0)
            {
                m.SetTexture("_MaskTexture", mask);
            }
            m.SetInt("_GlitterOn", i % 5 == 0 ? 1 : 0);
            var nail = Add(world, parent, $"ChainNail{i}", mesh, m, ChainPoint(i, 0f));
            nail.LocalScale = new Vector3(NAIL_SCALE);
            // Mask, glitter and shadow repeat every 3, 5 and 4 nails, so their combinations vary
            // along the chain; 50 of the 200 nails get a shadow.
            if (i % 4 == 0)
            {
                var shadow = nail.GameObject.AddComponent<BlobShadow>();
                shadow.Radius = 0.5f;
                shadow.Opacity = 0.22f;
            }
            mChain.Add(nail);
        }
    }

    /// <summary>Where chain nail <paramref name="i"/> sits: a gentle wave down the middle of the track.</summary>
    private static Vector3 ChainPoint(int i, float t)
    {
        // Nails are 0.45 apart, from z 4.5 for the first to about 94 for the last. Only x depends
        // on time, so the wave runs down the track while each nail just sways up to 0.55 to either
        // side.
        float z = 4.5f + i * 0.45f;
        return new Vector3(0.55f * MathF.Sin(z * 0.35f - t * 1.2f), 0f, z);
    }

    /// <summary>A paint mask of diagonal stripes: the colour where painted, alpha as coverage.</summary>
    private static Texture2D StripeMask(EngineColor paint, int stripes)
    {
        var texture = new Texture2D(64, 64, "StripeMask");
        var painted = (Color32)paint;
        var clear = new Color32(0, 0, 0, 0);
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                // Position within the current stripe period, 0 to 1; the first 0.45 of it is
                // painted. With 2 stripes, row 0 is painted for x 0 to 14, clear for 15 to 31, and
                // starts again at 32. A whole stripe count also makes the pattern meet itself at
                // the texture's edges.
                float band = ((x + y * 2) / 64f * stripes) % 1f;
                texture.SetPixel(x, y, band < 0.45f ? painted : clear);
            }
        }
        // Once, after the loops, so the finished pixels are taken over together.
        texture.Apply();
        return texture;
    }

    private static ParticleSystem BuildConfetti(World world, Transform parent, Vector3 position)
    {
        var obj = world.CreateObject("Confetti", parent);
        obj.Transform.Position = position;
        // A quarter turn about X that points local +Z straight up, so the cone throws the confetti
        // upwards.
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var system = obj.AddComponent<ParticleSystem>();
        system.RenderMode = ParticleRenderMode.Confetti;
        // Together with the zero emission rate below, this leaves Emit as the sole source of
        // particles.
        system.Main.PlayOnAwake = false;
        // Room to spare: bursts of 70 come at least 1.5 seconds apart and live at most 1.8, so no
        // more than two overlap, 140 particles.
        system.Main.MaxParticles = 400;
        system.Main.StartLifetime = new ParticleRange(1.2f, 1.8f);
        system.Main.StartSpeed = new ParticleRange(3f, 5.5f);
        system.Main.StartSize = new ParticleRange(0.07f, 0.12f);
        system.Main.StartRotation = new ParticleRange(0f, 360f);
        system.Main.StartAngularVelocity = new ParticleRange(-540f, 540f);
        system.Main.GravityModifier = 0.6f;
        system.Main.Drag = 0.8f;
        system.Main.SimulationSpace = ParticleSimulationSpace.World;
        system.Main.StartColor = ParticleColor.FromGradient(Gradient.Of(
            EngineColor.FromHex("#FF5FA2"), EngineColor.FromHex("#FFE066"), EngineColor.FromHex("#7FD3F5"),
            EngineColor.FromHex("#8FE3A8"), EngineColor.FromHex("#B79BF2")));
        system.Emission.RateOverTime = 0f;
        system.Shape.ShapeType = ParticleShapeType.Cone;
        system.Shape.Radius = 0.15f;
        system.Shape.Angle = 35f;
        return system;
    }

    private static void BuildSparkles(World world, Transform parent, Vector3 position)
    {
        var obj = world.CreateObject("Sparkles", parent);
        obj.Transform.Position = position;
        var system = obj.AddComponent<ParticleSystem>();
        // At 40 a second and at most 0.9 seconds of life, about 36 are alive at once, well under
        // this cap.
        system.Main.MaxParticles = 120;
        system.Main.StartLifetime = new ParticleRange(0.5f, 0.9f);
        system.Main.StartSpeed = new ParticleRange(0.3f, 0.9f);
        system.Main.StartSize = new ParticleRange(0.08f, 0.16f);
        system.Main.StartColor = ParticleColor.Between(EngineColor.White, EngineColor.FromHex("#FFE6F2"));
        system.Main.ColorOverLifetime = Gradient.FadeOut(EngineColor.White);
        system.Emission.RateOverTime = 40f;
        system.Shape.ShapeType = ParticleShapeType.Sphere;
        system.Shape.Radius = 0.35f;
    }

    /// <summary>A child object drawing <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    internal static Transform Add(World world, Transform parent, string name, Mesh mesh, Material material,
        Vector3 position)
    {
        var obj = world.CreateObject(name, parent);
        // Relative to the parent, which is what lets the post's band be placed by its offset from
        // the post.
        obj.Transform.LocalPosition = position;
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        return obj.Transform;
    }
}

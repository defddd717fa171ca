using System.Numerics;
using Lacquerline.Engine.Particles;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Content.Models;
using Lacquerline.Game.Painting;
using EngineColor = Lacquerline.Engine.Mathx.Color;

namespace Lacquerline.Desktop.Hosting;

/// <summary>
/// A stream of polish pouring from a spout onto a nail lying on the track, drawn as metaballs, with a second
/// nail in front of the splash so it shows that the liquid respects the scene's depth. For screenshots and
/// the frame budget of the metaball pass.
/// </summary>
public sealed class MetaballTestScene : Component
{
    public const string NAME = "metaball";

    private Transform? mSpout;
    private Vector3 mSpoutHome;

    public static void Build(World world)
    {
        var root = world.CreateObject("MetaballTestScene");
        var scene = root.AddComponent<MetaballTestScene>();
        TestScene.BuildStage(world, root.Transform, new Vector3(0, 2.6f, -1.2f), 28f);

        var checker = ProceduralTexture.Checker(64, 64, new EngineColor(0.99f, 0.95f, 0.97f),
            new EngineColor(0.93f, 0.84f, 0.9f), 2, 2);
        var trackMaterial = new Material("Lit") { MainTexture = checker };
        trackMaterial.SetVector("_MainTex_ST", new Vector4(2f, 40f, 0f, 0f));
        trackMaterial.SetFloat("_Glossiness", 0.1f);
        var track = TestScene.Add(world, root.Transform, "Track", MeshBuilder.Plane(4f, 80f), trackMaterial, new Vector3(0, 0, 38f));

        var nailMesh = Models.Nail().Main.Mesh;
        var nude = new Material("Nail", "Nail") { Color = EngineColor.FromHex("#F2C3C0") };
        nude.SetFloat("_Glossiness", 0.85f);
        var target = TestScene.Add(world, root.Transform, "NailUnderStream", nailMesh, nude, new Vector3(0.1f, 0f, 3.2f));
        target.LocalScale = new Vector3(0.1f);
        var front = TestScene.Add(world, root.Transform, "NailInFront", nailMesh, nude, new Vector3(-0.3f, 0f, 2.3f));
        front.LocalScale = new Vector3(0.1f);
        front.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        var glossy = new Material("Lit", "Block") { Color = EngineColor.FromHex("#7FD3F5") };
        glossy.SetFloat("_Glossiness", 0.85f);
        // Stands between the camera and the lower half of the stream: the liquid must go behind it.
        TestScene.Add(world, root.Transform, "BlockInFront", MeshBuilder.Box(new Vector3(0.3f, 0.4f, 0.3f), bevel: 0.04f),
            glossy, new Vector3(0.42f, 0.2f, 2.5f));

        var steel = new Material("Lit", "Steel") { Color = EngineColor.FromHex("#B9C3CD") };
        steel.SetFloat("_Glossiness", 0.8f);
        steel.SetFloat("_Metallic", 0.9f);
        var spout = new Vector3(0.1f, 1.9f, 3.2f);
        scene.mSpout = TestScene.Add(world, root.Transform, "Spout", MeshBuilder.Cylinder(0.12f, 0.5f, 24), steel,
            spout + new Vector3(0, 0.25f, 0));
        scene.mSpoutHome = scene.mSpout.Position;

        var stream = BuildStream(world, scene.mSpout, track.GameObject, target);
        stream.LocalPosition = new Vector3(0f, -0.25f, 0f);
    }

    // The spout sways across the nail, so the pour bends and leaves a trail of polish on the track.
    protected override void Update()
    {
        if (mSpout != null)
        {
            float t = (float)World.Time.Time;
            mSpout.Position = mSpoutHome + new Vector3(0.35f * MathF.Sin(t * 1.3f), 0f, 0.2f * MathF.Sin(t * 0.7f));
        }
    }

    private static Transform BuildStream(World world, Transform parent, GameObject ground, Transform nail)
    {
        var obj = world.CreateInactive("PolishStream", parent);
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var system = obj.AddComponent<ParticleSystem>();
        system.RenderMode = ParticleRenderMode.Metaball;
        system.Main.MaxParticles = MetaballParticleManager.MaxParticles;
        system.Main.StartLifetime = new ParticleRange(1.6f, 2.4f);
        system.Main.StartSpeed = new ParticleRange(0.55f, 0.65f);
        system.Main.StartSize = new ParticleRange(0.085f, 0.1f);
        system.Main.GravityModifier = 0.45f;
        system.Main.SimulationSpace = ParticleSimulationSpace.World;
        system.Main.StartColor = ParticleColor.FromGradient(Gradient.Of(
            EngineColor.FromHex("#FF3D8B"), EngineColor.FromHex("#E0247A"), EngineColor.FromHex("#FF6FA8")));
        system.Emission.RateOverTime = 120f;
        system.Shape.ShapeType = ParticleShapeType.Cone;
        system.Shape.Radius = 0.02f;
        system.Shape.Angle = 6f;
        system.Collision.Enabled = true;
        // A little bounce and not much loss, so the polish spreads over the nail into a puddle.
        system.Collision.Bounce = 0.2f;
        system.Collision.Dampen = 0.2f;
        system.Collision.AddPlane(ParticlePlane.Horizontal(0.01f, ground));
        system.Collision.AddCollider(ParticleCollider.Box(nail, new Vector3(0f, 0.06f, 0.1f), new Vector3(0.5f, 0.12f, 0.8f)));
        obj.SetActive(true);
        var manager = world.CreateObject("Metaballs", parent).AddComponent<MetaballParticleManager>();
        manager.ParticleSystem = system;
        return obj.Transform;
    }
}

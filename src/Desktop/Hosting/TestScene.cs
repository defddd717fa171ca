using System.Numerics;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using EngineColor = Lacquerline.Engine.Mathx.Color;

namespace Lacquerline.Desktop.Hosting;

/// <summary>
/// A small lit scene built from the engine's own camera, light, fog, meshes and materials: a fogged checker
/// track, glossy and matte blocks that turn, and a translucent ball. Shows at a glance whether the whole
/// path to the GPU (upload, lighting, fog, blending) works on a machine.
/// </summary>
public sealed class TestScene : Component
{
    private readonly List<Transform> mBlocks = new();
    private Transform? mBall;

    public static void Build(World world)
    {
        var root = world.CreateObject("TestScene");
        var scene = root.AddComponent<TestScene>();
        var sky = new EngineColor(0.98f, 0.84f, 0.9f);

        var cameraObject = world.CreateObject("Camera", root.Transform);
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0, 4.5f, -6f);
        cameraObject.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0, 25f * MathF.PI / 180f, 0);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.BackgroundColor = sky;

        var sun = world.CreateObject("Sun", root.Transform);
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-0.6f, 1.0f, 0);
        sun.AddComponent<Light>().Intensity = 0.75f;

        var settings = RenderSettings.Of(world);
        settings.Fog = true;
        settings.FogMode = FogMode.Linear;
        settings.FogColor = sky;
        settings.FogStartDistance = 12f;
        settings.FogEndDistance = 45f;
        settings.AmbientLight = new EngineColor(0.36f, 0.37f, 0.42f);

        var trackMesh = MeshBuilder.Plane(4f, 120f);
        var uvs = trackMesh.Uvs;
        for (int i = 0; i < uvs.Length; i++)
        {
            uvs[i] = new Vector2(uvs[i].X * 4f, uvs[i].Y * 120f);
        }
        trackMesh.MarkModified();
        var checker = ProceduralTexture.Checker(64, 64, new EngineColor(0.96f, 0.89f, 0.93f),
            new EngineColor(0.87f, 0.67f, 0.78f), 8, 8);
        checker.FilterMode = FilterMode.Point;
        var trackMaterial = new Material("Lit") { MainTexture = checker };
        trackMaterial.SetFloat("_Glossiness", 0.1f);
        Add(world, root.Transform, "Track", trackMesh, trackMaterial, new Vector3(0, 0, 55f));

        var cube = MeshBuilder.Box(new Vector3(0.9f), bevel: 0.06f);
        var glossy = new Material("Lit") { Color = new EngineColor(0.86f, 0.2f, 0.45f) };
        glossy.SetFloat("_Glossiness", 0.85f);
        var matte = new Material("Lit") { Color = new EngineColor(0.25f, 0.55f, 0.9f) };
        matte.SetFloat("_Glossiness", 0.15f);
        for (int i = 0; i < 8; i++)
        {
            var position = new Vector3((i % 2 == 0 ? -1 : 1) * 1.1f, 0.45f, 3f + i * 4.5f);
            scene.mBlocks.Add(Add(world, root.Transform, $"Block{i}", cube, i % 2 == 0 ? glossy : matte, position));
        }

        var glass = new Material("Lit") { Color = new EngineColor(1f, 0.85f, 0.3f, 0.8f), RenderQueue = 3000 };
        glass.SetFloat("_Glossiness", 0.6f);
        scene.mBall = Add(world, root.Transform, "Ball", MeshBuilder.Sphere(0.7f, 32, 24), glass, new Vector3(0, 0.7f, 2.5f));
    }

    protected override void Update()
    {
        float t = (float)World.Time.Time;
        for (int i = 0; i < mBlocks.Count; i++)
        {
            mBlocks[i].Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t + i);
        }
        if (mBall != null)
        {
            mBall.Position = new Vector3(0, 0.7f + 0.2f * MathF.Sin(t * 2f), 2.5f);
        }
    }

    private static Transform Add(World world, Transform parent, string name, Mesh mesh, Material material,
        Vector3 position)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.Position = position;
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        return obj.Transform;
    }
}

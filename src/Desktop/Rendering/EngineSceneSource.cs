/*
 * Turns the live world into the SceneFrame that the renderers draw from, so they need not touch
 * engine objects for the 3D pass. Collect only sets and appends, so the caller clears the frame
 * first, as FrameRenderer does. The camera comes first because its culling mask and frustum decide
 * which renderers are kept; each survivor goes through DrawOf once per sub-mesh. Meshes and
 * textures pass through the shared EngineAssets, which gives the GPU caches a stable key from
 * frame to frame.
 */
using System.Numerics;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using EngineColor = Lacquerline.Engine.Mathx.Color;

namespace Lacquerline.Desktop.Rendering;

/// <summary>
/// Reads the world's main camera, sun, ambient light, fog and every enabled mesh renderer (one draw per
/// sub-mesh with its material's colour, texture and glossiness) from the render registry, without searching
/// the scene or allocating.
/// </summary>
public sealed class EngineSceneSource : ISceneSource
{
    public const string GLOSSINESS = "_Glossiness";
    public const float DEFAULT_GLOSSINESS = 0.5f;
    /// <summary>
    /// The lowest render queue drawn as transparent: 3000 counts, 2999 does not.
    /// </summary>
    public const int TRANSPARENT_QUEUE = 3000;

    /// <summary>What a renderer without a material shows: plain light grey, not invisible.</summary>
    private static readonly EngineColor sNoMaterial = new(0.8f, 0.8f, 0.8f);

    private readonly EngineAssets mAssets;

    public EngineSceneSource(EngineAssets assets) => mAssets = assets;

    public void Collect(World world, SceneFrame frame)
    {
        var camera = Camera.Main(world);
        // A main camera that renders into a texture is treated like no camera at all. HasCamera
        // then stays as the caller cleared it, and FrameRenderer draws the backdrop instead of a
        // scene.
        if (camera == null || camera.TargetTexture != null)
        {
            return;
        }
        frame.HasCamera = true;
        var ct = camera.Transform;
        frame.Camera = new CameraView
        {
            Position = ct.Position,
            Rotation = ct.Rotation,
            FieldOfView = camera.FieldOfView,
            Near = camera.NearClipPlane,
            Far = camera.FarClipPlane,
            Background = camera.BackgroundColor,
            ClearToBackground = camera.ClearFlags != CameraClearFlags.Skybox,
            Orthographic = camera.Orthographic,
            OrthographicSize = camera.OrthographicSize,
        };

        var settings = RenderSettings.Of(world);
        var sun = settings.Sun;
        var light = LightSettings.Default;
        // Without a sun the default direction, colour and intensity stay; the ambient light below
        // is replaced either way.
        if (sun != null)
        {
            light.Direction = sun.Direction;
            light.Color = sun.Color;
            light.Intensity = sun.Intensity;
        }
        light.Ambient = settings.AmbientLight * settings.AmbientIntensity;
        frame.Light = light;
        frame.Fog = new FogSettings
        {
            Enabled = settings.Fog,
            Color = settings.FogColor,
            Mode = (int)settings.FogMode,
            Start = settings.FogStartDistance,
            End = settings.FogEndDistance,
            Density = settings.FogDensity,
        };

        int mask = camera.CullingMask;
        var screen = world.UI.Input.ScreenSize;
        // If either screen dimension is not positive, a 1 by 1 size stands in, so the projection
        // still gets a usable aspect ratio.
        var frustum = new Frustum(camera.ViewProjectionMatrix(screen.X > 0 && screen.Y > 0 ? screen : Vector2.One));
        var renderers = RenderRegistry.Of(world).Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            // The layer picks one bit of the camera's mask: layer 8 tests 1 << 8 = 256. The & 31
            // keeps the shift within the 32 bits of an int.
            if (renderers[i] is not MeshRenderer renderer || !renderer.IsActiveAndEnabled ||
                (mask & (1 << (renderer.GameObject.Layer & 31))) == 0)
            {
                continue;
            }
            var mesh = mAssets.MeshOf(renderer.Mesh);
            // Null here means the renderer has no mesh or its mesh is disposed.
            if (mesh == null)
            {
                continue;
            }
            var bounds = renderer.Bounds;
            // Culling is per renderer: bounds outside the frustum drop all its sub-meshes
            // together.
            if (!frustum.Intersects(bounds.Center, bounds.Extents))
            {
                continue;
            }
            var model = renderer.Transform.LocalToWorldMatrix;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                // A sub-mesh with a null material is still drawn, through DrawOf's grey branch.
                frame.Add(DrawOf(mesh, s, model, renderer.GetSharedMaterial(s)));
            }
        }
    }

    private MeshDraw DrawOf(IMeshSource mesh, int subMesh, in Matrix4x4 model, Material? material)
    {
        if (material == null)
        {
            return new MeshDraw
            {
                Mesh = mesh,
                SubMesh = subMesh,
                LocalToWorld = model,
                Color = sNoMaterial,
                Glossiness = DEFAULT_GLOSSINESS,
            };
        }
        // Transparency follows the queue alone, not the colour's alpha, and Unlit is a
        // case-insensitive search of the shader's name, so renaming a shader can change its
        // lighting.
        return new MeshDraw
        {
            Mesh = mesh,
            SubMesh = subMesh,
            LocalToWorld = model,
            Color = material.Color,
            Glossiness = material.GetFloat(GLOSSINESS, DEFAULT_GLOSSINESS),
            Texture = mAssets.TextureOf(material.MainTexture),
            Transparent = material.RenderQueue >= TRANSPARENT_QUEUE,
            RenderQueue = material.RenderQueue,
            Unlit = material.ShaderName.Contains("Unlit", StringComparison.OrdinalIgnoreCase),
        };
    }
}

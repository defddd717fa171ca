/*
 * Turns the state of a world into the lists of one SceneFrame. Collect settles the camera first,
 * because the frustum, the culling mask and the billboard axes come from it, then copies light and
 * fog, walks the registered renderers and hands over to the shadow and particle collectors. What
 * lies outside the view is dropped before it reaches the frame. Draws are appended and no list is
 * cleared here, so the caller must pass a frame that is already empty.
 */
using System.Numerics;
using Lacquerline.Engine.Particles;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Painting;

namespace Lacquerline.Desktop.Rendering.Meshes;

/// <summary>
/// Reads the world's main camera, sun, ambient light, fog and every enabled mesh renderer (one draw per
/// sub-mesh with its material read by <see cref="MaterialReader"/>), particle and blob shadow from the render registry, without searching
/// the scene or allocating.
/// </summary>
public sealed class EngineSceneSource : ISceneSource
{
    private readonly EngineAssets mAssets;
    /// <summary>
    /// Kept as one delegate, because converting the method anew for each draw would allocate each
    /// time.
    /// </summary>
    private readonly Func<object?, ITextureSource?> mTextureOf;

    public EngineSceneSource(EngineAssets assets)
    {
        mAssets = assets;
        mTextureOf = assets.TextureOf;
    }

    public void Collect(World world, SceneFrame frame)
    {
        var camera = Camera.Main(world);
        // A camera that renders into a texture does not show on the screen, so it counts as no
        // camera. The frame is left untouched, HasCamera included.
        if (camera == null || camera.TargetTexture != null)
        {
            return;
        }
        frame.HasCamera = true;
        frame.Time = (float)world.Time.Time;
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
        // Without a sun, the default direction, colour and intensity stay; the ambient light below
        // comes from the settings either way.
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

        // One bit per layer: a renderer on layer 8 is seen when bit 256 is set.
        int mask = camera.CullingMask;
        var cameraPosition = ct.Position;
        var screen = world.UI.Input.ScreenSize;
        // A screen with an empty side is replaced by 1 x 1, so the projection is not built from a
        // zero size.
        var frustum = new Frustum(camera.ViewProjectionMatrix(screen.X > 0 && screen.Y > 0 ? screen : Vector2.One));
        var renderers = RenderRegistry.Of(world).Renderers;
        // A destroyed subject counts as none, so its old position does not steer the sight
        // clearance.
        var subject = camera.Subject is { IsAlive: true } followed ? followed : null;
        var clearance = new SightClearance(cameraPosition, subject?.Position);
        float detailScale = LevelOfDetail.DistanceScale(camera.FieldOfView, screen.Y, camera.Orthographic);
        for (int i = 0; i < renderers.Count; i++)
        {
            // The index & 31 keeps the shift within the mask's 32 bits. These checks and the
            // frustum test come before MeshOf, so hidden renderers cost no mesh lookup.
            if (renderers[i] is not MeshRenderer renderer || !renderer.IsActiveAndEnabled ||
                (mask & (1 << (renderer.GameObject.Layer & 31))) == 0)
            {
                continue;
            }
            var engineMesh = renderer.Mesh;
            if (engineMesh == null)
            {
                continue;
            }
            var bounds = renderer.Bounds;
            if (!frustum.Intersects(bounds.Center, bounds.Extents))
            {
                continue;
            }
            // The runner itself is what the view is kept clear for.
            float opacity = clearance.Opacity(bounds.Center, bounds.Extents);
            // The parent check runs only for renderers that would fade. It also covers the
            // subject's child objects, such as separate body parts.
            if (opacity < 1f && subject != null && renderer.Transform.IsChildOf(subject))
            {
                opacity = 1f;
            }
            // Must stay after the subject's reset to 1, or parts of the subject could be dropped
            // here.
            if (opacity <= 0f)
            {
                continue;
            }
            // The choice works on squared distance, which saves a square root per renderer. Bounds
            // still come from the renderer, so culling and the draw's centre do not depend on the
            // level picked.
            engineMesh = LevelOfDetail.Pick(engineMesh, Vector3.DistanceSquared(bounds.Center, cameraPosition),
                detailScale);
            var mesh = mAssets.MeshOf(engineMesh);
            if (mesh == null)
            {
                continue;
            }
            var model = renderer.Transform.LocalToWorldMatrix;
            float extent = bounds.Extents.Length();
            // Sub-meshes are counted on the picked mesh while materials come from the renderer by
            // the same index, so simpler levels must keep the order of their sub-meshes.
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var draw = DrawOf(mesh, s, model, renderer.GetSharedMaterial(s));
                // Length of the half-size vector, the radius of a sphere around the bounds: half
                // sizes (1, 2, 2) give 3.
                draw.Extent = extent;
                draw.Center = bounds.Center;
                // Has to follow the material read, whose colour it scales: alpha 0.8 at opacity
                // 0.5 becomes 0.4. Without the transparent flag the lower alpha would not blend.
                if (opacity < 1f)
                {
                    draw.Transparent = true;
                    draw.Color = draw.Color.WithAlpha(draw.Color.A * opacity);
                }
                frame.Add(draw);
            }
        }
        // Shadows get no mask, so the camera's culling mask does not hide them.
        CollectShadows(world, frame, frustum);
        CollectParticles(world, frame, frustum, mask, ct.Rotation);
    }

    private MeshDraw DrawOf(IMeshSource mesh, int subMesh, in Matrix4x4 model, Material? material)
    {
        // The mesh, sub-mesh and matrix are set here; the reader fills in the look through the
        // ref, and the material handed to it may be null.
        var draw = new MeshDraw { Mesh = mesh, SubMesh = subMesh, LocalToWorld = model };
        MaterialReader.Read(ref draw, material, mTextureOf);
        return draw;
    }

    private static void CollectParticles(World world, SceneFrame frame, in Frustum frustum, int mask, Quaternion view)
    {
        var systems = ParticleSystem.AllEnabled(world);
        if (systems.Count == 0)
        {
            return;
        }
        // The camera's right and up in world space, worked out once and shared by the billboards
        // so that they face the view.
        var right = Vector3.Transform(Vector3.UnitX, view);
        var up = Vector3.Transform(Vector3.UnitY, view);
        for (int s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            // Applies to metaball systems too: one without live particles adds no liquid, even if
            // its renderer still holds arrays.
            if (system.ParticleCount == 0 || !system.IsActiveAndEnabled ||
                (mask & (1 << (system.GameObject.Layer & 31))) == 0)
            {
                continue;
            }
            if (system.RenderMode == ParticleRenderMode.Metaball)
            {
                CollectMetaballs(system, frame, frustum);
                continue;
            }
            // Confetti goes to the overlay list as squares; other billboards go to the particle
            // list as soft dots.
            bool confetti = system.RenderMode == ParticleRenderMode.Confetti;
            var shape = confetti ? SpriteShape.Square : SpriteShape.Soft;
            var list = confetti ? frame.Overlay : frame.Particles;
            var toWorld = system.SimulationToWorld;
            bool local = system.Main.SimulationSpace == ParticleSimulationSpace.Local;
            // Local systems grow and shrink with their object, as the sizes were set in its space.
            float scale = local ? MathF.Max(system.Transform.LossyScale.X, 1e-4f) : 1f;
            var particles = system.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var position = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                float size = p.Size * scale;
                // Written as a negated comparison so that a NaN size is rejected as well, which
                // size <= 0 would let through. Nearly invisible particles are skipped too.
                if (!(size > 0f) || p.Color.A <= 0.002f ||
                    !frustum.Intersects(position, new Vector3(size * 0.5f)))
                {
                    continue;
                }
                list.Add(SpriteBuilder.Billboard(position, size, p.Rotation, right, up, p.Color, shape));
            }
        }
    }

    /// <summary>
    /// A metaball stream is drawn from the arrays handed to its renderer (positions in the system's simulation
    /// space); the colour of each comes from the live particle in the same slot. No arrays, no liquid.
    /// </summary>
    private static void CollectMetaballs(ParticleSystem system, SceneFrame frame, in Frustum frustum)
    {
        // A missing renderer or block turns into null along this chain and ends in the return
        // below.
        var block = system.GetComponent<Renderer>()?.PropertyBlock;
        var positions = block?.GetVectorArray(MetaballParticleManager.ParticlesPos);
        var sizes = block?.GetFloatArray(MetaballParticleManager.ParticlesSize);
        if (block == null || positions == null || sizes == null)
        {
            return;
        }
        // The smallest of the three wins, so a stated count of 50 with 40 positions and 64 sizes
        // reads 40 and stays inside both arrays.
        int count = Math.Min(block.GetInt(MetaballParticleManager.NumParticles),
            Math.Min(positions.Length, sizes.Length));
        var toWorld = system.SimulationToWorld;
        bool local = system.Main.SimulationSpace == ParticleSimulationSpace.Local;
        float scale = local ? MathF.Max(system.Transform.LossyScale.X, 1e-4f) : 1f;
        var live = system.Particles;
        var obj = system.GameObject;
        for (int i = 0; i < count; i++)
        {
            var p = positions[i];
            // Goes through the matrix for both simulation spaces, unlike the billboards, which use
            // it only for local systems. The fourth component is not used.
            var center = Vector3.Transform(new Vector3(p.X, p.Y, p.Z), toWorld);
            // The sizes are diameters: 0.4 under a scale of 2 gives a radius of 0.4.
            float radius = sizes[i] * scale * 0.5f;
            // The tested box reaches two radii from the centre, so a drop just past the edge of
            // the view is still kept.
            if (!(radius > 0f) || !frustum.Intersects(center, new Vector3(radius * 2f)))
            {
                continue;
            }
            frame.Metaballs.Add(new MetaballSplat
            {
                Center = center,
                Radius = radius,
                Color = i < live.Length ? live[i].Color : Lacquerline.Engine.Mathx.Color.White,
                Layer = obj.Layer,
                Tag = obj.Tag,
            });
        }
    }

    private static void CollectShadows(World world, SceneFrame frame, in Frustum frustum)
    {
        var shadows = BlobShadow.AllEnabled(world);
        for (int i = 0; i < shadows.Count; i++)
        {
            var shadow = shadows[i];
            // The order matters: the quad is filled by the Shadow call, and the frustum test after
            // it runs only when that call returned true. The quad lies flat, so its X and Z reach
            // give the box, with 0.01 as a token height.
            if (!shadow.IsActiveAndEnabled ||
                !SpriteBuilder.Shadow(shadow.Transform.Position, shadow.Radius, shadow.Opacity, shadow.GroundHeight,
                    out var quad) ||
                !frustum.Intersects(quad.Center, new Vector3(quad.AxisX.X, 0.01f, quad.AxisY.Z)))
            {
                continue;
            }
            frame.Shadows.Add(quad);
        }
    }
}

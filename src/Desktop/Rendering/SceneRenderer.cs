/*
 * Draws the 3D pass of a frame with one material, whose albedo colour and texture are rewritten
 * for each draw. Draw fills the background, sets up camera and light, then sends opaque draws in
 * list order and sorted transparent ones with depth writes off. The shader and the material's map
 * table are owned here; the mesh and texture caches are passed in and outlive Dispose.
 */
using System.Numerics;
using Raylib_cs;

namespace Lacquerline.Desktop.Rendering;

/// <summary>Draws a <see cref="SceneFrame"/>: clear to the camera background, opaque meshes, then transparent
/// ones far to near.</summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private readonly LitShader mShader;
    private readonly MeshCache mMeshes;
    private readonly TextureCache mTextures;
    private readonly FarToNear mFarToNear = new();
    private Material mMaterial;

    public SceneRenderer(MeshCache meshes, TextureCache textures)
    {
        mMeshes = meshes;
        mTextures = textures;
        mShader = new LitShader();
        mMaterial = Raylib.LoadMaterialDefault();
        mMaterial.Shader = mShader.Shader;
    }

    public bool IsLit => mShader.IsLit;

    public void Draw(SceneFrame frame)
    {
        ref readonly var view = ref frame.Camera;
        if (view.ClearToBackground)
        {
            Raylib.ClearBackground(RaylibConvert.ToRaylib(view.Background));
        }
        else
        {
            Backdrop.DrawSky(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        // The background is already drawn, so a frame without a camera or meshes still shows it.
        if (!frame.HasCamera || (frame.Opaque.Count == 0 && frame.Transparent.Count == 0))
        {
            return;
        }
        var eye = RaylibConvert.ToRaylib(view.Position);
        // Engine forward is +Z: an unrotated camera gives (0, 0, 1), mirrored to (0, 0, -1) for
        // raylib.
        var forward = RaylibConvert.ToRaylib(Vector3.Transform(Vector3.UnitZ, view.Rotation));
        var up = RaylibConvert.ToRaylib(Vector3.Transform(Vector3.UnitY, view.Rotation));
        // raylib takes the full view height for an orthographic camera, so the size is doubled: 5
        // becomes 10.
        var camera = view.Orthographic
            ? new Camera3D(eye, eye + forward, up, MathF.Max(view.OrthographicSize, 0.01f) * 2f,
                CameraProjection.Orthographic)
            : new Camera3D(eye, eye + forward, up, Math.Clamp(view.FieldOfView, 1f, 179f), CameraProjection.Perspective);

        // Must come before BeginMode3D, which builds its projection from these planes.
        Rlgl.SetClipPlanes(MathF.Max(view.Near, 0.001f), MathF.Max(view.Far, view.Near + 0.01f));
        Raylib.BeginMode3D(camera);
        // Meshes come from builders of either winding; draw both sides rather than lose faces.
        Rlgl.DisableBackfaceCulling();

        var light = frame.Light;
        // Normalizing a zero vector would give NaN, so a direction this short becomes straight
        // down.
        var dir = light.Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(light.Direction) : -Vector3.UnitY;
        mShader.SetFrame(RaylibConvert.ToRaylib(dir), RaylibConvert.ToVector3(light.Color, light.Intensity),
            RaylibConvert.ToVector3(light.Ambient), eye, frame.Fog);

        foreach (var draw in frame.Opaque)
        {
            DrawOne(draw, 0);
        }
        if (frame.Transparent.Count > 0)
        {
            // Eye stays in engine space because the sort compares it with unmirrored LocalToWorld
            // positions.
            mFarToNear.Eye = view.Position;
            frame.Transparent.Sort(mFarToNear);
            // Batched geometry is drawn with the state at flush time, so flush before changing the
            // depth mask.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (var draw in frame.Transparent)
            {
                // The order of the two passes matters: without depth writes, the second blends
                // over the first.
                DrawOne(draw, -1);
                DrawOne(draw, 1);
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }

        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(0.01, 1000.0);
    }

    private void DrawOne(in MeshDraw draw, int facing)
    {
        var parts = mMeshes.Get(draw.Mesh, draw.SubMesh);
        if (parts.IsEmpty)
        {
            return;
        }
        mShader.SetSurface(draw.Glossiness, draw.Unlit, facing);
        // Taken by reference so the writes reach the table that DrawMesh reads.
        ref var map = ref mMaterial.Maps[(int)MaterialMapIndex.Albedo];
        map.Color = RaylibConvert.ToRaylib(draw.Color);
        map.Texture = mTextures.Get(draw.Texture);
        var model = RaylibConvert.ToRaylibModel(draw.LocalToWorld);
        foreach (var part in parts)
        {
            Raylib.DrawMesh(part, mMaterial, model);
        }
    }

    public void Dispose()
    {
        if (mMaterial.Maps != null)
        {
            // The shader belongs to LitShader and the textures to the cache: free only the map table.
            Raylib.MemFree(mMaterial.Maps);
            mMaterial.Maps = null;
        }
        mShader.Dispose();
    }

    private sealed class FarToNear : IComparer<MeshDraw>
    {
        public Vector3 Eye;

        public int Compare(MeshDraw a, MeshDraw b)
        {
            // The render queue outranks distance: a lower queue is drawn first, however near it
            // is.
            if (a.RenderQueue != b.RenderQueue)
            {
                return a.RenderQueue.CompareTo(b.RenderQueue);
            }
            float da = Vector3.DistanceSquared(a.LocalToWorld.Translation, Eye);
            float db = Vector3.DistanceSquared(b.LocalToWorld.Translation, Eye);
            // Reversed operands put the larger first: squared distances 25 and 9 sort as 25, 9.
            return db.CompareTo(da);
        }
    }
}

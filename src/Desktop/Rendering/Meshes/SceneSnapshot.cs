using System.Numerics;
using Lacquerline.Desktop.Rendering.UI;
using EngineColor = Lacquerline.Engine.Mathx.Color;

namespace Lacquerline.Desktop.Rendering.Meshes;

/// <summary>
/// What a <see cref="SceneFrame"/> showed when it was taken: the camera, light and fog, every draw with its
/// material and the versions of its mesh and textures, the sprites. <see cref="Matches"/> says whether a later
/// frame would draw the same picture. Copies only into lists it keeps, so taking one allocates nothing once they
/// have grown.
/// </summary>
public sealed class SceneSnapshot
{
    private readonly List<MeshDraw> mDraws = new();
    private readonly List<int> mVersions = new();
    private readonly List<SpriteQuad> mSprites = new();
    private CameraView mCamera;
    private LightSettings mLight;
    private FogSettings mFog;
    private float mTime;
    private int mWidth;
    private int mHeight;
    private int mOpaque;
    private int mParticles;
    private bool mTimed;
    private float mTolerance;

    /// <summary>False until the first <see cref="Take"/>, and again after <see cref="Forget"/>.</summary>
    public bool IsTaken { get; private set; }

    /// <param name="tolerance">How many pixels on screen a draw may have moved since and still match: a
    /// draw's transform is compared through the camera, everything else exactly.</param>
    public void Take(SceneFrame frame, int width, int height, float tolerance = 0f)
    {
        mTolerance = tolerance;
        mDraws.Clear();
        mVersions.Clear();
        mSprites.Clear();
        mCamera = frame.Camera;
        mLight = frame.Light;
        mFog = frame.Fog;
        mTime = frame.Time;
        mWidth = width;
        mHeight = height;
        mOpaque = frame.Opaque.Count;
        mParticles = frame.Particles.Count;
        mTimed = false;
        AddDraws(frame.Opaque);
        AddDraws(frame.Transparent);
        mSprites.AddRange(frame.Particles);
        mSprites.AddRange(frame.Shadows);
        IsTaken = true;
    }

    public void Forget()
    {
        IsTaken = false;
        mDraws.Clear();
        mVersions.Clear();
        mSprites.Clear();
    }

    /// <summary>
    /// True when <paramref name="frame"/> at this window size draws what the snapshot did: the same camera,
    /// light and fog, the same draws in the same order with the same materials, meshes and texture contents,
    /// the same sprites, and (when a surface twinkles with time) the same time.
    /// </summary>
    public bool Matches(SceneFrame frame, int width, int height)
    {
        if (!IsTaken || width != mWidth || height != mHeight || frame.Metaballs.Count > 0 ||
            frame.Opaque.Count != mOpaque || frame.Opaque.Count + frame.Transparent.Count != mDraws.Count ||
            frame.Particles.Count != mParticles || frame.Particles.Count + frame.Shadows.Count != mSprites.Count ||
            !SameCamera(frame.Camera, mCamera) || !SameLight(frame.Light, mLight) || !SameFog(frame.Fog, mFog) ||
            (mTimed && frame.Time != mTime))
        {
            return false;
        }
        int version = 0;
        for (int i = 0; i < frame.Opaque.Count; i++)
        {
            if (!SameDraw(frame.Opaque[i], mDraws[i], ref version))
            {
                return false;
            }
        }
        for (int i = 0; i < frame.Transparent.Count; i++)
        {
            if (!SameDraw(frame.Transparent[i], mDraws[mOpaque + i], ref version))
            {
                return false;
            }
        }
        for (int i = 0; i < frame.Particles.Count; i++)
        {
            if (!SameSprite(frame.Particles[i], mSprites[i]))
            {
                return false;
            }
        }
        for (int i = 0; i < frame.Shadows.Count; i++)
        {
            if (!SameSprite(frame.Shadows[i], mSprites[mParticles + i]))
            {
                return false;
            }
        }
        return true;
    }

    private void AddDraws(List<MeshDraw> draws)
    {
        for (int i = 0; i < draws.Count; i++)
        {
            var d = draws[i];
            mDraws.Add(d);
            mVersions.Add(d.Mesh.Version);
            mVersions.Add(d.Texture?.Version ?? 0);
            mVersions.Add(d.PatternTexture?.Version ?? 0);
            mVersions.Add(d.MaskTexture?.Version ?? 0);
            mTimed |= d.Glitter;
        }
    }

    private bool SameDraw(in MeshDraw a, in MeshDraw b, ref int version)
    {
        bool same = ReferenceEquals(a.Mesh, b.Mesh) && a.SubMesh == b.SubMesh && a.Kind == b.Kind && a.Color == b.Color && a.Glossiness == b.Glossiness && a.Metallic == b.Metallic &&
            a.Emission == b.Emission && a.MainTextureST == b.MainTextureST &&
            ReferenceEquals(a.Texture, b.Texture) && ReferenceEquals(a.PatternTexture, b.PatternTexture) &&
            ReferenceEquals(a.MaskTexture, b.MaskTexture) && a.UsePaintColor == b.UsePaintColor &&
            a.PaintColor == b.PaintColor && a.Glitter == b.Glitter && a.Transparent == b.Transparent &&
            a.RenderQueue == b.RenderQueue && a.Unlit == b.Unlit &&
            a.Mesh.Version == mVersions[version] && (a.Texture?.Version ?? 0) == mVersions[version + 1] &&
            (a.PatternTexture?.Version ?? 0) == mVersions[version + 2] &&
            (a.MaskTexture?.Version ?? 0) == mVersions[version + 3] &&
            (a.LocalToWorld == b.LocalToWorld || PixelsMoved(a, b) < mTolerance);
        version += 4;
        return same;
    }

    /// <summary>
    /// At most how many pixels any point of <paramref name="now"/>'s mesh lies from where it lay in
    /// <paramref name="then"/>, through this snapshot's camera: a point w of it moved by
    /// (w - T) (L⁻¹ L' - I) + (T' - T), with w within its bounds' half diagonal of their centre.
    /// </summary>
    private float PixelsMoved(in MeshDraw now, in MeshDraw then)
    {
        var before = then.LocalToWorld;
        var after = now.LocalToWorld;
        var origin = before.Translation;
        before.Translation = Vector3.Zero;
        after.Translation = Vector3.Zero;
        if (!Matrix4x4.Invert(before, out var inverse))
        {
            return float.PositiveInfinity;
        }
        var change = inverse * after - Matrix4x4.Identity;
        float stretch = MathF.Sqrt(
            change.M11 * change.M11 + change.M12 * change.M12 + change.M13 * change.M13 +
            change.M21 * change.M21 + change.M22 * change.M22 + change.M23 * change.M23 +
            change.M31 * change.M31 + change.M32 * change.M32 + change.M33 * change.M33);
        float reach = Math.Max(Vector3.Distance(then.Center, origin), Vector3.Distance(now.Center, now.LocalToWorld.Translation)) +
            Math.Max(then.Extent, now.Extent);
        float moved = stretch * reach + Vector3.Distance(now.LocalToWorld.Translation, origin);
        return moved * PixelsPerUnit(then.Center, now.Center, Math.Max(then.Extent, now.Extent));
    }

    /// <summary>Pixels a world unit spans on screen at the nearest the draw comes to the camera.</summary>
    private float PixelsPerUnit(Vector3 then, Vector3 now, float extent)
    {
        if (mCamera.Orthographic)
        {
            return mHeight / (2f * MathF.Max(mCamera.OrthographicSize, 1e-4f));
        }
        var forward = Vector3.Transform(Vector3.UnitZ, mCamera.Rotation);
        float depth = MathF.Min(Vector3.Dot(then - mCamera.Position, forward), Vector3.Dot(now - mCamera.Position, forward)) - extent;
        if (depth <= MathF.Max(mCamera.Near, 1e-3f))
        {
            return float.PositiveInfinity;
        }
        return mHeight / (2f * depth * MathF.Tan(mCamera.FieldOfView * (MathF.PI / 360f)));
    }

    private static bool SameSprite(in SpriteQuad a, in SpriteQuad b) =>
        a.Center == b.Center && a.AxisX == b.AxisX && a.AxisY == b.AxisY && a.Color == b.Color && a.Shape == b.Shape;

    private static bool SameCamera(in CameraView a, in CameraView b) =>
        a.Position == b.Position && a.Rotation == b.Rotation && a.FieldOfView == b.FieldOfView && a.Near == b.Near &&
        a.Far == b.Far && a.Background == b.Background && a.ClearToBackground == b.ClearToBackground &&
        a.Orthographic == b.Orthographic && a.OrthographicSize == b.OrthographicSize;

    private static bool SameLight(in LightSettings a, in LightSettings b) =>
        a.Direction == b.Direction && a.Color == b.Color && a.Intensity == b.Intensity && a.Ambient == b.Ambient;

    private static bool SameFog(in FogSettings a, in FogSettings b) =>
        a.Enabled == b.Enabled && a.Color == b.Color && a.Mode == b.Mode && a.Start == b.Start && a.End == b.End &&
        a.Density == b.Density;
}

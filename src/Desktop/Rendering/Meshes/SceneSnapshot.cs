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
    private readonly Dictionary<IMeshSource, (int Version, Vector3 Min, Vector3 Max)> mBounds =
        new(ReferenceEqualityComparer.Instance);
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
        mBounds.Clear();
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
    /// <paramref name="then"/>, through this snapshot's camera. A point's move is affine in the point, so the
    /// farthest any point of the mesh's box moves is at a corner; that over the nearest depth a corner reaches is
    /// an upper bound on screen.
    /// </summary>
    private float PixelsMoved(in MeshDraw now, in MeshDraw then)
    {
        var (min, max) = BoundsOf(now.Mesh);
        var forward = Vector3.Transform(Vector3.UnitZ, mCamera.Rotation);
        float farthest = 0f;
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) != 0 ? max.X : min.X, (i & 2) != 0 ? max.Y : min.Y, (i & 4) != 0 ? max.Z : min.Z);
            var before = Vector3.Transform(corner, then.LocalToWorld);
            var after = Vector3.Transform(corner, now.LocalToWorld);
            farthest = MathF.Max(farthest, Vector3.Distance(before, after));
            nearest = MathF.Min(nearest, MathF.Min(Vector3.Dot(before - mCamera.Position, forward),
                Vector3.Dot(after - mCamera.Position, forward)));
        }
        if (mCamera.Orthographic)
        {
            return farthest * mHeight / (2f * MathF.Max(mCamera.OrthographicSize, 1e-4f));
        }
        if (!(nearest > MathF.Max(mCamera.Near, 1e-3f)))
        {
            return float.PositiveInfinity;
        }
        return farthest * mHeight / (2f * nearest * MathF.Tan(mCamera.FieldOfView * (MathF.PI / 360f)));
    }

    /// <summary>The mesh's own box, worked out once per version of it.</summary>
    private (Vector3 Min, Vector3 Max) BoundsOf(IMeshSource mesh)
    {
        if (mBounds.TryGetValue(mesh, out var known) && known.Version == mesh.Version)
        {
            return (known.Min, known.Max);
        }
        var positions = mesh.Positions;
        var min = positions.Length > 0 ? positions[0] : Vector3.Zero;
        var max = min;
        for (int i = 1; i < positions.Length; i++)
        {
            min = Vector3.Min(min, positions[i]);
            max = Vector3.Max(max, positions[i]);
        }
        mBounds[mesh] = (mesh.Version, min, max);
        return (min, max);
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

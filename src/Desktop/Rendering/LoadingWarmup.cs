using System.Numerics;
using Lacquerline.Desktop.Rendering.Liquid;
using Lacquerline.Desktop.Rendering.Meshes;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Desktop.Rendering;

/// <summary>
/// The first level's meshes drawn a few at a time in the loading bar's frames, then cleared before the loading
/// screen is drawn over them. llvmpipe compiles a shader variant the first time a state combination is drawn, and a
/// mesh or texture is uploaded the first time it is drawn: done here, that work leaves the frame that first shows
/// the level. Each mesh, sub-mesh and texture once is enough; where it stands does not matter.
/// </summary>
public sealed class LoadingWarmup
{
    // Small enough that no loading frame takes long; the bar shows about fifty frames.
    private const int DRAWS_PER_FRAME = 2;

    // The first frames start the loading scene and run the first share of the level warm-up: left alone.
    private const int FRAMES_BEFORE = 2;

    private readonly EngineAssets mAssets;
    private readonly Func<object?, ITextureSource?> mTextureOf;
    private readonly List<MeshDraw> mPending = new();
    private readonly HashSet<(IMeshSource, int, ITextureSource?, SurfaceKind, bool)> mSeen = new();
    private readonly List<MeshRenderer> mRenderers = new();
    private readonly SceneFrame mFrame = new();
    private bool mTaken;
    private int mNext;

    /// <summary>The next frame is the last, the one with the drop of liquid: a frame before it can compile the
    /// liquid's programs, so the two first-time costs fall on two frames.</summary>
    public bool LastFrameNext => mPending.Count > 0 && mWaited >= FRAMES_BEFORE && mPending.Count - mNext <= DRAWS_PER_FRAME;
    private int mWaited;

    public LoadingWarmup(EngineAssets assets)
    {
        mAssets = assets;
        mTextureOf = assets.TextureOf;
    }

    /// <summary>Reads the draws of the first level root shown (the first level); later ones are left alone.</summary>
    public void Take(GameObject levelRoot)
    {
        if (mTaken)
        {
            return;
        }
        mTaken = true;
        levelRoot.GetComponentsInChildren(mRenderers, includeInactive: true);
        foreach (var renderer in mRenderers)
        {
            var mesh = mAssets.MeshOf(renderer.Mesh);
            if (mesh == null)
            {
                continue;
            }
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var draw = new MeshDraw { Mesh = mesh, SubMesh = s, LocalToWorld = Matrix4x4.Identity };
                MaterialReader.Read(ref draw, renderer.GetSharedMaterial(s), mTextureOf);
                if (mSeen.Add((mesh, s, draw.Texture, draw.Kind, draw.Transparent)))
                {
                    mPending.Add(draw);
                }
            }
        }
        mRenderers.Clear();
        mSeen.Clear();
    }

    /// <summary>The next few draws as a frame of their own, or null when every one has been drawn.</summary>
    public SceneFrame? NextFrame()
    {
        if (mPending.Count > 0 && mWaited < FRAMES_BEFORE)
        {
            mWaited++;
            return null;
        }
        // A mesh dropped since it was read (a level's own, not a shared one) is skipped.
        while (mNext < mPending.Count && mPending[mNext].Mesh is EngineMesh { Mesh.IsDisposed: true })
        {
            mNext++;
        }
        if (mNext >= mPending.Count)
        {
            if (mPending.Count > 0)
            {
                mPending.Clear();
                mFrame.Clear();
            }
            return null;
        }
        mFrame.Clear();
        mFrame.HasCamera = true;
        for (int end = Math.Min(mNext + DRAWS_PER_FRAME, mPending.Count); mNext < end; mNext++)
        {
            if (mPending[mNext].Mesh is not EngineMesh { Mesh.IsDisposed: true })
            {
                mFrame.Add(mPending[mNext]);
            }
        }
        if (mNext >= mPending.Count)
        {
            // With the last draws, a drop of liquid: its targets and programs are made here rather than in the
            // first frame with a stream in view.
            ref readonly var camera = ref mFrame.Camera;
            mFrame.Metaballs.Add(new MetaballSplat
            {
                Center = camera.Position + Vector3.Transform(Vector3.UnitZ, camera.Rotation) * 20f,
                Radius = 2f,
                Color = Lacquerline.Engine.Mathx.Color.White,
                Tag = "",
            });
        }
        return mFrame;
    }
}

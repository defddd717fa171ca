using System.Numerics;
using Raylib_cs;

namespace Lacquerline.Desktop.Rendering.Liquid;

/// <summary>
/// Runs the chosen metaball feature inside the scene's frame: its targets before the 3D pass, its composite at
/// the feature's point in it. Shaders and targets are made the first time a frame has metaball particles, so a
/// scene without any pays nothing; targets follow the window size and are freed after a few seconds without
/// liquid (a few MB of float layers in the driver; making them again costs no shader compile), everything on dispose.
/// </summary>
public sealed class MetaballPipeline : IDisposable
{
    /// <summary>Frames without liquid before the targets are freed.</summary>
    public const int IDLE_FRAMES_BEFORE_RELEASE = 300;

    private readonly IMetaballPass mPass;
    private int mIdleFrames;
    private MetaballPrograms? mPrograms;
    private MetaballView mView;
    private bool mReady;
    private nint mTargetsDrawn;

    public MetaballPipeline(MetaballSettings settings)
    {
        Settings = settings;
        mPass = settings.Feature == MetaballFeature.ScreenSpace
            ? new RenderMetaballsScreenSpace(settings.RenderMetaballsScreenSpace)
            : new RenderMetaballs(settings.RenderMetaballs);
    }

    public MetaballSettings Settings { get; }

    /// <summary>Compiles the liquid's programs now rather than in the first frame that shows liquid (about 40 ms
    /// there on a software renderer).</summary>
    public void MakeProgramsAhead() => mPrograms ??= new MetaballPrograms();

    /// <summary>Draws the feature's targets for this frame; call before the 3D pass begins.
    /// Returns the GPU draws issued.</summary>
    public int Prepare(SceneFrame frame, Camera3D camera, int screenWidth, int screenHeight)
    {
        mReady = false;
        // A fence no composite waited for (a frame the pass left early) is long passed.
        GlExtras.WaitAndRelease(mTargetsDrawn);
        mTargetsDrawn = 0;
        if (frame.Metaballs.Count == 0 || screenWidth <= 0 || screenHeight <= 0)
        {
            if (++mIdleFrames == IDLE_FRAMES_BEFORE_RELEASE)
            {
                mPass.ReleaseTargets();
            }
            return 0;
        }
        mIdleFrames = 0;
        mPrograms ??= new MetaballPrograms();
        if (!mPrograms.IsValid)
        {
            return 0;
        }
        // The scene's own matrices: its clip planes are set, and the window's framebuffer gives the aspect.
        Raylib.BeginMode3D(camera);
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        Raylib.EndMode3D();
        ref readonly var cam = ref frame.Camera;
        mView = new MetaballView
        {
            View = view,
            Projection = projection,
            ViewProjection = RaylibConvert.MirrorZ * Matrix4x4.Transpose(projection * view),
            Right = Vector3.Transform(Vector3.UnitX, cam.Rotation),
            Up = Vector3.Transform(Vector3.UnitY, cam.Rotation),
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
        };
        // The passes clip to the liquid's own rectangle; the caller's clip (a warm-up's few pixels) comes back after.
        bool known = GlExtras.Scissor(out bool clipped, out var clip);
        mReady = mPass.Prepare(frame, mView, mPrograms, out int draws);
        if (mReady)
        {
            Rlgl.DrawRenderBatchActive();
            mTargetsDrawn = GlExtras.Fence();
        }
        if (known && clipped)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(clip.X, clip.Y, clip.Width, clip.Height);
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
        return draws;
    }

    /// <summary>Lays the liquid over the scene when <paramref name="at"/> is the feature's point; returns the draws.</summary>
    public int Composite(MetaballRenderEvent at, in FrameUniforms frame)
    {
        if (!mReady || at != mPass.Event || mPrograms == null)
        {
            return 0;
        }
        // The driver makes a draw that samples a target still being shaded wait for every pending draw, the
        // opaque pass's too; waiting for the targets' own draws first leaves the rest shading.
        GlExtras.WaitAndRelease(mTargetsDrawn);
        mTargetsDrawn = 0;
        mPass.Composite(mView, frame, mPrograms);
        return 1;
    }

    public void Dispose()
    {
        GlExtras.WaitAndRelease(mTargetsDrawn);
        mTargetsDrawn = 0;
        mPass.Dispose();
        mPrograms?.Dispose();
        mPrograms = null;
    }
}

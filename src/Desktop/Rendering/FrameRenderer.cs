using Lacquerline.Engine.Scene;
using Raylib_cs;

namespace Lacquerline.Desktop.Rendering;

/// <summary>
/// One frame on screen: the world's 3D scene through its main camera, then its canvases on top. Owns every
/// GPU resource the desktop makes.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    /// <summary>The square, in pixels, that a loading frame's warm-up draws are clipped to.</summary>
    public const int WARMUP_PIXELS = 4;

    private readonly ISceneSource mSceneSource;
    private readonly IUiSource mUiSource;
    private readonly SceneFrame mScene = new();
    private readonly UiFrame mUi = new();
    private readonly MeshCache mMeshes = new();
    private readonly TextureCache mTextures = new();
    private readonly SceneRenderer mSceneRenderer;
    private readonly UiRenderer mUiRenderer;
    private readonly UiFont mFont;
    private readonly Action mDrawOverlay;
    private readonly LoadingWarmup? mWarmup;
    private bool mLiquidAhead;
    private readonly DimmedScene mDimmed = new();

    public FrameRenderer(ISceneSource sceneSource, IUiSource uiSource, MetaballSettings? metaballs = null,
        LoadingWarmup? warmup = null)
    {
        mSceneSource = sceneSource;
        mWarmup = warmup;
        mUiSource = uiSource;
        mFont = new UiFont(FontFinder.Find());
        mSceneRenderer = new SceneRenderer(mMeshes, mTextures, metaballs) { Passes = Passes };
        mUiRenderer = new UiRenderer(mFont, mTextures);
        mFont.Labels.Passes = Passes;
        mDrawOverlay = () => mSceneRenderer.DrawOverlay(mScene);
    }

    /// <summary>Wall and CPU time of the drawing's passes in the last frame (on while frames are measured).</summary>
    public PassClock Passes { get; } = new();

    /// <summary>Bytes the UI font's atlas holds in the driver, its mipmaps included.</summary>
    public long FontAtlasBytes => mFont.AtlasBytes;

    /// <summary>GPU draws of the last frame's 3D pass (meshes and sprite batches; the UI is not counted).</summary>
    public int DrawCalls => !mScene.HasCamera ? 0 : mDimmed.Shown ? 1 : mSceneRenderer.DrawCalls;

    /// <summary>
    /// Draws the world's frame once before the first one shown and waits for the driver (between BeginDrawing and
    /// the first frame's own, which clears over it): the shader variants of its states, its textures and its labels'
    /// images are made here, at start-up, instead of in the first frame on screen.
    /// </summary>
    public void Prepare(World world, int width, int height)
    {
        Draw(world, width, height);
        Rlgl.DrawRenderBatchActive();
        GlExtras.Finish();
    }

    /// <summary>Draws between BeginDrawing and EndDrawing.</summary>
    public void Draw(World world, int width, int height)
    {
        Passes.BeginFrame();
        Passes.Start(FramePass.Collect);
        mMeshes.BeginFrame();
        mTextures.BeginFrame();
        mFont.Labels.BeginFrame();
        mScene.Clear();
        mUi.Clear();
        mSceneSource.Collect(world, mScene);
        mUiSource.Collect(world, mUi, width, height);
        Passes.Stop(FramePass.Collect);
        mUiRenderer.BakeLabels(mUi);

        if (mScene.HasCamera)
        {
            DrawScene(width, height);
        }
        else
        {
            // Drawn and cleared again before anything is shown.
            if (mWarmup is { LastFrameNext: true } && !mLiquidAhead)
            {
                mLiquidAhead = true;
                mSceneRenderer.PrepareLiquidAhead();
            }
            else if (mWarmup?.NextFrame() is { } warm)
            {
                // A few pixels are enough: the driver compiles a draw's shader variant and uploads its mesh and
                // textures whatever it covers, and shading the whole window for it cost the bar's frames.
                // A label is baked into a target of its own, outside the clip.
                if (mWarmup.Ui is { } warmUi)
                {
                    mUiRenderer.BakeLabels(warmUi);
                }
                Raylib.BeginScissorMode(0, 0, WARMUP_PIXELS, WARMUP_PIXELS);
                mSceneRenderer.Draw(warm);
                mSceneRenderer.DrawOverlay(warm);
                if (mWarmup.Ui is { } ui)
                {
                    mUiRenderer.Draw(ui, warm.Camera);
                    Rlgl.DrawRenderBatchActive();
                }
                Raylib.EndScissorMode();
            }
            Raylib.ClearBackground(RaylibConvert.ToRaylib(SkyColors.Top));
            Backdrop.DrawSky(width, height);
        }

        Passes.Start(FramePass.Ui);
        if (mUi.Commands.Count > 0)
        {
            mUiRenderer.Draw(mUi, mScene.HasCamera ? mScene.Camera : null, mDrawOverlay);
        }
        else if (!mScene.HasCamera)
        {
            Backdrop.DrawTitle(mFont, CanvasViewport.Fit(Backdrop.Canvas, width, height));
        }
        else
        {
            mSceneRenderer.DrawOverlay(mScene);
        }
        // The UI's last batch goes to GL here rather than at the swap, so its work is counted with the UI.
        Rlgl.DrawRenderBatchActive();
        Passes.Stop(FramePass.Ui);
    }

    /// <summary>
    /// The 3D pass, clipped to the rows the UI's opaque panels leave showing. Under an opaque backdrop it is clipped
    /// to nothing but still sent: a level's first uploads then happen behind the loading panel, as they did. The
    /// liquid draws into targets of its own size first, which a window-sized clip would cut wrongly, so a frame
    /// with liquid is drawn whole; under a full-window dimming it is left out, and a scene that holds still there is
    /// shown from a picture (<see cref="DimmedScene"/>).
    /// </summary>
    private void DrawScene(int width, int height)
    {
        if (mScene.Metaballs.Count > 0 && SceneOcclusion.IsDimmed(mUi, width, height, SceneOcclusion.DIMMED_BELOW_LIQUID))
        {
            // Under a room's dimming the stream would show at a quarter at most; its passes cost more than that.
            mScene.Metaballs.Clear();
        }
        if (mDimmed.TryDraw(mScene, mUi, width, height, mSceneRenderer, mUiRenderer))
        {
            return;
        }
        if (!SceneOcclusion.VisibleRows(mUi, width, height, out int top, out int rows) || mScene.Metaballs.Count > 0)
        {
            mSceneRenderer.Draw(mScene);
            return;
        }
        Raylib.BeginScissorMode(0, top, width, rows);
        mSceneRenderer.Draw(mScene);
        Raylib.EndScissorMode();
    }

    public void Dispose()
    {
        mDimmed.Dispose();
        mSceneRenderer.Dispose();
        mMeshes.Dispose();
        mTextures.Dispose();
        mFont.Dispose();
    }
}

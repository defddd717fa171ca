using Lacquerline.Engine.Scene;
using Raylib_cs;

namespace Lacquerline.Desktop.Rendering;

/// <summary>
/// One frame on screen: the world's 3D scene through its main camera, then its canvases on top. Owns every
/// GPU resource the desktop makes.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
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

    public FrameRenderer(ISceneSource sceneSource, IUiSource uiSource, MetaballSettings? metaballs = null,
        LoadingWarmup? warmup = null)
    {
        mSceneSource = sceneSource;
        mWarmup = warmup;
        mUiSource = uiSource;
        mFont = new UiFont(FontFinder.Find());
        mSceneRenderer = new SceneRenderer(mMeshes, mTextures, metaballs);
        mUiRenderer = new UiRenderer(mFont, mTextures);
        mDrawOverlay = () => mSceneRenderer.DrawOverlay(mScene);
    }

    /// <summary>Bytes the UI font's atlas holds in the driver, its mipmaps included.</summary>
    public long FontAtlasBytes => mFont.AtlasBytes;

    /// <summary>GPU draws of the last frame's 3D pass (meshes and sprite batches; the UI is not counted).</summary>
    public int DrawCalls => mScene.HasCamera ? mSceneRenderer.DrawCalls : 0;

    /// <summary>Draws between BeginDrawing and EndDrawing.</summary>
    public void Draw(World world, int width, int height)
    {
        mMeshes.BeginFrame();
        mTextures.BeginFrame();
        mFont.Labels.BeginFrame();
        mScene.Clear();
        mUi.Clear();
        mSceneSource.Collect(world, mScene);
        mUiSource.Collect(world, mUi, width, height);

        if (mScene.HasCamera)
        {
            mSceneRenderer.Draw(mScene);
        }
        else
        {
            // Drawn and cleared again before anything is shown.
            if (mWarmup?.NextFrame() is { } warm)
            {
                mSceneRenderer.Draw(warm);
            }
            Raylib.ClearBackground(RaylibConvert.ToRaylib(SkyColors.Top));
            Backdrop.DrawSky(width, height);
        }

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
    }

    public void Dispose()
    {
        mSceneRenderer.Dispose();
        mMeshes.Dispose();
        mTextures.Dispose();
        mFont.Dispose();
    }
}

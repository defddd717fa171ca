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

    public FrameRenderer(ISceneSource sceneSource, IUiSource uiSource, MetaballSettings? metaballs = null)
    {
        mSceneSource = sceneSource;
        mUiSource = uiSource;
        mFont = new UiFont(FontFinder.Find());
        mSceneRenderer = new SceneRenderer(mMeshes, mTextures, metaballs);
        mUiRenderer = new UiRenderer(mFont, mTextures);
        mDrawOverlay = () => mSceneRenderer.DrawOverlay(mScene);
    }

    private bool mSceneDrawn;

    /// <summary>GPU draws of the last frame's 3D pass (meshes and sprite batches; the UI is not counted).</summary>
    public int DrawCalls => mSceneDrawn ? mSceneRenderer.DrawCalls : 0;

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

        mSceneDrawn = false;
        if (mScene.HasCamera)
        {
            DrawScene(width, height);
        }
        else
        {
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

    /// <summary>
    /// The 3D pass, clipped to the rows the UI's opaque panels leave showing (none under an opaque backdrop). The
    /// liquid draws into targets of its own size first, which a window-sized clip would cut wrongly, so a frame
    /// with liquid is drawn whole.
    /// </summary>
    private void DrawScene(int width, int height)
    {
        if (!SceneOcclusion.VisibleRows(mUi, width, height, out int top, out int rows) || mScene.Metaballs.Count > 0)
        {
            mSceneRenderer.Draw(mScene);
            mSceneDrawn = true;
            return;
        }
        if (rows == 0)
        {
            // Nothing of it shows; a cleared depth buffer keeps labels pinned to the scene from testing stale depth.
            Raylib.ClearBackground(RaylibConvert.ToRaylib(mScene.Camera.Background));
            return;
        }
        Raylib.BeginScissorMode(0, top, width, rows);
        mSceneRenderer.Draw(mScene);
        Raylib.EndScissorMode();
        mSceneDrawn = true;
    }

    public void Dispose()
    {
        mSceneRenderer.Dispose();
        mMeshes.Dispose();
        mTextures.Dispose();
        mFont.Dispose();
    }
}

using Lacquerline.Desktop.Rendering.Meshes;
using Lacquerline.Desktop.Rendering.UI;
using Raylib_cs;

namespace Lacquerline.Desktop.Rendering;

/// <summary>
/// The scene behind a room's full-window dimming (the chest room, the pause panel), drawn once into a picture of
/// the window's size and shown from it while it would draw the same pixels. The menu's level under such a room
/// stands still, yet drawing it is most of the frame: its meshes' vertex work and binning on the main thread, and
/// its pixels. A frame that differs in anything the scene shows (the camera, a draw, a material, a mesh or
/// texture changed, a sprite, the window's size) is drawn as usual; once two frames in a row agree the picture is
/// drawn, then reused. The picture goes as soon as the dimming does.
/// </summary>
public sealed class DimmedScene : IDisposable
{
    /// <summary>A full-window dimming at least this opaque: the rooms that dim the whole level behind them.</summary>
    public const float DIMMED_AT = SceneOcclusion.DIMMED_BELOW_LIQUID;

    private readonly SceneSnapshot mLast = new();
    private RenderTexture2D mPicture;
    private bool mPictureHolds;
    private int mFramesHeld;

    /// <summary>
    /// How far on screen anything in the scene may have moved from where the picture shows it: a quarter of a pixel,
    /// seen at a fifth through the dimming, is no step anyone sees; drawing the picture again then keeps it there.
    /// </summary>
    public const float TOLERANCE_PIXELS = 0.25f;

    // A picture shown this many frames before its scene moved on is drawn again at once; one that did not last
    // that long is given up for frames drawn as usual.
    private const int MIN_FRAMES_HELD = 2;

    /// <summary>True when the last <see cref="TryDraw"/> showed the picture.</summary>
    public bool Shown { get; private set; }

    /// <summary>Bytes the picture holds in the driver (colour and depth), 0 when there is none.</summary>
    public long PictureBytes => mPicture.Id != 0 ? 8L * mPicture.Texture.Width * mPicture.Texture.Height : 0;

    /// <summary>
    /// Shows the scene from the picture (drawing the picture first when the scene has just settled) and returns
    /// true, or returns false when the caller must draw the scene itself.
    /// </summary>
    public bool TryDraw(SceneFrame scene, UiFrame ui, int width, int height, SceneRenderer renderer)
    {
        Shown = false;
        if (!Applies(scene, ui, width, height))
        {
            Release();
            return false;
        }
        if (!mLast.Matches(scene, width, height))
        {
            // Moved past the tolerance: a picture that held for a while is drawn again (something drifting
            // slowly, a far object bobbing); a scene that keeps changing is drawn as usual until it holds still.
            bool held = mPictureHolds && mFramesHeld >= MIN_FRAMES_HELD;
            mLast.Take(scene, width, height, TOLERANCE_PIXELS);
            mFramesHeld = 0;
            if (!held || !DrawPicture(scene, width, height, renderer))
            {
                mPictureHolds = false;
                return false;
            }
        }
        else if (!mPictureHolds)
        {
            // The picture is taken of this frame, so what it shows is compared from here on.
            mLast.Take(scene, width, height, TOLERANCE_PIXELS);
            if (!DrawPicture(scene, width, height, renderer))
            {
                return false;
            }
        }
        else
        {
            mFramesHeld++;
        }
        Show(width, height);
        Shown = true;
        return true;
    }

    /// <summary>
    /// Under a full-window dimming that leaves some of the scene showing, with no liquid left to draw and no UI
    /// pinned to the scene's depth (the picture keeps no depth for the window).
    /// </summary>
    private static bool Applies(SceneFrame scene, UiFrame ui, int width, int height)
    {
        if (width <= 0 || height <= 0 || scene.Metaballs.Count > 0 ||
            !SceneOcclusion.IsDimmed(ui, width, height, DIMMED_AT))
        {
            return false;
        }
        if (SceneOcclusion.VisibleRows(ui, width, height, out _, out int rows) && rows == 0)
        {
            // Hidden whole (the loading panel, the full-screen ad): already drawn clipped to nothing.
            return false;
        }
        var commands = ui.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            if (commands[i].SceneDepth > 0f)
            {
                return false;
            }
        }
        return true;
    }

    private bool DrawPicture(SceneFrame scene, int width, int height, SceneRenderer renderer)
    {
        if (!Ensure(width, height))
        {
            return false;
        }
        Raylib.BeginTextureMode(mPicture);
        renderer.Draw(scene);
        Raylib.EndTextureMode();
        mPictureHolds = true;
        return true;
    }

    private bool Ensure(int width, int height)
    {
        if (mPicture.Id != 0 && mPicture.Texture.Width == width && mPicture.Texture.Height == height)
        {
            return true;
        }
        Release();
        mPicture = Raylib.LoadRenderTexture(width, height);
        if (mPicture.Id != 0 && mPicture.Texture.Id != 0)
        {
            return true;
        }
        Release();
        return false;
    }

    /// <summary>The picture over the whole window, pixel for pixel and unblended: its alpha is the scene's own.</summary>
    private void Show(int width, int height)
    {
        Raylib.ClearBackground(Color.Black);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // A target's rows are stored bottom up: read it flipped.
        var source = new Rectangle(0, 0, width, -height);
        Raylib.DrawTextureRec(mPicture.Texture, source, System.Numerics.Vector2.Zero, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Release()
    {
        mPictureHolds = false;
        mFramesHeld = 0;
        mLast.Forget();
        if (mPicture.Id != 0)
        {
            Raylib.UnloadRenderTexture(mPicture);
        }
        mPicture = default;
    }

    public void Dispose() => Release();
}

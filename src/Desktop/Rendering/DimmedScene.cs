using Lacquerline.Desktop.Rendering.Meshes;
using Lacquerline.Desktop.Rendering.UI;
using Raylib_cs;

namespace Lacquerline.Desktop.Rendering;

/// <summary>
/// The scene behind a room's full-window dimming (the chest room, the offers, the creative panel), drawn once into
/// a picture of the window's size and shown from it while it would draw the same pixels. The menu's level under
/// such a room stands still, yet drawing it is most of the frame: its meshes' vertex work and binning on the main
/// thread, and its pixels. A frame that differs in anything the scene shows (the camera, a draw, a material, a
/// mesh or texture changed, a sprite, the window's size) is drawn as usual; once two frames in a row agree the
/// picture is drawn, then reused. When the dimming is the first thing the UI draws it goes into the picture too,
/// so the window's pixels are written once instead of twice. The picture goes as soon as the dimming does.
/// </summary>
public sealed class DimmedScene : IDisposable
{
    /// <summary>A full-window dimming at least this opaque: the rooms that dim the whole level behind them.</summary>
    public const float DIMMED_AT = SceneOcclusion.DIMMED_BELOW_LIQUID;

    private readonly SceneSnapshot mLast = new();
    private readonly UiFrame mDimmingOnly = new();
    private RenderTexture2D mPicture;
    private bool mPictureHolds;
    private int mFramesHeld;

    // The dimming the picture holds, when it holds one.
    private bool mDimmingInPicture;
    private UiDrawCommand mDimming;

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
    /// <param name="uiRenderer">Draws the dimming into the picture; the UI's own pass then leaves it out.</param>
    public bool TryDraw(SceneFrame scene, UiFrame ui, int width, int height, SceneRenderer renderer,
        UiRenderer uiRenderer)
    {
        Shown = false;
        if (!Applies(scene, ui, width, height))
        {
            Release();
            return false;
        }
        int dimming = FirstDimming(scene, ui, width, height);
        if (dimming >= 0 ? !mDimmingInPicture || !SameDimming(ui.Commands[dimming], mDimming) : mDimmingInPicture)
        {
            // A picture of another dimming (or none): the scene under it is drawn again.
            mPictureHolds = false;
        }
        if (!mLast.Matches(scene, width, height))
        {
            // Moved past the tolerance: a picture that held for a while is drawn again (something drifting
            // slowly, a far object bobbing); a scene that keeps changing is drawn as usual until it holds still.
            bool held = mPictureHolds && mFramesHeld >= MIN_FRAMES_HELD;
            mLast.Take(scene, width, height, TOLERANCE_PIXELS);
            mFramesHeld = 0;
            if (!held || !DrawPicture(scene, ui, dimming, width, height, renderer, uiRenderer))
            {
                mPictureHolds = false;
                return false;
            }
        }
        else if (!mPictureHolds)
        {
            // The picture is taken of this frame, so what it shows is compared from here on.
            mLast.Take(scene, width, height, TOLERANCE_PIXELS);
            if (!DrawPicture(scene, ui, dimming, width, height, renderer, uiRenderer))
            {
                return false;
            }
        }
        else
        {
            mFramesHeld++;
        }
        Show(width, height);
        if (mDimmingInPicture)
        {
            var c = ui.Commands[dimming];
            c.Color = c.Color with { A = 0f };
            ui.Commands[dimming] = c;
        }
        Shown = true;
        return true;
    }

    /// <summary>
    /// The index of the full-window dimming when it is the first thing the UI draws (touch surfaces that draw
    /// nothing aside) and the confetti come after it, or -1.
    /// </summary>
    private static int FirstDimming(SceneFrame scene, UiFrame ui, int width, int height)
    {
        var commands = ui.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.Color.A <= 0.002f && c.OutlineColor.A <= 0.002f)
            {
                continue;
            }
            bool overlayAfter = scene.Overlay.Count == 0 || ui.OverlayAt > i;
            return overlayAfter && SceneOcclusion.IsDimming(c, width, height, DIMMED_AT) ? i : -1;
        }
        return -1;
    }

    private static bool SameDimming(in UiDrawCommand a, in UiDrawCommand b) =>
        a.Color == b.Color && a.BottomLeft == b.BottomLeft && a.TopLeft == b.TopLeft && a.TopRight == b.TopRight &&
        a.BottomRight == b.BottomRight && a.Scale == b.Scale;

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

    private bool DrawPicture(SceneFrame scene, UiFrame ui, int dimming, int width, int height, SceneRenderer renderer,
        UiRenderer uiRenderer)
    {
        if (!Ensure(width, height))
        {
            return false;
        }
        Raylib.BeginTextureMode(mPicture);
        renderer.Draw(scene);
        mDimmingInPicture = dimming >= 0;
        if (mDimmingInPicture)
        {
            mDimming = ui.Commands[dimming];
            mDimmingOnly.Clear();
            mDimmingOnly.Commands.Add(mDimming);
            uiRenderer.Draw(mDimmingOnly, null);
        }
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
        Unload();
        mPicture = Raylib.LoadRenderTexture(width, height);
        if (mPicture.Id != 0 && mPicture.Texture.Id != 0)
        {
            return true;
        }
        Unload();
        return false;
    }

    /// <summary>
    /// The picture over the whole window, pixel for pixel and unblended (its alpha is the scene's own), over
    /// everything the window held: no clear is needed first, and nothing after it tests the window's depth.
    /// </summary>
    private void Show(int width, int height)
    {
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
        mLast.Forget();
        Unload();
    }

    private void Unload()
    {
        mPictureHolds = false;
        mDimmingInPicture = false;
        mFramesHeld = 0;
        if (mPicture.Id != 0)
        {
            Raylib.UnloadRenderTexture(mPicture);
        }
        mPicture = default;
    }

    public void Dispose() => Release();
}

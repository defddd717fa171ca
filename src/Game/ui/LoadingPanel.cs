using Lacquerline.Engine.Scene;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.UI;

/// <summary>
/// The game scene's own loading screen: the loading bar, full, over every other screen. It takes over from the
/// loading scene's bar as the game scene starts and fades out once that bar has gone, so the menu comes in
/// softly instead of with a cut. Its picture is made when it shows and let go when it hides: a run holds the
/// same objects after start-up as it would without it.
/// </summary>
public class LoadingPanel : UIPanel
{
    /// <summary>How long the picture takes to fade once the loading scene's bar has gone.</summary>
    public const float FADE_SECONDS = 0.35f;

    /// <summary>Makes the picture (a canvas of its own above the screens) and gives back its group.</summary>
    public Func<LoadingPanel, CanvasGroup>? BuildLook { get; set; }

    /// <summary>Keep the picture up instead of fading it (a screen tour's look at it).</summary>
    public bool Hold { get; set; }

    private CanvasGroup? mLook;
    private float mFade = -1f;

    /// <summary>The picture's opacity, 0 while none is up.</summary>
    public float LookAlpha => mLook is { IsAlive: true } look ? look.Alpha : 0f;

    /// <summary>Shown by the UI manager while the loading scene's bar is still up.</summary>
    public bool ShowIfLoading()
    {
        if (World.FindObjectOfType<SceneLoader>() == null)
        {
            return false;
        }
        ShowPanel();
        return true;
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        mFade = -1f;
        if (mLook is not { IsAlive: true } && BuildLook is { } build)
        {
            mLook = build(this);
        }
        if (mLook != null)
        {
            mLook.Alpha = 1f;
            // Input goes where it went without it: the loading scene's bar in front, then the screens behind.
            mLook.BlocksRaycasts = false;
            mLook.Interactable = false;
        }
    }

    public override void HidePanel()
    {
        base.HidePanel();
        mFade = -1f;
        if (mLook is { IsAlive: true } look)
        {
            World.Destroy(look.GameObject);
        }
        mLook = null;
    }

    // An overlay: the screen in front (for Esc and the focus) stays the one under it.
    public override void SetCurrentPanel()
    {
    }

    protected override void Update()
    {
        if (mLook is not { IsAlive: true } look || Hold)
        {
            return;
        }
        if (mFade < 0f)
        {
            if (World.FindObjectOfType<SceneLoader>() != null)
            {
                return;
            }
            mFade = 0f;
        }
        mFade += World.Time.UnscaledDeltaTime;
        look.Alpha = Math.Clamp(1f - mFade / FADE_SECONDS, 0f, 1f);
        if (mFade >= FADE_SECONDS)
        {
            HidePanel();
        }
    }
}

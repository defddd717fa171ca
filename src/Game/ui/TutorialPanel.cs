using Lacquerline.Engine.Tweening;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.UI;

/// <summary>
/// An intro card of three steps that slide up one after another, and a play button. Playing the entry
/// backwards and then starting the level is how the card leaves.
/// </summary>
public class TutorialPanel : UIPanel
{
    public CustomButton? ButtonPlay;

    /// <summary>The three step cards, top to bottom.</summary>
    public List<RectTransform> Steps = new();

    /// <summary>The dimmed backdrop behind the cards.</summary>
    public Image? Background;

    private readonly List<float> mStepsInitialPosList = new() { -1700f, -2355f, -3000f };
    private readonly List<float> mStepsTargetPosList = new() { 680f, 200f, -280f };
    private readonly float[] mStepsStart = { 0f, 0.15f, 0.3f };
    private float mButtonPlayInitialPos = -3500f;
    // Clear of the bottom edge and of a banner below it.
    private float mButtonPlayTargetPos = -700f;
    private float mFadeTime;
    private Tweener<float>? mFadeTween;
    private Tween? mFadeOut;

    public const float FADE_OUT_DELAY = 0.8f;

    /// <summary>Length of the entry: the play button starts last, at 0.45 s, and slides for 0.4 s.</summary>
    public const float FADE_LENGTH = 0.85f;

    private const float SLIDE_SECONDS = 0.4f;

    /// <summary>Where the entry stands, 0 (cards below the screen) to <see cref="FADE_LENGTH"/> (in place).</summary>
    public float FadeTime => mFadeTime;

    public override void Initialize(UIManager uiManager)
    {
        base.Initialize(uiManager);
        ButtonPlay?.Initialize(uiManager, OnButtonClickedPlay, true);
        InitializeSequence();
    }

    /// <summary>The entry is one clock that can run either way; the start positions apply at once.</summary>
    public void InitializeSequence() => ApplyFade(0f);

    private void ApplyFade(float t)
    {
        mFadeTime = t;
        for (int i = 0; i < Steps.Count && i < 3; i++)
        {
            SetY(Steps[i], Slide(mStepsInitialPosList[i], mStepsTargetPosList[i], t - mStepsStart[i], SLIDE_SECONDS));
        }
        if (Background != null)
        {
            Utilities.SetTransparecy(Background, 0.6f * Math.Clamp((t - 0.1f) / 0.3f, 0f, 1f));
        }
        if (ButtonPlay?.RectTransform is { } play)
        {
            SetY(play, Slide(mButtonPlayInitialPos, mButtonPlayTargetPos, t - 0.45f, SLIDE_SECONDS));
        }
    }

    private static float Slide(float from, float to, float elapsed, float duration) =>
        from + (to - from) * Easing.Evaluate(Ease.OutExpo, Math.Clamp(elapsed / duration, 0f, 1f));

    private static void SetY(RectTransform rect, float y) => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };

    private void RunFadeTo(float end)
    {
        mFadeTween?.Kill();
        float duration = MathF.Abs(end - mFadeTime);
        mFadeTween = Tween.Float(this, mFadeTime, end, duration, ApplyFade).SetEase(Ease.Linear);
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        FadeInAnimation();
    }

    public override void HidePanel() => base.HidePanel();

    /// <summary>Esc or the pad's B leaves the card for the menu without starting the level (not while it leaves).</summary>
    public override void EscapeClicked()
    {
        if (mFadeOut != null)
        {
            return;
        }
        mFadeTween?.Kill();
        ApplyFade(0f);
        HidePanel();
        UIManager.GetPanel(Panels.MainMenu).ShowPanel();
    }

    public void FadeInAnimation() => RunFadeTo(FADE_LENGTH);

    public void OnButtonClickedPlay()
    {
        GameManager.SoundManager?.PlayClickSound(ClickSounds.Click);
        FadeOutAnimation();
    }

    public void FadeOutAnimation()
    {
        RunFadeTo(0f);
        mFadeOut = World.Tweens.DelayedCall(FADE_OUT_DELAY, InvokeFadeOut).SetTarget(this);
    }

    public void InvokeFadeOut()
    {
        mFadeOut = null;
        HidePanel();
        GameManager.StartGame();
    }
}

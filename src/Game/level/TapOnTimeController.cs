using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Tweening;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Level;

/// <summary>
/// The tap-on-time bar on the HUD: a pointer sweeps back and forth over nine bands reading 0, 1, 2, 3, 4, 3, 2, 1, 0;
/// an accepted tap reports the band under the pointer through <see cref="GameManager.TargetPressed"/>.
/// </summary>
public class TapOnTimeController : CustomBehaviour
{
    public const float DEFAULT_POINTER_SPEED = 0.5f;
    public const float MAX_POINTER_SPEED_INCREASE = 0.5f;
    public const float FREEZE_TIME_ON_CLICK = 0.5f;

    /// <summary>The centre band's value, the best a tap can read.</summary>
    public const int MAX_VALUE = 4;

    /// <summary>The grey the bar takes while it reloads.</summary>
    public static readonly Color RELOAD_COLOR = new(0.62f, 0.62f, 0.66f, 1f);

    private bool mCountdownFinished;
    private bool mPassedMid = true;
    private Vector2 mDirectionVector = new(1f, 0f);
    private Vector2 mDefaultAnchoredPosition;
    private float mLastFireTime;
    public float FarRigth;
    public float FarLeft;
    public float FireInterval = 1.5f;
    public float PointerSpeed;
    public RectTransform? Pointer;
    public Image? PointerImage;
    public Image? ScalaBackgroundImage;
    public Label? TextZeroL;
    public Label? TextZeroR;
    public Label? TextMaxMultiplier;

    /// <summary>Grey while reloading; the way back to white is started once, not every frame after the reload time.</summary>
    private bool mGreyed;
    private bool mInitialized;

    public bool IsCountdownFinished => mCountdownFinished;

    public bool IsGreyed => mGreyed;

    public Vector2 DirectionVector => mDirectionVector;

    /// <summary>Colour tweens started on the bar so far (the reload must not start one every frame).</summary>
    public int ColorTweensStarted { get; private set; }

    private float BarWidth => ScalaBackgroundImage?.GetComponent<RectTransform>()?.SizeDelta.X ?? 0f;

    private float Now => (float)World.Time.Time;

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        if (Pointer != null)
        {
            mDefaultAnchoredPosition = Pointer.AnchoredPosition;
        }
        mLastFireTime = -FireInterval;
        FarRigth = BarWidth * 0.5f;
        FarLeft = BarWidth * -0.5f;
        if (!mInitialized)
        {
            GameManager.OnCountdownFinished += OnCountdownFinished;
            GameManager.OnGameFinished += OnGameFinished;
            GameManager.OnLevelCompleted += OnLevelCompleted;
            GameManager.OnLevelFailed += OnLevelFailed;
            mInitialized = true;
        }
        UpdatePointerSpeed();
    }

    protected override void Update() => UpdatePointer();

    public void UpdatePointer()
    {
        if (Pointer == null || !mCountdownFinished || Now - mLastFireTime < FREEZE_TIME_ON_CLICK)
        {
            return;
        }
        float x = Pointer.AnchoredPosition.X;
        if (mGreyed && Now - mLastFireTime >= FireInterval - 0.5f)
        {
            mGreyed = false;
            TweenColors(Color.White);
        }
        if ((x >= FarRigth || x <= FarLeft) && mPassedMid)
        {
            ChangeDirection();
        }
        Pointer.AnchoredPosition += mDirectionVector * (BarWidth * World.Time.DeltaTime * PointerSpeed);
        if (x * Pointer.AnchoredPosition.X < 0f)
        {
            mPassedMid = true;
        }
    }

    public void ChangeDirection()
    {
        mDirectionVector = -mDirectionVector;
        mPassedMid = false;
    }

    /// <summary>
    /// Faster in later levels, up to <see cref="DEFAULT_POINTER_SPEED"/> + <see cref="MAX_POINTER_SPEED_INCREASE"/>
    /// once the level number reaches the number of designs: past that the game loops its designs, and a pointer
    /// that kept speeding up would soon cross the centre band between two frames.
    /// </summary>
    public void UpdatePointerSpeed()
    {
        var levels = GameManager.LevelManager;
        int count = levels?.Levels.Count ?? 0;
        float progress = count > 0 ? Math.Clamp((float)levels!.CurrentLevelNumber / count, 0f, 1f) : 0f;
        PointerSpeed = DEFAULT_POINTER_SPEED + progress * MAX_POINTER_SPEED_INCREASE;
    }

    public float GetValue() => ValueAt(Pointer?.AnchoredPosition.X ?? 0f, BarWidth * 0.5f);

    /// <summary>
    /// The band under an offset from the centre of a bar (or board) of half width <paramref name="halfWidth"/>:
    /// nine equal bands, 4 in the middle down to 0 at the ends; a boundary belongs to the inner band.
    /// </summary>
    public static float ValueAt(float offset, float halfWidth)
    {
        float a = MathF.Abs(offset);
        float h = halfWidth;
        if (a <= h / 9f)
        {
            return 4f;
        }
        if (a <= 3f * h / 9f)
        {
            return 3f;
        }
        if (a <= 5f * h / 9f)
        {
            return 2f;
        }
        return a <= 7f * h / 9f ? 1f : 0f;
    }

    /// <summary>True when the tap was accepted (and reported).</summary>
    public bool Clicked()
    {
        if (!mCountdownFinished || Now - mLastFireTime < FireInterval)
        {
            return false;
        }
        mLastFireTime = Now;
        GameManager.TargetPressed(GetValue());
        if (Pointer != null)
        {
            var t = Pointer.Transform;
            t.DOKill();
            World.Tweens.Sequence().SetTarget(t)
                .Append(t.DOScale(1.25f, 0.1f))
                .Append(t.DOScale(0.75f, 0.2f))
                .Append(t.DOScale(1f, 0.1f));
        }
        mGreyed = true;
        TweenColors(RELOAD_COLOR);
        return true;
    }

    private void TweenColors(Color to)
    {
        ColorTweensStarted++;
        TweenColor(PointerImage, to);
        TweenColor(ScalaBackgroundImage, to);
        TweenColor(TextZeroL, to);
        TweenColor(TextZeroR, to);
        TweenColor(TextMaxMultiplier, to);
    }

    private void TweenColor(Graphic? graphic, Color to)
    {
        if (graphic == null)
        {
            return;
        }
        World.Tweens.Kill(graphic);
        World.Tweens.To(() => graphic.Color, c => graphic.Color = c, to, 0.5f).SetTarget(graphic);
    }

    public void OnCountdownFinished()
    {
        mCountdownFinished = true;
        UpdatePointerSpeed();
    }

    /// <summary>Stops the pointer where it is and takes no more taps (the finish round's one tap has landed).</summary>
    public void Hold() => mCountdownFinished = false;

    public void OnGameFinished() => ResetPointer();

    public void OnLevelCompleted() => ResetPointer();

    public void OnLevelFailed() => ResetPointer();

    private void ResetPointer()
    {
        mCountdownFinished = false;
        mPassedMid = true;
        if (Pointer != null)
        {
            Pointer.AnchoredPosition = mDefaultAnchoredPosition;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!HasGameManager || !mInitialized)
        {
            return;
        }
        GameManager.OnCountdownFinished -= OnCountdownFinished;
        GameManager.OnGameFinished -= OnGameFinished;
        GameManager.OnLevelCompleted -= OnLevelCompleted;
        GameManager.OnLevelFailed -= OnLevelFailed;
    }
}

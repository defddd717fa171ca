using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Tweening;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Level;

/// <summary>
/// The 3D tap-on-time target: a ringed board swinging across the track behind a fixed aim marker. Its
/// <see cref="Multiplier"/> follows the ring under the aim, banded like the 2D bar; a tap reports it.
/// </summary>
public class Target : CustomBehaviour
{
    private float mMultiplier;
    private float mLastFireTime;
    private float mFireInterval = 2f;
    private bool mCountdownFinished;
    private bool mInitialized;

    /// <summary>Shown while the target reloads.</summary>
    public MeshRenderer? ReloadIcon;

    /// <summary>The ringed board that swings; the aim is this object's own x.</summary>
    public Transform? Board;

    /// <summary>Radius of the board's outer ring: the half width of the bands.</summary>
    public float BoardRadius = 9f;

    /// <summary>How far either side of the aim the board's centre swings.</summary>
    public float SwingHalfWidth = 12f;

    /// <summary>Units a second the board's centre moves at full speed.</summary>
    public float SwingSpeed = 22f;

    /// <summary>The animation speed: 1 swings, 0 freezes the board where a tap caught it.</summary>
    public float Speed = 1f;

    private float mDirection = 1f;

    public float Multiplier
    {
        get => mMultiplier;
        private set => mMultiplier = value;
    }

    public bool IsCountdownFinished => mCountdownFinished;

    private float Now => (float)World.Time.Time;

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        mLastFireTime = -mFireInterval;
        if (!mInitialized)
        {
            GameManager.OnCountdownFinished += OnCountdownFinished;
            GameManager.OnGameFinished += OnGameFinished;
            GameManager.OnLevelCompleted += OnLevelCompleted;
            GameManager.OnLevelFailed += OnLevelFailed;
            mInitialized = true;
        }
        ReloadIcon?.GameObject.SetActive(false);
    }

    public void SetMultiplier(float multiplier) => Multiplier = multiplier;

    protected override void Update()
    {
        if (Board == null || !mCountdownFinished)
        {
            return;
        }
        var p = Board.LocalPosition;
        float x = p.X + mDirection * SwingSpeed * Speed * World.Time.DeltaTime;
        if (x >= SwingHalfWidth || x <= -SwingHalfWidth)
        {
            x = Math.Clamp(x, -SwingHalfWidth, SwingHalfWidth);
            mDirection = -mDirection;
        }
        Board.LocalPosition = new Vector3(x, p.Y, p.Z);
        SetMultiplier(TapOnTimeController.ValueAt(x, BoardRadius));
    }

    /// <summary>True when the tap was accepted (and reported).</summary>
    public bool Clicked()
    {
        if (!mCountdownFinished || Now - mLastFireTime < mFireInterval)
        {
            return false;
        }
        mLastFireTime = Now;
        GameManager.TargetPressed(Multiplier);
        GameManager.CameraManager?.CameraShake(0f, 0.5f);
        GameManager.VibrationsManager?.Vibrate();
        Speed = 0f;
        if (Board != null)
        {
            // The board recoils where it was struck.
            Board.DOKill();
            Board.LocalScale = Vector3.One;
            Board.DOPunchScale(new Vector3(0.18f, 0.18f, 0.18f), 0.35f, 6, 0.6f);
        }
        ReloadAnimation();
        World.Tweens.DelayedCall(2f, ResumeAnimation).SetTarget(this);
        return true;
    }

    public void ReloadAnimation()
    {
        if (ReloadIcon == null)
        {
            return;
        }
        ReloadIcon.GameObject.SetActive(true);
        var material = ReloadIcon.Material;
        material.Color = Color.White;
        World.Tweens.To(() => material.Color, c => material.Color = c, TapOnTimeController.RELOAD_COLOR, 1f)
            .SetEase(Ease.Linear).SetTarget(this).OnComplete(DoColorWhiteAnimation);
    }

    public void DoColorWhiteAnimation()
    {
        if (ReloadIcon == null)
        {
            return;
        }
        var material = ReloadIcon.Material;
        World.Tweens.To(() => material.Color, c => material.Color = c, Color.White, 1f)
            .SetEase(Ease.Linear).SetTarget(this).OnComplete(DisableReloadIcon);
    }

    public void DisableReloadIcon() => ReloadIcon?.GameObject.SetActive(false);

    public void ResumeAnimation() => Speed = 1f;

    public void OnCountdownFinished() => mCountdownFinished = true;

    public void OnGameFinished() => mCountdownFinished = false;

    public void OnLevelCompleted() => mCountdownFinished = false;

    public void OnLevelFailed() => mCountdownFinished = false;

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

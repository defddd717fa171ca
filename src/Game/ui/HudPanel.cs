using System.Globalization;
using System.Numerics;
using Lacquerline.Engine.Input;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Tweening;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Core;
using Lacquerline.Game.Players;

namespace Lacquerline.Game.UI;

/// <summary>
/// The in-level layer: level label, coin total and the swipe hint, over a full-screen touch surface whose drags
/// steer the runner. A drag across the whole screen width steers by <see cref="RunnerMotion.DRAG_UNITS_PER_SCREEN"/> units.
/// The arrow keys, A/D, a gamepad's d-pad and its left stick steer too, at up to <see cref="KEY_STEER_SPEED"/>
/// units a second.
/// </summary>
public class HudPanel : UIPanel, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Sideways speed of a held key or a stick pushed all the way, in units a second: the track's width
    /// in about two thirds of a second, a brisk drag.</summary>
    public const float KEY_STEER_SPEED = 45f;

    /// <summary>Stick tilt below this is a resting thumb, not a request.</summary>
    public const float STICK_DEAD_ZONE = 0.2f;

    /// <summary>Seconds the coin label takes to roll up to a new total.</summary>
    public const float COIN_ROLL_SECONDS = 0.3f;

    public GameObject? SwipeTutorial;
    public Label? LevelNumber;
    public Label? CoinCount;
    public RectTransform? ImageCoinTotal;

    private bool mKeySteering;

    /// <summary>How far the runner is from the start to the finish line, as a horizontal fill.</summary>
    public Image? ProgressFill;

    /// <summary>The chain's length, beside the progress bar.</summary>
    public Label? ChainCount;

    private static readonly string[] sCounts = new string[1000];
    private int mShownChain = -1;

    private Vector2 mTouchInitialPos;
    private Vector2 mTouchFinalPos;
    private int mCoinReward;
    private Sequence? mCoinImageSeq;
    private readonly CountUp mCoins = new();

    public int CoinReward => mCoinReward;

    /// <summary>The total the coin label is heading for (it rolls there over a few frames).</summary>
    public int TargetCoins => mCoins.End;

    public override void Initialize(UIManager uiManager)
    {
        base.Initialize(uiManager);
        // Signs pinned to the scene keep out from under its top rows.
        World.SetService(this);
        GameManager.OnStartGame += ShowPanel;
        GameManager.OnGameFinished += HidePanel;
        GameManager.OnResetToMainMenu += HidePanel;
        GameManager.OnLevelFailed += OnLevelFailed;
        GameManager.OnResumeGame += ShowLevelNumber;
        if (GameManager.PoolManager != null)
        {
            GameManager.PoolManager.OnRewardSignActivated += UpdateLabelsWithRewardAmount;
        }
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        UpdateLabels();
        ShowLevelNumber();
        SwipeTutorial?.SetActive(true);
        UIManager.GetPanel(Panels.Key).ShowPanel();
        (UIManager.GetPanel(Panels.Key) as Economy.KeyPanel)?.FadeOut();
    }

    public override void HidePanel() => base.HidePanel();

    // The failure screen sits over the HUD; a hint to steer would be the wrong cue there.
    private void HideSwipeTutorial() => SwipeTutorial?.SetActive(false);

    // The failure screen names the level itself; the HUD's label under its dimming would say it twice.
    private void OnLevelFailed()
    {
        HideSwipeTutorial();
        LevelNumber?.GameObject.SetActive(false);
    }

    private void ShowLevelNumber() => LevelNumber?.GameObject.SetActive(true);

    public void UpdateLabels()
    {
        MainMenuPanel.SetLevelText(LevelNumber, GameManager.LevelManager.CurrentLevelNumber);
        SetCoinsAtOnce(GameManager.PlayerManager.GetTotalCoinCount());
    }

    /// <summary>Called just before the reward is credited, so the label heads for the new total.</summary>
    public void UpdateLabelsWithRewardAmount(int rewardAmount)
    {
        mCoinReward = rewardAmount;
        int target = GameManager.PlayerManager.GetTotalCoinCount() + rewardAmount;
        mCoins.Target = CoinCount;
        mCoins.Start(mCoins.Value, target, MathF.Max(1f, (target - mCoins.Value) / COIN_ROLL_SECONDS));
        AnimateCoinIcon();
    }

    private void SetCoinsAtOnce(int coins)
    {
        mCoins.Target = CoinCount;
        mCoins.Set(coins);
    }

    /// <summary>Share of the way from the start (z 0) to the finish line that the runner has come, 0 to 1.</summary>
    public static float ProgressOf(float runnerZ, float finishZ) =>
        finishZ > 0f ? Math.Clamp(runnerZ / finishZ, 0f, 1f) : 0f;

    /// <summary>The progress bar's value now.</summary>
    public float Progress => ProgressFill?.FillAmount ?? 0f;

    private void UpdateProgress()
    {
        var player = GameManager.PlayerManager.CurrentPlayer;
        var level = GameManager.LevelManager.GetActivatedLevel().TempLevelPrefab;
        if (player == null || level == null)
        {
            return;
        }
        if (ProgressFill != null)
        {
            ProgressFill.FillAmount = ProgressOf(player.Transform.Position.Z - level.Transform.Position.Z, level.FinishZ);
        }
        int chain = player.CollectedNailList.Count;
        if (ChainCount != null && chain != mShownChain)
        {
            mShownChain = chain;
            ChainCount.Text = CountText(chain);
        }
    }

    // Counts are written from a table filled once, so a growing chain does not make garbage while it runs.
    private static string CountText(int n)
    {
        if (n < 0 || n >= sCounts.Length)
        {
            return n.ToString(CultureInfo.InvariantCulture);
        }
        return sCounts[n] ??= n.ToString(CultureInfo.InvariantCulture);
    }

    // After the frame's pickups and cuts, so the count is the chain on screen.
    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (HasGameManager)
        {
            UpdateProgress();
        }
    }

    /// <summary>
    /// The screen height (pixels up from the bottom) of the lowest edge of the top rows (the level label, the coin
    /// pill, the nail count and the progress bar) while the HUD shows; above the window while it does not.
    /// </summary>
    public float TopBandBottom
    {
        get
        {
            long frame = World.Time.FrameCount;
            if (mBandFrame != frame)
            {
                mBandFrame = frame;
                mBandBottom = float.PositiveInfinity;
                if (GameObject.ActiveInHierarchy && CanvasGroup is { Alpha: > 0f })
                {
                    Lowest(LevelNumber?.Transform);
                    Lowest(CoinCount?.Transform.Parent);
                    Lowest(ChainCount?.Transform.Parent);
                    Lowest(ProgressFill?.Transform);
                }
            }
            return mBandBottom;
        }
    }

    private long mBandFrame = -1;
    private float mBandBottom = float.PositiveInfinity;

    private void Lowest(Transform? part)
    {
        if (part?.GameObject.GetComponent<RectTransform>() is { } rect && part.GameObject.ActiveInHierarchy)
        {
            mBandBottom = MathF.Min(mBandBottom, rect.GetScreenRect().YMin);
        }
    }

    protected override void Update()
    {
        SteerWithKeys();
        mCoins.Step(World.Time.UnscaledDeltaTime);
    }

    public void AnimateCoinIcon()
    {
        if (ImageCoinTotal == null)
        {
            return;
        }
        mCoinImageSeq?.Kill();
        var t = ImageCoinTotal.Transform;
        t.LocalScale = Vector3.One;
        mCoinImageSeq = World.Tweens.Sequence().SetTarget(t)
            .Append(t.DOScale(1.5f, 0.1f))
            .Append(t.DOScale(1f, 0.1f));
    }

    /// <summary>Where keys and the stick ask to go, -1 (left) to 1 (right).</summary>
    public static float SteeringAxis(InputSystem input)
    {
        float axis = 0f;
        if (input.GetKey(Key.Right) || input.GetKey(Key.D) || input.GetKey(Key.GamepadRight))
        {
            axis += 1f;
        }
        if (input.GetKey(Key.Left) || input.GetKey(Key.A) || input.GetKey(Key.GamepadLeft))
        {
            axis -= 1f;
        }
        float stick = input.GetAxis(GamepadAxis.LeftX);
        float tilt = MathF.Abs(stick);
        if (tilt > STICK_DEAD_ZONE)
        {
            axis += MathF.Sign(stick) * (tilt - STICK_DEAD_ZONE) / (1f - STICK_DEAD_ZONE);
        }
        return Math.Clamp(axis, -1f, 1f);
    }

    private void SteerWithKeys()
    {
        if (!HasGameManager || GameManager.InputManager is not { } input)
        {
            return;
        }
        var player = GameManager.PlayerManager.CurrentPlayer;
        float axis = input.Interactable && player != null ? SteeringAxis(World.UI.Input) : 0f;
        if (axis == 0f)
        {
            if (mKeySteering)
            {
                // Letting go of the keys is lifting the finger.
                mKeySteering = false;
                input.TouchEnd();
            }
            return;
        }
        if (!mKeySteering)
        {
            mKeySteering = true;
            HideSwipeTutorial();
            input.Touched();
        }
        player!.SteerAtSpeed(axis * KEY_STEER_SPEED);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        var input = GameManager.InputManager;
        if (!input.Interactable)
        {
            return;
        }
        HideSwipeTutorial();
        input.Touched();
        mTouchInitialPos = eventData.Position;
        mTouchFinalPos = eventData.Position;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!GameManager.InputManager.Interactable)
        {
            return;
        }
        mTouchFinalPos = eventData.Position;
        SteerByPixels(mTouchFinalPos.X - mTouchInitialPos.X);
        mTouchInitialPos = mTouchFinalPos;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        GameManager.InputManager.TouchEnd();
        mTouchInitialPos = Vector2.Zero;
        mTouchFinalPos = Vector2.Zero;
    }

    private void SteerByPixels(float pixels)
    {
        float width = World.UI.Input.ScreenWidth;
        var player = GameManager.PlayerManager.CurrentPlayer;
        if (player == null || width <= 0f)
        {
            return;
        }
        player.UpdateHorizontalInput(RunnerMotion.DragToUnits(pixels, width));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!HasGameManager)
        {
            return;
        }
        GameManager.OnStartGame -= ShowPanel;
        GameManager.OnGameFinished -= HidePanel;
        GameManager.OnResetToMainMenu -= HidePanel;
        GameManager.OnLevelFailed -= OnLevelFailed;
        GameManager.OnResumeGame -= ShowLevelNumber;
        if (GameManager.PoolManager != null)
        {
            GameManager.PoolManager.OnRewardSignActivated -= UpdateLabelsWithRewardAmount;
        }
    }
}

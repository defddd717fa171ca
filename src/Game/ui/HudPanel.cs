using System.Globalization;
using System.Numerics;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Tweening;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.UI;

/// <summary>
/// The in-level layer: level label, coin total and the swipe hint, over a full-screen touch surface whose drags
/// steer the runner. A drag across the whole screen width steers by <see cref="DRAG_UNITS_PER_SCREEN"/> units.
/// </summary>
public class HudPanel : UIPanel, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const float DRAG_UNITS_PER_SCREEN = 50f;

    /// <summary>Seconds the coin label takes to roll up to a new total.</summary>
    public const float COIN_ROLL_SECONDS = 0.3f;

    public GameObject? SwipeTutorial;
    public Label? LevelNumber;
    public Label? CoinCount;
    public RectTransform? ImageCoinTotal;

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
    private float mShownCoins;
    private int mTargetCoins;
    private float mRollSpeed;

    public int CoinReward => mCoinReward;

    /// <summary>The total the coin label is heading for (it rolls there over a few frames).</summary>
    public int TargetCoins => mTargetCoins;

    public override void Initialize(UIManager uiManager)
    {
        base.Initialize(uiManager);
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
        mTargetCoins = GameManager.PlayerManager.GetTotalCoinCount() + rewardAmount;
        mRollSpeed = MathF.Max(1f, (mTargetCoins - mShownCoins) / COIN_ROLL_SECONDS);
        AnimateCoinIcon();
    }

    private void SetCoinsAtOnce(int coins)
    {
        mTargetCoins = coins;
        mShownCoins = coins;
        WriteCoins();
    }

    private void WriteCoins()
    {
        if (CoinCount != null)
        {
            CoinCount.Text = ((int)mShownCoins).ToString(CultureInfo.InvariantCulture);
        }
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

    protected override void Update()
    {
        if (mShownCoins >= mTargetCoins)
        {
            return;
        }
        mShownCoins = MathF.Min(mTargetCoins, mShownCoins + mRollSpeed * World.Time.UnscaledDeltaTime);
        WriteCoins();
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
        player.UpdateHorizontalInput(pixels / width * DRAG_UNITS_PER_SCREEN);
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

using System.Globalization;
using System.Numerics;
using Lacquerline.Engine.Input;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Tweening;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Level;

namespace Lacquerline.Game.Core;

/// <summary>
/// The tap-on-time finish. The run is steered as always; once the runner has stopped at the finish and the camera
/// has settled, the bar (or the 3D target) comes up and the player has one tap: the band it lands on multiplies the
/// plate reward by 1 + the band's value (x1 at the ends, x5 in the middle), so a tap never costs coins.
/// </summary>
public class TapOnTime : GameMechanic
{
    /// <summary>The round ends by itself after this long without a tap, paying the plate reward as it is.</summary>
    public const float ROUND_SECONDS = 10f;

    /// <summary>How long the result stays up before the level completes.</summary>
    public const float RESULT_SECONDS = 1.2f;

    public const string HINT = "TAP ON TIME!";

    public TapOnTimeTypes Type = TapOnTimeTypes.Type2D;
    public Target? Target3D;

    /// <summary>Where the target stands, from the chain's front nail when the round begins.</summary>
    public Vector3 TargetPosition = new(0f, 8f, -10f);

    public TapOnTime2DAlignments Alignment = TapOnTime2DAlignments.Horizontal;
    public List<TapOnTimeController> TapOnTimeControllerList = new();

    /// <summary>The hint and result labels over the HUD, shared by both forms.</summary>
    public GameObject? BannerTemplate;

    /// <summary>Builds the templates above the first time the mechanic is chosen, so a game that never plays it holds none.</summary>
    public Action<TapOnTime>? TemplateBuilder;

    /// <summary>One short cue per band, played on an accepted tap.</summary>
    public List<Engine.Audio.AudioClip> TapClips = new();

    private Target? mCurrentTarget;
    private TapOnTimeController? mCurrentTapOnTimeController;
    private GameObject? mBanner;
    private Label? mHint;
    private Label? mResult;
    private Engine.Audio.AudioSource? mAudio;
    private bool mSubscribed;
    private bool mActive;
    private bool mRoundRunning;
    private bool mTapped;
    private float mRoundLeft;
    private float mResultLeft;

    public Target? CurrentTarget => mCurrentTarget;

    public TapOnTimeController? CurrentTapOnTimeController => mCurrentTapOnTimeController;

    public bool IsRoundRunning => mRoundRunning;

    /// <summary>The multiplier the last round's tap reported; -1 when it ended without one.</summary>
    public float LastMultiplier { get; private set; } = -1f;

    /// <summary>What the gadget in play reads right now (the bot taps on it).</summary>
    public float CurrentValue => Type == TapOnTimeTypes.Type2D
        ? mCurrentTapOnTimeController?.GetValue() ?? 0f
        : mCurrentTarget?.Multiplier ?? 0f;

    public override void Initialize(GameOptions gameOptions)
    {
        base.Initialize(gameOptions);
        InitializeCustomOptions();
        if (!mSubscribed && GameManager.InputManager != null)
        {
            GameManager.InputManager.OnTouched += OnTouched;
            GameManager.OnTargetPressed += OnTargetPressed;
            GameManager.OnResetToMainMenu += OnResetToMainMenu;
            GameManager.OnLevelFailed += OnLevelFailed;
            mSubscribed = true;
        }
        mActive = true;
    }

    public override void InitializeCustomOptions()
    {
        base.InitializeCustomOptions();
        Deactivate();
        if (TapOnTimeControllerList.Count == 0 && Target3D == null)
        {
            TemplateBuilder?.Invoke(this);
        }
        var hud = GameManager.UIManager?.GetPanel(Panels.Hud);
        if (Type == TapOnTimeTypes.Type2D)
        {
            if (mCurrentTapOnTimeController == null && GetTapOnTime() is { } bar && hud != null)
            {
                mCurrentTapOnTimeController = World.Instantiate(bar, hud.Transform);
                mCurrentTapOnTimeController.Initialize(GameManager);
                mCurrentTapOnTimeController.GameObject.SetActive(false);
            }
        }
        else if (mCurrentTarget == null && Target3D != null)
        {
            mCurrentTarget = World.Instantiate(Target3D, TargetPosition, Quaternion.Identity);
            mCurrentTarget.Initialize(GameManager);
            mCurrentTarget.GameObject.SetActive(false);
        }
        // The hint and result draw over the bar: they come after it.
        if (mBanner == null && BannerTemplate != null && hud != null)
        {
            mBanner = World.Instantiate(BannerTemplate, hud.Transform);
            mHint = mBanner.Transform.Find("Hint")?.GetComponent<Label>();
            mResult = mBanner.Transform.Find("Result")?.GetComponent<Label>();
            UI.LocalizeStringEvent.SetText(mHint, HINT);
            mAudio = mBanner.AddComponent<Engine.Audio.AudioSource>();
            mAudio.PlayOnAwake = false;
            mAudio.Volume = 0.9f;
            mBanner.SetActive(false);
        }
    }

    /// <summary>The bar of the chosen alignment; the first one when the list holds none for it.</summary>
    public TapOnTimeController? GetTapOnTime()
    {
        int i = (int)Alignment;
        if (i >= 0 && i < TapOnTimeControllerList.Count)
        {
            return TapOnTimeControllerList[i];
        }
        return TapOnTimeControllerList.Count > 0 ? TapOnTimeControllerList[0] : null;
    }

    /// <summary>Switches between the bar and the target (the creative panel); the other form is made if needed.</summary>
    public void SetType(TapOnTimeTypes type)
    {
        Type = type;
        if (HasGameManager)
        {
            bool active = mActive;
            InitializeCustomOptions();
            mActive = active;
        }
    }

    public override void Deactivate()
    {
        base.Deactivate();
        mActive = false;
        EndRound();
        mCurrentTapOnTimeController?.GameObject.SetActive(false);
        mCurrentTarget?.GameObject.SetActive(false);
    }

    /// <summary>Called by the runner once it has stopped at the finish; false when there is nothing to play.</summary>
    public override bool BeginFinish()
    {
        if (!mActive || mRoundRunning)
        {
            return false;
        }
        var gadget = Gadget();
        if (gadget == null)
        {
            return false;
        }
        mRoundRunning = true;
        mTapped = false;
        mRoundLeft = ROUND_SECONDS;
        LastMultiplier = -1f;
        gadget.SetActive(true);
        var t = gadget.Transform;
        if (mCurrentTarget != null && Type == TapOnTimeTypes.Type3D)
        {
            var player = GameManager.PlayerManager.CurrentPlayer;
            var front = player != null && player.CollectedNailList.Count > 0 ? player.GetLastNail().Transform.Position : Vector3.Zero;
            t.Position = new Vector3(TargetPosition.X, front.Y + TargetPosition.Y, front.Z + TargetPosition.Z);
            mCurrentTarget.Initialize(GameManager);
            mCurrentTarget.ResumeAnimation();
            HidePlateLabels();
            mCurrentTarget.OnCountdownFinished();
        }
        else if (mCurrentTapOnTimeController != null)
        {
            mCurrentTapOnTimeController.Initialize(GameManager);
            mCurrentTapOnTimeController.OnCountdownFinished();
        }
        t.DOKill();
        t.LocalScale = Vector3.One * 0.2f;
        t.DOScale(1f, 0.35f).SetEase(Ease.OutBack);
        ShowBanner();
        return true;
    }

    // The plates' labels draw over the scene and would sit on the board; the level root is rebuilt after the level.
    private void HidePlateLabels()
    {
        var platform = GameManager.LevelManager?.GetActivatedLevel().TempLevelPrefab?.LevelFinishPlatform;
        if (platform == null)
        {
            return;
        }
        foreach (var plate in platform.RewardsList)
        {
            plate.ScoreText?.GameObject.SetActive(false);
        }
    }

    /// <summary>True once the round's tap (or its time) is over and its result has been shown.</summary>
    public override bool IsFinishDone => !mRoundRunning;

    private GameObject? Gadget() => Type == TapOnTimeTypes.Type2D
        ? mCurrentTapOnTimeController?.GameObject
        : mCurrentTarget?.GameObject;

    public void OnTouched()
    {
        // A paused game (the window lost focus) takes the key that resumes it, not a tap.
        if (!mRoundRunning || mTapped || World.Time.TimeScale <= 0f)
        {
            return;
        }
        if (Type == TapOnTimeTypes.Type2D)
        {
            mCurrentTapOnTimeController?.Clicked();
        }
        else
        {
            mCurrentTarget?.Clicked();
        }
    }

    /// <summary>Plate reward times 1 + the tap's multiplier, held to the int range.</summary>
    public static int ApplyMultiplier(int score, float multiplier)
    {
        long extra = (long)MathF.Max(0f, MathF.Floor(multiplier));
        return (int)Math.Clamp(score * (1L + extra), int.MinValue, int.MaxValue);
    }

    /// <summary>The total a band pays, as the bar and the result show it ("x5").</summary>
    public static string Caption(float multiplier) =>
        "x" + (1 + (int)MathF.Max(0f, MathF.Floor(multiplier))).ToString(CultureInfo.InvariantCulture);

    private void OnTargetPressed(float multiplier)
    {
        if (!mRoundRunning || mTapped)
        {
            return;
        }
        mTapped = true;
        LastMultiplier = multiplier;
        var player = GameManager.PlayerManager.CurrentPlayer;
        if (player != null)
        {
            player.Score = ApplyMultiplier(player.Score, multiplier);
        }
        mResultLeft = RESULT_SECONDS;
        // One tap a round: the pointer stays on the band it was caught on while the result shows.
        if (Type == TapOnTimeTypes.Type2D)
        {
            mCurrentTapOnTimeController?.Hold();
        }
        PlayTapFeedback(multiplier);
    }

    private void PlayTapFeedback(float multiplier)
    {
        int band = Math.Clamp((int)multiplier, 0, TapOnTimeController.MAX_VALUE);
        if (mAudio != null && band < TapClips.Count && GameManager.SoundManager?.CanPlaySound() == true)
        {
            mAudio.Clip = TapClips[band];
            mAudio.Play();
        }
        GameManager.VibrationsManager?.PlayVibration(band >= TapOnTimeController.MAX_VALUE ? HapticTypes.Success : HapticTypes.HeavyImpact);
        if (mHint != null)
        {
            mHint.GameObject.SetActive(false);
        }
        if (mResult != null)
        {
            mResult.Text = Caption(multiplier) + (band >= TapOnTimeController.MAX_VALUE ? "!" : "");
            mResult.Color = TapOnTimeLook.BandColor(band);
            mResult.GameObject.SetActive(true);
            var t = mResult.Transform;
            t.DOKill();
            t.LocalScale = Vector3.One * 0.3f;
            t.DOScale(1f, 0.4f).SetEase(Ease.OutBack);
        }
        if (Type == TapOnTimeTypes.Type3D && mCurrentTarget?.Board is { } board)
        {
            World.GetService<Painting.SparkleFx>()?.Burst(board.Position + new Vector3(0f, 0f, -2f), 10 + band * 4);
        }
    }

    private void ShowBanner()
    {
        if (mBanner == null)
        {
            return;
        }
        mBanner.SetActive(true);
        mResult?.GameObject.SetActive(false);
        // Steering is over: the hint to swipe would be the wrong cue now.
        if (GameManager.UIManager?.GetPanel(Panels.Hud) is UI.HudPanel hud)
        {
            hud.SwipeTutorial?.SetActive(false);
        }
        if (mHint != null)
        {
            mHint.GameObject.SetActive(true);
            var t = mHint.Transform;
            t.DOKill();
            t.LocalScale = Vector3.One;
            t.DOScale(1.08f, 0.35f).SetLoops(-1, LoopType.Yoyo);
        }
    }

    protected override void Update()
    {
        if (!mRoundRunning)
        {
            return;
        }
        var input = World.UI.Input;
        // The desktop's tap: Space or Enter, as the finish screen's main action is.
        if (!mTapped && (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter)))
        {
            OnTouched();
        }
        float dt = World.Time.DeltaTime;
        if (mTapped)
        {
            mResultLeft -= dt;
            if (mResultLeft <= 0f)
            {
                EndRound();
            }
        }
        else
        {
            mRoundLeft -= dt;
            if (mRoundLeft <= 0f)
            {
                EndRound();
            }
        }
    }

    private void EndRound()
    {
        mRoundRunning = false;
        mTapped = false;
        if (mHint != null)
        {
            mHint.Transform.DOKill();
        }
    }

    private void HideAll()
    {
        EndRound();
        mCurrentTapOnTimeController?.GameObject.SetActive(false);
        mCurrentTarget?.GameObject.SetActive(false);
        mBanner?.SetActive(false);
    }

    private void OnResetToMainMenu() => HideAll();

    private void OnLevelFailed() => HideAll();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!HasGameManager || !mSubscribed)
        {
            return;
        }
        if (GameManager.InputManager != null)
        {
            GameManager.InputManager.OnTouched -= OnTouched;
        }
        GameManager.OnTargetPressed -= OnTargetPressed;
        GameManager.OnResetToMainMenu -= OnResetToMainMenu;
        GameManager.OnLevelFailed -= OnLevelFailed;
    }
}

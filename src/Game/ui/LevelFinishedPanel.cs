/*
 * Runs the end-of-level screen from the game's events to the payout. A completed or failed level
 * sets the reward and opens the matching canvas; ShowPanel then takes the runner's score as the
 * base amount and fills labels, multiplier and progress from it. On success the swinging arrow
 * keeps rewriting the amount to claim until a button stops it, and claim or continue credits the
 * coins. On failure a countdown limits the revive offer. Initialize must come first, since it
 * subscribes to the events and reads the remote values.
 */
using Lacquerline.Game.Content.UI;
using System.Globalization;
using System.Numerics;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Tweening;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.UI;

/// <summary>
/// The screen after a level. On success: the coin result, plainly (continue) or multiplied by the segment under
/// a swinging arrow (claim, paid with a video). On failure: a revive against a countdown, or a retry.
/// </summary>
public class LevelFinishedPanel : UIPanel
{
    /// <summary>
    /// Degrees the arrow swings to either side of upright; SegmentAt clamps to the same range.
    /// </summary>
    public const float ROTATION_LIMIT = 20f;
    public const string DYNAMIC_TWEEN_ID = "Dynamic";
    public const float REWARD_DELAY = 0.2f;
    public const float REWARD_DURATION = 2f;
    public const int FLYING_COINS = 5;

    public Label? LevelNumber;
    public CanvasGroup? PatternProgressGroup;
    public Label? TextRewardProgress;
    public Image? ImageProgress;
    public CustomButton? ButtonReplay;
    public CanvasGroup? FailCanvas;
    public CanvasGroup? RetryCanvas;
    public CanvasGroup? ReviveCanvas;
    public CustomButton? ButtonRevive;
    public CustomButton? ButtonReviveIgnore;
    public Image? ReviveCountdownBar;
    public Label? ReviveCountdownText;
    public CustomButton? ButtonContinue;
    public CanvasGroup? SuccessCanvas;
    public Image? ShopWarningIcon;
    public Label? TextDiamondReward;
    public Label? TextDiamondTotal;
    public Label? TextGainedDiamond;
    public RectTransform? ImageDiamondReward;
    public RectTransform? ImageDiamondTotal;
    public GameObject? DynamicMPGraphic;
    public CustomButton? ButtonClaim;
    public RectTransform? MultiplierArrow;
    public Label? TextClaimMultiplier;
    public Label? TextClaimX3;
    public CustomButton? ShopButton;
    public CanvasGroup? GetGroup;
    public CanvasGroup? WithoutGetGroup;
    public Label? WithoutGetGainedDiamondText;

    /// <summary>The plain result on the "get" presentation of the continue button.</summary>
    public Label? GetAmountText;
    /// <summary>
    /// Captions, bands and mClaimMultiplierValues share one index, the segment number that
    /// SegmentAt returns.
    /// </summary>
    public List<Label> ClaimMultiplierTexts = new();

    /// <summary>The bands under the multiplier captions, left to right: the one under the needle lights up.</summary>
    public List<Image> ClaimSegments = new();

    private List<int> mClaimMultiplierValues = new();
    private float mRotationLimit = ROTATION_LIMIT;
    private float mMultiplierArrowAnimTime = 0.35f;
    private bool mMultiplierArtPrepared;
    private float mArrowStopPos;
    /// <summary>
    /// The runner's score as read by ShowPanel: what continue pays, and what the multiplier is
    /// applied to.
    /// </summary>
    public int mAmountBeforeClaim;
    private int mAmountToClaim;
    private int mLastMultiplierIndex;
    /// <summary>
    /// The reward on display: the score after a win, a fixed amount after a failure, and the
    /// multiplied amount once a claim has paid. StartRewardAnimation also counts up by this much.
    /// </summary>
    private int mDiamondReward;
    /// <summary>
    /// True from the completion of a level until ShowPanel has run.
    /// </summary>
    private bool mCanOpen;
    private Sequence? mOpenNoThanksButtonsSequence;
    private float mPreviousRewardProgress;
    private Sequence? mTimerSequence;
    private Tweener<float>? mShopWarningTween;
    private bool mReviveRunning;
    /// <summary>
    /// Starts at -1, which matches no band, so the first LightSegment call paints them all.
    /// </summary>
    private int mLitSegment = -1;

    private readonly CountUp mTotalCount = new();

    public int AmountToClaim => mAmountToClaim;
    public int LastMultiplierIndex => mLastMultiplierIndex;
    public int DiamondReward => mDiamondReward;
    public float ArrowStopPos => mArrowStopPos;
    public bool IsReviveRunning => mReviveRunning;
    public bool IsCountingReward => mTotalCount.IsRunning;
    public IReadOnlyList<int> ClaimMultiplierValues => mClaimMultiplierValues;
    public float RotationLimit => mRotationLimit;
    public float PreviousRewardProgress => mPreviousRewardProgress;

    /// <summary>
    /// Call once per panel: each call subscribes to the three events again, while OnDestroy removes
    /// a single subscription of each.
    /// </summary>
    public override void Initialize(UIManager uiManager)
    {
        base.Initialize(uiManager);
        ButtonReplay?.Initialize(uiManager, OnButtonClickedReplay, true);
        ButtonContinue?.Initialize(uiManager, OnButtonClickedContinue, true);
        ButtonRevive?.Initialize(uiManager, OnButtonClickedRevive, true);
        ButtonReviveIgnore?.Initialize(uiManager, OnButtonReviveIgnore, true);
        ButtonClaim?.Initialize(uiManager, OnButtonClickedClaim, true);
        ShopButton?.Initialize(uiManager, OnButtonShopOpen, true);
        GetRemoteConfigValues();
        GameManager.OnStartGame += OnStartGame;
        GameManager.OnLevelCompleted += OnLevelCompleted;
        GameManager.OnLevelFailed += OnLevelFailed;
    }

    public void GetRemoteConfigValues()
    {
        // Used as a duration despite the getter's name: the seconds for the first leg to the
        // limit, so a larger value makes a slower arrow.
        mMultiplierArrowAnimTime = GameManager.RemoteConfigManager.GetClaimArrowSpeed();
        SetUpClaimMultiplierValues();
    }

    public void SetUpClaimMultiplierValues()
    {
        // Needs a value for each caption, or the loop below runs past the end of the list. The
        // arrow can also ask for index 4, so five values are needed while it swings.
        mClaimMultiplierValues = new List<int>(GameManager.RemoteConfigManager.GetClaimMultiplierValues());
        for (int i = 0; i < ClaimMultiplierTexts.Count; i++)
        {
            ClaimMultiplierTexts[i].Text = "x" + mClaimMultiplierValues[i].ToString(CultureInfo.InvariantCulture);
        }
    }

    public bool CanOpen() => mCanOpen;

    private Players.Player? Runner => GameManager.PlayerManager.CurrentPlayer;

    // ---- hub events ----

    private void OnStartGame()
    {
        // Kept as a fraction before the run can add progress, so that UpdateRewardProgress can
        // animate from the old value: 40 percent becomes 0.4, and no offer gives 0.
        mPreviousRewardProgress = (PatternOffer?.GetProgress() ?? 0) / 100f;
        PrepareMultiplierArt();
    }

    /// <summary>The multiplier bar's pictures are painted on a worker during the first run, not in the frame the
    /// success screen first shows them (about 150 ms of painting).</summary>
    private void PrepareMultiplierArt()
    {
        if (mMultiplierArtPrepared || DynamicMPGraphic == null)
        {
            return;
        }
        mMultiplierArtPrepared = true;
        foreach (var image in DynamicMPGraphic.GetComponentsInChildren<Image>(includeInactive: true))
        {
            image.Sprite?.PrepareInBackground();
        }
    }

    private void OnLevelCompleted()
    {
        // Taken now for the reward label; ShowPanel reads the score again for the amounts that are
        // paid.
        mDiamondReward = Runner?.Score ?? 0;
        Close(FailCanvas);
        Open(SuccessCanvas);
        UIManager.OpenRateUsPopup();
        mCanOpen = true;
        // The panel is not shown from here: after a second, UIManager.CheckClaimableReward decides
        // what comes next. The delay ignores the time scale, so slowed or stopped game time does
        // not hold it up.
        World.Tweens.DelayedCall(1f, CheckClaimableRewardNow, ignoreTimeScale: true).SetTarget(this);
    }

    private void CheckClaimableRewardNow() => UIManager.CheckClaimableReward();

    private void OnLevelFailed()
    {
        mDiamondReward = Constants.LEVEL_FAIL_REWARD;
        Close(SuccessCanvas);
        Open(FailCanvas);
        // Revive and retry exclude each other, and HandleKey tells them apart by which canvas is
        // open. The countdown starts here, ahead of the delayed ShowPanel below.
        if (GameManager.RemoteConfigManager.CanRevive())
        {
            Close(RetryCanvas);
            Open(ReviveCanvas);
            StartReviveCountdown();
        }
        else
        {
            Open(RetryCanvas);
            Close(ReviveCanvas);
        }
        World.Tweens.DelayedCall(1f, ShowPanel, ignoreTimeScale: true).SetTarget(this);
    }

    private static void Open(CanvasGroup? group)
    {
        if (group != null)
        {
            Utilities.Open(group);
        }
    }

    private static void Close(CanvasGroup? group)
    {
        if (group != null)
        {
            Utilities.Close(group);
        }
    }

    // ---- showing ----

    public override void ShowPanel()
    {
        base.ShowPanel();
        OpenNoThanksButtons();
        OpenButtonInteractions();
        // Must be set before UpdateMultipliers, which multiplies it, and UpdateGetButtonGraphic,
        // which writes it on the continue button.
        mAmountBeforeClaim = Runner?.Score ?? 0;
        UpdateLabels();
        UpdateMultipliers();
        UpdateRewardProgress();
        UpdateGetButtonGraphic();
        mCanOpen = false;
    }

    public override void HidePanel()
    {
        base.HidePanel();
        // The marker bobs only while the screen is up; the next showing works it out again from the coins.
        mShopWarningTween = ShopMarker.Update(ShopWarningIcon, mShopWarningTween, false);
    }

    /// <summary>The decline buttons grow in only after a while, so the first tap lands on the offer.</summary>
    public void OpenNoThanksButtons()
    {
        // An unfinished sequence from an earlier showing would go on scaling the same buttons, so
        // it goes first.
        mOpenNoThanksButtonsSequence?.Kill();
        var seq = World.Tweens.Sequence().SetTarget(this);
        float at = GameManager.RemoteConfigManager.GetNoThanksTimer();
        foreach (var button in new[] { ButtonContinue, ButtonReviveIgnore })
        {
            if (button == null)
            {
                continue;
            }
            // Scaled to zero at once, not when the sequence reaches the button. HandleKey relies
            // on this scale to tell whether declining is on offer yet.
            button.Transform.LocalScale = Vector3.Zero;
            seq.Insert(at, button.Transform.DOScale(Vector3.One, 1f).SetEase(Ease.OutBack));
        }
        mOpenNoThanksButtonsSequence = seq;
    }

    /// <summary>
    /// Undoes what the last payout left behind: a claim hides the continue button, and continuing
    /// hides the claim button and disables both.
    /// </summary>
    public void OpenButtonInteractions()
    {
        ButtonClaim?.GameObject.SetActive(true);
        ButtonContinue?.GameObject.SetActive(true);
        ButtonClaim?.SetInteraction(true);
        ButtonContinue?.SetInteraction(true);
    }

    public void UpdateLabels()
    {
        MainMenuPanel.SetLevelText(LevelNumber, GameManager.LevelManager.CurrentLevelNumber);
        SetNumber(TextDiamondReward, mDiamondReward);
        SetNumber(TextDiamondTotal, GameManager.PlayerManager.GetTotalCoinCount());
        LocalizeStringEvent.SetText(TextGainedDiamond, GameTexts.YOU_EARNED);
        ShopButton?.SetInteractionWithoutColor(true);
        StartShopButtonAnimation();
    }

    private static void SetNumber(Label? label, int value)
    {
        if (label != null)
        {
            label.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// The returned tween has to be kept, because the next call hands it back to ShopMarker
    /// together with the new state.
    /// </summary>
    public void StartShopButtonAnimation() =>
        mShopWarningTween = ShopMarker.Update(ShopWarningIcon, mShopWarningTween, CheckBuyableSomethingInShop());

    public bool CheckBuyableSomethingInShop() => ShopMarker.CanAffordSomething(GameManager);

    public void UpdateMultipliers()
    {
        if (GameManager.RemoteConfigManager.IsClaimMultiplierDynamic())
        {
            StartClaimMultiplierAnimation();
        }
        else
        {
            StartStaticMultiplier();
        }
    }

    public void StartStaticMultiplier()
    {
        // The arrow is stopped first, or its next update would overwrite the fixed amount set
        // below.
        StopArrow();
        DynamicMPGraphic?.SetActive(false);
        TextClaimX3?.GameObject.SetActive(true);
        // A score of 40 gives 120. Index 1 is the entry OnClaimRewarded looks up for its event, so
        // the value list needs at least two entries in this mode too.
        mAmountToClaim = mAmountBeforeClaim * 3;
        mLastMultiplierIndex = 1;
        SetNumber(TextClaimMultiplier, mAmountToClaim);
    }

    public void StartClaimMultiplierAnimation()
    {
        DynamicMPGraphic?.SetActive(true);
        StopArrow();
        TextClaimX3?.GameObject.SetActive(false);
        if (MultiplierArrow == null)
        {
            return;
        }
        var arrow = MultiplierArrow.Transform;
        float half = mMultiplierArrowAnimTime;
        // The first leg goes from the current angle to the right limit; its completion starts the
        // endless swing between both limits. From the middle that is 20 degrees in half and then
        // 40 degrees in twice half, so the speed stays the same.
        arrow.DOLocalRotate(new Vector3(0f, 0f, -mRotationLimit), half)
            .SetEase(Ease.Linear).SetDelay(0.25f).SetUpdate(true)
            .OnUpdate(CheckArrowPosition)
            .OnComplete(() => arrow.DOLocalRotate(new Vector3(0f, 0f, mRotationLimit), 2f * half)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetId(DYNAMIC_TWEEN_ID).SetUpdate(true)
                .OnUpdate(CheckArrowPosition));
        // Sets amount and band at once, so they are right during the 0.25 seconds before the arrow
        // moves.
        CheckArrowPosition();
    }

    /// <summary>
    /// Kills by transform and by id: the first leg carries no id, while the endless swing is
    /// registered under DYNAMIC_TWEEN_ID.
    /// </summary>
    private void StopArrow()
    {
        if (MultiplierArrow != null)
        {
            World.Tweens.Kill(MultiplierArrow.Transform);
        }
        World.Tweens.Kill(DYNAMIC_TWEEN_ID);
    }

    /// <summary>Segment under an arrow angle (degrees, positive to the left): 0 is the left end of the bar.</summary>
    public static int SegmentAt(float angle)
    {
        float theta = Math.Clamp(Utilities.ConvertToAngle180(angle), -ROTATION_LIMIT, ROTATION_LIMIT);
        // Angles read back from a rotation carry float noise; an arrow set to a band's edge belongs to that band.
        theta = MathF.Round(theta, 3);
        // The bands are unequal and each lower edge is inclusive: 14.5 and up is 0, 5 and up is 1,
        // -3.75 and up is 2, -13.75 and up is 3, the rest is 4. An angle of 10 gives 1, and -10
        // gives 3.
        if (theta >= 14.5f)
        {
            return 0;
        }
        if (theta >= 5f)
        {
            return 1;
        }
        if (theta >= -3.75f)
        {
            return 2;
        }
        return theta >= -13.75f ? 3 : 4;
    }

    /// <summary>
    /// Runs on each arrow update, so the amount to claim is the one on screen when StopArrow
    /// freezes it. Without an arrow or values, the previous amount and index stay.
    /// </summary>
    public void CheckArrowPosition()
    {
        if (MultiplierArrow == null || mClaimMultiplierValues.Count == 0)
        {
            return;
        }
        float theta = Utilities.ConvertToAngle180(MultiplierArrow.Transform.LocalEulerAngles.Z);
        mArrowStopPos = Math.Clamp(theta, -mRotationLimit, mRotationLimit);
        int index = SegmentAt(theta);
        // A score of 40 over a segment worth 5 makes 200.
        mAmountToClaim = mAmountBeforeClaim * mClaimMultiplierValues[index];
        mLastMultiplierIndex = index;
        SetNumber(TextClaimMultiplier, mAmountToClaim);
        LightSegment(index);
    }

    private static readonly Engine.Mathx.Color sUnlitBand = new(0.88f, 0.85f, 0.92f, 1f);

    /// <summary>The band under the needle at full colour with its caption grown, the others dimmed: only on a change,
    /// as the needle's update runs every frame.</summary>
    private void LightSegment(int index)
    {
        if (index == mLitSegment)
        {
            return;
        }
        mLitSegment = index;
        for (int i = 0; i < ClaimSegments.Count; i++)
        {
            bool lit = i == index;
            ClaimSegments[i].Color = lit ? Engine.Mathx.Color.White : sUnlitBand;
            // There may be more bands than captions; the extra ones only change colour.
            if (i < ClaimMultiplierTexts.Count)
            {
                ClaimMultiplierTexts[i].Transform.LocalScale = lit ? new Vector3(1.22f, 1.22f, 1f) : Vector3.One;
            }
        }
    }

    private Economy.PatternLimitedOffer? PatternOffer =>
        GameManager.LimitedOfferManager?.GetLimitedOffer<Economy.PatternLimitedOffer>();

    /// <summary>The bar towards the next pattern fills from where it stood when the level started.</summary>
    public void UpdateRewardProgress()
    {
        var offer = PatternOffer;
        // With no offer, or nothing left to unlock, there is no next pattern to fill towards, so
        // the whole group is closed.
        if (offer == null || offer.IsAllItemOpen())
        {
            if (PatternProgressGroup != null)
            {
                Utilities.Close(PatternProgressGroup);
            }
            return;
        }
        if (PatternProgressGroup != null)
        {
            Utilities.Open(PatternProgressGroup);
        }
        int progress = offer.GetProgress();
        if (ImageProgress == null)
        {
            return;
        }
        var image = ImageProgress;
        // The fill tween has the image as its target, so this ends an earlier one before both
        // write to the bar.
        World.Tweens.Kill(image);
        image.FillAmount = mPreviousRewardProgress;
        // Going from 40 to 60 percent, the fill runs from 0.4 to 0.6 in 1.5 seconds. The text
        // truncates on the way, so completion writes the whole percentage from the offer itself,
        // held within 0 to 100.
        World.Tweens.Float(mPreviousRewardProgress, progress / 100f, 1.5f, fill =>
            {
                image.FillAmount = fill;
                SetProgressText((int)(fill * 100f));
            })
            .OnComplete(() => SetProgressText(Math.Clamp(progress, 0, 100)))
            .SetUpdate(true)
            .SetTarget(image);
    }

    private void SetProgressText(int percent)
    {
        if (TextRewardProgress != null)
        {
            TextRewardProgress.Text = percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
        }
    }

    public void UpdateGetButtonGraphic()
    {
        var image = ButtonContinue?.Image;
        if (GameManager.RemoteConfigManager.IsLevelFinishGetBgOn())
        {
            Open(GetGroup);
            Close(WithoutGetGroup);
            SetNumber(GetAmountText, mAmountBeforeClaim);
            if (image != null)
            {
                image.Color = Engine.Mathx.Color.White;
            }
        }
        else
        {
            Close(GetGroup);
            Open(WithoutGetGroup);
            if (image != null)
            {
                // Only the picture turns transparent; the button stays active under the plain
                // amount.
                image.Color = Engine.Mathx.Color.White with { A = 0f };
            }
            SetNumber(WithoutGetGainedDiamondText, mAmountBeforeClaim);
        }
    }

    // ---- revive ----

    public void StartReviveCountdown()
    {
        mTimerSequence?.Kill();
        int seconds = GameManager.RemoteConfigManager.GetReviveTimer();
        // The revive is paid with a video, so its button works only if one is ready when the
        // countdown starts.
        ButtonRevive?.SetInteraction(UIManager.Rewarded.IsRewardedReady());
        SetNumber(ReviveCountdownText, seconds);
        if (ReviveCountdownBar != null)
        {
            ReviveCountdownBar.FillAmount = 1f;
        }
        mReviveRunning = true;
        var seq = World.Tweens.Sequence().SetTarget(this);
        // The bar drains from 1 to 0 over the whole time and the number is truncated: with 5
        // seconds, a fill of 0.5 shows 2. At the end StopRevive replaces the number with an X.
        seq.Append(Tween.Float(this, 1f, 0f, seconds, fill =>
            {
                if (ReviveCountdownBar != null)
                {
                    ReviveCountdownBar.FillAmount = fill;
                }
                SetNumber(ReviveCountdownText, (int)(fill * seconds));
            }).SetEase(Ease.Linear)
            .OnComplete(StopRevive));
        // An empty one-second tween serves as the metronome, sounding at its start and after each
        // loop. For 5 seconds it loops 4 times, which makes 5 ticks; at 1 second or less no loop
        // remains, so it is left out.
        if (seconds > 1)
        {
            seq.Insert(0f, Tween.Float(this, 0f, 1f, 1f, _ => { }).SetEase(Ease.Linear).SetLoops(seconds - 1)
                .OnStart(PlayReviveTick).OnStepComplete(PlayReviveTick));
        }
        mTimerSequence = seq;
    }

    private void PlayReviveTick() => GameManager.SoundManager?.PlayGameStateSound(GameStateSounds.Revive);

    /// <summary>
    /// Ends the offer but leaves the screen up, so after the countdown has run out the player still
    /// has to decline.
    /// </summary>
    public void StopRevive()
    {
        mReviveRunning = false;
        ButtonRevive?.SetInteraction(false);
        if (ReviveCountdownText != null)
        {
            ReviveCountdownText.Text = "X";
        }
    }

    public void CancelRevive()
    {
        // The countdown is killed before StopRevive, or its next update would write a number over
        // the X.
        mTimerSequence?.Kill();
        StopRevive();
    }

    public void ResetProgress()
    {
        if (ImageProgress != null)
        {
            ImageProgress.FillAmount = 0f;
        }
    }

    public void AnimateDynamicReward()
    {
        var t = Transform;
        // Starting from full size keeps the endless pulse between 1 and 1.05.
        t.LocalScale = Vector3.One;
        t.DOScale(1.05f, 0.35f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    // ---- buttons ----

    public void OnButtonClickedClaim()
    {
        // Freezes amount and multiplier index before the video, so that what it pays is what the
        // player tapped on.
        StopArrow();
        ButtonClaim?.SetInteraction(false);
        ButtonContinue?.SetInteraction(false);
        GameManager.SoundManager?.PlayClickSound(ClickSounds.Click);
        ShopButton?.SetInteractionWithoutColor(false);
        // Has to come last: a video may call back before this returns, as InstantRewardedVideo
        // does, and disabling the buttons afterwards would undo what the cancel action restores.
        UIManager.Rewarded.ShowRewarded(OnClaimRewarded, OnClaimCancelled);
    }

    private void OnClaimRewarded()
    {
        // The choice is made: the smaller offer goes rather than stand greyed beside the one taken, and the taken
        // one keeps its colours while it pays.
        ButtonContinue?.GameObject.SetActive(false);
        // Enabled first to bring back the normal colours, then blocked without touching them; the
        // other order would leave the button clickable.
        ButtonClaim?.SetInteraction(true);
        ButtonClaim?.SetInteractionWithoutColor(false);
        // Credited before the animation starts, because StartRewardAnimation reads the new total
        // and works back to the old one.
        GameManager.PlayerManager.UpdateCoinCountData(mAmountToClaim);
        GameManager.CustomEventManager?.SendClaimMultiplierRewarded(mClaimMultiplierValues[mLastMultiplierIndex], mAmountBeforeClaim);
        mDiamondReward = mAmountToClaim;
        SetNumber(TextDiamondReward, mDiamondReward);
        StartRewardAnimation(REWARD_DELAY, REWARD_DURATION);
        World.Tweens.DelayedCall(REWARD_DURATION, CheckClaimableRewardNow, ignoreTimeScale: true).SetTarget(this);
    }

    /// <summary>
    /// The arrow is not restarted, so another claim pays the amount it stopped on.
    /// </summary>
    private void OnClaimCancelled()
    {
        ButtonClaim?.SetInteraction(true);
        ButtonContinue?.SetInteraction(true);
    }

    public void OnButtonClickedContinue()
    {
        // One payout per screen: a second tap before the screen has gone must not pay again.
        ButtonClaim?.SetInteraction(false);
        ButtonContinue?.SetInteraction(false);
        GameManager.SoundManager?.PlayClickSound(ClickSounds.Click);
        StopArrow();
        ButtonClaim?.GameObject.SetActive(false);
        GameManager.PlayerManager.UpdateCoinCountData(mAmountBeforeClaim);
        GameManager.CustomEventManager?.SendClaimMultiplierNoThanks(mAmountBeforeClaim);
        // The panel does not hide itself here; UIManager takes over from this call.
        UIManager.CheckClaimableReward();
    }

    /// <summary>
    /// There is no cancel action: a cancelled video grants nothing and leaves the countdown going.
    /// </summary>
    public void OnButtonClickedRevive() => UIManager.Rewarded.ShowRewarded(OnReviveRewarded, null);

    private void OnReviveRewarded()
    {
        Runner?.Revive(0f);
        GameManager.CustomEventManager?.SendReviveRewarded();
        mTimerSequence?.Kill();
        StopRevive();
        HidePanel();
    }

    public void OnButtonReviveIgnore()
    {
        GameManager.SoundManager?.PlayClickSound(ClickSounds.Click);
        GameManager.CustomEventManager?.SendReviveNoThanks();
        var root = GameManager.LevelManager.GetActivatedLevel().TempLevelPrefab;
        if (root != null)
        {
            // The level's total is put together only here, before it is reported and before the
            // reset: 3 brush and 4 glitter coins give 7.
            root.InLevelCollectedCoin = root.InLevelCollectedBrushCoin + root.InLevelCollectedGlitterCoin;
            GameManager.CustomEventManager?.SendInLevelCollectedPolishCoin(root.InLevelCollectedBrushCoin,
                root.InLevelCollectedGlitterCoin, root.InLevelCollectedCoin);
        }
        mTimerSequence?.Kill();
        StopRevive();
        HidePanel();
        GameManager.ResetToMainMenu();
    }

    public void OnButtonClickedReplay()
    {
        GameManager.SoundManager?.PlayClickSound(ClickSounds.Click);
        HidePanel();
        GameManager.ResetToMainMenu();
    }

    public void OnButtonShopOpen()
    {
        // If the shop slot holds another kind of panel, a message appears and this screen stays
        // open.
        if (UIManager.GetPanel(Panels.Shop) is not Economy.ShopPanel shop)
        {
            UIManager.ShowLocalizedMessage(GameTexts.SHOP_OPENS_SOON, MessageAnimation.Pop);
            return;
        }
        HidePanel();
        shop.ShowPanel(ShopType.Pattern, SubCategoryType.Chic, Panels.Finish);
    }

    /// <summary>Desktop keys: confirm takes the offer in front, back declines once declining is offered.</summary>
    public void HandleKey(bool confirm)
    {
        // A canvas counts as open only at an alpha of exactly 1.
        bool success = SuccessCanvas is { Alpha: 1f };
        CustomButton? target;
        if (success)
        {
            target = confirm ? ButtonClaim : ButtonContinue;
        }
        else if (ReviveCanvas is { Alpha: 1f } && RetryCanvas is not { Alpha: 1f })
        {
            // Once the revive button is disabled, by the countdown's end or for want of a video,
            // confirm declines just as back does.
            target = confirm && ButtonRevive is { Interactable: true } ? ButtonRevive : ButtonReviveIgnore;
        }
        else
        {
            target = ButtonReplay;
        }
        // A decline button that is still growing ignores the key until it is nearly full size, and
        // a hidden button ignores it too.
        if (target != null && target.GameObject.ActiveInHierarchy && target.Transform.LocalScale.X >= 0.99f)
        {
            target.ClickWithoutData();
        }
    }

    // ---- reward animation ----

    public void StartRewardAnimation(float delay, float duration)
    {
        // The total already holds the reward, so the count starts that much lower. With a total of
        // 220 and a reward of 120 over 2 seconds, it runs from 100 at 60 a second; a duration of
        // zero jumps to the end.
        int end = GameManager.PlayerManager.GetTotalCoinCount();
        mTotalCount.Target = TextDiamondTotal;
        mTotalCount.Start(end - mDiamondReward, end, duration > 0f ? mDiamondReward / duration : float.PositiveInfinity, delay);
        if (delay > 0f)
        {
            World.Tweens.DelayedCall(delay, () => FlyCoins(duration), ignoreTimeScale: true).SetTarget(this);
        }
        else
        {
            FlyCoins(duration);
        }
    }

    private void FlyCoins(float duration)
    {
        if (ImageDiamondReward != null && ImageDiamondTotal != null)
        {
            // Five coins over 2 seconds land 0.4 seconds apart, the last one at the full duration.
            FlyingCoins.Launch(World, ImageDiamondReward, ImageDiamondTotal, Transform, FLYING_COINS, duration);
        }
    }

    /// <summary>
    /// The counter moves only through this step, on unscaled time, so it keeps rolling while game
    /// time stands still.
    /// </summary>
    protected override void Update() => mTotalCount.Step(World.Time.UnscaledDeltaTime);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The game manager may already be gone at teardown, and then there is nothing to
        // unsubscribe from.
        if (HasGameManager)
        {
            GameManager.OnStartGame -= OnStartGame;
            GameManager.OnLevelCompleted -= OnLevelCompleted;
            GameManager.OnLevelFailed -= OnLevelFailed;
        }
    }
}

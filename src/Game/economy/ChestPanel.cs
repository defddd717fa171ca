/*
 * Runs one visit to the chest room, from ShowPanel, which resets the round, to Leave, which hides
 * it and moves on to a claimable reward or the shop. A tap goes through OnChestButtonClicked: it
 * spends a key, draws a prize, then UpdatePanel picks the buttons to offer from the keys and
 * chests left. Open-all reuses that path by granting a key per closed chest. Keys, win chance, the
 * best-prize flag and the leaving flag are shared by all these steps and last for one visit.
 */
using System.Globalization;
using System.Numerics;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Tweening;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Core;
using Lacquerline.Game.Level;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Economy;

/// <summary>
/// The chest room: a grid of closed chests and the best prize (the finger the key offer is offering). Three keys
/// open three chests, each holding coins or, rarely, the best prize; then one video opens all the rest, or the
/// player leaves.
/// </summary>
public class ChestPanel : UIPanel
{
    public const int KEYS_PER_VISIT = 3;
    /// <summary>
    /// Compared with a whole draw from 0 to 99, so 1 wins only on a draw of 0.
    /// </summary>
    public const float START_CHANCE_PERCENT = 1f;
    public const float OPEN_ALL_CHANCE_STEP = 90f;
    public const float LIGHT_PERIOD = 0.4f;
    public const int FLYING_COINS = 5;

    public CustomButton? ButtonGetMoreKeys;
    public CustomButton? ButtonNoThanks;
    public CustomButton? ButtonClaimContinue;
    public Label? CoinCount;
    public RectTransform? CoinImage;
    public Image? BestPrizeHolder;
    public List<Sprite> BestPrizeList = new();
    public List<Sprite> BestPrizeIcon = new();
    public List<Image> Lights = new();
    public List<ChestButton> ChestButtons = new();
    public RemainingKey? RemainingKey;
    /// <summary>
    /// Keys left in this visit. A tap takes one; open-all adds one just before each chest it opens.
    /// </summary>
    private int mDummyKeyCount = KEYS_PER_VISIT;
    /// <summary>
    /// May pass 100 during an open-all, which makes the win certain; ResetPanelValue puts it back.
    /// </summary>
    private float mChancePercent = START_CHANCE_PERCENT;
    private bool mIsBestPrizeFound;
#pragma warning disable IDE1006 // the offer field keeps its established name
    private FingerBeautyLimitedOffer? FingerLimitedOffer;
#pragma warning restore IDE1006
    public GameObject? DescText;
    public int CollectedCoin;
    private Panels mPreviousPanel = Panels.Finish;
    private Random? mRandom;
    private Sequence? mNoThanksSequence;
    /// <summary>
    /// Set once the player has chosen to leave and cleared by ShowPanel. It stops further taps and
    /// a video reward that arrives late from acting on a finished visit.
    /// </summary>
    private bool mLeaving;

    private readonly UI.CountUp mCoinCount = new();

    public int KeysLeft => mDummyKeyCount;

    public bool IsBestPrizeFound => mIsBestPrizeFound;

    public Panels PreviousPanel => mPreviousPanel;

    public float ChancePercent => mChancePercent;

    /// <summary>Draws for the chests; tests set it to fix the outcome.</summary>
    public Random Random
    {
        // Created on first use, so a generator set before the first draw is the only one used.
        get => mRandom ??= GameRandom.Of(World).NewStream();
        set => mRandom = value;
    }

    public override void Initialize(UIManager uiManager)
    {
        base.Initialize(uiManager);
        foreach (var chest in ChestButtons)
        {
            var target = chest;
            chest.Initialize(uiManager, () => OnChestButtonClicked(target, false), true);
        }
        ButtonGetMoreKeys?.Initialize(uiManager, OnButtonClickedOpenAllClick, true);
        ButtonNoThanks?.Initialize(uiManager, OnButtonClickedNoThanks, false);
        ButtonClaimContinue?.Initialize(uiManager, OnButtonClickedClaimContinue, true);
        RemainingKey?.Initialize(GameManager);
        FingerLimitedOffer = GameManager.LimitedOfferManager?.GetLimitedOffer<FingerBeautyLimitedOffer>();
        if (GameManager.CustomEventManager != null)
        {
            // A delegate, not a number: the total is read when the event code asks for it.
            // Assigning replaces any earlier delegate.
            GameManager.CustomEventManager.ChestCollectedCoin = () => CollectedCoin;
        }
    }

    /// <summary>Opens the room; leaving it comes back to <paramref name="previousPanel"/> through the reward chain or the shop.</summary>
    public void ShowPanel(Panels previousPanel)
    {
        base.ShowPanel();
        CollectedCoin = 0;
        mLeaving = false;
        mPreviousPanel = previousPanel;
        // Must run before UpdatePanel, which reads the key count and the chests' interactable
        // state to choose the buttons.
        ResetPanelValue();
        UpdatePanel();
        int id = CurrentItem;
        // Without an offer the id is -1 and the holder keeps the sprite it has.
        if (BestPrizeHolder != null && id >= 0 && id < BestPrizeList.Count)
        {
            BestPrizeHolder.Sprite = BestPrizeList[id];
        }
        // Cancelled first, so showing the room twice does not leave two light timers running.
        CancelInvoke(nameof(AnimateLights));
        InvokeRepeating(AnimateLights, 0f, LIGHT_PERIOD);
        GameManager.CustomEventManager?.SendChestRoomShown();
    }

    public override void ShowPanel() => ShowPanel(mPreviousPanel);

    public override void HidePanel()
    {
        base.HidePanel();
        CancelInvoke(nameof(AnimateLights));
        // The closed chests breathe for ever while shown; a hidden room keeps no endless tween behind it.
        foreach (var chest in ChestButtons)
        {
            if (chest.ChestIcon != null)
            {
                World.Tweens.Kill(chest.ChestIcon.Transform);
                chest.ChestIcon.Transform.LocalScale = System.Numerics.Vector3.One;
            }
        }
    }

    /// <summary>
    /// Index into the best-prize sprite lists; -1 when there is no offer, so callers check the
    /// range before using it.
    /// </summary>
    private int CurrentItem => FingerLimitedOffer?.GetCurrentItemUnlockNumberBySortingList() ?? -1;

    private int CategoryId => (int)(FingerLimitedOffer?.CustomizationType ?? CustomizationType.Finger);

    private int SubCategoryId => (int)(FingerLimitedOffer?.SubCategoryType ?? SubCategoryType.Beauty);

    public void ResetPanelValue()
    {
        mIsBestPrizeFound = false;
        mDummyKeyCount = KEYS_PER_VISIT;
        mChancePercent = START_CHANCE_PERCENT;
        foreach (var chest in ChestButtons)
        {
            // ResetButton brings the closed icon back before AnimateChest sets it breathing.
            chest.ResetButton();
            chest.SetInteractionWithoutColor(true);
            chest.AnimateChest();
        }
        DescText?.SetActive(true);
        Hide(ButtonGetMoreKeys);
        Hide(ButtonClaimContinue);
        // Stopped before the scale is zeroed, or the running sequence would grow the button again.
        mNoThanksSequence?.Kill();
        if (ButtonNoThanks != null)
        {
            // This button is hidden by scale; its click handler ignores anything below half size.
            ButtonNoThanks.Transform.LocalScale = Vector3.Zero;
        }
    }

    private static void Hide(CustomButton? button)
    {
        if (button != null)
        {
            button.GameObject.SetActive(false);
            button.SetInteractionWithoutColor(false);
        }
    }

    private static void Show(CustomButton? button)
    {
        if (button != null)
        {
            button.GameObject.SetActive(true);
            button.SetInteractionWithoutColor(true);
        }
    }

    public void UpdatePanel()
    {
        // While the count-up runs it owns the label; writing the total here would jump to the end
        // value.
        if (CoinCount != null && !mCoinCount.IsRunning)
        {
            CoinCount.Text = GameManager.PlayerManager.GetTotalCoinCount().ToString(CultureInfo.InvariantCulture);
        }
        RemainingKey?.UpdateKeys(mDummyKeyCount);
        CheckButtonActivation();
    }

    private bool AnyClosed()
    {
        foreach (var chest in ChestButtons)
        {
            // Tests the tap state, not the graphics: a tapped chest is switched off before its
            // prize is drawn.
            if (chest.Interactable)
            {
                return true;
            }
        }
        return false;
    }

    public void CheckButtonActivation()
    {
        // Keys left: no extra buttons. No keys but closed chests, as with nine chests after three
        // taps: open-all and No thanks. No keys and nothing closed: Continue.
        if (mDummyKeyCount > 0)
        {
            DeactivateGetMoreKeyButton();
            return;
        }
        if (AnyClosed())
        {
            ActivateGetMoreKeyButton();
            return;
        }
        DeactivateGetMoreKeyButton();
        // Every chest is open: with as few chests as keys there is nothing left to buy, but the player must get out.
        if (ButtonClaimContinue != null && !ButtonClaimContinue.GameObject.ActiveSelf)
        {
            DescText?.SetActive(false);
            Show(ButtonClaimContinue);
        }
    }

    public void ActivateGetMoreKeyButton()
    {
        DescText?.SetActive(false);
        Show(ButtonGetMoreKeys);
        // Returns if No thanks is missing or already growing or grown, so a later update does not
        // send it back to zero and restart its delay.
        if (ButtonNoThanks == null || ButtonNoThanks.GameObject.ActiveSelf && ButtonNoThanks.Transform.LocalScale.X > 0f)
        {
            return;
        }
        ButtonNoThanks.GameObject.SetActive(true);
        mNoThanksSequence?.Kill();
        ButtonNoThanks.Transform.LocalScale = Vector3.Zero;
        var seq = World.Tweens.Sequence().SetTarget(this);
        // The button stays at scale zero for the configured delay, then grows over one second.
        seq.Insert(GameManager.RemoteConfigManager.GetNoThanksTimer(), ButtonNoThanks.Transform.DOScale(Vector3.One, 1f).SetEase(Ease.OutBack));
        mNoThanksSequence = seq;
    }

    public void DeactivateGetMoreKeyButton()
    {
        Hide(ButtonGetMoreKeys);
        mNoThanksSequence?.Kill();
        if (ButtonNoThanks != null)
        {
            ButtonNoThanks.Transform.LocalScale = Vector3.Zero;
        }
    }

    public void OnChestButtonClicked(ChestButton chest, bool FromOpenAll)
    {
        // Needs a key, an unopened chest and a visit still in progress; otherwise the tap costs
        // nothing.
        if (mDummyKeyCount <= 0 || !chest.Interactable || mLeaving)
        {
            return;
        }
        GameManager.VibrationsManager?.PlayVibration(HapticTypes.LightImpact);
        GameManager.SoundManager?.PlayClickSound(ClickSounds.Click);
        mDummyKeyCount--;
        // Switched off before UpdatePanel, whose check for closed chests would otherwise still
        // count this one.
        chest.SetInteractionWithoutColor(false);
        if (chest.ChestIcon != null)
        {
            // The breathing never ends by itself, so it is killed, and the scale restored in case
            // it stopped mid-punch.
            World.Tweens.Kill(chest.ChestIcon.Transform);
            chest.ChestIcon.Transform.LocalScale = Vector3.One;
        }
        SetRandomPrizeToButton(chest, FromOpenAll);
        UpdatePanel();
    }

    public void SetRandomPrizeToButton(ChestButton chest, bool FromOpenAll)
    {
        int r = Random.Next(0, 100);
        // At 1 percent only a draw of 0 wins; at 91, draws 0 to 90; above 99, every draw. Once the
        // best prize is found, all later chests hold coins, though a number is still drawn for
        // each.
        if (mChancePercent > r && !mIsBestPrizeFound)
        {
            GainBestPrize(chest, FromOpenAll);
        }
        else
        {
            GainPrize(chest);
        }
    }

    public void GainBestPrize(ChestButton chest, bool FromOpenAll)
    {
        GameManager.VibrationsManager?.PlayVibration(HapticTypes.Warning);
        GameManager.SoundManager?.PlayGameStateSound(GameStateSounds.LevelSuccess);
        // Read once, ahead of GetClaim, so the icon and the event name the same item.
        int id = CurrentItem;
        if (chest.BestPrizeIcon != null && id >= 0 && id < BestPrizeIcon.Count)
        {
            chest.BestPrizeIcon.Sprite = BestPrizeIcon[id];
        }
        // Only a chest opened with a player's key sends this event; open-all reports itself in
        // OpenAll.
        if (!FromOpenAll)
        {
            GameManager.CustomEventManager?.SendChestRoomBestPrizeFoundWithKey(CategoryId, SubCategoryId, id);
        }
        FingerLimitedOffer?.GetClaim();
        chest.BestPrize = true;
        mIsBestPrizeFound = true;
    }

    public void GainPrize(ChestButton chest)
    {
        int amount = GetRandomPrize();
        chest.PrizeAmount = amount;
        chest.Prize = true;
        CollectedCoin += amount;
        // The chest opens on coins: their chime over the tap's click.
        GameManager.SoundManager?.PlayClickSound(ClickSounds.Purchase);
        // The coins are credited before the animation starts, because AnimateRewardText takes the
        // player's total as its end value and subtracts the reward to find its start.
        GameManager.PlayerManager.UpdateCoinCountData(amount);
        if (chest.DiamondPosition != null)
        {
            AnimateRewards(0f, 2f, chest.DiamondPosition, CoinImage, amount);
        }
    }

    /// <summary>One coin prize: 10, 15, 20, 25 or 30, equally likely.</summary>
    public int GetRandomPrize() => 5 * Random.Next(2, 7);

    /// <summary>
    /// Every call uses up a draw from Random and so shifts later prizes. It does not look at
    /// whether the best prize was already found.
    /// </summary>
    public bool IsItBestPrize() => mChancePercent > Random.Next(0, 100);

    public void AddMoreKey() => mDummyKeyCount += KEYS_PER_VISIT;

    public void AddMoreChance() => mChancePercent += OPEN_ALL_CHANCE_STEP;

    public void AnimateRewards(float delayOnStart, float duration, RectTransform fromImage, RectTransform? toImage, float rewardAmount)
    {
        // Without a target no coins fly, but the label still counts up.
        if (toImage != null)
        {
            AnimateDiamondImage(duration, fromImage, toImage);
        }
        AnimateRewardText(duration, rewardAmount);
    }

    public void AnimateDiamondImage(float duration, RectTransform fromImage, RectTransform toImage) =>
        FlyingCoins.Launch(World, fromImage, toImage, Transform, FLYING_COINS, duration);

    public void AnimateRewardText(float duration, float reward)
    {
        int end = GameManager.PlayerManager.GetTotalCoinCount();
        // A count already running carries on from where it is to the new total.
        float from = mCoinCount.IsRunning ? mCoinCount.Value : end - reward;
        mCoinCount.Target = CoinCount;
        // The third argument is a speed in coins per second. A prize of 20 bringing the total to
        // 120 counts from 100 at 10 per second over 2 seconds. If 30 more arrive while the label
        // reads 110, it goes from 110 to 150 at 20 per second. A zero duration gives infinite
        // speed.
        mCoinCount.Start(from, end, duration > 0f ? MathF.Max(reward, end - from) / duration : float.PositiveInfinity);
    }

    protected override void Update() => mCoinCount.Step(World.Time.DeltaTime);

    public void AnimateLights()
    {
        if (Lights.Count < 2)
        {
            return;
        }
        Lights[0].GameObject.SetActive(true);
        Lights[1].GameObject.SetActive(false);
        // Half a period later the lights swap, so with 0.4 seconds each one is lit for 0.2. The
        // call ignores time scale and keeps its pace when game time is slowed.
        World.Tweens.DelayedCall(LIGHT_PERIOD / 2f, SwapLights, ignoreTimeScale: true).SetTarget(this);
    }

    private void SwapLights()
    {
        // Checked again because this runs from a delayed call, after the caller's own check.
        if (Lights.Count >= 2)
        {
            Lights[0].GameObject.SetActive(false);
            Lights[1].GameObject.SetActive(true);
        }
    }

    public void OnButtonClickedOpenAllClick()
    {
        if (mLeaving || ButtonGetMoreKeys is not { Interactable: true })
        {
            return;
        }
        int id = CurrentItem;
        GameManager.CustomEventManager?.SendChestRoomOpenAllRwdButtonTapped(CategoryId, SubCategoryId, id);
        // Nothing opens here: OpenAll is handed over as the reward callback.
        UIManager.Rewarded.ShowRewarded(OpenAll, null);
    }

    private void OpenAll()
    {
        // The callback can arrive after the room has gone, so it does nothing when the player is
        // leaving or the panel is neither shown nor active.
        if (mLeaving || !IsShown && !GameObject.ActiveInHierarchy)
        {
            return;
        }
        int id = CurrentItem;
        GameManager.CustomEventManager?.SendChestRoomOpenAllRwdButtonWatched(CategoryId, SubCategoryId, id);
        foreach (var chest in ChestButtons)
        {
            if (chest.IsClosed)
            {
                // Each chest gets its own key, so OnChestButtonClicked accepts it, and 90 more
                // percent before its draw. From 1 percent the first chest draws at 91 and the
                // second at 181, a sure win. Two or more closed chests therefore yield the best
                // prize if it was not found yet, while a single one can still miss.
                mDummyKeyCount++;
                mChancePercent += OPEN_ALL_CHANCE_STEP;
                OnChestButtonClicked(chest, true);
            }
        }
        Show(ButtonClaimContinue);
        mNoThanksSequence?.Kill();
        if (ButtonNoThanks != null)
        {
            // The sequence is targeted at the panel, so tweens on the button's own transform are
            // killed separately.
            World.Tweens.Kill(ButtonNoThanks.Transform);
        }
    }

    public void OnButtonClickedNoThanks()
    {
        // A tap before the button has grown to half size is ignored, which covers the whole delay
        // at scale zero.
        if (mLeaving || ButtonNoThanks == null || ButtonNoThanks.Transform.LocalScale.X < 0.5f)
        {
            return;
        }
        mLeaving = true;
        // Declined before Leave, which asks the UI manager whether a reward is still claimable.
        FingerLimitedOffer?.NotClaim();
        GameManager.CustomEventManager?.SendChestRoomNoThanksButtonTapped(CategoryId, SubCategoryId, CurrentItem, mIsBestPrizeFound);
        Leave(true);
    }

    public void OnButtonClickedClaimContinue()
    {
        if (mLeaving || ButtonClaimContinue is not { Interactable: true })
        {
            return;
        }
        mLeaving = true;
        mNoThanksSequence?.Kill();
        if (ButtonNoThanks != null)
        {
            World.Tweens.Kill(ButtonNoThanks.Transform);
        }
        // An open-all whose last draw missed leaves the offer claimable: declining it here ends the room, or the
        // reward chain would open it again for free.
        if (!mIsBestPrizeFound)
        {
            FingerLimitedOffer?.NotClaim();
        }
        Leave(false);
    }

    private void Leave(bool fromNoThanks)
    {
        // Hidden first, so whatever opens next does not share the screen with this room. The shop
        // is tried only when the UI manager has no claimable reward to show.
        HidePanel();
        if (FingerLimitedOffer != null)
        {
            FingerLimitedOffer.KeepSavedKeys = false;
        }
        if (!UIManager.CheckClaimableReward())
        {
            OpenShop(fromNoThanks);
        }
    }

    public void OpenShop(bool isComeFromNoThanks)
    {
        // After No thanks the shop opens only if remote config asks for it; after Continue that
        // setting is not consulted.
        if (isComeFromNoThanks && !GameManager.RemoteConfigManager.IsOfferNoThanksForceShop())
        {
            return;
        }
        if (UIManager.HasScreen(Panels.Shop) && UIManager.GetPanel(Panels.Shop) is ShopPanel shop)
        {
            // The panel that led here is passed on, so the shop's return target is worked out from
            // it.
            shop.ShowPanel(ShopType.Finger, SubCategoryType.Beauty, OfferShop.ReturnPanel(UIManager, mPreviousPanel));
        }
    }

    /// <summary>Desktop keys: confirm opens the next chest, then the open-all, then continue; back leaves once it may.</summary>
    public void HandleKey(bool confirm)
    {
        if (confirm)
        {
            if (mDummyKeyCount > 0)
            {
                foreach (var chest in ChestButtons)
                {
                    if (chest.Interactable)
                    {
                        // One chest per key press, the first tappable one in list order, through
                        // the same click path as a tap.
                        chest.ClickWithoutData();
                        return;
                    }
                }
            }
            if (ButtonGetMoreKeys is { Interactable: true } open && open.GameObject.ActiveInHierarchy)
            {
                open.ClickWithoutData();
                return;
            }
        }
        else if (ButtonNoThanks is { } no && no.GameObject.ActiveInHierarchy && no.Transform.LocalScale.X >= 0.99f)
        {
            no.ClickWithoutData();
            return;
        }
        // Reached by both keys when nothing above applied, so back also presses Continue once
        // every chest is open.
        if (ButtonClaimContinue is { Interactable: true } go && go.GameObject.ActiveInHierarchy)
        {
            go.ClickWithoutData();
        }
    }
}

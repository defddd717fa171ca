/*
 * Runs a shop page: equips owned items, unlocks others by counted videos on a Gorgeous page, and
 * sells a random one or pays coins for a video on a Chic page. InitializeCustomOptions must run
 * first, since it fetches the customization and wires the buttons that the other methods use. Taps
 * end in a call to the customization or the coin total, after which the buttons are redrawn from
 * that state. Two flags, one for a video and one for the shuffle, keep these flows from
 * overlapping. A random purchase is charged at the tap and ends in either a grant or a refund.
 */
using System.Globalization;
using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Time;
using Lacquerline.Engine.Tweening;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Core;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Economy;

/// <summary>
/// One sub-category's page of the shop: its item buttons and, on a Chic page, the random purchase for coins and
/// coins for a video. Ownership and selection live in the customization; the page reads it and calls it.
/// </summary>
public class SubCategoryTab : CustomBehaviour
{
    /// <summary>How far apart the shuffle's highlights come, in seconds.</summary>
    public const float SHUFFLE_STEP = 0.3f;

    /// <summary>
    /// Only the number passed to the coin animation; the amount paid comes from the remote
    /// configuration.
    /// </summary>
    public const int FLYING_COINS = 5;

    public CustomizationType CategoryType;
    public SubCategoryType SubCategoryType;
    public CustomButton? RandomUnlockButton;
    public Label? UnlockRandomCostText;
    public CustomButton? FreeRewardButton;
    public Label? FreeRewardText;
    public Image? ImageDiamondReward;
    public ShopButton[] Buttons = Array.Empty<ShopButton>();
    public RectTransform? TitleT;
    public Label? TitleText;
    public Color TitleActiveColor = Color.FromHex("#FF5FA2");

    private bool mIsRandomSelectionRunning;
    /// <summary>
    /// Rounds in one shuffle. With 3 rounds at 0.3 seconds each, the item is granted after about
    /// 0.9 seconds when several are locked.
    /// </summary>
    private int mRandomSelectionCount = 3;
    /// <summary>
    /// Amount paid for the last coin video, kept so that AnimateRewardText can work back to the
    /// total from before it.
    /// </summary>
    private int mDiamondReward;
    private CustomizationBase? mCustomization;
    /// <summary>
    /// Shared by the item videos and the coin video, so while one is showing neither kind can be
    /// started from this page.
    /// </summary>
    private bool mVideoShowing;
    private Routine? mShuffle;
    /// <summary>
    /// Id lit by the running shuffle, or -1 before the first highlight. FinishRandomSelection
    /// grants this one, so the player gets the item last seen lit.
    /// </summary>
    private int mShuffleLast = -1;
    /// <summary>
    /// The charge as a negative number: a price of 500 is held as -500, and subtracting it from the
    /// coins gives the 500 back.
    /// </summary>
    private int mShufflePrice;
    private Random? mRandom;
    /// <summary>
    /// Scratch list that CollectCandidates refills. CountLocked overwrites it too, so its contents
    /// must not be relied on across a call to either or across a yield.
    /// </summary>
    private readonly List<int> mCandidates = new();
    private bool mActive;

    public bool IsRandomSelectionRunning => mIsRandomSelectionRunning;

    public bool IsActive => mActive;

    public CustomizationBase? Customization => mCustomization;

    private bool IsChic => SubCategoryType == SubCategoryType.Chic;

    private ShopPanel? Shop => GameManager.UIManager?.GetPanel(Panels.Shop) as ShopPanel;

    /// <summary>
    /// Without a shop panel the category's number is cast to a shop type, so the two enums have to
    /// keep matching values.
    /// </summary>
    private ShopType LastActiveTab => Shop?.LastActiveTab ?? (ShopType)(int)CategoryType;

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        InitializeCustomOptions();
    }

    public void InitializeCustomOptions()
    {
        mCustomization = GameManager.CustomizationManager?.GetCustomization(CategoryType, SubCategoryType);
        var ui = GameManager.UIManager;
        if (ui != null)
        {
            FreeRewardButton?.Initialize(ui, OnButtonClickedFreeRewardButton, false, IsChic);
            RandomUnlockButton?.Initialize(ui, OnButtonClickedRandomUnlock, false, IsChic);
        }
        Buttons = GameObject.GetComponentsInChildren<ShopButton>().ToArray();
        foreach (var button in Buttons)
        {
            var target = button;
            if (ui != null)
            {
                button.Initialize(ui, () => ShopButtonClicked(target), true);
            }
        }
        // This first pass pairs counts with buttons by position. UpdateAllItem below then looks
        // them up by id, which wins where the id is in range: a button at position 0 with id 2
        // ends up with entry 2.
        if (SubCategoryType == SubCategoryType.Gorgeous && mCustomization != null)
        {
            var required = mCustomization.GetGorgeousRequiredRewardedCountList();
            for (int j = 0; j < Buttons.Length && j < required.Count; j++)
            {
                Buttons[j].RequiredRewardedCount = required[j];
            }
        }
        UpdateAllItem();
    }

    public void UpdateAllItem()
    {
        SetShopButtonStates();
        UpdatePurchaseButtonStates();
        UpdateDiamondCostLabels();
    }

    public void Activate()
    {
        mActive = true;
        if (CanvasGroup != null)
        {
            Utilities.Open(CanvasGroup);
        }
        // Ownership and selection are read again on opening, so changes made while the page was
        // closed show up.
        SetShopButtonStates();
        if (TitleText != null)
        {
            TitleText.Color = TitleActiveColor;
        }
        MoveTitle(20f);
    }

    public void Deactivate()
    {
        mActive = false;
        if (CanvasGroup != null)
        {
            Utilities.Close(CanvasGroup);
        }
        if (TitleText != null)
        {
            TitleText.Color = Color.White;
        }
        MoveTitle(0f);
    }

    /// <summary>
    /// Slides the title from wherever it is now to the given height. The earlier tween on it is
    /// killed first; otherwise quick tab changes would leave two tweens writing the same position.
    /// </summary>
    private void MoveTitle(float y)
    {
        var t = TitleT;
        if (t == null)
        {
            return;
        }
        World.Tweens.Kill(t);
        Tween.To(t, () => t.AnchoredPosition.Y, v => t.AnchoredPosition = t.AnchoredPosition with { Y = v }, y, 0.2f).SetTarget(t);
    }

    public void UpdateLabels() => UpdateAllItem();

    public void ShopButtonClicked(ShopButton button)
    {
        var pair = mCustomization;
        var manager = GameManager.CustomizationManager;
        if (pair == null || manager == null)
        {
            return;
        }
        // Tests the button's state and not ownership, so with the shop's creative flag on, an item
        // that is not owned can be equipped too.
        if (button.Active)
        {
            manager.SelectOnly(pair, button.ID);
            GameManager.CustomEventManager?.SendShopItemEquipped((ShopType)(int)CategoryType, (int)SubCategoryType, button.ID);
            SetShopButtonStates();
            return;
        }
        if (SubCategoryType != SubCategoryType.Gorgeous || mVideoShowing)
        {
            // Chic and Beauty items come from the random purchase and the offers.
            return;
        }
        GameManager.CustomEventManager?.SendShopGorgeousItemRwdTapped((ShopType)(int)CategoryType, (int)SubCategoryType.Gorgeous, button.ID,
            pair.GetViewedRewardedCountOfItem(button.ID));
        // Raised before the video is requested, so a second tap is ignored. Either callback lowers
        // it again.
        mVideoShowing = true;
        GameManager.UIManager.Rewarded.ShowRewarded(() => OnGorgeousVideoWatched(button), OnVideoClosed);
    }

    private void OnVideoClosed() => mVideoShowing = false;

    private void OnGorgeousVideoWatched(ShopButton button)
    {
        mVideoShowing = false;
        var pair = mCustomization!;
        // An item already owned by the time the video ends takes no further view and sends no
        // second claim.
        if (pair.IsOwned(button.ID))
        {
            UpdateAllItem();
            return;
        }
        pair.AddRewardedView(button.ID);
        int viewed = pair.GetViewedRewardedCountOfItem(button.ID);
        var shopType = (ShopType)(int)CategoryType;
        GameManager.CustomEventManager?.SendShopGorgeousItemRwdWatched(shopType, (int)SubCategoryType, button.ID, viewed);
        // The count is read back after the view is added. With 4 required, a count of 3 only
        // updates the button, while a count of 4 adds the item and equips it.
        if (viewed >= button.RequiredRewardedCount)
        {
            pair.AddActiveItemID(button.ID);
            GameManager.CustomizationManager!.SelectOnly(pair, button.ID);
            GameManager.CustomEventManager?.SendShopGorgeousItemClaimed(shopType, (int)SubCategoryType, button.ID);
        }
        UpdateAllItem();
    }

    public void SetShopButtonStates()
    {
        var pair = mCustomization;
        if (pair == null)
        {
            return;
        }
        bool creative = Shop?.IsAllItemOpenForCreative ?? false;
        int selected = pair.GetSelectedItemID();
        var remote = GameManager.RemoteConfigManager;
        // Null also marks a page that is not Gorgeous, where the loop stops after ownership and
        // highlight and leaves video counts and interaction alone.
        var required = SubCategoryType == SubCategoryType.Gorgeous ? pair.GetGorgeousRequiredRewardedCountList() : null;
        foreach (var button in Buttons)
        {
            button.Active = creative || pair.IsOwned(button.ID);
            if (!mIsRandomSelectionRunning)
            {
                // While the shuffle runs it owns the highlight.
                button.Selected = button.ID == selected;
            }
            if (required == null)
            {
                continue;
            }
            if (button.ID >= 0 && button.ID < required.Count)
            {
                button.RequiredRewardedCount = required[button.ID];
            }
            button.ViewedRewardedCount = pair.GetViewedRewardedCountOfItem(button.ID);
            bool themedOff = button.SpecialEventCategory == SpecialEventCategory.Halloween && remote != null && !remote.IsHalloweenItemsOn();
            button.SetInteraction(!themedOff);
        }
    }

    /// <summary>
    /// The shuffle flag is checked first, so a refresh in the middle of a shuffle cannot bring
    /// either button back to life.
    /// </summary>
    public void UpdatePurchaseButtonStates()
    {
        if (mIsRandomSelectionRunning)
        {
            RandomUnlockButton?.SetInteraction(false);
            FreeRewardButton?.SetInteraction(false);
            return;
        }
        FreeRewardButton?.SetInteraction(!mVideoShowing && GameManager.UIManager.Rewarded.IsRewardedReady());
        RandomUnlockButton?.SetInteraction(CanBuyRandom());
    }

    /// <summary>The pair is incomplete, a locked item has a button, and the price is within the coins.</summary>
    public bool CanBuyRandom()
    {
        // IsAllItemOpen alone is not enough: an item may be locked yet have no button here, and
        // the shuffle can only land on buttons.
        if (!IsChic || mCustomization == null || mCustomization.IsAllItemOpen() || CountLocked() == 0)
        {
            return false;
        }
        return GameManager.PlayerManager.GetTotalCoinCount() >= Price;
    }

    /// <summary>
    /// Read from the remote configuration on each use. A negative value becomes 0, so a purchase
    /// can never add coins.
    /// </summary>
    private int Price => Math.Max(0, GameManager.RemoteConfigManager.GetShopChicCoin(CategoryType));

    public void UpdateDiamondCostLabels()
    {
        if (UnlockRandomCostText != null)
        {
            UnlockRandomCostText.Text = Price.ToString(CultureInfo.InvariantCulture);
        }
        if (FreeRewardText != null)
        {
            FreeRewardText.Text = Math.Max(0, GameManager.RemoteConfigManager.GetShopCoinWithRwdAmount()).ToString(CultureInfo.InvariantCulture);
        }
    }

    // ---- coins for a video ----

    public void OnButtonClickedFreeRewardButton()
    {
        if (!IsChic || mVideoShowing || mIsRandomSelectionRunning)
        {
            return;
        }
        GameManager.CustomEventManager?.SendShopGetCoinRwdTapped(LastActiveTab);
        mVideoShowing = true;
        // Has to follow the flag, which is what turns the video button off here.
        UpdatePurchaseButtonStates();
        GameManager.UIManager.Rewarded.ShowRewarded(OnCoinVideoWatched, OnCoinVideoClosed);
    }

    private void OnCoinVideoClosed()
    {
        mVideoShowing = false;
        UpdatePurchaseButtonStates();
    }

    private void OnCoinVideoWatched()
    {
        // Pays only while the flag is up and lowers it before paying, so a repeated callback pays
        // nothing.
        if (!mVideoShowing)
        {
            return;
        }
        mVideoShowing = false;
        mDiamondReward = Math.Max(0, GameManager.RemoteConfigManager.GetShopCoinWithRwdAmount());
        if (mDiamondReward > 0)
        {
            GameManager.PlayerManager.UpdateCoinCountData(mDiamondReward);
        }
        Shop?.UpdateLabels();
        // The coins are already credited at this point; the animation only changes what is shown,
        // and cutting it short loses nothing.
        StartRoutine(AnimateRewards(0f, 2f));
        GameManager.CustomEventManager?.SendShopGetCoinRwdClaimed(LastActiveTab);
    }

    public IEnumerator<Wait?> AnimateRewards(float delayOnStart, float duration)
    {
        if (delayOnStart > 0f)
        {
            yield return Wait.Seconds(delayOnStart);
        }
        AnimateDiamondImage(duration);
        StartRoutine(AnimateRewardText(duration));
    }

    public void AnimateDiamondImage(float duration)
    {
        var coin = ImageDiamondReward?.GetComponent<RectTransform>();
        var target = Shop?.CoinImage?.GetComponent<RectTransform>();
        var layer = Shop?.Transform;
        if (coin == null || target == null || layer == null)
        {
            return;
        }
        // Over everything on the shop, in canvas units: from the video button's coin to the coin total.
        FlyingCoins.Launch(World, coin, target, layer, FLYING_COINS, duration);
    }

    /// <summary>
    /// Counts the shop's total up to a figure that already includes the reward. With 250 coins
    /// after a reward of 100 and a duration of 2, it starts at 150 and climbs 50 a second. A reward
    /// of 0 writes the total once and ends.
    /// </summary>
    public IEnumerator<Wait?> AnimateRewardText(float duration)
    {
        var label = Shop?.CoinCountText;
        float rate = duration > 0f ? mDiamondReward / duration : float.PositiveInfinity;
        float end = GameManager.PlayerManager.GetTotalCoinCount();
        float value = MathF.Max(0f, end - mDiamondReward);
        Write(label, value);
        while (value < end)
        {
            value = Math.Clamp(value + World.Time.DeltaTime * rate, 0f, end);
            Write(label, value);
            yield return Wait.Frame;
        }
    }

    private static void Write(Label? label, float value)
    {
        if (label != null)
        {
            // The cast drops the fraction, so 150.8 shows as 150 and the final figure appears only
            // when it is reached.
            label.Text = ((long)value).ToString(CultureInfo.InvariantCulture);
        }
    }

    // ---- random purchase ----

    public void OnButtonClickedRandomUnlock()
    {
        if (mIsRandomSelectionRunning)
        {
            return;
        }
        // The button is only live when this holds; a click that gets past it anyway buys nothing.
        if (!CanBuyRandom())
        {
            UpdatePurchaseButtonStates();
            return;
        }
        // Kept in a local so that the charge and any refund use the same figure even if the remote
        // price changes in between.
        int price = Price;
        // Set before the coins and labels change, so a refresh caused by either already sees the
        // shuffle as running.
        mIsRandomSelectionRunning = true;
        FreeRewardButton?.SetInteraction(false);
        RandomUnlockButton?.SetInteraction(false);
        // The price leaves first: the item is granted only once it is paid for.
        GameManager.PlayerManager.UpdateCoinCountData(-price);
        mShufflePrice = -price;
        mShuffleLast = -1;
        GameManager.SoundManager?.PlayClickSound(ClickSounds.Purchase);
        Shop?.UpdateLabels();
        mShuffle = StartRoutine(UnlockRandom(-price));
    }

    /// <summary>
    /// Expects the price as a negative number, already charged. Each round lights a locked item
    /// other than the previous one, and the item lit in the last round is granted: with only 2 and
    /// 5 locked, the order is 2, 5, 2 or 5, 2, 5.
    /// </summary>
    public IEnumerator<Wait?> UnlockRandom(int unlockPrice)
    {
        var pair = mCustomization!;
        if (pair.IsAllItemOpen() || CountLocked() == 0)
        {
            // Nothing left to give: the price comes back.
            GameManager.PlayerManager.UpdateCoinCountData(-unlockPrice);
            EndShuffle();
            yield break;
        }
        // Starting from 0 leaves item 0 out of the first round. If it is the only one locked, no
        // candidates are found and 0 itself is lit and granted.
        int last = 0;
        int counter = mRandomSelectionCount;
        mRandom ??= GameRandom.Of(World).NewStream();
        while (counter >= 1)
        {
            CollectCandidates(last);
            if (mCandidates.Count > 0)
            {
                last = mCandidates[mRandom.Next(mCandidates.Count)];
                mShuffleLast = last;
                SetRandomlySelectedButton(last);
                yield return Wait.Seconds(SHUFFLE_STEP);
                GameManager.SoundManager?.PlayClickSound(ClickSounds.ShopRandomSelection);
            }
            else
            {
                // Only the item highlighted last is still locked: it stays lit, without another wait.
                mShuffleLast = last;
                SetRandomlySelectedButton(last);
            }
            counter--;
        }
        Grant(last, unlockPrice);
    }

    /// <summary>Ends a running shuffle at once and grants its item (the shop closing in the middle of it).</summary>
    public void FinishRandomSelection()
    {
        if (!mIsRandomSelectionRunning)
        {
            return;
        }
        // The routine must stop before the grant below, or it would carry on to its own Grant and
        // give a second item.
        mShuffle?.Stop();
        mShuffle = null;
        int id = mShuffleLast;
        // Nothing lit yet, or the lit item became owned meanwhile: the first locked item with a
        // button is taken instead. If there is none, the price is refunded.
        if (id < 0 || mCustomization!.IsOwned(id))
        {
            CollectCandidates(-1);
            id = mCandidates.Count > 0 ? mCandidates[0] : -1;
        }
        if (id < 0)
        {
            GameManager.PlayerManager.UpdateCoinCountData(-mShufflePrice);
            EndShuffle();
            return;
        }
        Grant(id, mShufflePrice);
    }

    /// <summary>
    /// Shared ending of a full shuffle and one cut short. The item is owned before it is selected,
    /// and EndShuffle comes last so that its refresh finds both already stored. The event receives
    /// the price as a negative number.
    /// </summary>
    private void Grant(int id, int unlockPrice)
    {
        var pair = mCustomization!;
        pair.AddActiveItemID(id);
        GameManager.CustomizationManager!.SelectOnly(pair, id);
        GameManager.CustomEventManager?.SendShopGetRandomClaimed(LastActiveTab, id, unlockPrice);
        EndShuffle();
    }

    private void EndShuffle()
    {
        mShuffle = null;
        // Cleared before the refresh below, because SetShopButtonStates leaves the highlight alone
        // and the purchase buttons stay off while it is set.
        mIsRandomSelectionRunning = false;
        mShuffleLast = -1;
        if (Shop is { } shop)
        {
            shop.UpdateLabels();
        }
        else
        {
            UpdateAllItem();
        }
    }

    // Locked ids that have a button, other than the one lit last.
    private void CollectCandidates(int last)
    {
        mCandidates.Clear();
        foreach (var button in Buttons)
        {
            // An id carried by two buttons is listed once, so it has the same odds as the others.
            if (button.ID != last && !mCustomization!.IsOwned(button.ID) && !mCandidates.Contains(button.ID))
            {
                mCandidates.Add(button.ID);
            }
        }
    }

    private int CountLocked()
    {
        // The smallest int stands for no exclusion, so locked items are counted whichever one is
        // lit.
        CollectCandidates(int.MinValue);
        return mCandidates.Count;
    }

    /// <summary>
    /// Moves the highlight only; the stored selection stays as it was until Grant changes it.
    /// </summary>
    public void SetRandomlySelectedButton(int ID)
    {
        foreach (var button in Buttons)
        {
            button.Selected = button.ID == ID;
        }
    }
}

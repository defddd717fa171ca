using System.Numerics;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Tweening;
using Lacquerline.Engine.UI;
using Lacquerline.Game.Core;
using Lacquerline.Game.UI;

namespace Lacquerline.Game.Economy;

/// <summary>
/// A limited offer that came due at the end of a level: the item's icon under a turning sun-shaft, a free claim
/// for the first items of the order or a claim for a video with a decline that grows in after a while. Every
/// choice hands back to the reward chain; with nothing more waiting the shop may open on the offer's page.
/// </summary>
public abstract class OfferPanel : UIPanel
{
    public Transform? SunShaft;
    public CustomButton? ButtonFreeClaim;
    public CustomButton? ButtonClaim;
    public CustomButton? ButtonNoThanks;
    public Image? ClaimedPatternIcon;
    private Sequence? mNoThanksSequence;
    private Tween? mSunShaftTween;
    private bool mLeaving;

    /// <summary>The offer this panel presents.</summary>
    public abstract LimitedOfferBase? Offer { get; }

    protected abstract int FreeClaimCount { get; }

    protected abstract int ForceShopOrder { get; }

    protected abstract ShopType ShopType { get; }

    protected abstract Panels ShopReturnPanel { get; }

    /// <summary>The picture of each item the offer can hold, by item id.</summary>
    public List<Sprite> ItemSprites = new();

    protected Sprite? IconOf(int id) => (uint)id < (uint)ItemSprites.Count ? ItemSprites[id] : null;

    protected abstract void SendClaimTapped(int id);

    protected abstract void SendClaimed(int id);

    protected abstract void SendDeclined(int id);

    /// <summary>The log line written on a decline, or null for none.</summary>
    protected virtual string? DeclineLogPrefix => null;

    protected abstract void FindOffer(LimitedOfferManager offers);

    public bool IsFreeClaimShown => ButtonFreeClaim is { } b && b.GameObject.ActiveSelf;

    public override void Initialize(UIManager uiManager)
    {
        base.Initialize(uiManager);
        ButtonFreeClaim?.Initialize(uiManager, OnButtonClickedFreeClaim, true);
        ButtonClaim?.Initialize(uiManager, OnButtonClickedClaim, true);
        ButtonNoThanks?.Initialize(uiManager, OnButtonClickedNoThanks, true);
        if (GameManager.LimitedOfferManager != null)
        {
            FindOffer(GameManager.LimitedOfferManager);
        }
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        mLeaving = false;
        CheckClaimButtons();
        StartSunshaftAnimation();
        ShowPatternTexture();
    }

    // The shaft turns for ever while shown; a hidden panel keeps no endless tween behind it.
    public override void HidePanel()
    {
        base.HidePanel();
        mSunShaftTween?.Kill();
        mSunShaftTween = null;
    }

    public void CheckClaimButtons()
    {
        int position = Offer?.GetCurrentItemUnlockNumber() ?? 0;
        bool free = position < FreeClaimCount;
        ButtonFreeClaim?.GameObject.SetActive(free);
        ButtonClaim?.GameObject.SetActive(!free);
        if (free)
        {
            DisableNoThanksButtons();
        }
        else
        {
            OpenNoThanksButtons();
        }
    }

    public void OpenNoThanksButtons()
    {
        if (ButtonNoThanks == null)
        {
            return;
        }
        mNoThanksSequence?.Kill();
        ButtonNoThanks.GameObject.SetActive(true);
        ButtonNoThanks.Transform.LocalScale = Vector3.Zero;
        var seq = World.Tweens.Sequence().SetTarget(this);
        seq.Insert(GameManager.RemoteConfigManager.GetNoThanksTimer(), ButtonNoThanks.Transform.DOScale(Vector3.One, 1f).SetEase(Ease.OutBack));
        mNoThanksSequence = seq;
    }

    public void DisableNoThanksButtons()
    {
        mNoThanksSequence?.Kill();
        if (ButtonNoThanks != null)
        {
            World.Tweens.Kill(ButtonNoThanks.Transform);
            ButtonNoThanks.Transform.LocalScale = Vector3.Zero;
        }
    }

    public void StartSunshaftAnimation()
    {
        if (SunShaft == null)
        {
            return;
        }
        mSunShaftTween?.Kill();
        mSunShaftTween = SunShaft.DOLocalRotate(new Vector3(0f, 0f, -360f), 15f, RotateMode.FastBeyond360).SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart);
    }

    public void ShowPatternTexture()
    {
        int id = Offer?.GetCurrentItemUnlockNumberBySortingList() ?? -1;
        if (ClaimedPatternIcon != null)
        {
            ClaimedPatternIcon.Sprite = id >= 0 ? IconOf(id) : null;
        }
    }

    public void OnButtonClickedClaim()
    {
        if (mLeaving || Offer == null)
        {
            return;
        }
        int id = Offer.GetCurrentItemUnlockNumberBySortingList();
        SendClaimTapped(id);
        UIManager.Rewarded.ShowRewarded(() =>
        {
            if (mLeaving || !IsShown)
            {
                return;
            }
            mLeaving = true;
            Offer.GetClaim();
            SendClaimed(id);
            HandBack(false);
        }, null);
    }

    public void OnButtonClickedFreeClaim()
    {
        if (mLeaving || Offer == null)
        {
            return;
        }
        mLeaving = true;
        GameManager.AdsManager?.RestartInterstitialTimer();
        int id = Offer.GetCurrentItemUnlockNumberBySortingList();
        Offer.GetClaim();
        SendClaimed(id);
        HandBack(false);
    }

    public void OnButtonClickedNoThanks()
    {
        if (mLeaving || Offer == null || ButtonNoThanks == null || ButtonNoThanks.Transform.LocalScale.X < 0.5f)
        {
            return;
        }
        mLeaving = true;
        int id = Offer.GetCurrentItemUnlockNumberBySortingList();
        if (DeclineLogPrefix is { } prefix)
        {
            World.Log.Info(prefix + id);
        }
        Offer.NotClaim();
        SendDeclined(id);
        HandBack(true);
    }

    private void HandBack(bool fromNoThanks)
    {
        if (!UIManager.CheckClaimableReward())
        {
            OpenShop(fromNoThanks);
        }
    }

    public void OpenShop(bool isComeFromNoThanks)
    {
        if (isComeFromNoThanks && !GameManager.RemoteConfigManager.IsOfferNoThanksForceShop())
        {
            return;
        }
        if (Offer == null || Offer.GetCurrentItemUnlockNumber() < ForceShopOrder)
        {
            return;
        }
        if (UIManager.HasScreen(Panels.Shop) && UIManager.GetPanel(Panels.Shop) is ShopPanel shop)
        {
            shop.ShowPanel(ShopType, SubCategoryType.Beauty, OfferShop.ReturnPanel(UIManager, ShopReturnPanel));
        }
    }

    /// <summary>Desktop keys: confirm claims (free or by video), back declines once the decline has grown in.</summary>
    public void HandleKey(bool confirm)
    {
        if (confirm)
        {
            var claim = IsFreeClaimShown ? ButtonFreeClaim : ButtonClaim;
            if (claim is { Interactable: true } && claim.GameObject.ActiveInHierarchy)
            {
                claim.ClickWithoutData();
            }
            return;
        }
        // A free item has no decline to go back through; only confirm leaves that screen.
        if (!IsFreeClaimShown && ButtonNoThanks is { } no && no.GameObject.ActiveInHierarchy && no.Transform.LocalScale.X >= 0.99f)
        {
            no.ClickWithoutData();
        }
    }
}

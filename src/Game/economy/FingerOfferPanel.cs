/*
 * Supplies the finger offer's remote values, shop page and analytics events to OfferPanel, which
 * runs the buttons, video and hand-back. Until FindOffer has found an offer, claim and decline
 * clicks return at once.
 */
using Lacquerline.Engine.UI;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Economy;

/// <summary>The finger picked up on the road, to keep.</summary>
public class FingerOfferPanel : OfferPanel
{
#pragma warning disable IDE1006 // the offer field keeps its established name
    private FingerBeautyOnRoadLimitedOffer? LimitedOffer;
#pragma warning restore IDE1006

    public override LimitedOfferBase? Offer => LimitedOffer;

    /// <summary>
    /// Compared with the position in the sorting list, not an item id: at 3, positions below 3 are
    /// free.
    /// </summary>
    protected override int FreeClaimCount => GameManager.RemoteConfigManager.GetFingerOnRoadRewardFreeCount();

    /// <summary>
    /// Compared with the position left after the claim or decline; below it the shop stays shut.
    /// </summary>
    protected override int ForceShopOrder => GameManager.RemoteConfigManager.GetForceShopFingerUnlockOrder();

    protected override ShopType ShopType => ShopType.Finger;

    protected override Panels ShopReturnPanel => Panels.Finish;

    protected override string? DeclineLogPrefix => "FinderID";

    protected override void FindOffer(LimitedOfferManager offers) => LimitedOffer = offers.GetLimitedOffer<FingerBeautyOnRoadLimitedOffer>();

    protected override void SendClaimTapped(int id) => GameManager.CustomEventManager?.SendOfferFingerClaimRwdButtonTapped(id);

    protected override void SendClaimed(int id) => GameManager.CustomEventManager?.SendOfferFingerClaimed(id);

    protected override void SendDeclined(int id) => GameManager.CustomEventManager?.SendOfferFingerClaimNoThanksButtonTapped(id);
}

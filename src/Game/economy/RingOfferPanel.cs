/*
 * Fills in the ring-specific parts of the flow that OfferPanel runs: the offer, two remote
 * numbers, the shop page and the analytics calls. FindOffer stores its lookup in RingLimitedOffer,
 * and Offer reads that field back, so it is null until something sets it.
 */
using Lacquerline.Engine.UI;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Economy;

/// <summary>The ring picked up on the road, to keep.</summary>
public class RingOfferPanel : OfferPanel
{
    public RingLimitedOffer? RingLimitedOffer;

    public override LimitedOfferBase? Offer => RingLimitedOffer;

    protected override int FreeClaimCount => GameManager.RemoteConfigManager.GetRingRewardFreeCount();

    protected override int ForceShopOrder => GameManager.RemoteConfigManager.GetForceShopRingUnlockOrder();

    protected override ShopType ShopType => ShopType.Ring;

    /// <summary>
    /// Rings return to the finish screen, where the pattern offer names the main menu.
    /// </summary>
    protected override Panels ShopReturnPanel => Panels.Finish;

    protected override string? DeclineLogPrefix => "PATTERN NAME";

    protected override void FindOffer(LimitedOfferManager offers) => RingLimitedOffer = offers.GetLimitedOffer<RingLimitedOffer>();

    protected override void SendClaimTapped(int id) => GameManager.CustomEventManager?.SendOfferRingClaimRwdButtonTapped(id);

    protected override void SendClaimed(int id) => GameManager.CustomEventManager?.SendOfferRingClaimed(id);

    protected override void SendDeclined(int id) => GameManager.CustomEventManager?.SendOfferRingClaimNoThanksButtonTapped(id);
}

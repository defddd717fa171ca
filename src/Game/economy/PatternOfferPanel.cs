/*
 * Fills in the pattern-specific parts of the flow that OfferPanel runs: which offer to show, two
 * remote numbers, the shop page and the analytics calls. FindOffer stores its lookup in
 * PatternLimitedOffer, and Offer only reads that field back, so it is null for as long as the
 * field is.
 */
using Lacquerline.Engine.UI;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Economy;

/// <summary>The pattern offer, due every few completed levels.</summary>
public class PatternOfferPanel : OfferPanel
{
    public PatternLimitedOffer? PatternLimitedOffer;

    public override LimitedOfferBase? Offer => PatternLimitedOffer;

    /// <summary>
    /// Read from the remote config on each access, so nothing here caches it.
    /// </summary>
    protected override int FreeClaimCount => GameManager.RemoteConfigManager.GetPatternRewardFreeCount();

    protected override int ForceShopOrder => GameManager.RemoteConfigManager.GetForceShopPatternUnlockOrder();

    protected override ShopType ShopType => ShopType.Pattern;

    protected override Panels ShopReturnPanel => Panels.MainMenu;

    protected override void FindOffer(LimitedOfferManager offers) => PatternLimitedOffer = offers.GetLimitedOffer<PatternLimitedOffer>();

    protected override void SendClaimTapped(int id) => GameManager.CustomEventManager?.SendClaimPatternRwdTapped(id);

    protected override void SendClaimed(int id) => GameManager.CustomEventManager?.SendClaimPatternRewarded(id);

    protected override void SendDeclined(int id) => GameManager.CustomEventManager?.SendClaimPatternNoThanks(id);
}

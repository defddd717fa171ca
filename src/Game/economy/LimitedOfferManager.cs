using Lacquerline.Game.Core;

namespace Lacquerline.Game.Economy;

/// <summary>Owns the limited offers among its children and hands them out by class.</summary>
public class LimitedOfferManager : CustomBehaviour
{
    public LimitedOfferBase[] LimitedOffers = Array.Empty<LimitedOfferBase>();

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        LimitedOffers = GameObject.GetComponentsInChildren<LimitedOfferBase>().ToArray();
        foreach (var offer in LimitedOffers)
        {
            offer.Initialize(gameManager);
        }
    }

    /// <summary>The first offer of exactly that class, or null with an error line.</summary>
    public T? GetLimitedOffer<T>() where T : LimitedOfferBase
    {
        foreach (var offer in LimitedOffers)
        {
            if (offer.GetType() == typeof(T))
            {
                return (T)offer;
            }
        }
        World.Log.Error("Limited Offer Not Found" + typeof(T).Name);
        return null;
    }
}

namespace Lacquerline.Game.Economy;

/// <summary>
/// How far one limited offer has got. Stored as compact JSON under "LimitedOffer" + category + sub-category,
/// with these members in this order.
/// </summary>
[Serializable]
public class LimitedOfferData
{
    /// <summary>The pattern offer's progress: 0 to 100 and beyond.</summary>
    public int UnlockProgress;

    /// <summary>Position in the offer's sorting list.</summary>
    public int UnlockIndex;
}

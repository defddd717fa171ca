/*
 * Names tags as compile-time string constants, so changing a value also means retagging the
 * objects that carry the old text.
 */
namespace Lacquerline.Game.Core;

/// <summary>Object tags that trigger handlers compare against.</summary>
public static class TAGS
{
    public const string NAIL = "Nail";
    public const string PLAYER = "Player";
    public const string RING_LIMITED_OFFER = "RingLimitedOffer";
    public const string FINGER_KEY = "FingerKey";
    public const string FINGER_CHIC_LIMITED_OFFER = "FingerChicLimitedOffer";
}

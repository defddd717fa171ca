using Lacquerline.Engine.Scene;

namespace Lacquerline.Game.Content.Items;

/// <summary>On a runner (or a struck finger's ring place): where its skin is at the ring seat, so a ring put on it can fit.</summary>
public sealed class FingerFit : Component
{
    /// <summary>Height of the finger's axis in this object's frame.</summary>
    public float AxisHeight;

    /// <summary>Skin radius (sideways) at the ring seat.</summary>
    public float RingRadius;
}

using Lacquerline.Engine.Scene;

namespace Lacquerline.Game.Content.Items;

/// <summary>On a runner: where its skin is where a ring is worn, so a ring put on it can fit.</summary>
public sealed class FingerFit : Component
{
    /// <summary>Height of the finger's axis in the runner's frame.</summary>
    public float AxisHeight;

    /// <summary>Skin radius (sideways) where the ring is worn.</summary>
    public float RingRadius;
}

using Lacquerline.Engine.Rendering;
using Lacquerline.Game.Content.Models;
using ModelLib = Lacquerline.Game.Content.Models.Models;

namespace Lacquerline.Game.Content.Templates;

/// <summary>
/// What a runner looks like: its finger, the nail on its tip, the look of its nails, whether it wears the plain ring,
/// and where a ring meets its skin (the height of its axis and its radius at the ring seat).
/// </summary>
internal sealed record RunnerLook(Model Finger, Model FirstNail, Material NailMaterial, bool WearsRing, float AxisHeight,
    float RingRadius)
{
    /// <summary>The finger every level is built with.</summary>
    public static RunnerLook Default => new(ModelLib.Finger(), ModelLib.FirstNail(), Materials.Nail, true,
        FingerBuilder.AxisHeight, FingerBuilder.Radius(FingerBuilder.RING_Z));
}

using System.Numerics;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Game.Content.Items;

/// <summary>
/// On a ring: when it is worn by a runner, centres its model on that finger's axis and widens or narrows the band to
/// the finger's width, so every ring sits on every finger without floating or sinking into the skin.
/// </summary>
public sealed class RingFit : Component
{
    /// <summary>The child holding the ring's mesh.</summary>
    public Transform? Model;

    /// <summary>The inside radius of the band as it was made.</summary>
    public float Inner = 1f;

    /// <summary>Room left between the skin and the band's inside.</summary>
    public const float GAP = 0.05f;

    protected override void Start() => Fit();

    public void Fit()
    {
        var finger = GameObject.GetComponentInParent<FingerFit>();
        if (Model == null || finger == null || !(finger.RingRadius > 0f))
        {
            return;
        }
        float k = Math.Clamp((finger.RingRadius + GAP) / Inner, 0.8f, 1.25f);
        Model.LocalPosition = new Vector3(0f, finger.AxisHeight, 0f);
        Model.LocalScale = new Vector3(k, k, 1f);
    }
}

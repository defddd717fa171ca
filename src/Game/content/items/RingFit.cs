using System.Numerics;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Content.Models;

namespace Lacquerline.Game.Content.Items;

/// <summary>
/// On a ring: when it is worn (by a runner, or by the pieces of a struck finger), puts its model on that finger's
/// axis at the ring seat and widens or narrows the band to the finger's width there, so every ring sits on every
/// finger without floating or sinking into the skin.
/// </summary>
public sealed class RingFit : Component
{
    /// <summary>Room left between the skin and the band's inside.</summary>
    public const float GAP = 0.05f;

    /// <summary>The child holding the ring's mesh.</summary>
    public Transform? Model;

    /// <summary>The inside radius of the band as it was made.</summary>
    public float Inner = 1f;

    /// <summary>The model's place under a ring root worn at <see cref="ItemLibrary.RING_LOCAL_Z"/>: on the seat, on the axis.</summary>
    public static Vector3 Seat(float axisHeight) =>
        new(0f, axisHeight, FingerBuilder.RING_Z - ItemLibrary.RING_LOCAL_Z);

    protected override void Start() => Fit();

    public void Fit()
    {
        var finger = GameObject.GetComponentInParent<FingerFit>();
        if (Model == null || finger == null || !(finger.RingRadius > 0f))
        {
            return;
        }
        // Where this ring's root stands in the finger's frame: the model makes up the rest of the way to the axis.
        var toFinger = Matrix4x4.Invert(finger.Transform.LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;
        var root = Vector3.Transform(Transform.Position, toFinger);
        float k = Math.Clamp((finger.RingRadius + GAP) / Inner, 0.8f, 1.25f);
        Model.LocalPosition = Seat(finger.AxisHeight - root.Y);
        Model.LocalScale = new Vector3(k, k, 1f);
    }
}

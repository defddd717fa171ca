/*
 * Supplies rotation arithmetic for the generic tweener, where adding means multiplying and order
 * matters.
 */
using System.Numerics;

namespace Lacquerline.Engine.Tweening;

/// <summary>Rotations the shortest way round. Relative and incremental steps are applied in world space.</summary>
internal sealed class QuaternionTweener : Tweener<Quaternion>
{
    internal QuaternionTweener(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration)
        : base(getter, setter, endValue, duration)
    {
    }

    private protected override Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, t);

    /// <summary>
    /// Delta on the left turns the value about the outer axes, not its own; normalising stops
    /// rounding from building up.
    /// </summary>
    private protected override Quaternion Add(Quaternion value, Quaternion delta) => Quaternion.Normalize(delta * value);

    /// <summary>
    /// Undone by Add: to * inverse(from) * from is to.
    /// </summary>
    private protected override Quaternion Diff(Quaternion from, Quaternion to) =>
        Quaternion.Normalize(to * Quaternion.Inverse(from));

    /// <summary>
    /// Multiplies the angle about a fixed axis: 90 degrees taken 3 times is 270.
    /// </summary>
    private protected override Quaternion Scale(Quaternion delta, int times)
    {
        delta = Quaternion.Normalize(delta);
        // Rounding may push W just past 1, where Acos gives NaN.
        float w = Math.Clamp(delta.W, -1f, 1f);
        float angle = 2f * MathF.Acos(w);
        float s = MathF.Sqrt(MathF.Max(0f, 1f - w * w));
        // With almost no turn there is no usable axis to divide out.
        if (s < 1e-6f)
        {
            return Quaternion.Identity;
        }
        var axis = new Vector3(delta.X, delta.Y, delta.Z) / s;
        return Quaternion.CreateFromAxisAngle(axis, angle * times);
    }
}

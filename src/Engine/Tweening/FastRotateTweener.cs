using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Tweening;

/// <summary>
/// A rotation to Euler angles that takes the short way round: start and end are Euler angles like any rotate
/// tween, but in between the orientation is slerped, so it never turns more than 180 degrees.
/// </summary>
internal sealed class FastRotateTweener : Vector3Tweener
{
    internal FastRotateTweener(Transform transform, bool local, Vector3 endValue, float duration)
        : base(
            local ? () => transform.LocalEulerAngles : () => transform.EulerAngles,
            local ? v => transform.LocalEulerAngles = v : v => transform.EulerAngles = v,
            endValue,
            duration)
    {
    }

    private protected override Vector3 Evaluate(Vector3 start, Vector3 end, float eased, float raw) =>
        MathUtil.ToEuler(Quaternion.Slerp(MathUtil.Euler(start), MathUtil.Euler(end), eased));
}

using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Tweening;

/// <summary>
/// A rotation to Euler angles that takes the short way round: start and end are Euler angles like any rotate
/// tween, but in between the orientation is slerped, so it never turns more than 180 degrees. It writes the
/// transform itself; the Euler value it hands on is only a readout.
/// </summary>
internal sealed class FastRotateTweener : Vector3Tweener
{
    private readonly Transform mTransform;
    private readonly bool mLocal;

    internal FastRotateTweener(Transform transform, bool local, Vector3 endValue, float duration)
        : base(local ? () => transform.LocalEulerAngles : () => transform.EulerAngles, static _ => { }, endValue, duration)
    {
        mTransform = transform;
        mLocal = local;
    }

    private protected override Vector3 Evaluate(Vector3 start, Vector3 end, float eased, float raw)
    {
        var q = Quaternion.Slerp(MathUtil.Euler(start), MathUtil.Euler(end), eased);
        if (mLocal)
        {
            mTransform.LocalRotation = q;
        }
        else
        {
            mTransform.Rotation = q;
        }
        return start + (end - start) * eased;
    }
}

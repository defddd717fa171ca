using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Tweening;

/// <summary>
/// State of an additive rotation: the tween runs Euler angles from zero up to the amount and this applies them
/// on top of the rotation the transform had when the tween started.
/// </summary>
internal sealed class AxisAddRotation
{
    private readonly Transform mTransform;
    private readonly bool mLocalAxes;
    private Quaternion mStart = Quaternion.Identity;

    internal AxisAddRotation(Transform transform, bool localAxes)
    {
        mTransform = transform;
        mLocalAxes = localAxes;
    }

    /// <summary>Read by the tween at its start: remembers the rotation, and the angles start at zero.</summary>
    internal Vector3 Capture()
    {
        mStart = mTransform.LocalRotation;
        return Vector3.Zero;
    }

    internal void Apply(Vector3 angles)
    {
        var add = MathUtil.Euler(angles);
        if (mLocalAxes)
        {
            mTransform.LocalRotation = mStart * add;
            return;
        }
        // World axes: pre-multiply in world space, then bring back under the parent.
        var parent = mTransform.Parent;
        var worldStart = parent == null ? mStart : Quaternion.Normalize(parent.Rotation * mStart);
        var world = add * worldStart;
        mTransform.LocalRotation = parent == null ? world : Quaternion.Inverse(parent.Rotation) * world;
    }
}

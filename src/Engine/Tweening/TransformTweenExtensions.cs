/*
 * Builds tweens that move, scale and rotate a transform, and stops or finishes them again. A
 * factory wraps one of the transform's properties in a getter and a setter, or picks a special
 * tweener, and hands that to the tween manager of the transform's world. The result then passes
 * through one helper that sets the transform as target, which is what the kill and complete calls
 * look tweens up by. The getters run later, when a tween starts after its delay, so tweens chained
 * in a sequence pick up where the earlier ones left the transform.
 */
using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Tweening;

/// <summary>Tweens on a transform. Each has the transform as its target, so it dies with the object.</summary>
public static class TransformTweenExtensions
{
    // ---- position ----

    public static Tweener<Vector3> DOMove(this Transform t, Vector3 endValue, float duration) =>
        Make(t, t.World.Tweens.To(() => t.Position, v => t.Position = v, endValue, duration));

    /// <summary>
    /// The setter reads the position afresh on each write and replaces X alone, so other code or a
    /// tween on Y or Z can run at the same time. With endValue 5, a transform at (1, 2, 3) ends at
    /// (5, 2, 3) if nothing else moves it.
    /// </summary>
    public static Tweener<float> DOMoveX(this Transform t, float endValue, float duration) =>
        Make(t, t.World.Tweens.To(() => t.Position.X, x => t.Position = t.Position with { X = x }, endValue, duration));

    public static Tweener<float> DOMoveY(this Transform t, float endValue, float duration) =>
        Make(t, t.World.Tweens.To(() => t.Position.Y, y => t.Position = t.Position with { Y = y }, endValue, duration));

    public static Tweener<float> DOMoveZ(this Transform t, float endValue, float duration) =>
        Make(t, t.World.Tweens.To(() => t.Position.Z, z => t.Position = t.Position with { Z = z }, endValue, duration));

    /// <summary>
    /// Writes the whole vector, so another tween on LocalPosition running at the same time, a punch
    /// or a local jump included, competes with it and the last write in a frame wins.
    /// </summary>
    public static Tweener<Vector3> DOLocalMove(this Transform t, Vector3 endValue, float duration) =>
        Make(t, t.World.Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, endValue, duration));

    public static Tweener<float> DOLocalMoveX(this Transform t, float endValue, float duration) =>
        Make(t, t.World.Tweens.To(() => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, endValue, duration));

    public static Tweener<float> DOLocalMoveY(this Transform t, float endValue, float duration) =>
        Make(t, t.World.Tweens.To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, endValue, duration));

    public static Tweener<float> DOLocalMoveZ(this Transform t, float endValue, float duration) =>
        Make(t, t.World.Tweens.To(() => t.LocalPosition.Z, z => t.LocalPosition = t.LocalPosition with { Z = z }, endValue, duration));

    // ---- scale ----

    public static Tweener<Vector3> DOScale(this Transform t, Vector3 endValue, float duration) =>
        Make(t, t.World.Tweens.To(() => t.LocalScale, v => t.LocalScale = v, endValue, duration));

    /// <summary>
    /// Goes through the vector overload, which already sets the target. An endValue of 2 becomes
    /// (2, 2, 2), so uneven scales end up even instead of keeping their proportions.
    /// </summary>
    public static Tweener<Vector3> DOScale(this Transform t, float endValue, float duration) =>
        t.DOScale(new Vector3(endValue), duration);

    public static Tweener<float> DOScaleX(this Transform t, float endValue, float duration) =>
        Make(t, t.World.Tweens.To(() => t.LocalScale.X, x => t.LocalScale = t.LocalScale with { X = x }, endValue, duration));

    public static Tweener<float> DOScaleY(this Transform t, float endValue, float duration) =>
        Make(t, t.World.Tweens.To(() => t.LocalScale.Y, y => t.LocalScale = t.LocalScale with { Y = y }, endValue, duration));

    public static Tweener<float> DOScaleZ(this Transform t, float endValue, float duration) =>
        Make(t, t.World.Tweens.To(() => t.LocalScale.Z, z => t.LocalScale = t.LocalScale with { Z = z }, endValue, duration));

    // ---- rotation ----

    /// <summary>Rotates to Euler angles (degrees) in world space; see <see cref="RotateMode"/> for the ways round.</summary>
    public static Tweener<Vector3> DORotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, endValue, duration, mode, local: false);

    /// <summary>Rotates to Euler angles (degrees) relative to the parent; see <see cref="RotateMode"/>.</summary>
    public static Tweener<Vector3> DOLocalRotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, endValue, duration, mode, local: true);

    /// <summary>
    /// Skips Rotate and its modes: the end value is a finished orientation, not angles, so there
    /// are no extra turns to ask for.
    /// </summary>
    public static Tweener<Quaternion> DORotateQuaternion(this Transform t, Quaternion endValue, float duration) =>
        Make(t, t.World.Tweens.To(() => t.Rotation, q => t.Rotation = q, endValue, duration));

    public static Tweener<Quaternion> DOLocalRotateQuaternion(this Transform t, Quaternion endValue, float duration) =>
        Make(t, t.World.Tweens.To(() => t.LocalRotation, q => t.LocalRotation = q, endValue, duration));

    /// <summary>
    /// The mode decides how endValue is understood. The local flag picks the space for Fast and
    /// FastBeyond360 only; in the remaining case the axes follow from the mode alone.
    /// </summary>
    private static Tweener<Vector3> Rotate(Transform t, Vector3 endValue, float duration, RotateMode mode, bool local)
    {
        var tweens = t.World.Tweens;
        switch (mode)
        {
            case RotateMode.Fast:
                return Make(t, tweens.Register(new FastRotateTweener(t, local, endValue, duration)));
            // Animates the angles as a plain vector without wrapping them, so going from 10 to 370
            // degrees makes a full turn.
            case RotateMode.FastBeyond360:
                return local
                    ? Make(t, tweens.To(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, endValue, duration))
                    : Make(t, tweens.To(() => t.EulerAngles, v => t.EulerAngles = v, endValue, duration));
            // Takes every other mode, so a new RotateMode member lands here, with localAxes false,
            // unless it gets its own case.
            default:
            {
                // One instance per tween: its Capture acts as the getter and its Apply as the
                // setter, so two running tweens never share it.
                var add = new AxisAddRotation(t, localAxes: mode == RotateMode.LocalAxisAdd);
                return Make(t, tweens.To(add.Capture, add.Apply, endValue, duration));
            }
        }
    }

    // ---- jumps and punches ----

    /// <summary>Travels to <paramref name="endValue"/> in <paramref name="numJumps"/> hops of height <paramref name="jumpPower"/>.</summary>
    public static Tweener<Vector3> DOJump(this Transform t, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        Make(t, t.World.Tweens.Register(new JumpTweener(() => t.Position, v => t.Position = v, endValue, jumpPower, numJumps, duration)));

    public static Tweener<Vector3> DOLocalJump(this Transform t, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        Make(t, t.World.Tweens.Register(new JumpTweener(() => t.LocalPosition, v => t.LocalPosition = v, endValue, jumpPower, numJumps, duration)));

    /// <summary>Kicks the scale by <paramref name="punch"/> and springs back, <paramref name="vibrato"/> swings in all.</summary>
    public static Tweener<Vector3> DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Make(t, t.World.Tweens.Register(new PunchTweener(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity)));

    /// <summary>
    /// Works on LocalPosition, so the punch is measured along the parent's axes, not the world's.
    /// </summary>
    public static Tweener<Vector3> DOPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Make(t, t.World.Tweens.Register(new PunchTweener(() => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity)));

    // ---- control ----

    /// <summary>Kills the tweens whose target is this transform; returns how many.</summary>
    public static int DOKill(this Transform t, bool complete = false) => t.World.Tweens.Kill(t, complete);

    /// <summary>Jumps the tweens on this transform to their end; returns how many.</summary>
    public static int DOComplete(this Transform t) => t.World.Tweens.Complete(t);

    /// <summary>
    /// New factories must end here or call one that does; without the target, DOKill and DOComplete
    /// would miss the tween and it would outlive its object.
    /// </summary>
    private static Tweener<T> Make<T>(Transform t, Tweener<T> tween) where T : struct => tween.SetTarget(t);
}

using System.Numerics;

namespace Lacquerline.Engine.Tweening;

/// <summary>Travels in a straight line to the end while hopping up and down in arcs along the Y axis.</summary>
internal sealed class JumpTweener : Vector3Tweener
{
    private readonly float mPower;
    private readonly int mJumps;

    internal JumpTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float power, int jumps, float duration)
        : base(getter, setter, endValue, duration)
    {
        mPower = power;
        mJumps = Math.Max(1, jumps);
        // Each hop is a parabola in time already, which reads as gravity; easing it again looks wrong.
        mEase = Ease.Linear;
    }

    private protected override Vector3 Evaluate(Vector3 start, Vector3 end, float eased, float raw)
    {
        var p = start + (end - start) * eased;
        float hops = Math.Clamp(eased, 0f, 1f) * mJumps;
        float f = hops - MathF.Floor(hops);
        p.Y += mPower * 4f * f * (1f - f);
        return p;
    }
}

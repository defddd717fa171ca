using System.Numerics;

namespace Lacquerline.Engine.Tweening;

/// <summary>Kicks a value by <c>punch</c> and lets it spring back to where it started, oscillating as it settles.</summary>
internal sealed class PunchTweener : Vector3Tweener
{
    private readonly Vector3 mPunch;
    private readonly float mVibrato;
    private readonly float mElasticity;

    internal PunchTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(getter, setter, Vector3.Zero, duration)
    {
        mPunch = punch;
        mVibrato = Math.Max(1, vibrato);
        mElasticity = Math.Clamp(elasticity, 0f, 1f);
        mEase = Ease.Linear;
        // End where it started: a relative tween by zero.
        mRelative = true;
    }

    private protected override Vector3 Evaluate(Vector3 start, Vector3 end, float eased, float raw)
    {
        float t = Math.Clamp(eased, 0f, 1f);
        float wave = MathF.Sin(t * mVibrato * MathF.PI) * (1f - t);
        if (wave < 0f)
        {
            wave *= mElasticity;
        }
        return start + mPunch * wave;
    }
}

/*
 * Supplies plain number arithmetic for the generic tweener.
 */
namespace Lacquerline.Engine.Tweening;

internal sealed class FloatTweener : Tweener<float>
{
    internal FloatTweener(Func<float> getter, Action<float> setter, float endValue, float duration)
        : base(getter, setter, endValue, duration)
    {
    }

    /// <summary>
    /// Not clamped, so eases that overshoot carry through: from 2 to 6 at t = 1.1 gives 6.4.
    /// </summary>
    private protected override float Lerp(float a, float b, float t) => a + (b - a) * t;

    private protected override float Add(float value, float delta) => value + delta;

    private protected override float Diff(float from, float to) => to - from;

    private protected override float Scale(float delta, int times) => delta * times;
}

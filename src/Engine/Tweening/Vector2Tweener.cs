/*
 * Supplies the per-component Vector2 arithmetic with which the Tweener base interpolates, resolves
 * relative ends and shifts incremental loops.
 */
using System.Numerics;

namespace Lacquerline.Engine.Tweening;

internal sealed class Vector2Tweener : Tweener<Vector2>
{
    internal Vector2Tweener(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
        : base(getter, setter, endValue, duration)
    {
    }

    /// <summary>
    /// t is not clamped, so an eased 1.1 between 0 and 10 overshoots to 11.
    /// </summary>
    private protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    private protected override Vector2 Add(Vector2 value, Vector2 delta) => value + delta;

    private protected override Vector2 Diff(Vector2 from, Vector2 to) => to - from;

    private protected override Vector2 Scale(Vector2 delta, int times) => delta * times;
}

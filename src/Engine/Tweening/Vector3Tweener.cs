/*
 * Supplies the Vector3 arithmetic the Tweener base calls from Startup, From and Render; it holds
 * no state itself.
 */
using System.Numerics;

namespace Lacquerline.Engine.Tweening;

internal class Vector3Tweener : Tweener<Vector3>
{
    internal Vector3Tweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        : base(getter, setter, endValue, duration)
    {
    }

    private protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    private protected override Vector3 Add(Vector3 value, Vector3 delta) => value + delta;

    private protected override Vector3 Diff(Vector3 from, Vector3 to) => to - from;

    /// <summary>
    /// Takes Diff's result: from 2 to 5 at mLoop 2, 3 * 2 shifts the range to 8..11.
    /// </summary>
    private protected override Vector3 Scale(Vector3 delta, int times) => delta * times;
}

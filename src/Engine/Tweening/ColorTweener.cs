/*
 * Supplies the colour arithmetic for the generic tweener, channel by channel and with alpha
 * treated like the rest.
 */
using Lacquerline.Engine.Mathx;

namespace Lacquerline.Engine.Tweening;

internal sealed class ColorTweener : Tweener<Color>
{
    internal ColorTweener(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
        : base(getter, setter, endValue, duration)
    {
    }

    private protected override Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);

    private protected override Color Add(Color value, Color delta) => value + delta;

    /// <summary>
    /// Channels may be negative, as a delta needs: red from 0.8 to 0.2 gives -0.6, which Add puts
    /// back on.
    /// </summary>
    private protected override Color Diff(Color from, Color to) =>
        new(to.R - from.R, to.G - from.G, to.B - from.B, to.A - from.A);

    private protected override Color Scale(Color delta, int times) => delta * times;
}

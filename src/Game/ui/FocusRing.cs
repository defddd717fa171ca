using System.Numerics;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.UI;

namespace Lacquerline.Game.UI;

/// <summary>
/// Draws the key and gamepad focus: a frame of four bars around whatever control has it, on a canvas above the
/// screens, following it as it moves or shrinks under a press. Hidden while no focus shows; its canvas is made
/// the first time a focus shows (<see cref="Build"/>), so a run that never uses keys in the menus has no extra
/// objects (recordings check the object count).
/// </summary>
public class FocusRing : Component
{
    /// <summary>Canvas units between a control's edge and the frame.</summary>
    public const float PADDING = 14f;

    public const float THICKNESS = 10f;

    public Canvas? Canvas;

    /// <summary>Makes the canvas and its bars; called once, when the first focus shows.</summary>
    public Func<FocusRing, Canvas>? Build;

    /// <summary>Bottom, top, left and right bars, anchored at the canvas's bottom-left corner.</summary>
    public RectTransform[] Bars = [];

    private bool mShown = true;

    public bool IsShown => mShown;

    protected override void LateUpdate()
    {
        var current = World.UI.Navigation.Current;
        if (current != null && Canvas == null && Build is { } build)
        {
            Build = null;
            Canvas = build(this);
        }
        if (current == null || Canvas == null || Bars.Length != 4)
        {
            Show(false);
            return;
        }
        Span<Vector2> c = stackalloc Vector2[4];
        UINavigation.ScreenCorners(current, c);
        var min = Canvas.ScreenToCanvas(Vector2.Min(c[0], c[2])) - new Vector2(PADDING);
        var max = Canvas.ScreenToCanvas(Vector2.Max(c[0], c[2])) + new Vector2(PADDING);
        var size = max - min;
        Place(Bars[0], min - new Vector2(THICKNESS), new Vector2(size.X + 2f * THICKNESS, THICKNESS));
        Place(Bars[1], new Vector2(min.X - THICKNESS, max.Y), new Vector2(size.X + 2f * THICKNESS, THICKNESS));
        Place(Bars[2], new Vector2(min.X - THICKNESS, min.Y), new Vector2(THICKNESS, size.Y));
        Place(Bars[3], new Vector2(max.X, min.Y), new Vector2(THICKNESS, size.Y));
        Show(true);
    }

    private static void Place(RectTransform bar, Vector2 at, Vector2 size)
    {
        bar.AnchoredPosition = at;
        bar.SizeDelta = size;
    }

    private void Show(bool shown)
    {
        if (shown == mShown)
        {
            return;
        }
        mShown = shown;
        foreach (var bar in Bars)
        {
            bar.GameObject.SetActive(shown);
        }
    }
}

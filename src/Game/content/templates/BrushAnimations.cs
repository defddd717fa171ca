using Lacquerline.Engine.Animation;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Content.Templates;

/// <summary>
/// A brush's three states, played on its visual child: a slow hover while it waits, a dip onto the chain
/// that it holds while nails pass, and a lift back to the hover. The brush always leans away from the
/// camera so its handle never hides the stroke.
/// </summary>
internal static class BrushAnimations
{
    /// <summary>How far above its painting height the brush hovers.</summary>
    public const float HOVER = 1.6f;

    /// <param name="visual">Path of the child that moves.</param>
    /// <param name="paintY">Local height of the bristle tip while it paints.</param>
    public static void Configure(Animator animator, string visual, float paintY)
    {
        float rest = paintY + HOVER;
        var idle = new AnimationClip(Animations.BRUSH_IDLE) { WrapMode = WrapMode.Loop };
        idle.SetCurve(visual, "localPosition.y", AnimationCurve.Polyline((0f, rest), (0.9f, rest + 0.5f), (1.8f, rest)));
        idle.SetCurve(visual, "localEulerAngles.x", AnimationCurve.Polyline((0f, 18f), (0.9f, 21f), (1.8f, 18f)));
        idle.SetCurve(visual, "localEulerAngles.z", AnimationCurve.Polyline((0f, 0f), (0.45f, 1.5f), (1.35f, -1.5f), (1.8f, 0f)));

        // Down onto the nails, leaning further as the chain drags the bristles along.
        var enter = new AnimationClip(Animations.BRUSH_ENTER) { WrapMode = WrapMode.ClampForever };
        enter.SetCurve(visual, "localPosition.y", AnimationCurve.Polyline((0f, rest), (0.12f, paintY - 0.35f), (0.2f, paintY)));
        enter.SetCurve(visual, "localEulerAngles.x", AnimationCurve.Polyline((0f, 18f), (0.12f, 30f), (0.2f, 26f)));
        enter.SetCurve(visual, "localEulerAngles.z", AnimationCurve.Constant(0f, 0.2f, 0f));

        var exit = new AnimationClip(Animations.BRUSH_EXIT) { WrapMode = WrapMode.Once };
        exit.SetCurve(visual, "localPosition.y", AnimationCurve.Polyline((0f, paintY), (0.16f, rest + 0.7f), (0.3f, rest)));
        exit.SetCurve(visual, "localEulerAngles.x", AnimationCurve.Polyline((0f, 26f), (0.16f, 10f), (0.3f, 18f)));
        exit.SetCurve(visual, "localEulerAngles.z", AnimationCurve.Constant(0f, 0.3f, 0f));

        animator.AddState(Animations.BRUSH_IDLE, idle);
        animator.AddState(Animations.BRUSH_ENTER, enter);
        animator.AddState(Animations.BRUSH_EXIT, exit).NextState = Animations.BRUSH_IDLE;
        animator.DefaultState = Animations.BRUSH_IDLE;
    }
}

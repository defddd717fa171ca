using Lacquerline.Engine.Animation;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Content.Templates;

/// <summary>
/// A pipe's two states, played on its hanging visual (pivot at the beam clamp): a slow sway while it pours,
/// and a quick squash and shake when a blob drops, as if the bottle gave a squeeze.
/// </summary>
internal static class PipeAnimations
{
    public const float SPLASH_LENGTH = 0.28f;

    public static void Configure(Animator animator, string visual)
    {
        var idle = new AnimationClip(Animations.PIPE_IDLE) { WrapMode = WrapMode.Loop };
        idle.SetCurve(visual, "localEulerAngles.z", AnimationCurve.Polyline((0f, 0f), (0.6f, 1.2f), (1.8f, -1.2f), (2.4f, 0f)));

        var splash = new AnimationClip(Animations.PIPE_SPLASH) { WrapMode = WrapMode.Once };
        float t = SPLASH_LENGTH;
        var wide = AnimationCurve.Polyline((0f, 1f), (t * 0.3f, 1.08f), (t * 0.65f, 0.97f), (t, 1f));
        splash.SetCurve(visual, "localScale.x", wide);
        splash.SetCurve(visual, "localScale.z", wide);
        splash.SetCurve(visual, "localScale.y", AnimationCurve.Polyline((0f, 1f), (t * 0.3f, 0.9f), (t * 0.65f, 1.05f), (t, 1f)));
        splash.SetCurve(visual, "localEulerAngles.z",
            AnimationCurve.Polyline((0f, 0f), (t * 0.2f, 2.5f), (t * 0.45f, -2f), (t * 0.7f, 1f), (t, 0f)));

        animator.AddState(Animations.PIPE_IDLE, idle);
        animator.AddState(Animations.PIPE_SPLASH, splash).NextState = Animations.PIPE_IDLE;
        animator.DefaultState = Animations.PIPE_IDLE;
    }
}

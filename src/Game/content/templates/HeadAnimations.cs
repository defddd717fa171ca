/*
 * Builds the looping idle and one-shot bite clips for a jaw swinging about its local x; idle is
 * the default state and bite returns to it.
 */
using Lacquerline.Engine.Animation;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Content.Templates;

/// <summary>The biting head's two states: a slow chew while it waits, and a snap when it takes a nail.</summary>
internal static class HeadAnimations
{
    public static void Configure(Animator animator, string upperJawName)
    {
        // Path from the animator's object; it must match the Hinge child LevelBuilder makes.
        string jaw = "Hinge/" + upperJawName;
        var idle = new AnimationClip(Animations.HEAD_IDLE) { WrapMode = WrapMode.Loop };
        idle.SetCurve(jaw, "localEulerAngles.x", AnimationCurve.Polyline((0f, -4f), (0.6f, -14f), (1.2f, -4f)));
        var bite = new AnimationClip(Animations.HEAD_BITE) { WrapMode = WrapMode.Once };
        // Starts and ends at -4 degrees, where idle starts, so the hand-back shows no jump.
        bite.SetCurve(jaw, "localEulerAngles.x", AnimationCurve.Polyline((0f, -4f), (0.12f, -38f), (0.22f, 2f), (0.4f, -4f)));
        animator.AddState(Animations.HEAD_IDLE, idle);
        var biteState = animator.AddState(Animations.HEAD_BITE, bite);
        biteState.NextState = Animations.HEAD_IDLE;
        animator.DefaultState = Animations.HEAD_IDLE;
    }
}

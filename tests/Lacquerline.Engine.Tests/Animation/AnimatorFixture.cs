using Lacquerline.Engine.Animation;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Tests.Animation;

/// <summary>An object with an animator and a "Head" child; clips move the object up and the head sideways.</summary>
internal sealed class AnimatorFixture
{
    public const float FRAME = 1f / 60f;

    public AnimatorFixture(Action<Animator>? setup = null)
    {
        World = new World();
        Object = World.CreateInactive("brush");
        Head = World.CreateObject("Head", Object.Transform);
        Animator = Object.AddComponent<Animator>();
        Animator.AddState("Idle", Rise("idle", 1f, WrapMode.Loop));
        setup?.Invoke(Animator);
        Object.SetActive(true);
    }

    public World World { get; }

    public GameObject Object { get; }

    public GameObject Head { get; }

    public Animator Animator { get; }

    public float Y => Object.Transform.LocalPosition.Y;

    /// <summary>localPosition.y from 0 to <paramref name="height"/> over one second, in a straight line.</summary>
    public static AnimationClip Rise(string name, float height, WrapMode wrap = WrapMode.Once) =>
        new AnimationClip(name) { WrapMode = wrap }.SetCurve("", "localPosition.y", AnimationCurve.Linear(0f, 0f, 1f, height));

    public void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / FRAME);
        for (int i = 0; i < frames; i++)
        {
            World.Step(FRAME);
        }
    }
}

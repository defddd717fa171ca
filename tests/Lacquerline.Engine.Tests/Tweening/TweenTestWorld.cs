using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Tests.Tweening;

/// <summary>A world stepped in frames of 1/16 s, so tween times land exactly on frame edges.</summary>
internal sealed class TweenTestWorld
{
    public const float Frame = 1f / 16f;

    public World World { get; } = new();

    public float Value { get; set; }

    /// <summary>Steps whole frames until <paramref name="seconds"/> more have passed.</summary>
    public void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }
}

/// <summary>A component with a plain value to tween, standing in for images, cameras and the like.</summary>
internal sealed class Gauge : Component
{
    public float Value { get; set; }
}

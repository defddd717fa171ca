/*
 * Builds a world holding one particle system, configured while its object is inactive so that
 * activation already sees the final settings, then steps it and copies out its particles.
 */
using System.Numerics;
using Lacquerline.Engine.Particles;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Tests.Particles;

/// <summary>A world with one particle system set up before it wakes, stepped at 60 frames a second.</summary>
internal sealed class ParticleFixture
{
    public const float FRAME = 1f / 60f;

    public ParticleFixture(Action<ParticleSystem> setup, Vector3 position = default)
    {
        World = new World();
        Object = World.CreateInactive("fx");
        Object.Transform.Position = position;
        System = Object.AddComponent<ParticleSystem>();
        // Defaults come before the callback, so a test can override them.
        System.Main.RandomSeed = 7;
        System.Main.UseAutoRandomSeed = false;
        System.Emission.RateOverTime = 0f;
        setup(System);
        Object.SetActive(true);
    }

    public World World { get; }

    public GameObject Object { get; }

    public ParticleSystem System { get; }

    public void Run(float seconds)
    {
        // Rounds to whole frames: 0.51 s is 30.6 frames and runs 31.
        int frames = (int)MathF.Round(seconds / FRAME);
        for (int i = 0; i < frames; i++)
        {
            World.Step(FRAME);
        }
    }

    public Particle[] Live()
    {
        // Sized to the particle cap, then cut to the count actually written.
        var buffer = new Particle[System.Main.MaxParticles];
        int n = System.GetParticles(buffer);
        return buffer[..n];
    }
}

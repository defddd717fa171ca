using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Particles;

/// <summary>Per-world bookkeeping of particle systems: the live count for leak checks and the seed sequence.</summary>
internal sealed class ParticleSystemRegistry
{
    private uint mNextSeed = 1;

    public int LiveCount { get; set; }

    /// <summary>Enabled systems; each keeps its own index here so removal is a swap.</summary>
    public readonly List<ParticleSystem> Enabled = new();

    public uint NextSeed() => mNextSeed++ * 0x9E3779B9u;

    public static ParticleSystemRegistry Of(World world)
    {
        var r = world.GetService<ParticleSystemRegistry>();
        if (r == null)
        {
            r = new ParticleSystemRegistry();
            world.SetService(r);
        }
        return r;
    }
}

/*
 * Holds the settings ParticleSystem reads as it advances: a steady rate and a list of bursts.
 */
namespace Lacquerline.Engine.Particles;

/// <summary>Particles per second and timed bursts within each cycle.</summary>
[Serializable]
public sealed class ParticleEmissionModule
{
    public bool Enabled { get; set; } = true;

    public float RateOverTime { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = new();

    public int BurstCount => Bursts.Count;

    public void AddBurst(ParticleBurst burst) => Bursts.Add(burst);

    public void SetBursts(params ParticleBurst[] bursts)
    {
        // Clearing first makes the call replace the list rather than extend it.
        Bursts.Clear();
        Bursts.AddRange(bursts);
    }
}

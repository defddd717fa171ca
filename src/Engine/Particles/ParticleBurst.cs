namespace Lacquerline.Engine.Particles;

/// <summary>
/// A number of particles at once at <see cref="Time"/> seconds into each cycle, repeated <see cref="Cycles"/> times
/// (0 repeats for the whole cycle) every <see cref="Interval"/> seconds.
/// </summary>
public readonly record struct ParticleBurst(float Time, int MinCount, int MaxCount, int Cycles = 1, float Interval = 0.01f,
    float Probability = 1f)
{
    public ParticleBurst(float time, int count, int cycles = 1, float interval = 0.01f)
        : this(time, count, count, cycles, interval)
    {
    }
}

namespace Lacquerline.Engine.Particles;

/// <summary>A start value: a constant, or drawn uniformly between two values for each particle.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public ParticleRange(float constant) : this(constant, constant)
    {
    }

    public bool IsConstant => Min == Max;

    public static implicit operator ParticleRange(float constant) => new(constant, constant);

    internal float Sample(ref ParticleRandom random) => Min == Max ? Min : random.Range(Min, Max);
}

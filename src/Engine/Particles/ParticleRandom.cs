using System.Numerics;

namespace Lacquerline.Engine.Particles;

/// <summary>
/// A small xorshift generator owned by one system, so the same seed always gives the same particles
/// whatever else in the game draws random numbers.
/// </summary>
internal struct ParticleRandom
{
    private uint mState;

    public ParticleRandom(uint seed) => mState = Scramble(seed);

    public uint State => mState;

    public uint NextUInt()
    {
        uint x = mState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        mState = x;
        return x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Value() => (NextUInt() >> 8) * (1f / 16777216f);

    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>Uniform in [min, max] for whole numbers.</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(NextUInt() % (uint)(max - min + 1));

    /// <summary>Uniform direction.</summary>
    public Vector3 OnUnitSphere()
    {
        float z = Range(-1f, 1f);
        float a = Value() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    /// <summary>Uniform over the ball's volume.</summary>
    public Vector3 InsideUnitSphere() => OnUnitSphere() * MathF.Cbrt(Value());

    /// <summary>Uniform over the unit disc in the XZ plane.</summary>
    public Vector2 InsideUnitCircle()
    {
        float a = Value() * MathF.Tau;
        float r = MathF.Sqrt(Value());
        return new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
    }

    // SplitMix finaliser: neighbouring seeds start far apart and zero is never a stuck state.
    private static uint Scramble(uint seed)
    {
        ulong z = seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        uint s = (uint)z ^ (uint)(z >> 32);
        return s == 0 ? 0x6D2B79F5u : s;
    }
}

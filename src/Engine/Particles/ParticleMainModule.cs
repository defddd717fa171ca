using Lacquerline.Engine.Animation;
using Lacquerline.Engine.Mathx;

namespace Lacquerline.Engine.Particles;

/// <summary>How long a system runs and what every particle starts with.</summary>
[Serializable]
public sealed class ParticleMainModule
{
    private float mDuration = 5f;
    private int mMaxParticles = 1000;

    /// <summary>Seconds of one cycle of emission.</summary>
    public float Duration
    {
        get => mDuration;
        set => mDuration = float.IsFinite(value) ? MathF.Max(value, 0.05f) : 5f;
    }

    public bool Looping { get; set; } = true;

    /// <summary>Starts playing when its object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds after Play before the first particle.</summary>
    public ParticleRange StartDelay { get; set; } = 0f;

    public ParticleRange StartLifetime { get; set; } = 5f;

    public ParticleRange StartSpeed { get; set; } = 5f;

    public ParticleRange StartSize { get; set; } = 1f;

    /// <summary>Degrees.</summary>
    public ParticleRange StartRotation { get; set; } = 0f;

    /// <summary>Degrees per second (confetti flutters).</summary>
    public ParticleRange StartAngularVelocity { get; set; } = 0f;

    public ParticleColor StartColor { get; set; } = new(Color.White);

    /// <summary>Multiple of the world's gravity; 0 floats, 1 falls like a stone.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of speed lost per second to air.</summary>
    public float Drag { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Multiplies the time the system advances by.</summary>
    public float SimulationSpeed { get; set; } = 1f;

    /// <summary>Runs on real time, so it keeps moving while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Capacity of the particle buffer; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => mMaxParticles;
        set => mMaxParticles = Math.Max(0, value);
    }

    public ParticleStopAction StopAction { get; set; } = ParticleStopAction.None;

    /// <summary>Size multiplier over a particle's normalised age (0..1); none keeps the start size.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    /// <summary>Colour multiplier over a particle's normalised age; an alpha fade-out is the usual one.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Fixed seed when <see cref="UseAutoRandomSeed"/> is off; the same seed replays the same particles.</summary>
    public uint RandomSeed { get; set; }

    /// <summary>Each play draws a fresh seed from the world's sequence (still the same run to run).</summary>
    public bool UseAutoRandomSeed { get; set; } = true;
}

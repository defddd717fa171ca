namespace Lacquerline.Engine.Time;

/// <summary>
/// Time as seen during one frame. Fixed for the whole frame: every component reads the same values.
/// Game time follows the time scale; real time does not.
/// </summary>
public sealed class GameTime
{
    private float mTimeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled seconds of the current frame (after the stall clamp).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since start.</summary>
    public double RealTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>A frame never counts for more than this, so a stall cannot carry the runner through a blade.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 10f;

    /// <summary>What the game asks of the host; the host decides how to honour it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public float TimeScale
    {
        get => mTimeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be finite and not negative");
            }
            mTimeScale = value;
        }
    }

    internal void Advance(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f)
        {
            realDelta = 0f;
        }
        UnscaledDeltaTime = Math.Min(realDelta, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * mTimeScale;
        Time += DeltaTime;
        RealTime += UnscaledDeltaTime;
        FrameCount++;
    }
}

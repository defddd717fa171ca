using Lacquerline.Game;

namespace Lacquerline.Desktop.Hosting;

/// <summary>Turns the measured frame time into the step the game gets.</summary>
public static class FrameClock
{
    /// <summary>A stall (window drag, debugger, slow disk) is played as one long frame at most this long.</summary>
    public const float MAX_STEP = 0.1f;

    public static float Clamp(float measuredSeconds)
    {
        if (float.IsNaN(measuredSeconds) || measuredSeconds <= 0f)
        {
            return GameHost.FIXED_STEP;
        }
        return MathF.Min(measuredSeconds, MAX_STEP);
    }
}

using Lacquerline.Desktop.Hosting;
using Lacquerline.Game;

namespace Lacquerline.Desktop.Tests;

public class FrameClockTests
{
    [Theory]
    [InlineData(0.016f, 0.016f)]
    [InlineData(0.05f, 0.05f)]
    [InlineData(0.1f, 0.1f)]
    [InlineData(2.5f, FrameClock.MAX_STEP)]     // a stall plays as one capped frame, not a jump through blades
    [InlineData(0f, GameHost.FIXED_STEP)]     // the first frame reports no time at all
    [InlineData(-0.01f, GameHost.FIXED_STEP)]
    [InlineData(float.NaN, GameHost.FIXED_STEP)]
    public void Measured_frame_time_is_clamped(float measured, float expected) =>
        Assert.Equal(expected, FrameClock.Clamp(measured));
}

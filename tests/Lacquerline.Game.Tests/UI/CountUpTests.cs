using Lacquerline.Game.UI;

namespace Lacquerline.Game.Tests.UI;

public class CountUpTests
{
    [Theory]
    // from, end, per second, delay, seconds stepped, value then, still running
    [InlineData(0f, 100, 50f, 0f, 1f, 50f, true)]
    [InlineData(0f, 100, 50f, 0f, 3f, 100f, false)]
    [InlineData(0f, 100, 50f, 0.5f, 1f, 25f, true)]
    [InlineData(40f, 100, float.PositiveInfinity, 0f, 0.1f, 100f, false)]
    // A total that went down (a purchase) lands on it rather than stay above it.
    [InlineData(100f, 60, 10f, 0f, 0.1f, 60f, false)]
    public void It_rolls_after_its_delay_and_lands_exactly_on_the_end(float from, int end, float perSecond, float delay,
        float seconds, float expected, bool running)
    {
        var count = new CountUp();
        count.Start(from, end, perSecond, delay);
        for (int i = 0; i < (int)MathF.Round(seconds * 10f); i++)
        {
            count.Step(0.1f);
        }
        Assert.Equal(expected, count.Value, 3);
        Assert.Equal(running, count.IsRunning);
        Assert.Equal(end, count.End);
    }

    [Fact]
    public void Set_stops_a_roll_at_the_value_given()
    {
        var count = new CountUp();
        count.Start(0f, 500, 10f);
        count.Step(1f);
        count.Set(42);
        count.Step(1f);
        Assert.False(count.IsRunning);
        Assert.Equal(42f, count.Value);
    }
}

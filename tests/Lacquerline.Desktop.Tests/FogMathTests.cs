/*
 * Checks FogMath.Visible, which returns the share of a surface still seen through fog: 1 is clear,
 * 0 is fully fogged. The linear tests build their settings through one helper and cover the ends,
 * the midpoint and the slope between them. The exponential modes are compared with known values,
 * and the last test covers disabled fog and a band of no width.
 */
using Lacquerline.Desktop.Rendering;
using EngineColor = Lacquerline.Engine.Mathx.Color;

namespace Lacquerline.Desktop.Tests;

public class FogMathTests
{
    private static FogSettings Linear(float start, float end) =>
        new() { Enabled = true, Mode = 0, Start = start, End = end, Color = EngineColor.White };

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-5f, 1f)]
    [InlineData(250f, 0.5f)]     // half way
    [InlineData(500f, 0f)]
    [InlineData(900f, 0f)]
    public void Linear_fog_runs_from_clear_to_full_between_start_and_end(float distance, float expected) =>
        Assert.Equal(expected, FogMath.Visible(Linear(0f, 500f), distance), 4);

    [Fact]
    public void Linear_fog_eases_into_the_far_end_so_big_planes_show_no_crease()
    {
        var fog = Linear(0f, 500f);
        // The last step before full fog is much smaller than a straight ramp's.
        float nearEnd = FogMath.Visible(fog, 495f);
        // At 495 of 500 a straight ramp would leave 5 / 500 = 0.01 visible; the bound is half
        // that, 0.005.
        Assert.True(nearEnd < 0.01f * 0.5f, $"visible {nearEnd} just before the end");
        // Still falls all the way: each farther distance shows less.
        float last = 1f;
        for (float d = 0f; d <= 500f; d += 25f)
        {
            float v = FogMath.Visible(fog, d);
            Assert.True(v <= last + 1e-6f, $"fog thins at {d}");
            last = v;
        }
    }

    /// <summary>
    /// At density 0.01 and distance 100 both modes give exp(-1) = 0.36788, so only the row at 50
    /// tells them apart: mode 2 squares the product, exp(-0.25) = 0.7788.
    /// </summary>
    [Theory]
    [InlineData(1, 0.01f, 100f, 0.36788f)]
    [InlineData(2, 0.01f, 100f, 0.36788f)]
    [InlineData(2, 0.01f, 50f, 0.7788f)]
    public void Exponential_modes_follow_their_curves(int mode, float density, float distance, float expected)
    {
        var fog = new FogSettings { Enabled = true, Mode = mode, Density = density };
        Assert.Equal(expected, FogMath.Visible(fog, distance), 3);
    }

    [Fact]
    public void No_fog_or_a_zero_band_behaves()
    {
        Assert.Equal(1f, FogMath.Visible(new FogSettings { Enabled = false }, 1e6f));
        // With start equal to end there is no width to divide by, so the fog acts as a step: clear
        // before 10, full after it.
        Assert.Equal(1f, FogMath.Visible(Linear(10f, 10f), 9f));
        Assert.Equal(0f, FogMath.Visible(Linear(10f, 10f), 11f));
    }
}

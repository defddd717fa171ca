/*
 * Pins the exact results of the Utilities helpers: angle wrapping, set comparison, dp conversion
 * and random picks. The helpers are static and the random ones take their generator as an
 * argument, so a fixed seed makes a failure repeatable.
 */
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Tests.Core;

public class UtilitiesTests
{
    /// <summary>
    /// Whole turns are removed until the angle fits: 190 - 360 = -170. The upper end belongs to the
    /// range, so 540 gives 180 and not -180.
    /// </summary>
    [Theory]
    [InlineData(190f, -170f)]
    [InlineData(-190f, 170f)]
    [InlineData(540f, 180f)]
    [InlineData(720f, 0f)]
    [InlineData(-45f, -45f)]
    public void Angles_are_brought_into_minus_180_to_180(float input, float expected) =>
        Assert.Equal(expected, Utilities.ConvertToAngle180(input), 3);

    [Fact]
    public void Clamp_within_180_normalises_then_clamps()
    {
        // 350 becomes -10, which lies within the limits. Clamping first would have given 30.
        float v = 350f;
        Utilities.ClampWithin180Angle(ref v, -30f, 30f);
        Assert.Equal(-10f, v, 3);
        v = 100f;
        Utilities.ClampWithin180Angle(ref v, -30f, 30f);
        Assert.Equal(30f, v, 3);
    }

    /// <summary>
    /// Repeats are ignored but lengths are not: {1, 1, 2} and {1, 2, 2} both have three entries and
    /// the members 1 and 2, so they match. Two nulls match, and null against an array does not.
    /// </summary>
    public static TheoryData<int[]?, int[]?, bool> SameWithCases => new()
    {
        { null, null, true },
        { null, new[] { 1 }, false },
        { new[] { 1 }, null, false },
        { new[] { 1, 1, 2 }, new[] { 1, 2, 2 }, true },
        { new[] { 1, 2 }, new[] { 1, 2, 3 }, false },
        { new[] { 3, 1, 2 }, new[] { 1, 2, 3 }, true },
        { new[] { 1, 4 }, new[] { 1, 2 }, false },
    };

    [Theory]
    [MemberData(nameof(SameWithCases))]
    public void Same_with_compares_distinct_members_and_counts(int[]? a, int[]? b, bool expected) =>
        Assert.Equal(expected, Utilities.SameWith<int>(a, b));

    /// <summary>
    /// Pixels are dp * dpi / 160 plus the offset: 50 * 320 / 160 + 24 = 124. At 160 dpi, 2.5 rounds
    /// to 2 and 3.5 to 4.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 160f, 0f, 2)]
    [InlineData(3.5f, 160f, 0f, 4)]
    [InlineData(50f, 320f, 24f, 124)]
    public void Dp_to_pixel_rounds_halves_to_even_and_adds_the_safe_area_offset(float dp, float dpi, float safe, int px) =>
        Assert.Equal(px, Utilities.DPtoPixel(dp, 1920f, dpi, safe));

    [Fact]
    public void Points_on_a_range_fall_in_their_own_sector_clear_of_the_edges()
    {
        var random = new Random(5);
        for (int run = 0; run < 50; run++)
        {
            var points = Utilities.RandomPointOnRange(System.Numerics.Vector2.Zero, 3f, 4, random);
            Assert.Equal(4, points.Count);
            for (int i = 0; i < 4; i++)
            {
                // X comes before Y here, so the angle runs from the +Y axis towards +X: the point
                // (3, 0) is at 90 degrees. Atan2 returns negative values for half the circle,
                // which the step below lifts into 0 to 360.
                double deg = Math.Atan2(points[i].X, points[i].Y) * 180 / Math.PI;
                if (deg < 0)
                {
                    deg += 360;
                }
                // Four points share the circle in sectors of 90 degrees with 10 kept free at each
                // edge, so point 2 lies between 190 and 260. The small tolerance absorbs float
                // rounding.
                Assert.InRange(deg, 90 * i + 10 - 1e-3, 90 * i + 80 + 1e-3);
                Assert.Equal(3f, points[i].Length(), 3);
            }
        }
    }

    [Fact]
    public void Random_picks_only_members_and_rejects_an_empty_sequence()
    {
        var items = new[] { "a", "b", "c" };
        var random = new Random(5);
        for (int i = 0; i < 30; i++)
        {
            Assert.Contains(Utilities.Random(items, random), items);
        }
        // Assert.Throws wants exactly this type; a derived one such as ArgumentNullException would
        // fail.
        Assert.Throws<ArgumentException>(() => Utilities.Random(Array.Empty<int>(), random));
    }
}

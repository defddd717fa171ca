using System.Numerics;
using Lacquerline.Desktop.Rendering;

namespace Lacquerline.Desktop.Tests;

/// <summary>The view of the runner is kept clear: what comes between the lens and it is faded.</summary>
public class SightClearanceTests
{
    // The game's camera: 64 up and 70 behind the runner, who stands at the origin.
    private static readonly Vector3 sEye = new(0f, 64f, -70f);

    [Theory]
    // box centre, half size, expected opacity (-1: faded to the sight-line alpha)
    [InlineData(0f, 30f, -33f, 33f, 1.1f, 1.1f, -1f)]      // a gantry's beam the runner has just passed under
    [InlineData(0f, 30f, 60f, 33f, 1.1f, 1.1f, 1f)]        // the same beam ahead of the runner
    [InlineData(0f, -1f, 400f, 30f, 2.5f, 500f, 1f)]       // the road under the runner and all along
    [InlineData(0f, 2f, 0f, 3f, 3f, 5f, 1f)]               // a nail lying right at the runner's feet
    [InlineData(20f, 8f, -20f, 1f, 1f, 1f, 1f)]            // a shard off to the side, well clear of the lens
    [InlineData(1f, 62f, -68f, 1f, 1f, 1f, 0f)]            // a shard right at the lens
    [InlineData(0f, 46f, -49f, 0.5f, 0.5f, 0.5f, -1f)]     // a shard on the sight line, not yet at the lens
    public void Things_between_the_lens_and_the_runner_are_faded(float x, float y, float z, float hx, float hy, float hz,
        float expected)
    {
        var clearance = new SightClearance(sEye, Vector3.Zero);
        float opacity = clearance.Opacity(new Vector3(x, y, z), new Vector3(hx, hy, hz));
        if (expected < 0f)
        {
            Assert.InRange(opacity, 0.01f, SightClearance.IN_SIGHT_ALPHA);
        }
        else
        {
            Assert.Equal(expected, opacity, 3);
        }
    }

    [Fact]
    public void Without_a_subject_only_the_lens_is_kept_clear()
    {
        var clearance = new SightClearance(sEye, null);
        Assert.Equal(1f, clearance.Opacity(new Vector3(0f, 30f, -33f), new Vector3(33f, 1.1f, 1.1f)));
        Assert.Equal(0f, clearance.Opacity(sEye, Vector3.One));
    }
}

using Lacquerline.Engine.Rendering;

namespace Lacquerline.Desktop.Tests;

public class LevelOfDetailTests
{
    [Theory]
    // field of view, window height, orthographic, expected scale of the switch distances
    [InlineData(60f, 960f, false, 1f)]
    [InlineData(60f, 720f, false, 1f)]
    [InlineData(64f, 720f, false, 1f)]
    [InlineData(40f, 1920f, false, 1f)]
    // Smaller than the landscape window shows things: nearer, at the same size on screen.
    [InlineData(64f, 480f, false, 0.666667f)]
    [InlineData(64f, 360f, false, 0.5f)]
    [InlineData(60f, 360f, false, 0.541164f)]
    // A wider view shows everything smaller: tan 32° / tan 45°.
    [InlineData(90f, 720f, false, 0.624869f)]
    // Size does not follow distance in an orthographic view; no window yet means no scaling.
    [InlineData(60f, 360f, true, 1f)]
    [InlineData(60f, 0f, false, 1f)]
    [InlineData(float.NaN, 360f, false, 1f)]
    public void The_switch_distances_follow_the_size_on_screen(float fov, float height, bool orthographic, float expected)
    {
        Assert.Equal(expected, LevelOfDetail.DistanceScale(fov, height, orthographic), 4);
    }

    [Theory]
    // distance, scale, how many steps down a chain switching at 100 and 200
    [InlineData(99f, 1f, 0)]
    [InlineData(101f, 1f, 1)]
    [InlineData(201f, 1f, 2)]
    [InlineData(101f, 0.5f, 2)]
    [InlineData(190f, 2f, 0)]
    [InlineData(5000f, 1f, 2)]
    public void A_copy_steps_down_past_its_own_distance_times_the_scale(float distance, float scale, int steps)
    {
        var far = new Mesh("Far");
        var low = new Mesh("Low") { LowDetail = far, LowDetailDistance = 200f };
        var fine = new Mesh("Fine") { LowDetail = low, LowDetailDistance = 100f };
        var expected = steps switch { 0 => fine, 1 => low, _ => far };
        Assert.Same(expected, LevelOfDetail.Pick(fine, distance * distance, scale));
    }

    [Fact]
    public void A_mesh_that_names_itself_as_its_coarser_copy_does_not_loop()
    {
        var mesh = new Mesh("Loop") { LowDetailDistance = 1f };
        mesh.LowDetail = mesh;
        Assert.Same(mesh, LevelOfDetail.Pick(mesh, 1e6f, 1f));
    }
}

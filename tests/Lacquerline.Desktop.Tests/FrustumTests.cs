using System.Numerics;
using Lacquerline.Desktop.Rendering;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Desktop.Tests;

public class FrustumTests
{
    /// <summary>A camera at the origin looking along +Z, 60 degrees high, square picture, 1..100 deep.</summary>
    private static Frustum Forward(bool orthographic = false)
    {
        var world = new World();
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 100f;
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 5f;
        return new Frustum(camera.ViewProjectionMatrix(new Vector2(100, 100)));
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]       // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)]     // behind
    [InlineData(0f, 0f, 0.2f, 0.3f, false)]     // before the near plane
    [InlineData(0f, 0f, 150f, 1f, false)]       // past the far plane
    [InlineData(0f, 0f, 100.5f, 1f, true)]      // straddles the far plane
    [InlineData(30f, 0f, 10f, 1f, false)]       // far to the right
    [InlineData(-30f, 0f, 10f, 1f, false)]      // far to the left
    [InlineData(0f, 30f, 10f, 1f, false)]       // far above
    [InlineData(6.5f, 0f, 10f, 1f, true)]       // centre just outside, box reaches in (tan 30 * 10 = 5.77)
    public void Boxes_are_kept_when_any_part_can_show(float x, float y, float z, float halfSize, bool visible) =>
        Assert.Equal(visible, Forward().Intersects(new Vector3(x, y, z), new Vector3(halfSize)));

    [Theory]
    [InlineData(4.5f, true)]
    [InlineData(6.5f, false)]
    public void Orthographic_cameras_cut_at_their_half_size(float x, bool visible) =>
        Assert.Equal(visible, Forward(orthographic: true).Intersects(new Vector3(x, 0, 10), new Vector3(0.25f)));
}

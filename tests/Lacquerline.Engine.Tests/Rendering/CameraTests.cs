/*
 * Checks the Camera's mapping between world and screen, and which camera Camera.Main picks.
 * MakeCamera builds a camera with a 60 degree field of view, and the projection tests use it with
 * one portrait screen size. Screen points carry pixels in X and Y, with Y growing upwards, and
 * depth in front of the camera in Z. The round-trip test feeds projected points back through the
 * inverse calls, so both directions must agree.
 */
using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Tests.Rendering;

public class CameraTests
{
    private static readonly Vector2 sScreen = new(540f, 960f);

    private static Camera MakeCamera(World world, Vector3 position, Vector3 euler, bool ortho = false, string tag = "Untagged")
    {
        var obj = world.CreateObject("cam");
        obj.Tag = tag;
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        var cam = obj.AddComponent<Camera>();
        cam.Orthographic = ortho;
        cam.FieldOfView = 60f;
        return cam;
    }

    [Fact]
    public void Ahead_is_the_centre_right_is_right_and_up_is_up()
    {
        var cam = MakeCamera(new World(), Vector3.Zero, Vector3.Zero);
        var centre = cam.WorldToScreenPoint(new Vector3(0f, 0f, 10f), sScreen);
        Assert.Equal(270f, centre.X, 2);
        Assert.Equal(480f, centre.Y, 2);
        // Z is the distance ahead, not a normalised depth; a point behind the camera gives a
        // negative value below.
        Assert.Equal(10f, centre.Z, 4);

        Assert.True(cam.WorldToScreenPoint(new Vector3(1f, 0f, 10f), sScreen).X > 270f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 1f, 10f), sScreen).Y > 480f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 0f, -10f), sScreen).Z < 0f);

        // The vertical field of view reaches exactly the top edge.
        float top = MathF.Tan(30f * MathUtil.Deg2Rad) * 10f;
        Assert.Equal(960f, cam.WorldToScreenPoint(new Vector3(0f, top, 10f), sScreen).Y, 1);
    }

    /// <summary>
    /// From a plain view along +Z to a tilted one, one turned on three axes, and an orthographic
    /// camera looking straight down. The world points lie in front of their cameras.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool, Vector3> Rigs => new()
    {
        { Vector3.Zero, Vector3.Zero, false, new Vector3(1f, -2f, 15f) },
        { new Vector3(0f, 6f, -8f), new Vector3(25f, 0f, 0f), false, new Vector3(-1.5f, 0.3f, 12f) },
        { new Vector3(3f, 2f, 1f), new Vector3(10f, 140f, 5f), false, new Vector3(4f, 1f, -3f) },
        { new Vector3(0f, 10f, 0f), new Vector3(90f, 0f, 0f), true, new Vector3(2f, 0f, -3f) },
    };

    [Theory]
    [MemberData(nameof(Rigs))]
    public void Screen_points_and_rays_round_trip(Vector3 position, Vector3 euler, bool ortho, Vector3 world)
    {
        var cam = MakeCamera(new World(), position, euler, ortho);
        var screen = cam.WorldToScreenPoint(world, sScreen);
        Assert.True(screen.Z > 0f, "the point should be in front");

        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y), sScreen);
        // Measured from the ray's own origin, since orthographic rays do not share a single
        // starting point.
        var toPoint = world - ray.Origin;
        float along = Vector3.Dot(toPoint, ray.Direction);
        Assert.True(along > 0f, "the ray must run towards the point");
        // Taking away the part along the ray leaves the perpendicular distance to it; this relies
        // on Direction having unit length.
        Assert.True((toPoint - ray.Direction * along).Length() < 1e-3f, "the ray misses the point");
        Assert.True(Vector3.Dot(ray.Direction, cam.Transform.Forward) > 0f);

        MeshBuilderTests.AssertClose(world, cam.ScreenToWorldPoint(screen, sScreen), 1e-3f);
    }

    /// <summary>
    /// With size 4, heights 4 and -4 land on the top and bottom edges. The depths 5 and 50 differ
    /// to show that distance does not change the scale.
    /// </summary>
    [Fact]
    public void Orthographic_size_is_half_the_visible_height()
    {
        var cam = MakeCamera(new World(), Vector3.Zero, Vector3.Zero, ortho: true);
        cam.OrthographicSize = 4f;
        Assert.Equal(960f, cam.WorldToScreenPoint(new Vector3(0f, 4f, 5f), sScreen).Y, 1);
        Assert.Equal(0f, cam.WorldToScreenPoint(new Vector3(0f, -4f, 50f), sScreen).Y, 1);
    }

    /// <summary>
    /// The tagged camera wins although it was made second. An untagged one is only the fallback,
    /// and disabled cameras or inactive objects do not count.
    /// </summary>
    [Fact]
    public void Main_prefers_the_enabled_tagged_camera()
    {
        var world = new World();
        Assert.Null(Camera.Main(world));
        var first = MakeCamera(world, Vector3.Zero, Vector3.Zero);
        var tagged = MakeCamera(world, Vector3.Zero, Vector3.Zero, tag: Camera.MainCameraTag);
        Assert.Same(tagged, Camera.Main(world));

        tagged.Enabled = false;
        Assert.Same(first, Camera.Main(world));
        first.GameObject.SetActive(false);
        Assert.Null(Camera.Main(world));
        tagged.Enabled = true;
        Assert.Same(tagged, Camera.Main(world));
    }
}

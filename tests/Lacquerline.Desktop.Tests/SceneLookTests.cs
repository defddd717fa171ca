/*
 * Checks three small decisions behind the look of the 3D scene: the pixel row of the horizon, the
 * exposure for a light level, and whether a renderer's name means software drawing.
 */
using System.Numerics;
using Lacquerline.Desktop.Rendering;

namespace Lacquerline.Desktop.Tests;

public class SceneLookTests
{
    [Theory]
    // pitch down (degrees), field of view, expected horizon row share of the height (-1: above the top)
    [InlineData(0f, 60f, 0.5f)]
    [InlineData(30f, 60f, 0f)]
    [InlineData(15f, 60f, 0.2679f)]
    [InlineData(45f, 60f, -1f)]
    [InlineData(-15f, 60f, 0.7321f)]   // looking up: the horizon drops below the middle
    public void Horizon_row_follows_the_camera_pitch(float pitch, float fov, float expectedShare)
    {
        var view = CameraView.Default;
        // The expected share is 0.5 - tan(pitch) / (2 tan(fov / 2)): for 15 and 60 degrees, 0.5 -
        // 0.2679 / 1.1547 = 0.2679. The yaw of 0.4 must not change it.
        view.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, pitch * MathF.PI / 180f, 0f);
        view.FieldOfView = fov;
        float y = SceneRenderer.HorizonScreenY(view, 1000);
        // -1 is a marker and not a row, so it is compared exactly.
        if (expectedShare < 0f)
        {
            Assert.Equal(-1f, y);
        }
        else
        {
            Assert.Equal(expectedShare * 1000f, y, 1);
        }
    }

    [Fact]
    public void Exposure_tames_only_scenes_lit_past_the_limit()
    {
        // A sum of 1.12 keeps exposure 1; the 1.78 below is scaled down until it equals MAX_LIGHT.
        Assert.Equal(1f, SceneRenderer.Exposure(new Vector3(0.75f), new Vector3(0.37f)));
        float e = SceneRenderer.Exposure(new Vector3(1.05f), new Vector3(0.73f));
        Assert.Equal(SceneRenderer.MAX_LIGHT, (1.05f + 0.73f) * e, 3);
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(null, false)]
    public void Software_renderers_are_recognised(string? renderer, bool expected) =>
        Assert.Equal(expected, GpuProbe.IsSoftware(renderer));
}

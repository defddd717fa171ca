/*
 * Checks the render settings attached to a world: one shared object per world, the fog factor for
 * each mode, and the light list with its sun. Each test builds its own worlds and gets the
 * settings through the same lookup.
 */
using System.Numerics;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Tests.Rendering;

public class RenderSettingsTests
{
    [Fact]
    public void One_settings_object_per_world()
    {
        var a = new World();
        var b = new World();
        var s = RenderSettings.Of(a);
        Assert.Same(s, RenderSettings.Of(a));
        Assert.Same(s, a.GetService<RenderSettings>());
        Assert.NotSame(s, RenderSettings.Of(b));
    }

    [Theory]
    [InlineData(FogMode.Linear, 10f, 1f)]
    [InlineData(FogMode.Linear, 30f, 0.5f)]
    [InlineData(FogMode.Linear, 80f, 0f)]
    [InlineData(FogMode.Exponential, 50f, 0.60653f)]
    [InlineData(FogMode.ExponentialSquared, 50f, 0.77880f)]
    public void Fog_factor_follows_the_mode(FogMode mode, float distance, float expected)
    {
        // Linear fog at 30 gives (40 - 30) / (40 - 20) = 0.5. With density 0.01 at 50, exponential
        // gives exp(-0.5) = 0.60653 and squared gives exp(-0.25) = 0.77880.
        var s = RenderSettings.Of(new World());
        s.Fog = true;
        s.FogMode = mode;
        s.FogStartDistance = 20f;
        s.FogEndDistance = 40f;
        s.FogDensity = 0.01f;
        Assert.Equal(expected, s.FogFactor(distance), 4);
        s.Fog = false;
        Assert.Equal(1f, s.FogFactor(distance));
    }

    [Fact]
    public void Lights_and_the_sun_come_from_enabled_lights()
    {
        var world = new World();
        var s = RenderSettings.Of(world);
        var point = world.CreateObject("lamp").AddComponent<Light>();
        point.Type = LightType.Point;
        var sunObj = world.CreateObject("sun");
        // A pitch of 90 degrees turns the light to point straight down, which the direction check
        // relies on.
        sunObj.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        var sun = sunObj.AddComponent<Light>();

        Assert.Equal(2, s.Lights.Count);
        // The lamp was created first and is enabled, yet a point light must not be taken as the
        // sun.
        Assert.Same(sun, s.Sun);
        MeshBuilderTests.AssertClose(-Vector3.UnitY, sun.Direction);
        sun.Enabled = false;
        Assert.Null(s.Sun);
        Assert.Single(s.Lights);
    }
}

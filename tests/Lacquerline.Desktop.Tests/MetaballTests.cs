using System.Numerics;
using Lacquerline.Desktop.Rendering;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Particles;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Painting;

namespace Lacquerline.Desktop.Tests;

public class MetaballTests
{
    [Theory]
    // window, downsampling, small target, large targets
    [InlineData(540, 960, 4, 135, 240, 270, 480)]
    [InlineData(541, 961, 4, 136, 241, 272, 482)]   // rounded up: no window edge is lost
    [InlineData(540, 960, 1, 540, 960, 540, 960)]   // large never exceeds the window
    [InlineData(540, 960, 0, 540, 960, 540, 960)]   // below 1 counts as 1
    [InlineData(540, 960, -3, 540, 960, 540, 960)]
    [InlineData(3, 2, 8, 1, 1, 2, 2)]               // never below a pixel
    public void Targets_are_sized_from_the_window_and_the_downsampling_amount(int w, int h, int downsampling,
        int smallW, int smallH, int largeW, int largeH)
    {
        var small = MetaballSizes.Small(w, h, downsampling);
        Assert.Equal((smallW, smallH), small);
        Assert.Equal((largeW, largeH), MetaballSizes.Large(small, w, h));
    }

    [Theory]
    // pass, passes, blur distance, tap spacing
    [InlineData(0, 2, 2.5f, 1f)]      // the first pass softens the raw sphere rims one texel at a time
    [InlineData(1, 2, 2.5f, 2.5f)]    // the last reaches the asked distance
    [InlineData(1, 3, 3f, 2f)]
    [InlineData(0, 1, 3f, 3f)]        // a single pass uses the distance as asked
    public void Screen_space_blur_passes_widen_from_one_texel_to_the_blur_distance(int pass, int passes,
        float distance, float expected) =>
        Assert.Equal(expected, RenderMetaballsScreenSpace.PassDistance(pass, passes, distance), 4);

    [Fact]
    public void The_default_pass_is_the_downsampled_one_so_software_gl_stays_in_budget()
    {
        var settings = new MetaballSettings();
        Assert.Equal(MetaballFeature.Downsampled, settings.Feature);
        Assert.True(settings.RenderMetaballs.downsamplingAmount >= 2);
        Assert.True(settings.RenderMetaballsScreenSpace.BlurPasses >= 1);
    }

    /// <summary>A camera at the origin looking down +Z with +X to the right, as engine space to clip space (row
    /// vectors): the engine's left-handed space mirrored into a right-handed projection, as the renderer does.</summary>
    private static Matrix4x4 LookingAlongZ() =>
        RaylibConvert.MirrorZ * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, 1f, 0.1f, 100f);

    [Fact]
    public void The_liquid_rectangle_holds_every_sphere_and_covers_the_window_when_one_reaches_behind_the_eye()
    {
        var vp = LookingAlongZ();
        var rect = MetaballRect.Empty;
        Assert.True(rect.IsEmpty);

        rect.Include(new Vector3(0f, 0f, 10f), 0.5f, vp);
        Assert.False(rect.IsEmpty);
        Assert.True(rect.MinX < 0f && rect.MaxX > 0f && rect.MinY < 0f && rect.MaxY > 0f);
        Assert.Equal(-rect.MinX, rect.MaxX, 4);
        float width = rect.MaxX - rect.MinX;

        // A sphere off to one side widens the rectangle only on that side.
        var wider = rect;
        wider.Include(new Vector3(3f, 0f, 10f), 0.5f, vp);
        Assert.Equal(rect.MinX, wider.MinX, 4);
        Assert.True(wider.MaxX > rect.MaxX + width);

        var around = rect;
        around.Include(new Vector3(0f, 0f, 0.05f), 0.5f, vp);
        Assert.Equal((-1f, -1f, 1f, 1f), (around.MinX, around.MinY, around.MaxX, around.MaxY));
    }

    [Fact]
    public void Padding_grows_by_whole_pixels_and_stays_inside_the_window()
    {
        var rect = new MetaballRect { MinX = -0.5f, MaxX = 0.98f, MinY = 0f, MaxY = 0.5f };

        var padded = rect.Padded(10f, 200, 100);

        Assert.Equal(-0.6f, padded.MinX, 4);    // 10 px of 200 is 0.1 in clip units
        Assert.Equal(1f, padded.MaxX, 4);
        Assert.Equal(-0.2f, padded.MinY, 4);
        Assert.Equal(0.7f, padded.MaxY, 4);
        Assert.True(MetaballRect.Empty.Padded(10f, 200, 100).IsEmpty);
    }

    [Theory]
    [InlineData(-1f, -1f, 1f, 1f, 0, 0, 135, 240)]        // the whole target
    [InlineData(-0.5f, 0f, 0.5f, 0.5f, 33, 120, 69, 60)]  // rounded outwards: 33.75 .. 101.25 across
    [InlineData(0.99f, 0.99f, 3f, 3f, 134, 238, 1, 2)]    // held inside the target
    public void The_pixel_box_holds_every_pixel_the_rectangle_touches(float minX, float minY, float maxX, float maxY,
        int x, int y, int width, int height)
    {
        var rect = new MetaballRect { MinX = minX, MinY = minY, MaxX = maxX, MaxY = maxY };

        Assert.Equal((x, y, width, height), rect.PixelBox(135, 240));
        Assert.Equal((0, 0, 0, 0), MetaballRect.Empty.PixelBox(135, 240));
    }

    /// <summary>A world with a camera at the origin looking down +Z and a metaball stream in front of it.</summary>
    private static (World World, ParticleSystem System) StreamInView(bool withManager)
    {
        var world = new World();
        var cam = world.CreateObject("Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        var obj = world.CreateInactive("Stream");
        obj.Transform.Position = new Vector3(0.5f, 0f, 6f);
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        obj.Transform.LocalScale = new Vector3(2f);
        obj.Layer = 4;
        var system = obj.AddComponent<ParticleSystem>();
        system.RenderMode = ParticleRenderMode.Metaball;
        system.Main.PlayOnAwake = false;
        system.Main.GravityModifier = 0f;
        system.Main.SimulationSpace = ParticleSimulationSpace.Local;
        obj.SetActive(true);
        if (withManager)
        {
            world.CreateObject("Metaballs").AddComponent<MetaballParticleManager>().ParticleSystem = system;
        }
        var particles = new Particle[3];
        for (int i = 0; i < particles.Length; i++)
        {
            particles[i] = new Particle
            {
                Position = new Vector3(0.2f * i, 0.1f, 0f),
                Size = 0.1f * (i + 1),
                Color = new Color(1f, 0.1f * i, 0.5f),
                StartLifetime = 100f,
                RemainingLifetime = 100f,
            };
        }
        system.SetParticles(particles);
        world.Step(1f / 60f);
        return (world, system);
    }

    [Fact]
    public void A_metaball_stream_becomes_splats_in_world_space_with_its_particles_colours_and_no_billboards()
    {
        var (world, system) = StreamInView(withManager: true);
        var frame = new SceneFrame();

        new EngineSceneSource(new EngineAssets()).Collect(world, frame);

        Assert.Empty(frame.Particles);
        Assert.Equal(3, frame.Metaballs.Count);
        var live = system.Particles;
        for (int i = 0; i < 3; i++)
        {
            var splat = frame.Metaballs[i];
            Assert.True(Vector3.Distance(system.GetWorldPosition(live[i]), splat.Center) < 1e-4f, $"splat {i}");
            // Sizes of a local stream scale with its object, and a splat's radius is half the size.
            Assert.Equal(live[i].Size, splat.Radius, 4);
            Assert.Equal(live[i].Color, splat.Color);
            Assert.Equal(4, splat.Layer);
        }
    }

    [Fact]
    public void A_metaball_stream_without_its_arrays_draws_nothing()
    {
        var (world, _) = StreamInView(withManager: false);
        var frame = new SceneFrame();

        new EngineSceneSource(new EngineAssets()).Collect(world, frame);

        Assert.Empty(frame.Metaballs);
        Assert.Empty(frame.Particles);
    }
}

using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Particles;
using Lacquerline.Engine.Physics;
using Lacquerline.Engine.Rendering;
using Lacquerline.Game.Painting;

namespace Lacquerline.Game.Tests.Painting;

public class PainterTests
{
    // The splat alone: a nail's UVs (and the full quad's below) cover every texel, so there is no island
    // extension to redo after it.
    private const int DRAWS_PER_NAIL_SPLAT = 1;

    private static (PaintScene scene, MousePainter painter) MouseScene(bool singleClick, Vector3 lookAt)
    {
        var scene = new PaintScene();
        scene.AddNail();
        scene.World.UI.Input.SetScreenSize(100, 100);
        var camObj = scene.World.CreateObject("Camera");
        camObj.Transform.Position = new Vector3(0f, 30f, -0.01f);
        camObj.Transform.LookAt(lookAt);
        var painter = scene.World.CreateObject("MousePainter").AddComponent<MousePainter>();
        painter.cam = camObj.AddComponent<Camera>();
        painter.mouseSingleClick = singleClick;
        painter.paintColor = Color.Blue;
        painter.radius = 9f;
        return (scene, painter);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 4)]
    public void The_pointer_painter_paints_once_per_press_or_every_frame_held(bool singleClick, int splats)
    {
        var (scene, painter) = MouseScene(singleClick, Vector3.Zero);
        var input = scene.World.UI.Input;
        // Surfaces make their textures on first paint; do that now so only splats are counted.
        foreach (var surface in scene.World.FindObjectsOfType<Paintable>())
        {
            surface.EnsureTextures();
        }
        long before = scene.Draws;
        input.QueuePointerDown(new Vector2(50f, 50f));
        for (int i = 0; i < 4; i++)
        {
            scene.World.Step(1f / 60f);
        }
        input.QueuePointerUp(new Vector2(50f, 50f));
        scene.World.Step(1f / 60f);

        Assert.Equal(splats * DRAWS_PER_NAIL_SPLAT, scene.Draws - before);
        Assert.Equal(1f, painter.Transform.Position.Y, 3); // moved onto the top of the nail's box
        var nail = scene.World.FindObjectOfType<Paintable>()!;
        Assert.Equal(255, nail.getMask().GetPixel(55, 64).B);
    }

    [Fact]
    public void A_pointer_ray_that_hits_nothing_paints_nothing_and_leaves_the_painter_in_place()
    {
        var (scene, painter) = MouseScene(false, new Vector3(0f, 30f, 500f));
        painter.Transform.Position = new Vector3(1f, 2f, 3f);
        // Surfaces make their textures on first paint; do that now so only splats are counted.
        foreach (var surface in scene.World.FindObjectsOfType<Paintable>())
        {
            surface.EnsureTextures();
        }
        long before = scene.Draws;
        scene.World.UI.Input.QueuePointerDown(new Vector2(50f, 50f));
        scene.World.Step(1f / 60f);
        scene.World.Step(1f / 60f);
        Assert.Equal(before, scene.Draws);
        Assert.Equal(new Vector3(1f, 2f, 3f), painter.Transform.Position);
    }

    [Fact]
    public void The_contact_painter_paints_each_step_it_stays_on_a_paintable()
    {
        // A plain paintable quad: a nail would also react to the contact, which needs a started game.
        var scene = new PaintScene();
        var quad = scene.AddQuad(10f, 0f, 1f);
        var box = quad.GameObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(5f, 0f, 5f);
        box.Size = new Vector3(10f, 0.2f, 10f);
        var brush = scene.World.CreateObject("Brush");
        brush.Transform.Position = new Vector3(5f, 0.3f, 5f);
        var sphere = brush.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 0.5f;
        var body = brush.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var painter = brush.AddComponent<CollisionPainter>();
        painter.radius = 2f;
        painter.paintColor = Color.Green;

        // Surfaces make their textures on first paint; do that now so only splats are counted.
        foreach (var surface in scene.World.FindObjectsOfType<Paintable>())
        {
            surface.EnsureTextures();
        }
        long before = scene.Draws;
        for (int i = 0; i < 3; i++)
        {
            scene.World.Step(1f / 60f);
        }
        Assert.True(scene.Draws - before >= 2 * DRAWS_PER_NAIL_SPLAT, $"{scene.Draws - before} draws");
        // Painted at the point of the box nearest the brush, right under it.
        Assert.Equal(255, quad.getMask().GetPixel(64, 64).G);
        Assert.Equal(0, quad.getMask().GetPixel(2, 2).A);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_particle_painter_ignores_objects_without_a_paintable_and_reports_without_events(bool paintable)
    {
        var scene = new PaintScene();
        var target = paintable ? scene.AddNail().GameObject : scene.World.CreateObject("Rock");
        var emitter = scene.World.CreateObject("Emitter");
        emitter.AddComponent<ParticleSystem>();
        var controller = emitter.AddComponent<ParticlesController>();
        // Surfaces make their textures on first paint; do that now so only splats are counted.
        foreach (var surface in scene.World.FindObjectsOfType<Paintable>())
        {
            surface.EnsureTextures();
        }
        long before = scene.Draws;
        controller.OnParticleCollision(target);
        Assert.Equal(before, scene.Draws);
    }
}

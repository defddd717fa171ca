/*
 * Checks how renderers share and copy materials, how the world's registry tracks them, and how
 * their bounds follow the transform. Reading the shared material leaves it shared, while reading
 * the instance gives the renderer its own copy and puts that in the shared slot. The material
 * tests therefore depend on the order of reads. The registry test changes several objects and then
 * compares the list of those still enabled.
 */
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Tests.Rendering;

public class RendererTests
{
    /// <summary>
    /// Both renderers start on the same material object, so a test can change one side and see
    /// whether the other is affected. The red colour gives copies a value to carry over.
    /// </summary>
    private static (World World, MeshRenderer A, MeshRenderer B, Material Shared) TwoRenderersSharingOneMaterial()
    {
        var world = new World();
        var shared = new Material("Lit", "Skin");
        shared.Color = Color.Red;
        var a = world.CreateObject("a").AddComponent<MeshRenderer>();
        var b = world.CreateObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;
        return (world, a, b, shared);
    }

    [Fact]
    public void First_material_access_makes_a_private_copy()
    {
        var (_, a, b, shared) = TwoRenderersSharingOneMaterial();

        var mine = a.Material;
        Assert.NotSame(shared, mine);
        Assert.Equal(Color.Red, mine.Color);
        // A second read must return the same copy. A fresh one each time would lose edits made
        // through an earlier read.
        Assert.Same(mine, a.Material);
        Assert.Same(mine, a.SharedMaterial);

        mine.Color = Color.Blue;
        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        // b is read through its shared slot first, because this read gives b a copy of its own.
        Assert.NotSame(mine, b.Material);
    }

    [Fact]
    public void A_copied_object_gets_its_own_instance_too()
    {
        var (world, a, _, _) = TwoRenderersSharingOneMaterial();
        // Reading the instance here means a already owns a private material before it is copied,
        // which is the case under test.
        a.Material.SetFloat("_Glossiness", 0.3f);
        var copy = world.Instantiate(a.GameObject).GetComponent<MeshRenderer>()!;

        var theirs = copy.Material;
        Assert.NotSame(a.Material, theirs);
        Assert.Equal(0.3f, theirs.GetFloat("_Glossiness"));
        // Writing to the copy's material and reading back from a shows that the two do not share
        // values.
        theirs.SetFloat("_Glossiness", 1f);
        Assert.Equal(0.3f, a.Material.GetFloat("_Glossiness"));
    }

    [Fact]
    public void A_renderer_without_a_material_still_hands_out_one()
    {
        var world = new World();
        var r = world.CreateObject("r").AddComponent<MeshRenderer>();
        Assert.Null(r.SharedMaterial);
        Assert.NotNull(r.Material);
        // The material made on demand is also stored in the shared slot, which was null before.
        Assert.Same(r.Material, r.SharedMaterial);
    }

    [Fact]
    public void Sub_meshes_past_the_material_list_reuse_the_last_material()
    {
        var world = new World();
        var r = world.CreateObject("r").AddComponent<MeshRenderer>();
        var m0 = new Material("Lit");
        var m1 = new Material("Nail");
        r.SharedMaterials = new List<Material?> { m0, m1 };
        Assert.Same(m1, r.GetSharedMaterial(1));
        // Slot 5 is past the two-entry list, so the last entry, m1, is used.
        Assert.Same(m1, r.GetSharedMaterial(5));
        Assert.NotSame(m1, r.GetInstance(1));
        // Making an instance for slot 1 must leave slot 0 on its shared material.
        Assert.Same(m0, r.SharedMaterial);
    }

    [Fact]
    public void Registry_follows_enable_disable_and_destroy()
    {
        var world = new World();
        var objs = new List<MeshRenderer>();
        for (int i = 0; i < 4; i++)
        {
            objs.Add(world.CreateObject($"r{i}").AddComponent<MeshRenderer>());
        }
        var registry = RenderRegistry.Of(world);
        Assert.Equal(4, registry.Renderers.Count);

        objs[0].Enabled = false;
        objs[2].GameObject.SetActive(false);
        world.Destroy(objs[3].GameObject);
        // The registry is compared after a step has followed the destroy call.
        world.Step(1f / 60f);

        // Disabled, inactive and destroyed each remove one renderer, leaving only r1.
        Assert.Equal(new[] { objs[1] }, registry.Renderers);
        objs[0].Enabled = true;
        objs[2].GameObject.SetActive(true);
        // Two come back, but the destroyed one does not, so three are listed and not four.
        Assert.Equal(3, registry.Renderers.Count);
        Assert.Contains(objs[2], registry.Renderers);
    }

    [Fact]
    public void World_bounds_follow_the_transform()
    {
        var world = new World();
        var obj = world.CreateObject("box");
        obj.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(System.Numerics.Vector3.One);
        var r = obj.AddComponent<MeshRenderer>();
        obj.Transform.Position = new System.Numerics.Vector3(0f, 0f, 10f);
        obj.Transform.LocalScale = new System.Numerics.Vector3(2f);
        MeshBuilderTests.AssertClose(new System.Numerics.Vector3(0f, 0f, 10f), r.Bounds.Center);
        // A unit box at scale 2 measures 2 on each axis, and the position moves only the centre.
        MeshBuilderTests.AssertClose(new System.Numerics.Vector3(2f), r.Bounds.Size);
    }
}

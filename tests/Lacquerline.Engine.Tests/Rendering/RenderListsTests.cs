/*
 * Checks that the per-world lists of enabled blob shadows and particle systems follow component
 * and object state. One world goes through disabling, deactivating, copying and destroying in
 * turn, so each count depends on the steps before it.
 */
using Lacquerline.Engine.Particles;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Tests.Rendering;

public class RenderListsTests
{
    [Fact]
    public void Blob_shadows_and_particle_systems_are_listed_while_enabled_and_copies_join()
    {
        var world = new World();
        var a = world.CreateObject("a");
        var shadow = a.AddComponent<BlobShadow>();
        var system = a.AddComponent<ParticleSystem>();
        var b = world.CreateObject("b");
        var other = b.AddComponent<BlobShadow>();
        Assert.Equal(2, BlobShadow.AllEnabled(world).Count);
        Assert.Single(ParticleSystem.AllEnabled(world));

        shadow.Enabled = false;
        Assert.Same(other, Assert.Single(BlobShadow.AllEnabled(world)));
        shadow.Enabled = true;
        // Deactivating the object must drop both of its components, though each is still enabled
        // itself.
        a.SetActive(false);
        Assert.Same(other, Assert.Single(BlobShadow.AllEnabled(world)));
        Assert.Empty(ParticleSystem.AllEnabled(world));
        a.SetActive(true);

        var copy = world.Instantiate(a);
        // Three shadows: those on a and b, plus the one on the copy.
        Assert.Equal(3, BlobShadow.AllEnabled(world).Count);
        Assert.Equal(2, ParticleSystem.AllEnabled(world).Count);
        Assert.Contains(copy.GetComponent<BlobShadow>()!, BlobShadow.AllEnabled(world));

        world.Destroy(b);
        // The lists are checked after a step has followed the destroy call.
        world.Step(1f / 60f);
        Assert.DoesNotContain(other, BlobShadow.AllEnabled(world));
        Assert.Equal(2, BlobShadow.AllEnabled(world).Count);
    }
}

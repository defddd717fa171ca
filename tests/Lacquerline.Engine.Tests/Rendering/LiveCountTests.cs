/*
 * Checks that the live counts of meshes and textures rise on creation and fall once on release,
 * comparing every reading with one taken when the test starts.
 */
using Lacquerline.Engine.Rendering;

namespace Lacquerline.Engine.Tests.Rendering;

/// <summary>
/// Both attributes take their name from the same nameof, which ties the test class to this
/// collection; with different names the parallel ban would not apply.
/// </summary>
[CollectionDefinition(nameof(LiveCountTests), DisableParallelization = true)]
public class LiveCountCollection
{
}

/// <summary>The counts are process-wide, so these run alone.</summary>
[Collection(nameof(LiveCountTests))]
public class LiveCountTests
{
    [Fact]
    public void Meshes_count_until_disposed_once()
    {
        int before = Mesh.LiveCount;
        var m = MeshBuilder.Box(System.Numerics.Vector3.One);
        var copy = m.Clone();
        Assert.Equal(before + 2, Mesh.LiveCount);
        m.Dispose();
        // A repeated Dispose must not count down again: the copy is still live, so the count stays
        // at before + 1.
        m.Dispose();
        Assert.Equal(before + 1, Mesh.LiveCount);
        copy.Dispose();
        Assert.Equal(before, Mesh.LiveCount);
    }

    [Fact]
    public void Textures_count_until_disposed_and_render_textures_until_released()
    {
        int before = Texture.LiveCount;
        var t = new Texture2D(4, 4);
        var rt = new RenderTexture(8, 8);
        Assert.Equal(before + 2, Texture.LiveCount);
        rt.Release();
        rt.Release();
        Assert.Equal(before + 1, Texture.LiveCount);
        Assert.False(rt.IsCreated);
        Assert.Throws<ObjectDisposedException>(() => rt.GetPixel(0, 0));
        // A released render texture can be made live again; it is counted once more and its pixel
        // reads as the default.
        rt.Create();
        Assert.Equal(before + 2, Texture.LiveCount);
        Assert.Equal(default, rt.GetPixel(0, 0));
        rt.Dispose();
        t.Dispose();
        Assert.Equal(before, Texture.LiveCount);
    }
}

/*
 * Tests property blocks on their own and attached to renderers. Values are set by name or id and
 * read back by id, and every kind goes through a shared pair of helpers, one that stores and one
 * that checks. The remaining tests deal with ownership: a block copies the arrays it is given, and
 * a renderer copies the block. Copies go into existing storage when lengths match, which the
 * allocation test depends on.
 */
using System.Numerics;
using Lacquerline.Engine.Particles;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Tests.Rendering;

public class MaterialPropertyBlockTests
{
    private static readonly int sCount = Shader.PropertyToID("_Count");
    private static readonly int sPoints = Shader.PropertyToID("_Points");
    private static readonly int sSizes = Shader.PropertyToID("_Sizes");
    private static readonly int sGloss = Shader.PropertyToID("_Gloss");
    private static readonly int sTint = Shader.PropertyToID("_Tint");

    /// <summary>
    /// Each string selects a case in both Set and AssertHolds, so a new kind needs a case in each,
    /// and its id in the HasProperty check after Clear.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "int", "float", "vector", "floats", "vectors" };

    /// <summary>
    /// Stores by name while AssertHolds reads by id, so a round trip also proves that both routes
    /// reach the same property.
    /// </summary>
    private static void Set(MaterialPropertyBlock b, string kind)
    {
        switch (kind)
        {
            case "int": b.SetInt("_Count", 3); break;
            case "float": b.SetFloat("_Gloss", 0.5f); break;
            case "vector": b.SetVector("_Tint", new Vector4(1, 2, 3, 4)); break;
            case "floats": b.SetFloatArray("_Sizes", new[] { 1f, 2f }); break;
            case "vectors": b.SetVectorArray("_Points", new[] { Vector4.One }); break;
            default: throw new ArgumentException(kind);
        }
    }

    private static void AssertHolds(MaterialPropertyBlock b, string kind)
    {
        switch (kind)
        {
            case "int": Assert.Equal(3, b.GetInt(sCount)); break;
            case "float": Assert.Equal(0.5f, b.GetFloat(sGloss)); break;
            case "vector": Assert.Equal(new Vector4(1, 2, 3, 4), b.GetVector(sTint)); break;
            case "floats": Assert.Equal(new[] { 1f, 2f }, b.GetFloatArray(sSizes)); break;
            case "vectors": Assert.Equal(new[] { Vector4.One }, b.GetVectorArray(sPoints)); break;
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_value_set_by_name_reads_back_by_id_and_clear_empties_the_block(string kind)
    {
        var block = new MaterialPropertyBlock();
        Assert.True(block.IsEmpty);
        Set(block, kind);
        Assert.False(block.IsEmpty, kind);
        AssertHolds(block, kind);

        block.Clear();

        Assert.True(block.IsEmpty, kind);
        Assert.False(block.HasProperty(sCount) || block.HasProperty(sGloss) || block.HasProperty(sTint) ||
            block.HasProperty(sSizes) || block.HasProperty(sPoints), kind);
    }

    [Fact]
    public void An_array_of_the_same_length_is_copied_into_the_stored_one_and_a_new_length_replaces_it()
    {
        var block = new MaterialPropertyBlock();
        var mine = new[] { 1f, 2f, 3f };
        block.SetFloatArray(sSizes, mine);
        var stored = block.GetFloatArray(sSizes);
        // Changing the caller's array after the call must not reach the block, so the stored first
        // element is still 1.
        mine[0] = 9f;
        Assert.Equal(1f, stored![0]);

        block.SetFloatArray(sSizes, mine);
        // With equal lengths (3 and 3) the block keeps its own array and overwrites the contents,
        // so a reference obtained earlier sees the new 9.
        Assert.Same(stored, block.GetFloatArray(sSizes));
        Assert.Equal(9f, stored[0]);

        block.SetFloatArray(sSizes, new[] { 5f });
        Assert.Equal(new[] { 5f }, block.GetFloatArray(sSizes));
    }

    [Fact]
    public void A_renderer_keeps_a_copy_of_the_block_until_it_is_set_again_and_null_removes_it()
    {
        var world = new World();
        var renderer = world.CreateObject("r").AddComponent<MeshRenderer>();
        Assert.False(renderer.HasPropertyBlock);
        var block = new MaterialPropertyBlock();
        block.SetInt(sCount, 2);
        block.SetVectorArray(sPoints, new[] { Vector4.UnitX, Vector4.UnitY });

        renderer.SetPropertyBlock(block);
        // The renderer must hold the values from the time of the call: neither the 7 nor the Clear
        // may show, so it still reads 2.
        block.SetInt(sCount, 7);
        block.Clear();

        Assert.True(renderer.HasPropertyBlock);
        var read = new MaterialPropertyBlock();
        // Puts a value in the target block that the renderer lacks; reading into the block must
        // replace its contents rather than merge, so this value has to disappear.
        read.SetFloat(sGloss, 1f);
        renderer.GetPropertyBlock(read);
        Assert.Equal(2, read.GetInt(sCount));
        Assert.Equal(new[] { Vector4.UnitX, Vector4.UnitY }, read.GetVectorArray(sPoints));
        Assert.False(read.HasProperty(sGloss));

        renderer.SetPropertyBlock(null);

        Assert.False(renderer.HasPropertyBlock);
        Assert.Null(renderer.PropertyBlock);
        // With no block on the renderer, the read still has to empty the target, which held values
        // from the earlier read.
        renderer.GetPropertyBlock(read);
        Assert.True(read.IsEmpty);
    }

    [Fact]
    public void Setting_and_applying_the_same_arrays_every_frame_allocates_nothing()
    {
        var world = new World();
        var renderer = world.CreateObject("ps").AddComponent<ParticleSystemRenderer>();
        var block = new MaterialPropertyBlock();
        var points = new Vector4[256];
        var sizes = new float[256];
        // These first rounds let the block and the renderer create their arrays, so that the
        // measured loop only copies into storage of the same length.
        for (int frame = 0; frame < 3; frame++)
        {
            block.SetVectorArray(sPoints, points);
            block.SetFloatArray(sSizes, sizes);
            block.SetInt(sCount, frame);
            renderer.SetPropertyBlock(block);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 100; frame++)
        {
            // One element changes each frame, so the data differs each time while the length stays
            // 256, the condition for reusing the stored arrays.
            points[frame] = new Vector4(frame);
            block.SetVectorArray(sPoints, points);
            block.SetFloatArray(sSizes, sizes);
            block.SetInt(sCount, frame);
            renderer.SetPropertyBlock(block);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves the loop did real work: the value written in the last frame, 99 at index 99, must
        // have reached the renderer's own block.
        Assert.Equal(new Vector4(99), renderer.PropertyBlock!.GetVectorArray(sPoints)![99]);
    }
}

/*
 * Checks the shared materials against what their shaders needs from them and against the models
 * that use them. The lit looks go through one theory driven by a table of names; the nail, plate
 * and checkered materials have tests of their own. Much rests on identity: asking for a look twice
 * must give the same instance, and a renderer that tints its material must leave that instance
 * unchanged.
 */
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Content.Models;
using GameModels = Lacquerline.Game.Content.Models.Models;

namespace Lacquerline.Game.Tests.Content.Models;

public class MaterialsTests
{
    /// <summary>
    /// Holds getters rather than materials, so the theory can fetch a look twice and compare the
    /// two results.
    /// </summary>
    private static readonly Dictionary<string, Func<Material>> sLooks = new()
    {
        ["Skin"] = () => Materials.Skin,
        ["Flesh"] = () => Materials.Flesh,
        ["Steel"] = () => Materials.Steel,
        ["DarkSteel"] = () => Materials.DarkSteel,
        ["WarningRed"] = () => Materials.WarningRed,
        ["WarningYellow"] = () => Materials.WarningYellow,
        ["Hazard"] = () => Materials.Hazard,
        ["Track"] = () => Materials.Track,
        ["Edge"] = () => Materials.Edge,
        ["Sea"] = () => Materials.Sea,
        ["Gold"] = () => Materials.Gold,
        ["Checkered"] = () => Materials.Checkered,
        ["Plate0"] = () => Materials.Plate(0),
    };

    /// <summary>
    /// Hands out names instead of delegates, which keeps each case readable and serialisable for
    /// xUnit; the test looks the getter up again.
    /// </summary>
    public static TheoryData<string> LitLooks
    {
        get
        {
            var data = new TheoryData<string>();
            foreach (var k in sLooks.Keys)
            {
                data.Add(k);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(LitLooks))]
    public void Lit_looks_set_what_the_lit_shader_reads(string look)
    {
        var m = sLooks[look]();
        Assert.Equal(Materials.LIT_SHADER, m.ShaderName);
        Assert.True(m.HasColor(Materials.COLOR), $"{look} has no colour");
        // The fallback of -1 lies outside the range, so a property that was never set fails here
        // too.
        Assert.InRange(m.GetFloat(Materials.GLOSSINESS, -1f), 0f, 1f);
        Assert.InRange(m.GetFloat(Materials.METALLIC, -1f), 0f, 1f);
        Assert.Same(m, sLooks[look]());
    }

    [Fact]
    public void Steel_shines_like_metal_and_gold_too_but_skin_does_not()
    {
        Assert.True(Materials.Steel.GetFloat(Materials.METALLIC) >= 0.7f);
        Assert.True(Materials.Gold.GetFloat(Materials.METALLIC) >= 0.7f);
        Assert.True(Materials.Skin.GetFloat(Materials.METALLIC) == 0f);
        Assert.True(Materials.Skin.GetFloat(Materials.GLOSSINESS) < 0.5f);
    }

    [Fact]
    public void Nail_material_exposes_every_paint_slot_and_a_strong_gloss()
    {
        var m = Materials.Nail;
        Assert.Equal(Materials.NAIL_SHADER, m.ShaderName);
        Assert.Equal(Materials.NailColor, m.GetColor(Materials.COLOR));
        Assert.InRange(m.GetFloat(Materials.GLOSSINESS), 0.8f, 0.9f);
        Assert.True(m.HasFloat(Materials.METALLIC));
        Assert.Equal(0, m.GetInt(Materials.GLITTER_ON, -1));
        foreach (var slot in new[] { Materials.MAIN_TEX, Materials.PATTERN_TEX, Materials.MASK_TEXTURE })
        {
            Assert.True(m.HasTexture(slot), $"no {slot}");
            Assert.NotNull(m.GetTexture(slot));
        }
        // Nothing painted yet: the mask is empty.
        Assert.All(m.GetTexture(Materials.MASK_TEXTURE)!.Pixels, p => Assert.Equal(0, p.A));
        // No pattern either: the pattern lies over the base by its alpha, so the base texture must show through.
        Assert.All(m.GetTexture(Materials.PATTERN_TEX)!.Pixels, p => Assert.Equal(0, p.A));
        // Both nail models must carry this very instance, so the slots checked above are there on
        // them as well.
        Assert.Same(m, GameModels.Nail().Main.Material);
        Assert.Same(m, GameModels.FirstNail().Main.Material);
    }

    [Fact]
    public void Plate_colours_are_distinct_and_the_index_wraps_both_ways()
    {
        var colours = Materials.PlateColors;
        Assert.Equal(colours.Count, colours.Distinct().Count());
        for (int i = 0; i < colours.Count; i++)
        {
            Assert.Equal(colours[i], Materials.Plate(i).Color);
        }
        // With N colours, index N gives plate 0 and index -1 gives plate N - 1. A bare C#
        // remainder would leave -1 negative.
        Assert.Same(Materials.Plate(0), Materials.Plate(colours.Count));
        Assert.Same(Materials.Plate(colours.Count - 1), Materials.Plate(-1));
    }

    [Fact]
    public void Checkered_texture_alternates_square_cells()
    {
        var t = GameModels.CheckeredTexture();
        Assert.Same(t, Materials.Checkered.MainTexture);
        // A quarter of the width must cross an odd number of cells, so one step along either axis
        // flips the colour and a step along both flips it back.
        int cell = t.Width / 4;
        Assert.NotEqual(t.GetPixel(0, 0), t.GetPixel(cell, 0));
        Assert.NotEqual(t.GetPixel(0, 0), t.GetPixel(0, cell));
        Assert.Equal(t.GetPixel(0, 0), t.GetPixel(cell, cell));
    }

    [Fact]
    public void Assigning_a_part_shares_its_mesh_and_one_material_per_sub_mesh()
    {
        var world = new World();
        var obj = world.CreateObject("jaw");
        var filter = obj.AddComponent<MeshFilter>();
        var renderer = obj.AddComponent<MeshRenderer>();
        var part = GameModels.BitingHead().Part(PartNames.UPPER_JAW);
        part.AssignTo(filter, renderer);
        Assert.Same(part.Mesh, filter.Mesh);
        // The explicit type argument makes this an element-by-element comparison of the two
        // sequences.
        Assert.Equal<Material?>(part.Materials, renderer.SharedMaterials);
        // A template tinting its own copy leaves the shared look alone.
        renderer.Material.SetColor(Materials.COLOR, Lacquerline.Engine.Mathx.Color.Red);
        // Steel is one instance for the whole process, so a tint written into it would reach other
        // users of the look.
        Assert.Equal(Materials.SteelColor, Materials.Steel.GetColor(Materials.COLOR));
    }
}

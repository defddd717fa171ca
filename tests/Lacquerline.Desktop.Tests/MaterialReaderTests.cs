/*
 * Checks how MaterialReader turns a Material into the fields of a MeshDraw that the renderer uses.
 * The shader name picks the surface kind; colour, queue and named properties fill in the rest,
 * with defaults for whatever is not set. Most tests go through the Read helper, which starts from
 * an empty draw, while the last one reuses a draw to show that old values are cleared.
 */
using System.Numerics;
using Lacquerline.Desktop.Rendering;
using Lacquerline.Engine.Rendering;
using EngineColor = Lacquerline.Engine.Mathx.Color;

namespace Lacquerline.Desktop.Tests;

public class MaterialReaderTests
{
    /// <summary>
    /// Shared by the tests; its TextureOf supplies the EngineTexture that wraps a material's
    /// texture, which is why the nail test unwraps before comparing.
    /// </summary>
    private static readonly EngineAssets sAssets = new();

    private static MeshDraw Read(Material? material)
    {
        var draw = new MeshDraw();
        MaterialReader.Read(ref draw, material, sAssets.TextureOf);
        return draw;
    }

    /// <summary>
    /// The whole name is matched without regard to case: "nail" is a nail surface, but "NailPolish"
    /// only starts like one and draws lit.
    /// </summary>
    [Theory]
    [InlineData("Lit", SurfaceKind.Lit)]
    [InlineData("Nail", SurfaceKind.Nail)]
    [InlineData("nail", SurfaceKind.Nail)]
    [InlineData("Standard", SurfaceKind.Lit)]
    [InlineData("Unlit/Color", SurfaceKind.Lit)]
    [InlineData("NailPolish", SurfaceKind.Lit)]
    public void Shader_names_pick_a_program_and_unknown_ones_draw_lit(string shader, SurfaceKind expected) =>
        Assert.Equal(expected, MaterialReader.KindOf(shader));

    /// <summary>
    /// Any one of the three signs is enough by itself. A flag of -1 in a row means the property is
    /// left unset, so the row with 0 shows that a flag present but off reads the same as none.
    /// </summary>
    [Theory]
    [InlineData(1f, 2000, -1f, false)]
    [InlineData(0.8f, 2000, -1f, true)]   // see-through colour
    [InlineData(1f, 3000, -1f, true)]     // transparent queue
    [InlineData(1f, 2000, 1f, true)]      // asked for by the flag
    [InlineData(1f, 2000, 0f, false)]     // flag off
    public void Transparency_comes_from_alpha_queue_or_flag(float alpha, int queue, float flag, bool expected)
    {
        var m = new Material("Lit") { Color = new EngineColor(1f, 1f, 1f, alpha), RenderQueue = queue };
        if (flag >= 0f)
        {
            m.SetFloat(MaterialReader.TRANSPARENT, flag);
        }
        Assert.Equal(expected, Read(m).Transparent);
    }

    [Fact]
    public void Lit_material_reads_gloss_metal_glow_and_tiling_with_clamps()
    {
        var m = new Material("Lit") { Color = new EngineColor(0.2f, 0.4f, 0.6f) };
        // Out of range on purpose: 1.7 must come back as 1, while the metallic value below is
        // within range and must pass unchanged.
        m.SetFloat(MaterialReader.GLOSSINESS, 1.7f);
        m.SetFloat(MaterialReader.METALLIC, 0.85f);
        m.SetColor(MaterialReader.EMISSION_COLOR, new EngineColor(0.4f, 0.3f, 0f));
        // The tiling of 60 is kept as given; the clamp on gloss does not apply to this vector.
        m.SetVector(MaterialReader.MAIN_TEX_ST, new Vector4(2f, 60f, 0.5f, 0f));
        var draw = Read(m);
        Assert.Equal(SurfaceKind.Lit, draw.Kind);
        Assert.Equal(1f, draw.Glossiness);
        Assert.Equal(0.85f, draw.Metallic);
        Assert.Equal(new EngineColor(0.4f, 0.3f, 0f), draw.Emission);
        Assert.Equal(new Vector4(2f, 60f, 0.5f, 0f), draw.MainTextureST);
        Assert.Null(draw.MaskTexture);
        Assert.False(draw.Glitter);
    }

    [Fact]
    public void Missing_values_fall_back_to_plain_defaults()
    {
        var draw = Read(new Material("Lit"));
        Assert.Equal(MaterialReader.DEFAULT_GLOSSINESS, draw.Glossiness);
        Assert.Equal(0f, draw.Metallic);
        Assert.Equal(EngineColor.Black, draw.Emission);
        Assert.Equal(MaterialReader.IdentityST, draw.MainTextureST);
        Assert.Null(draw.Texture);

        // A null material is allowed and yields an opaque draw in a colour of its own.
        var none = Read(null);
        Assert.Equal(MaterialReader.NoMaterialColor, none.Color);
        Assert.False(none.Transparent);
    }

    [Fact]
    public void Zero_tiling_counts_as_none_rather_than_collapsing_the_texture()
    {
        var m = new Material("Lit");
        // Multiplying texture coordinates by zero would put the whole surface on a single texel,
        // so an all-zero vector is read as the identity.
        m.SetVector(MaterialReader.MAIN_TEX_ST, Vector4.Zero);
        Assert.Equal(MaterialReader.IdentityST, Read(m).MainTextureST);
    }

    /// <summary>
    /// Paint mode and glitter are independent: each row turns on at most one and expects the other
    /// to stay off.
    /// </summary>
    [Theory]
    [InlineData(false, 0, false, false)]
    [InlineData(true, 0, true, false)]
    [InlineData(false, 1, false, true)]
    public void Nail_material_reads_its_textures_paint_mode_and_glitter(bool paintColor, int glitter,
        bool expectPaintColor, bool expectGlitter)
    {
        var mask = Texture2D.Solid(4, 4, new Color32(255, 0, 0, 255), "Mask");
        var pattern = Texture2D.Solid(4, 4, new Color32(255, 255, 255, 255), "Pattern");
        var m = new Material("Nail");
        m.SetTexture(MaterialReader.MASK_TEXTURE, mask);
        m.SetTexture(MaterialReader.PATTERN_TEX, pattern);
        m.SetInt(MaterialReader.GLITTER_ON, glitter);
        // The paint mode has no switch of its own here; setting the colour is what turns it on.
        if (paintColor)
        {
            m.SetColor(MaterialReader.PAINT_COLOR, new EngineColor(1f, 0.2f, 0.6f));
        }
        var draw = Read(m);
        Assert.Equal(SurfaceKind.Nail, draw.Kind);
        // IsType returns the value cast to EngineTexture, so the check reaches the very texture
        // put in the material and would catch the mask and pattern being swapped.
        Assert.Same(mask, Assert.IsType<EngineTexture>(draw.MaskTexture).Texture);
        Assert.Same(pattern, Assert.IsType<EngineTexture>(draw.PatternTexture).Texture);
        Assert.Equal(expectPaintColor, draw.UsePaintColor);
        Assert.Equal(expectGlitter, draw.Glitter);
    }

    [Fact]
    public void Reading_a_lit_material_over_a_nail_draw_drops_the_nail_slots()
    {
        var nail = new Material("Nail");
        nail.SetTexture(MaterialReader.MASK_TEXTURE, Texture2D.Solid(2, 2, new Color32(1, 2, 3, 4)));
        nail.SetInt(MaterialReader.GLITTER_ON, 1);
        // The Read helper would hide leftovers by starting afresh, so this calls the reader twice
        // on one draw. The second read has to reset the fields a lit material never sets, or the
        // lit surface would keep the nail's mask and glitter.
        var draw = new MeshDraw();
        MaterialReader.Read(ref draw, nail, sAssets.TextureOf);
        MaterialReader.Read(ref draw, new Material("Lit"), sAssets.TextureOf);
        Assert.Null(draw.MaskTexture);
        Assert.False(draw.Glitter);
    }
}

namespace Lacquerline.Desktop.Tests;

public class ShaderCodeTests
{
    // The matte program must keep the pass's facing test and everything but the metals' reflections.
    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void Lit_variants_define_only_what_they_are_built_for(bool twoSided, bool metal)
    {
        string source = ShaderCode.Fragment(SurfaceKind.Lit, twoSided, metal);
        Assert.StartsWith("#version 330\n", source, StringComparison.Ordinal);
        Assert.Equal(twoSided, source.Contains("#define TWO_SIDED", StringComparison.Ordinal));
        Assert.Equal(metal, source.Contains("#define METAL", StringComparison.Ordinal));
        Assert.Contains("shoulder(color)", source, StringComparison.Ordinal);
        Assert.Contains("applyFog(color)", source, StringComparison.Ordinal);
    }

    [Fact]
    public void The_reflections_are_left_out_only_of_the_lit_program_s_metal_block()
    {
        string lit = ShaderCode.Fragment(SurfaceKind.Lit, twoSided: false);
        int guard = lit.IndexOf("#ifdef METAL", StringComparison.Ordinal);
        int reflection = lit.IndexOf("environment(reflect", StringComparison.Ordinal);
        int end = lit.IndexOf("#endif", guard, StringComparison.Ordinal);
        Assert.True(guard >= 0 && guard < reflection && reflection < end);
        // The nail's lacquer coat reflects whatever the material: no guard there.
        string nail = ShaderCode.Fragment(SurfaceKind.Nail, twoSided: false, metal: false);
        Assert.Contains("environment(reflect", nail, StringComparison.Ordinal);
        Assert.DoesNotContain("#ifdef METAL", nail, StringComparison.Ordinal);
    }
}

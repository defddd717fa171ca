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
        Assert.Contains("applyFog(color, eyeDistance)", source, StringComparison.Ordinal);
    }

    // The fog curve is compiled in, read as the CPU twin reads a mode: 1 and 2 exponential, anything else linear.
    [Theory]
    [InlineData(SurfaceKind.Lit, 0, 0)]
    [InlineData(SurfaceKind.Lit, 1, 1)]
    [InlineData(SurfaceKind.Nail, 2, 2)]
    [InlineData(SurfaceKind.Nail, 3, 0)]
    [InlineData(SurfaceKind.Lit, -1, 0)]
    public void The_fog_curve_is_compiled_in_as_the_cpu_twin_reads_the_mode(SurfaceKind kind, int mode, int curve)
    {
        string source = ShaderCode.Fragment(kind, twoSided: false, metal: true, fogMode: mode);
        Assert.Equal(1, source.Split("#define FOG_MODE ").Length - 1);
        Assert.Contains($"#define FOG_MODE {curve}\n", source, StringComparison.Ordinal);
        Assert.DoesNotContain("fogMode", source, StringComparison.Ordinal);
        var fog = new FogSettings { Enabled = true, Mode = mode, Start = 10f, End = 20f, Density = 0.1f };
        var twin = fog with { Mode = curve };
        foreach (float distance in new[] { 0f, 12f, 15f, 30f })
        {
            Assert.Equal(FogMath.Visible(fog, distance), FogMath.Visible(twin, distance));
        }
    }

    // Worked out on the CPU instead of per pixel: it must be the exponent each program used to raise to.
    [Theory]
    [InlineData(SurfaceKind.Lit, 0f, 2f)]
    [InlineData(SurfaceKind.Lit, 0.7f, 256f)]
    [InlineData(SurfaceKind.Nail, 0f, 4f)]
    [InlineData(SurfaceKind.Nail, 1f, 4096f)]
    public void Shininess_is_the_power_each_program_raised_its_highlight_to(SurfaceKind kind, float gloss, float power)
    {
        Assert.Equal(power, ShaderCode.Shininess(kind, gloss), 3);
        Assert.Contains("uniform float shininess;", ShaderCode.Fragment(kind, twoSided: false), StringComparison.Ordinal);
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

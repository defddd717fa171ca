/*
 * Tests the values a material holds: its version counter, reading back by name, and the
 * independence of copies. The version test runs once for each kind of value and uses one helper to
 * make a first set, an identical repeat and a different value. The other tests build their own
 * materials and share only one static texture, which is compared by reference.
 */
using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Rendering;

namespace Lacquerline.Engine.Tests.Rendering;

public class MaterialTests
{
    private static readonly Texture2D sTexture = new(2, 2, "mask");

    /// <summary>
    /// Every name here must have a case in Set, which throws on an unknown one.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "float", "int", "color", "vector", "texture", "floats", "vectors", "keyword" };

    /// <summary>Sets a value of one kind twice: the first time changes it, the second repeats it.</summary>
    private static void Set(Material m, string kind, int variant)
    {
        // Variants 0 and 1 must give different values for every kind, or the last step of the
        // version test fails. The float goes from 0.8 to 1.8, the texture from sTexture to null,
        // and the keyword from on to off.
        switch (kind)
        {
            case "float": m.SetFloat("_Glossiness", 0.8f + variant); break;
            case "int": m.SetInt("_Pattern", 3 + variant); break;
            case "color": m.SetColor("_Color", new Color(1f, 0.5f, variant)); break;
            case "vector": m.SetVector("_Offset", new Vector4(variant)); break;
            case "texture": m.SetTexture("_MaskTexture", variant == 0 ? sTexture : null); break;
            case "floats": m.SetFloatArray("_Weights", new[] { 1f, 2f, variant }); break;
            case "vectors": m.SetVectorArray("_Points", new[] { new Vector4(variant) }); break;
            case "keyword": m.SetKeyword("GLITTER_ON", variant == 0); break;
            default: throw new ArgumentException(kind);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Version_moves_on_a_change_and_not_on_a_repeat(string kind)
    {
        var m = new Material("Nail");
        int v0 = m.Version;
        Set(m, kind, 0);
        int v1 = m.Version;
        // For the array kinds this passes a new array with equal elements, so the version stays
        // put only if contents are compared, not references.
        Set(m, kind, 0);
        Assert.True(v1 > v0, $"{kind}: first set did not move the version");
        Assert.Equal(v1, m.Version);
        Set(m, kind, 1);
        Assert.True(m.Version > v1, $"{kind}: a different value did not move the version");
    }

    [Fact]
    public void Values_read_back_by_name_and_kind()
    {
        var m = new Material("Nail");
        m.SetFloat("_Glossiness", 0.8f);
        m.SetInt("_Pattern", 4);
        m.SetColor("_Color", Color.Red);
        m.SetTexture("_MaskTexture", sTexture);
        m.SetFloatArray("_Weights", new[] { 1f, 2f });
        m.SetVectorArray("_Points", new[] { Vector4.One });
        m.EnableKeyword("GLITTER_ON");

        Assert.Equal(0.8f, m.GetFloat("_Glossiness"));
        Assert.Equal(4, m.GetInt("_Pattern"));
        // The Color property reads the value that was stored under the name _Color.
        Assert.Equal(Color.Red, m.Color);
        Assert.Same(sTexture, m.GetTexture("_MaskTexture"));
        Assert.Equal(new[] { 1f, 2f }, m.GetFloatArray("_Weights"));
        Assert.Equal(new[] { Vector4.One }, m.GetVectorArray("_Points"));
        Assert.True(m.IsKeywordEnabled("GLITTER_ON"));

        // Kinds are kept apart, and missing names give the fallback.
        Assert.False(m.HasInt("_Glossiness"));
        Assert.True(m.HasProperty("_Glossiness"));
        Assert.False(m.HasProperty("_Missing"));
        Assert.Equal(0.25f, m.GetFloat("_Missing", 0.25f));
        Assert.Null(m.GetTexture("_Missing"));
        Assert.Null(m.GetFloatArray("_Missing"));
        m.DisableKeyword("GLITTER_ON");
        Assert.False(m.IsKeywordEnabled("GLITTER_ON"));
    }

    [Fact]
    public void Arrays_are_copied_in()
    {
        var m = new Material("Nail");
        var src = new[] { 1f, 2f, 3f };
        m.SetFloatArray("_Weights", src);
        // The material must own its array: after this write the stored first element is still 1,
        // not 99.
        src[0] = 99f;
        Assert.Equal(1f, m.GetFloatArray("_Weights")![0]);
    }

    [Fact]
    public void Copy_shares_nothing_mutable_with_its_source()
    {
        var a = new Material("Nail");
        a.SetFloat("_Glossiness", 0.5f);
        a.SetFloatArray("_Weights", new[] { 1f });
        a.EnableKeyword("GLITTER_ON");
        a.MainTexture = sTexture;
        var b = new Material(a);

        Assert.Equal("Nail", b.ShaderName);
        Assert.Equal(0.5f, b.GetFloat("_Glossiness"));
        Assert.True(b.IsKeywordEnabled("GLITTER_ON"));
        // Copying the material does not copy the texture; both refer to the same instance.
        Assert.Same(sTexture, b.MainTexture);

        // Changes a float, an array and a keyword on the copy only; the source must still read
        // 0.5, 1 and enabled.
        b.SetFloat("_Glossiness", 0.9f);
        b.SetFloatArray("_Weights", new[] { 7f });
        b.DisableKeyword("GLITTER_ON");
        Assert.Equal(0.5f, a.GetFloat("_Glossiness"));
        Assert.Equal(1f, a.GetFloatArray("_Weights")![0]);
        Assert.True(a.IsKeywordEnabled("GLITTER_ON"));
    }
}

using System.Numerics;
using Lacquerline.Engine.Rendering;
using EngineColor = Lacquerline.Engine.Mathx.Color;

namespace Lacquerline.Desktop.Rendering.Meshes;

/// <summary>
/// Turns an engine material (a shader name plus named values) into the fields of a <see cref="MeshDraw"/>:
/// which shader, its colours, gloss, metal, glow, textures and whether it blends.
/// </summary>
public static class MaterialReader
{
    public const string NAIL_SHADER = "Nail";
    public const string COLOR = "_Color";
    public const string GLOSSINESS = "_Glossiness";
    public const string METALLIC = "_Metallic";
    public const string EMISSION_COLOR = "_EmissionColor";
    public const string MAIN_TEX = "_MainTex";
    public const string MAIN_TEX_ST = "_MainTex_ST";
    public const string PATTERN_TEX = "_PatternTex";
    public const string MASK_TEXTURE = "_MaskTexture";
    public const string PAINT_COLOR = "_PaintColor";
    public const string GLITTER_ON = "_GlitterOn";
    public const string TRANSPARENT = "_Transparent";
    public const float DEFAULT_GLOSSINESS = 0.5f;
    public const int TRANSPARENT_QUEUE = 3000;

    /// <summary>Tiling 1, offset 0.</summary>
    public static readonly Vector4 IdentityST = new(1f, 1f, 0f, 0f);

    /// <summary>What a renderer without a material shows: plain light grey, not invisible.</summary>
    public static readonly EngineColor NoMaterialColor = new(0.8f, 0.8f, 0.8f);

    /// <summary>"Nail" (any case) picks the nail shader; every other name, known or not, draws lit.</summary>
    public static SurfaceKind KindOf(string shaderName) =>
        string.Equals(shaderName, NAIL_SHADER, StringComparison.OrdinalIgnoreCase) ? SurfaceKind.Nail : SurfaceKind.Lit;

    /// <summary>Blends when queued as transparent, asked to by "_Transparent" = 1, or see-through by colour.</summary>
    public static bool IsTransparent(Material material) =>
        material.RenderQueue >= TRANSPARENT_QUEUE || material.GetFloat(TRANSPARENT) >= 0.5f || material.Color.A < 0.999f;

    /// <summary>Fills the surface fields of <paramref name="draw"/> (mesh, sub-mesh and matrix stay as they are).</summary>
    public static void Read(ref MeshDraw draw, Material? material, Func<object?, ITextureSource?> textureOf)
    {
        if (material == null)
        {
            draw.Kind = SurfaceKind.Lit;
            draw.Color = NoMaterialColor;
            draw.Glossiness = DEFAULT_GLOSSINESS;
            draw.Metallic = 0f;
            draw.Emission = EngineColor.Black;
            draw.MainTextureST = IdentityST;
            draw.Texture = draw.PatternTexture = draw.MaskTexture = null;
            draw.UsePaintColor = draw.Glitter = draw.Transparent = draw.Unlit = false;
            draw.RenderQueue = 2000;
            return;
        }
        var kind = KindOf(material.ShaderName);
        draw.Kind = kind;
        draw.Color = material.Color;
        draw.Glossiness = Math.Clamp(material.GetFloat(GLOSSINESS, DEFAULT_GLOSSINESS), 0f, 1f);
        draw.Metallic = Math.Clamp(material.GetFloat(METALLIC), 0f, 1f);
        draw.Emission = material.GetColor(EMISSION_COLOR, EngineColor.Black);
        var st = material.GetVector(MAIN_TEX_ST, IdentityST);
        draw.MainTextureST = st.X == 0f && st.Y == 0f ? IdentityST : st;
        draw.Texture = textureOf(material.GetTexture(MAIN_TEX));
        draw.Transparent = IsTransparent(material);
        draw.RenderQueue = material.RenderQueue;
        draw.Unlit = material.ShaderName.Contains("Unlit", StringComparison.OrdinalIgnoreCase);
        if (kind == SurfaceKind.Nail)
        {
            draw.PatternTexture = textureOf(material.GetTexture(PATTERN_TEX));
            draw.MaskTexture = textureOf(material.GetTexture(MASK_TEXTURE));
            draw.UsePaintColor = material.HasColor(PAINT_COLOR);
            draw.PaintColor = material.GetColor(PAINT_COLOR, EngineColor.White);
            draw.Glitter = material.GetInt(GLITTER_ON) != 0 || material.GetFloat(GLITTER_ON) >= 0.5f;
        }
        else
        {
            draw.PatternTexture = draw.MaskTexture = null;
            draw.UsePaintColor = draw.Glitter = false;
            draw.PaintColor = EngineColor.White;
        }
    }
}

using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Rendering;
using Lacquerline.Game.Content.Scenes;

namespace Lacquerline.Game.Content.Models;

/// <summary>
/// The shared materials, one per look. They are built once and handed to every model that uses the
/// look; to tint one object, change its renderer's own material instance, never these.
/// </summary>
public static class Materials
{
    public const string LIT_SHADER = "Lit";
    public const string NAIL_SHADER = "Nail";

    public const string COLOR = "_Color";
    public const string GLOSSINESS = "_Glossiness";
    public const string METALLIC = "_Metallic";
    public const string MAIN_TEX = "_MainTex";
    public const string PATTERN_TEX = "_PatternTex";
    public const string MASK_TEXTURE = "_MaskTexture";
    public const string GLITTER_ON = "_GlitterOn";

    /// <summary>
    /// Nude rose: light enough that painted stripes read crisply over it, deep enough that a bare chain stands
    /// out on the palest track.
    /// </summary>
    public static readonly Color NailColor = Color.FromHex("#E9A1A4");
    public static readonly Color SkinColor = Color.FromHex("#F1BC9C");
    public static readonly Color FleshColor = Color.FromHex("#D9606E");
    public static readonly Color SteelColor = Color.FromHex("#B9C3CD");
    public static readonly Color DarkSteelColor = Color.FromHex("#5E6973");
    public static readonly Color WarningRedColor = Color.FromHex("#EC3B44");
    public static readonly Color WarningYellowColor = Color.FromHex("#FFC628");
    public static readonly Color TrackColor = Color.FromHex("#FBF7F9");
    public static readonly Color EdgeColor = Color.FromHex("#FF86B6");
    public static readonly Color SeaColor = Color.FromHex("#3CCFC8");
    public static readonly Color GemColor = Color.FromHex("#FF5FA2");

    /// <summary>The finish plates' candy colours, in platform order.</summary>
    public static readonly IReadOnlyList<Color> PlateColors = new[]
    {
        Color.FromHex("#FF8FB8"), // bubblegum
        Color.FromHex("#FFB36B"), // peach
        Color.FromHex("#FFE066"), // lemon
        Color.FromHex("#8FE3A8"), // mint
        Color.FromHex("#7FD3F5"), // sky
        Color.FromHex("#B79BF2"), // lilac
        Color.FromHex("#FF7A7A"), // coral
        Color.FromHex("#6FE0D2"), // aqua
    };

    private static readonly Lazy<Material> sSkin = Lit("Skin", SkinColor, 0.3f, 0f);
    private static readonly Lazy<Material> sFlesh = Lit("Flesh", FleshColor, 0.45f, 0f);
    private static readonly Lazy<Material> sNail = new(BuildNail, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Material> sSteel = Lit("Steel", SteelColor, 0.8f, 0.85f);
    private static readonly Lazy<Material> sDarkSteel = Lit("DarkSteel", DarkSteelColor, 0.6f, 0.7f);
    private static readonly Lazy<Material> sWarningRed = Lit("WarningRed", WarningRedColor, 0.6f, 0.1f);
    private static readonly Lazy<Material> sWarningYellow = Lit("WarningYellow", WarningYellowColor, 0.6f, 0.1f);
    private static readonly Lazy<Material> sHazard = new(() =>
    {
        var m = NewLit("Hazard", Color.White, 0.5f, 0.1f);
        m.MainTexture = ProceduralTexture.Stripes(64, 64, WarningYellowColor, Color.FromHex("#2B2B33"), 4, 45f,
            name: "HazardStripes");
        return m;
    }, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Material> sWhite = Lit("White", Color.FromHex("#FFFDF8"), 0.7f, 0f);
    private static readonly Lazy<Material> sDark = Lit("Dark", Color.FromHex("#24202A"), 0.8f, 0f);
    private static readonly Lazy<Material> sTrack = new(() =>
    {
        var m = NewLit("Track", TrackColor, 0.2f, 0f);
        // Soft bands across the track so its speed reads even where nothing stands on it.
        m.MainTexture = ProceduralTexture.Stripes(8, 64, Color.White, Color.FromHex("#EEE8F0"), 1, 90f,
            name: "TrackBands");
        return m;
    }, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Material> sEdge = Lit("Edge", EdgeColor, 0.45f, 0f);
    private static readonly Lazy<Material> sSea = Lit("Sea", SeaColor, 0.75f, 0f);
    private static readonly Lazy<Material> sGold = Lit("Gold", Palette.Gold, 0.85f, 0.9f);
    private static readonly Lazy<Material> sGem = Lit("Gem", GemColor, 0.95f, 0.2f);
    private static readonly Lazy<Material> sFlag = Lit("Flag", Palette.HotPink, 0.3f, 0f);
    private static readonly Lazy<Texture2D> sChecker = new(
        () => ProceduralTexture.Checker(64, 64, Color.White, Color.FromHex("#25232B"), 4, 4, "Checkered"),
        LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Material> sCheckered = new(() =>
    {
        var m = NewLit("Checkered", Color.White, 0.4f, 0f);
        m.MainTexture = sChecker.Value;
        return m;
    }, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Material>[] sPlates = BuildPlateLazies();
    private static readonly Lazy<Material> sSmoke = new(() =>
    {
        var m = NewLit("Smoke", new Color(1f, 1f, 1f, 0.82f), 0f, 0f);
        m.SetFloat("_Transparent", 1f);
        return m;
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    public static Material Skin => sSkin.Value;

    /// <summary>The cut faces of a severed finger.</summary>
    public static Material Flesh => sFlesh.Value;

    /// <summary>The nail shader with empty paint slots; the paint system fills them per nail.</summary>
    public static Material Nail => sNail.Value;

    public static Material Steel => sSteel.Value;

    public static Material DarkSteel => sDarkSteel.Value;

    public static Material WarningRed => sWarningRed.Value;

    public static Material WarningYellow => sWarningYellow.Value;

    /// <summary>Yellow and black diagonal stripes (rails, supports).</summary>
    public static Material Hazard => sHazard.Value;

    /// <summary>Teeth, eyes, poles.</summary>
    public static Material White => sWhite.Value;

    public static Material Dark => sDark.Value;

    public static Material Track => sTrack.Value;

    public static Material Edge => sEdge.Value;

    public static Material Sea => sSea.Value;

    public static Material Gold => sGold.Value;

    public static Material Gem => sGem.Value;

    public static Material Flag => sFlag.Value;

    public static Material Checkered => sCheckered.Value;

    /// <summary>See-through white, for the smoke that hides a bonus level's start.</summary>
    public static Material Smoke => sSmoke.Value;

    /// <summary>Square black and white cells, four by four, tiling; UVs pick the cell size.</summary>
    public static Texture2D CheckeredTexture => sChecker.Value;

    /// <summary>A plate's material; the index wraps round <see cref="PlateColors"/>.</summary>
    public static Material Plate(int index) => sPlates[WrapPlateIndex(index)].Value;

    internal static int WrapPlateIndex(int index)
    {
        int n = PlateColors.Count;
        return ((index % n) + n) % n;
    }

    private static Lazy<Material>[] BuildPlateLazies()
    {
        var list = new Lazy<Material>[PlateColors.Count];
        for (int i = 0; i < list.Length; i++)
        {
            list[i] = Lit("Plate" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), PlateColors[i], 0.55f, 0f);
        }
        return list;
    }

    private static Material BuildNail()
    {
        var m = new Material(NAIL_SHADER, "Nail");
        m.SetColor(COLOR, NailColor);
        m.SetFloat(GLOSSINESS, 0.85f);
        m.SetFloat(METALLIC, 0f);
        m.SetTexture(MAIN_TEX, Texture2D.Solid(4, 4, Color32.White, "NailBase"));
        // No pattern: see-through, so the base texture (a finger's French tip, a pattern's preview face) shows.
        m.SetTexture(PATTERN_TEX, Texture2D.Solid(4, 4, Color32.Clear, "NailPattern"));
        // Black mask: nothing painted yet.
        m.SetTexture(MASK_TEXTURE, Texture2D.Solid(4, 4, Color32.Clear, "NailMask"));
        m.SetInt(GLITTER_ON, 0);
        return m;
    }

    private static Lazy<Material> Lit(string name, Color color, float glossiness, float metallic) =>
        new(() => NewLit(name, color, glossiness, metallic), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>A new lit material of its own (item looks build theirs with it).</summary>
    internal static Material NewLit(string name, Color color, float glossiness, float metallic)
    {
        var m = new Material(LIT_SHADER, name);
        m.SetColor(COLOR, color);
        m.SetFloat(GLOSSINESS, glossiness);
        m.SetFloat(METALLIC, metallic);
        return m;
    }
}

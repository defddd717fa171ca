/*
 * Holds the game's fingers, rings and nail patterns as rows of recipes and answers lookups by
 * category, sub-category and id. A lookup picks a table through Fingers, Rings or Patterns, then
 * At checks the id and hands back the row; Name and Category read one field of that row, while
 * Count needs only the table's length. ItemLibrary builds runners, rings, textures and icons from
 * the rows and caches them under sub-category and id. The rows are built once by static
 * initializers, which run from top to bottom, so a static field used in a table has to stand above
 * it.
 */
using Lacquerline.Engine.Mathx;
using Lacquerline.Game.Content.Models;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Content.Items;

/// <summary>
/// Every item of the game, one table per category and sub-category, indexed by item id. The offers' sorting
/// lists, the chest room's prizes and the shop's buttons all name ids in these tables, so a table may grow
/// but never reorder. Beauty 0 of each category is what a new player owns (the offers never offer it): the
/// finger every level is built with, the gold ring it wears, the plain nail.
/// </summary>
internal static class ItemTables
{
    /// <summary>
    /// A constant, so unlike the static fields below it does not depend on where it stands. Rows
    /// that leave Category out take the recipe's default instead.
    /// </summary>
    private const SpecialEventCategory HALLOWEEN = SpecialEventCategory.Halloween;

    /// <summary>
    /// Runs while the type initializes, so an exception from a bad colour string would surface as a
    /// TypeInitializationException at the first use of the tables, and the type would stay unusable
    /// for the rest of the process.
    /// </summary>
    private static Color C(string hex) => Color.FromHex(hex);

    /// <summary>The finger every level is built with, exactly.</summary>
    public static readonly FingerRecipe Classic = new("CLASSIC", Materials.SkinColor, FingerForm.Default);

    /// <summary>The gold ring the classic runner wears, exactly.</summary>
    public static readonly RingRecipe GoldPromise = new("GOLD PROMISE", RingMetal.Gold, RingBand.Plain, RingStone.Round, Materials.GemColor);

    /// <summary>
    /// Body shapes shared by several rows, each naming just the values that differ from the form's
    /// defaults. An edit reaches each row that uses the shape: this one serves PORCELAIN, OLIVE,
    /// STARDUST, FROST and VAMPIRE. ItemLibrary also reads the form's radius at the ring's place to
    /// size the severed finger, so a new radius changes that too.
    /// </summary>
    private static readonly FingerForm sSlim = new(BaseRadius: 4.3f, TipRadius: 3.85f);
    private static readonly FingerForm sStrong = new(BaseRadius: 4.95f, TipRadius: 4.25f, KnuckleDepth: 1.5f);
    private static readonly FingerForm sLongForm = new(Back: 6f);
    /// <summary>
    /// Back is negative here and positive in the long form (-3 against 6); the base radius is set
    /// as well, so this is not just the long form mirrored.
    /// </summary>
    private static readonly FingerForm sShort = new(Back: -3f, BaseRadius: 4.75f);
    private static readonly FingerForm sElegant = new(Back: 4f, BaseRadius: 4.35f, TipRadius: 3.8f, TipStart: 24f);
    private static readonly FingerForm sKnobbly = new(BaseRadius: 4.7f, TipRadius: 4.1f, KnuckleDepth: 2.6f);
    private static readonly FingerForm sRound = new(BaseRadius: 4.75f, TipRadius: 4.3f, Flatten: 0.98f, TipStart: 24f);

    /// <summary>
    /// Ids 0 to 6. ItemLibrary reads icons ahead only for the Chic fingers and rings, and each
    /// finger read that way builds a whole runner template that is then kept, so a row added here
    /// costs more memory than its icon alone.
    /// </summary>
    public static readonly FingerRecipe[] FingerChic =
    {
        new("VELVET", C("#D99A76"), sElegant, NailKind.Long, C("#DDB6F2")),
        new("PORCELAIN", C("#F8DCCB"), sSlim, NailKind.Almond, C("#F9CBD6")),
        new("HONEY", C("#D9A066"), FingerForm.Default, NailKind.Square, C("#F6D3BC")),
        new("COCOA", C("#8D5A3B"), sLongForm, NailKind.Round, C("#F3C7B7")),
        new("ESPRESSO", C("#5E3A24"), sStrong, NailKind.Square, C("#F2CFC4"), NailTip: C("#FFFFFF")),
        new("ROSY", C("#E3967F"), sShort, NailKind.Round, C("#FFA8C6")),
        new("OLIVE", C("#A98B58"), sSlim, NailKind.Almond, C("#F3E0C0"), SkinMarking.Freckles, C("#7A4226")),
    };

    /// <summary>
    /// Row 0 must be the Classic object itself, not an equal copy: ItemLibrary.FingerTemplate
    /// compares by reference to decide whether to give the runner a severed finger in its own skin,
    /// and a copy would get one.
    /// </summary>
    public static readonly FingerRecipe[] FingerBeauty =
    {
        Classic,
        new("CARAMEL", C("#B46F3C"), sLongForm, NailKind.Stiletto, C("#FFB7A6")),
        new("STARDUST", C("#E8BE95"), sSlim, NailKind.Almond, C("#FFE9B0"), SkinMarking.Sparkles, C("#FFCF2E"), 0.65f),
        new("MOCHA", C("#9A6642"), sRound, NailKind.Almond, C("#F5D3E0"), SkinMarking.Bands, C("#5A1A0C")),
        new("PEARL", C("#FBE5D8"), sRound, NailKind.Round, C("#FFF3F1"), Gloss: 0.6f),
        new("BRONZE", C("#B0713F"), sStrong, NailKind.Square, C("#F5D2A8"), Gloss: 0.7f, Metal: 0.45f),
        new("PEACHY", C("#FFD6BA"), sRound, NailKind.Almond, C("#FFC0CF"), SkinMarking.Spots, C("#F2507D")),
        new("TATTOO", C("#E7B48F"), sLongForm, NailKind.Square, C("#D9E4FF"), SkinMarking.Bands, C("#27408B")),
        new("ALIEN", C("#8FD36B"), sKnobbly, NailKind.Stiletto, C("#DDFFA6")),
        new("MERMAID", C("#5FC8BE"), sElegant, NailKind.Almond, C("#C4F5EF"), SkinMarking.Scales, C("#2E8F9A"), 0.55f),
        new("FROST", C("#BFE3F6"), sSlim, NailKind.Long, C("#EEF9FF"), SkinMarking.Sparkles, C("#FFFFFF"), 0.7f),
        new("CANDY", C("#FFF1F4"), sRound, NailKind.Round, C("#FFD1DE"), SkinMarking.Stripes, C("#FF4F86"), 0.6f),
        new("ROBOT", C("#B9C3CD"), sStrong, NailKind.Square, C("#E3EEF7"), SkinMarking.Bands, C("#4A5563"), 0.85f, 0.85f),
        new("DRAGON", C("#D8453C"), sKnobbly, NailKind.Stiletto, C("#FFD7B0"), SkinMarking.Scales, C("#8E1E1A"), 0.5f),
        new("GALAXY", C("#4B3A8C"), sElegant, NailKind.Almond, C("#DCCEFF"), SkinMarking.Stars, C("#FFF6C8"), 0.5f),
        new("GOLDEN", C("#FFC53D"), FingerForm.Default, NailKind.Long, C("#FFF1C6"), Gloss: 0.85f, Metal: 0.9f),
    };

    /// <summary>
    /// Optional values after a gap are passed by name: RAINBOW gives a marking but no marking
    /// colour, so its gloss has to be named. Ids 5 to 7 are the Halloween rows, as in the Gorgeous
    /// rings and patterns, but the season is read from the row and not from its position, so rows
    /// of another season can follow them.
    /// </summary>
    public static readonly FingerRecipe[] FingerGorgeous =
    {
        new("RAINBOW", C("#FFFFFF"), sRound, NailKind.Almond, C("#FFFFFF"), SkinMarking.Rainbow, Gloss: 0.5f),
        new("LEOPARD", C("#E9B77E"), FingerForm.Default, NailKind.Stiletto, C("#F8D9B5"), SkinMarking.Spots, C("#4A2E1A")),
        new("SAFARI", C("#F2EEE6"), sStrong, NailKind.Square, C("#FFF5E8"), SkinMarking.Stripes, C("#1E1B1F")),
        new("UNICORN", C("#D5BCFF"), sElegant, NailKind.Stiletto, C("#BFF3FF"), SkinMarking.Sparkles, C("#FFFFFF"), 0.6f),
        new("LAVA", C("#3B2B2B"), sKnobbly, NailKind.Square, C("#FFD6A6"), SkinMarking.Cracks, C("#FF7A1A"), 0.4f),
        new("ZOMBIE", C("#9DB37A"), sKnobbly, NailKind.Square, C("#D3DCA8"), SkinMarking.Stitches, C("#3A2C2C"),
            Category: HALLOWEEN),
        new("VAMPIRE", C("#E9E4EC"), sSlim, NailKind.Long, C("#E2697F"), Gloss: 0.55f, Category: HALLOWEEN),
        new("MUMMY", C("#E6D9BB"), sRound, NailKind.Square, C("#EADFC9"), SkinMarking.Bandage, C("#8E7651"),
            Category: HALLOWEEN),
    };

    /// <summary>
    /// The first two rows stop after the band and leave stone, colour and setting to the recipe's
    /// defaults.
    /// </summary>
    public static readonly RingRecipe[] RingChic =
    {
        new("BLUSH BAND", RingMetal.RoseGold, RingBand.Plain),
        new("SILVER BAND", RingMetal.Silver, RingBand.Wide),
        new("ROSE HEART", RingMetal.RoseGold, RingBand.Thin, RingStone.Heart, C("#FF3D64"), RingSetting.Prongs),
        new("PEARL DROP", RingMetal.Gold, RingBand.Thin, RingStone.Pearl, C("#FFF8F0")),
        new("SAPPHIRE", RingMetal.Platinum, RingBand.Plain, RingStone.Round, C("#2F5BFF"), RingSetting.Prongs),
        new("TWIN GOLD", RingMetal.Gold, RingBand.Double, RingStone.Trio, C("#E6F7FF")),
        new("JADE", RingMetal.Silver, RingBand.Plain, RingStone.Square, C("#27B86A"), RingSetting.Bezel),
    };

    public static readonly RingRecipe[] RingBeauty =
    {
        GoldPromise,
        new("EMERALD", RingMetal.Gold, RingBand.Wide, RingStone.Square, C("#0B9E62"), RingSetting.Prongs),
        new("RUBY STAR", RingMetal.Silver, RingBand.Thin, RingStone.Star, C("#E0223F")),
        new("AMETHYST", RingMetal.RoseGold, RingBand.Plain, RingStone.Round, C("#9446FF"), RingSetting.Halo),
        new("BLACK PEARL", RingMetal.Black, RingBand.Plain, RingStone.Pearl, C("#4A4660")),
        new("TOPAZ TRIO", RingMetal.Gold, RingBand.Thin, RingStone.Trio, C("#FF9A2E")),
        new("OCEAN HEART", RingMetal.Platinum, RingBand.Plain, RingStone.Heart, C("#1FC6D9"), RingSetting.Halo),
        new("COPPER BEADS", RingMetal.Copper, RingBand.Beaded),
    };

    public static readonly RingRecipe[] RingGorgeous =
    {
        new("DIAMOND HALO", RingMetal.Platinum, RingBand.Thin, RingStone.Round, C("#DDF4FF"), RingSetting.Halo, 1.3f),
        new("SUNSTONE", RingMetal.Gold, RingBand.Wide, RingStone.Star, C("#FFB21F"), RingSetting.Bezel, 1.2f),
        new("ROYAL BLUE", RingMetal.Gold, RingBand.Double, RingStone.Square, C("#1E3FD8"), RingSetting.Halo),
        new("MOONSTONE", RingMetal.Silver, RingBand.Beaded, RingStone.Pearl, C("#D6C9FF"), RingSetting.Bezel, 1.2f),
        new("PINK DIAMOND", RingMetal.RoseGold, RingBand.Plain, RingStone.Heart, C("#FF6FC4"), RingSetting.Prongs, 1.35f),
        new("PUMPKIN", RingMetal.Black, RingBand.Plain, RingStone.Pumpkin, C("#FF8A1F"), Category: HALLOWEEN),
        new("SKULL", RingMetal.Silver, RingBand.Wide, RingStone.Skull, C("#F4F0E6"), Category: HALLOWEEN),
        new("SPIDER", RingMetal.Black, RingBand.Thin, RingStone.Spider, C("#2A2233"), Category: HALLOWEEN),
    };

    /// <summary>
    /// ItemLibrary paints the icons of these rows ahead on a background thread, so each row added
    /// lengthens that work. It reads the rows once, when its static icon dictionary is built.
    /// </summary>
    public static readonly PatternRecipe[] PatternChic =
    {
        new("CANDY LINES", PatternKind.Lines, C("#FF5C93"), Scale: 1f, Angle: 35f),
        new("POLKA", PatternKind.Points, C("#22307A"), Scale: 1f),
        new("SUNSET", PatternKind.Gradient, C("#FF9A3C"), C("#FF3D8B")),
        new("MINT ZIGZAG", PatternKind.Zigzag, C("#1FBFA6")),
        new("ZEBRA", PatternKind.Zebra, C("#15131A")),
        new("TIGER", PatternKind.Tiger, C("#17110E"), C("#FF8A1E")),
        new("EMERALD SNAKE", PatternKind.Snake, C("#11754A"), C("#6DDB8E")),
    };

    /// <summary>
    /// Row 0 is special by position: for the level's nails and the icon, ItemLibrary takes the nail
    /// material's own pattern texture and paints this recipe only if the material has none. The
    /// preview texture is still painted from the recipe, so an edit to this row can show there and
    /// not on the level's nails.
    /// </summary>
    public static readonly PatternRecipe[] PatternBeauty =
    {
        new("NUDE", PatternKind.Plain, Materials.NailColor),
        new("PINK TIGER", PatternKind.Tiger, C("#7A1444"), C("#FF7FB4")),
        new("OCEAN LINES", PatternKind.Lines, C("#1E63D6"), C("#7FD8FF"), Scale: 0.7f, Angle: 0f),
        new("LILAC ZEBRA", PatternKind.Zebra, C("#6A2FC4"), C("#E4D2FF")),
        new("BERRY DOTS", PatternKind.Points, C("#D61F78"), C("#FFD1E6"), Scale: 0.6f),
        new("LEMON ZIGZAG", PatternKind.Zigzag, C("#FFD21F"), C("#FF8A00"), Scale: 0.7f),
        new("PYTHON", PatternKind.Snake, C("#5A3A1E"), C("#E3C48E")),
        new("AURORA", PatternKind.Gradient, C("#18C6B5"), C("#8B3DFF"), C("#FF58C8")),
    };

    public static readonly PatternRecipe[] PatternGorgeous =
    {
        new("LEOPARD PRINT", PatternKind.Leopard, C("#2A1A10"), C("#E8A34A")),
        new("RAINBOW LINES", PatternKind.Lines, C("#FF4D4D"), C("#FFD23F"), C("#3DA5FF"), Scale: 0.9f, Angle: -30f),
        new("SWEET HEARTS", PatternKind.Hearts, C("#F0164E"), C("#FFB3C9")),
        new("STARRY NIGHT", PatternKind.Stars, C("#FFE36B"), C("#1B2466")),
        new("CHECKERBOARD", PatternKind.Checks, C("#17151C")),
        new("SPIDER WEB", PatternKind.Web, C("#1A1420"), C("#9B6BD6"), Category: HALLOWEEN),
        new("CANDY CORN", PatternKind.CandyCorn, C("#FFD21F"), C("#FF7A00"), C("#FFFFFF"), Category: HALLOWEEN),
        new("SLIME", PatternKind.Drips, C("#63D312"), C("#2E8A00"), Category: HALLOWEEN),
    };

    /// <summary>
    /// A sub-category with no table gives an empty list, not an error: Count is then 0 and loops
    /// over the ids do nothing, while At refuses each id.
    /// </summary>
    public static IReadOnlyList<FingerRecipe> Fingers(SubCategoryType sub) => sub switch
    {
        SubCategoryType.Chic => FingerChic,
        SubCategoryType.Beauty => FingerBeauty,
        SubCategoryType.Gorgeous => FingerGorgeous,
        _ => Array.Empty<FingerRecipe>(),
    };

    /// <summary>
    /// A new sub-category needs an arm in each of these three switches. A forgotten one still
    /// compiles and makes that category look empty.
    /// </summary>
    public static IReadOnlyList<RingRecipe> Rings(SubCategoryType sub) => sub switch
    {
        SubCategoryType.Chic => RingChic,
        SubCategoryType.Beauty => RingBeauty,
        SubCategoryType.Gorgeous => RingGorgeous,
        _ => Array.Empty<RingRecipe>(),
    };

    public static IReadOnlyList<PatternRecipe> Patterns(SubCategoryType sub) => sub switch
    {
        SubCategoryType.Chic => PatternChic,
        SubCategoryType.Beauty => PatternBeauty,
        SubCategoryType.Gorgeous => PatternGorgeous,
        _ => Array.Empty<PatternRecipe>(),
    };

    /// <summary>
    /// An unknown category counts as 0 here, whereas Name and Category throw for it: a loop bounded
    /// by Count ends quietly, but asking for a particular item is an error.
    /// </summary>
    public static int Count(CustomizationType type, SubCategoryType sub) => type switch
    {
        CustomizationType.Finger => Fingers(sub).Count,
        CustomizationType.Ring => Rings(sub).Count,
        CustomizationType.Brush => Patterns(sub).Count,
        _ => 0,
    };

    /// <summary>The item's English name, which is also its key in the text tables.</summary>
    public static string Name(CustomizationType type, SubCategoryType sub, int id) => type switch
    {
        CustomizationType.Finger => At(Fingers(sub), type, sub, id).Name,
        CustomizationType.Ring => At(Rings(sub), type, sub, id).Name,
        CustomizationType.Brush => At(Patterns(sub), type, sub, id).Name,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not an item category"),
    };

    /// <summary>
    /// The switch repeats one expression because the three recipe types are fetched from
    /// differently typed tables; the id is checked in At before the field is read.
    /// </summary>
    public static SpecialEventCategory Category(CustomizationType type, SubCategoryType sub, int id) => type switch
    {
        CustomizationType.Finger => At(Fingers(sub), type, sub, id).Category,
        CustomizationType.Ring => At(Rings(sub), type, sub, id).Category,
        CustomizationType.Brush => At(Patterns(sub), type, sub, id).Category,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not an item category"),
    };

    /// <summary>
    /// The shared gate for reading a row by id; type and sub serve only the error text and do not
    /// choose the table, so the caller must pass the pair that the table came from. ItemLibrary
    /// calls it before looking in its template and pattern caches, so a bad id fails there at once.
    /// </summary>
    public static T At<T>(IReadOnlyList<T> table, CustomizationType type, SubCategoryType sub, int id)
    {
        // The casts fold two tests into one: -1 becomes 4294967295, which is above the count of
        // every table, so negative ids fail together with those that are too large. In FingerChic,
        // with 7 rows, id 6 passes and id 7 throws.
        if ((uint)id >= (uint)table.Count)
        {
            // The upper bound is the last valid id, so FingerChic reports items 0 to 6; an empty
            // table reports 0 to -1.
            throw new ArgumentOutOfRangeException(nameof(id), id, $"{type} {sub} has items 0 to {table.Count - 1}");
        }
        return table[id];
    }
}

using System.Globalization;
using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Content.Models;
using Lacquerline.Game.Content.Scenes;
using Lacquerline.Game.Content.Templates;
using Lacquerline.Game.Core;
using Lacquerline.Game.Players;

namespace Lacquerline.Game.Content.Items;

/// <summary>
/// Every cosmetic item the customization can name, per category and sub-category: runner templates, ring
/// templates, pattern textures, names and icons. One per world, each item built the first time it is asked for.
/// </summary>
/// <remarks>
/// A stand-in until the item tables land: today's runner and ring, tinted per id, and simple generated patterns.
/// Beauty item 0 of each category is the classic look (the runner as the levels build it, its gold ring, the
/// plain nail).
/// </remarks>
public sealed class ItemLibrary
{
    private const int PATTERN_SIZE = 64;
    private const int ICON_SIZE = 96;

    private static readonly int[,] sCounts =
    {
        { 7, 8, 8 },  // Brush: Chic, Beauty, Gorgeous
        { 7, 16, 8 }, // Finger
        { 7, 8, 8 },  // Ring
    };

    private static readonly Color[] sHues =
    {
        Color.FromHex("#FF5FA2"), Color.FromHex("#B78CFF"), Color.FromHex("#38C2D8"), Color.FromHex("#4CD964"),
        Color.FromHex("#FFC93C"), Color.FromHex("#FF7A45"), Color.FromHex("#2F6BFF"), Color.FromHex("#E23C7A"),
        Color.FromHex("#7E55C9"), Color.FromHex("#18A999"), Color.FromHex("#C46A00"), Color.FromHex("#3A3A48"),
        Color.FromHex("#FF9FC6"), Color.FromHex("#9BE15D"), Color.FromHex("#F25C54"), Color.FromHex("#6C9BFF"),
    };

    private static readonly Color[] sSkins =
    {
        Color.FromHex("#F1BC9C"), Color.FromHex("#FAD7C0"), Color.FromHex("#D9A07C"), Color.FromHex("#B9785A"),
        Color.FromHex("#8D5A3F"), Color.FromHex("#F6C7B4"), Color.FromHex("#C98E6B"), Color.FromHex("#A9D8C8"),
    };

    private readonly World mWorld;
    private readonly Dictionary<(CustomizationType, SubCategoryType, int), object> mBuilt = new();

    private ItemLibrary(World world) => mWorld = world;

    public static ItemLibrary Of(World world)
    {
        var library = world.GetService<ItemLibrary>();
        if (library == null)
        {
            library = new ItemLibrary(world);
            world.SetService(library);
        }
        return library;
    }

    public int Count(CustomizationType type, SubCategoryType sub) =>
        type is >= CustomizationType.Brush and <= CustomizationType.Ring && sub is >= SubCategoryType.Chic and <= SubCategoryType.Gorgeous
            ? sCounts[(int)type, (int)sub]
            : 0;

    public string NameKey(CustomizationType type, SubCategoryType sub, int id) =>
        string.Create(CultureInfo.InvariantCulture, $"{type.ToString().ToUpperInvariant()} {sub.ToString().ToUpperInvariant()} {id + 1}");

    public SpecialEventCategory Category(CustomizationType type, SubCategoryType sub, int id) =>
        sub == SubCategoryType.Gorgeous && id >= Count(type, sub) - 2 ? SpecialEventCategory.Halloween : SpecialEventCategory.None;

    public Player FingerTemplate(SubCategoryType sub, int id) =>
        Get(CustomizationType.Finger, sub, id, () => BuildFinger(sub, Clamp(CustomizationType.Finger, sub, id)));

    public GameObject RingTemplate(SubCategoryType sub, int id) =>
        Get(CustomizationType.Ring, sub, id, () => BuildRing(sub, Clamp(CustomizationType.Ring, sub, id)));

    public Texture PatternTexture(SubCategoryType sub, int id) =>
        Get<Texture>(CustomizationType.Brush, sub, id, () => BuildPattern(sub, Clamp(CustomizationType.Brush, sub, id), preview: false));

    public Texture PatternPreviewTexture(SubCategoryType sub, int id) =>
        Get<Texture>((CustomizationType)(-1), sub, id, () => BuildPattern(sub, Clamp(CustomizationType.Brush, sub, id), preview: true));

    public Texture Icon(CustomizationType type, SubCategoryType sub, int id) =>
        Get<Texture>((CustomizationType)(10 + (int)type), sub, id, () => BuildIcon(type, sub, Clamp(type, sub, id)));

    private int Clamp(CustomizationType type, SubCategoryType sub, int id) => Math.Clamp(id, 0, Math.Max(0, Count(type, sub) - 1));

    private T Get<T>(CustomizationType type, SubCategoryType sub, int id, Func<T> build) where T : class
    {
        if (!mBuilt.TryGetValue((type, sub, id), out var item))
        {
            item = build();
            mBuilt[(type, sub, id)] = item;
        }
        return (T)item;
    }

    private static int Tone(SubCategoryType sub, int id) => (int)sub * 5 + id;

    private static Color Hue(SubCategoryType sub, int id) => sHues[Tone(sub, id) % sHues.Length];

    private static bool IsClassic(SubCategoryType sub, int id) => sub == SubCategoryType.Beauty && id == 0;

    private Player BuildFinger(SubCategoryType sub, int id)
    {
        var runner = LevelBuilder.BuildRunner(mWorld, null, TemplateLibrary.Of(mWorld));
        runner.GameObject.Name = "Runner " + NameKey(CustomizationType.Finger, sub, id);
        if (IsClassic(sub, id))
        {
            return runner;
        }
        var skin = new Material(Materials.Skin) { Name = "Skin " + id };
        skin.SetColor(Materials.COLOR, sSkins[Tone(sub, id) % sSkins.Length]);
        var nail = new Material(Materials.Nail) { Name = "FingerNail " + id };
        nail.SetColor(Materials.COLOR, Color.Lerp(Materials.NailColor, Hue(sub, id), 0.45f));
        runner.MatNail = nail;
        foreach (var renderer in runner.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (ReferenceEquals(renderer.SharedMaterial, Materials.Skin))
            {
                renderer.SharedMaterial = skin;
            }
            else if (ReferenceEquals(renderer.SharedMaterial, Materials.Nail))
            {
                renderer.SharedMaterial = nail;
            }
        }
        return runner;
    }

    private GameObject BuildRing(SubCategoryType sub, int id)
    {
        var root = mWorld.CreateTemplate("Ring " + NameKey(CustomizationType.Ring, sub, id));
        var seat = mWorld.CreateTemplate("Seat", root.Transform);
        seat.Transform.LocalPosition = FingerBuilder.RingSeat - new Vector3(0f, 0f, Economy.RingCustomization.RING_LOCAL_Z);
        var parts = ModelSpawner.Spawn(mWorld, Models.Models.Ring(), seat.Transform);
        if (!IsClassic(sub, id))
        {
            var gem = new Material(Materials.Gem) { Name = "Gem " + id };
            gem.SetColor(Materials.COLOR, Hue(sub, id));
            foreach (var part in parts.Values)
            {
                var renderer = part.GetComponent<MeshRenderer>()!;
                if (renderer.SharedMaterials.Count > 1)
                {
                    renderer.SharedMaterials[1] = gem;
                }
            }
        }
        return root;
    }

    private static Texture2D BuildPattern(SubCategoryType sub, int id, bool preview)
    {
        string name = (preview ? "PatternPreview " : "Pattern ") + sub + " " + id;
        if (IsClassic(sub, id))
        {
            return Texture2D.Solid(4, 4, Color32.White, name);
        }
        var ink = Hue(sub, id);
        // In the level the pattern lies over the nail's own colour; on the preview it is the nail's whole face.
        var ground = preview ? Color.White : Color.White with { A = 0f };
        int n = PATTERN_SIZE;
        return (Tone(sub, id) % 4) switch
        {
            0 => ProceduralTexture.Stripes(n, n, ink, ground, 3 + id % 3, 45f, name: name),
            1 => ProceduralTexture.Dots(n, n, ground, ink, 4, 4, 0.28f, name: name),
            2 => ProceduralTexture.Checker(n, n, ink, ground, 4, 4, name),
            _ => ProceduralTexture.Stripes(n, n, ink, ground, 2 + id % 4, 0f, 0.35f, name),
        };
    }

    private Texture2D BuildIcon(CustomizationType type, SubCategoryType sub, int id)
    {
        var icon = new Texture2D(ICON_SIZE, ICON_SIZE, "Icon " + NameKey(type, sub, id));
        var face = type switch
        {
            CustomizationType.Finger => IsClassic(sub, id) ? Materials.SkinColor : sSkins[Tone(sub, id) % sSkins.Length],
            CustomizationType.Ring => IsClassic(sub, id) ? Materials.GemColor : Hue(sub, id),
            _ => Color.White,
        };
        var pattern = type == CustomizationType.Brush ? (Texture)PatternPreviewTexture(sub, id) : null;
        var px = icon.Pixels;
        float c = (ICON_SIZE - 1) * 0.5f;
        for (int y = 0; y < ICON_SIZE; y++)
        {
            for (int x = 0; x < ICON_SIZE; x++)
            {
                float dx = (x - c) / c, dy = (y - c) / c;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                Color colour;
                if (r > 0.92f)
                {
                    colour = Color.White with { A = 0f };
                }
                else if (type == CustomizationType.Ring && r < 0.5f)
                {
                    colour = Palette.Gold;
                }
                else if (pattern != null)
                {
                    colour = pattern.GetPixelBilinear(x / (float)ICON_SIZE, y / (float)ICON_SIZE) * Materials.NailColor;
                }
                else
                {
                    colour = face;
                }
                px[y * ICON_SIZE + x] = colour;
            }
        }
        icon.Apply();
        return icon;
    }
}

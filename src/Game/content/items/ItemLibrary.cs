using System.Globalization;
using System.Numerics;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Content.Models;
using Lacquerline.Game.Content.Templates;
using Lacquerline.Game.Core;
using Lacquerline.Game.Players;

namespace Lacquerline.Game.Content.Items;

/// <summary>
/// Every collectable item as something the game can show: runner templates for the fingers, ring templates,
/// pattern textures for the level's nails and the preview's, shop icons drawn from the items themselves, and the
/// names and seasonal themes from the item tables. One per world; each visual is built the first time it is
/// asked for and then kept.
/// </summary>
public sealed class ItemLibrary
{
    /// <summary>Where a worn ring's root sits on the runner, along its forward axis.</summary>
    public const float RING_LOCAL_Z = 13.5f;

    private readonly World mWorld;
    private readonly Dictionary<(SubCategoryType, int), Player> mFingers = new();
    private readonly Dictionary<(SubCategoryType, int), GameObject> mRings = new();
    private readonly Dictionary<(SubCategoryType, int), Texture2D> mPatterns = new();
    private readonly Dictionary<(SubCategoryType, int), Texture2D> mPreviews = new();
    private readonly Dictionary<(CustomizationType, SubCategoryType, int), Texture2D> mIcons = new();
    private IconRenderer? mIconRenderer;
    // Icons whose pixels a worker paints ahead of their first draw, and the order the game handed them out in
    // (the shop's pages as it opens on them, then the offers and the event panel).
    private readonly Dictionary<(CustomizationType, SubCategoryType, int), PreparedIcon> mPrepared = new();
    private readonly List<(CustomizationType, SubCategoryType, int)> mHanded = new();
    private readonly HashSet<(CustomizationType, SubCategoryType, int)> mHandedSet = new();
    private readonly IconWorker mWorker = new();
    private int mNextToPrepare;
    private Material? mIconNail;

    // The pattern tab's icons (the page the shop opens on) touch no world: their pixels are painted on a worker
    // under the loading bar, from a pattern painted alike, and shared by every world.
    private static readonly Dictionary<(SubCategoryType, int), Lazy<Color32[]>> sBrushIcons = BrushIconValues();
    private static readonly object sRendererLock = new();
    private static IconRenderer? sRenderer;

    private ItemLibrary(World world)
    {
        mWorld = world;
    }

    public static ItemLibrary Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var lib = world.GetService<ItemLibrary>();
        if (lib == null)
        {
            lib = new ItemLibrary(world);
            world.SetService(lib);
        }
        return lib;
    }

    /// <summary>Starts painting the pattern tab's icons on a worker, page by page as the shop shows them.</summary>
    public static void PrepareInBackground()
    {
        // The page the shop opens on; the later pages are drawn on first use, like the other tabs' (painted ahead,
        // they still ran beside the shop's first frames).
        var values = sBrushIcons.Where(static p => p.Key.Item1 == SubCategoryType.Chic).Select(static p => p.Value).ToArray();
        if (Array.TrueForAll(values, static v => v.IsValueCreated))
        {
            return;
        }
        // A thread of its own at the game's priority: the shop's first draw may have to wait for it, and a thread
        // given only the cores' idle time kept that draw waiting 125 ms while the raster threads were busy.
        new Thread(() =>
        {
            foreach (var value in values)
            {
                try
                {
                    _ = value.Value;
                }
                catch (Exception)
                {
                    // Kept by the lazy value: met where the icon is first drawn.
                }
            }
            lock (sRendererLock)
            {
                sRenderer = null;
            }
        }) { IsBackground = true, Name = IconWorker.THREAD_NAME }.Start();
    }

    private static Dictionary<(SubCategoryType, int), Lazy<Color32[]>> BrushIconValues()
    {
        var values = new Dictionary<(SubCategoryType, int), Lazy<Color32[]>>();
        for (var sub = SubCategoryType.Chic; sub < SubCategoryType.MAX; sub++)
        {
            for (int id = 0; id < ItemTables.Count(CustomizationType.Brush, sub); id++)
            {
                var recipe = ItemTables.At(ItemTables.Patterns(sub), CustomizationType.Brush, sub, id);
                string name = Name("Pattern", sub, id);
                bool plain = sub == SubCategoryType.Beauty && id == 0;
                values[(sub, id)] = new Lazy<Color32[]>(() =>
                {
                    // As PatternTexture: the plain nail shows the nail material's own pattern.
                    var pattern = (plain ? Materials.Nail.GetTexture(Materials.PATTERN_TEX) : null) ?? PatternPainter.Level(recipe, name);
                    var nail = new Material(Materials.Nail) { Name = "IconNail" };
                    return PaintAnywhere(IconRenderer.Read(NailDraws(pattern, nail), IconRenderer.NailView));
                }, LazyThreadSafetyMode.ExecutionAndPublication);
            }
        }
        return values;
    }

    /// <summary>On a worker on one core, beside the game's frames; on the game's thread (which waits) on all. One
    /// renderer, let go once the page is painted.</summary>
    private static Color32[] PaintAnywhere(IconRenderer.Job job)
    {
        lock (sRendererLock)
        {
            return (sRenderer ??= new IconRenderer()).Paint(job, parallel: Thread.CurrentThread.Name != IconWorker.THREAD_NAME);
        }
    }

    /// <summary>How many items the pair has: its ids run from 0 to this minus one.</summary>
    public int Count(CustomizationType type, SubCategoryType sub) => ItemTables.Count(type, sub);

    /// <summary>The item's name as a key of the game's text tables (the English name).</summary>
    public string NameKey(CustomizationType type, SubCategoryType sub, int id) => ItemTables.Name(type, sub, id);

    public SpecialEventCategory Category(CustomizationType type, SubCategoryType sub, int id) =>
        ItemTables.Category(type, sub, id);

    /// <summary>A complete runner template for a finger item; Beauty 0 is the runner every level is built with.</summary>
    public Player FingerTemplate(SubCategoryType sub, int id)
    {
        var recipe = ItemTables.At(ItemTables.Fingers(sub), CustomizationType.Finger, sub, id);
        if (!mFingers.TryGetValue((sub, id), out var player))
        {
            string name = Name("Finger", sub, id);
            var look = FingerItems.Look(recipe, name);
            // Named after the item, so a runner in play says what it is.
            player = RunnerBuilder.Build(mWorld, null, TemplateLibrary.Of(mWorld), look, "Runner " + recipe.Name);
            if (!ReferenceEquals(recipe, ItemTables.Classic))
            {
                // A struck finger falls apart in its own skin.
                var skin = look.Finger.Main.Material;
                player.CutFinger = TemplateLibrary.BuildCutFinger(mWorld, FingerItems.Severed(recipe, skin, name + "Cut"),
                    name + "Cut", recipe.Form.Radius(FingerBuilder.RING_Z));
            }
            mFingers[(sub, id)] = player;
        }
        return player;
    }

    /// <summary>
    /// A ring template. Worn as a child of a runner at local (0, 0, <see cref="RING_LOCAL_Z"/>), its band sits on the
    /// finger's ring seat (where the classic runner wears its ring), centred on that finger's axis and fitted to its
    /// width; on its own the band lies round the classic finger's seat.
    /// </summary>
    public GameObject RingTemplate(SubCategoryType sub, int id)
    {
        var recipe = ItemTables.At(ItemTables.Rings(sub), CustomizationType.Ring, sub, id);
        if (!mRings.TryGetValue((sub, id), out var root))
        {
            string name = Name("Ring", sub, id);
            root = mWorld.CreateTemplate("Ring " + recipe.Name);
            var holder = mWorld.CreateTemplate("Model", root.Transform);
            holder.Transform.LocalPosition = RingFit.Seat(FingerBuilder.AxisHeight);
            ModelSpawner.Spawn(mWorld, RingItems.Build(recipe, name), holder.Transform);
            var fit = root.AddComponent<RingFit>();
            fit.Model = holder.Transform;
            fit.Inner = RingItems.Inner;
            mRings[(sub, id)] = root;
        }
        return root;
    }

    /// <summary>
    /// The texture for the level's nails' pattern slot (<see cref="Materials.PATTERN_TEX"/>): ink over a see-through ground.
    /// </summary>
    /// <remarks>
    /// The plain nail's is the nail material's own empty pattern, so wearing it leaves the level's nails on their
    /// shared material (drawn merged) instead of giving each a copy.
    /// </remarks>
    public Texture PatternTexture(SubCategoryType sub, int id) =>
        sub == SubCategoryType.Beauty && id == 0
            ? Materials.Nail.GetTexture(Materials.PATTERN_TEX) ?? Pattern(sub, id, mPatterns, preview: false)
            : Pattern(sub, id, mPatterns, preview: false);

    /// <summary>The base texture of the preview runner's nail: the same ink over white.</summary>
    public Texture PatternPreviewTexture(SubCategoryType sub, int id) => Pattern(sub, id, mPreviews, preview: true);

    /// <summary>
    /// The item's icon as a sprite whose picture is drawn the first time the sprite is drawn: the shop's pages,
    /// the offers and the event panel name dozens of items that a run mostly never shows.
    /// </summary>
    public Engine.UI.Sprite IconSprite(CustomizationType type, SubCategoryType sub, int id)
    {
        var sprite = new Engine.UI.Sprite(NameKey(type, sub, id), () => Icon(type, sub, id), new Vector2(IconRenderer.SIZE));
        if (mHandedSet.Add((type, sub, id)))
        {
            mHanded.Add((type, sub, id));
        }
        return sprite;
    }

    /// <summary>
    /// Reads the next handed-out icon of a tab's first page (the fingers' and rings'; the patterns' are painted
    /// under the loading bar) off its meshes and materials (here, on the game's thread) and has a worker paint
    /// it, so the frame that first shows it only makes the texture; one at a time (the worker paints beside the
    /// game's frames). False once every handed-out icon is made or on its way. For a host that draws, a few frames
    /// apart while the menu is idle: a run without a window never shows an icon.
    /// </summary>
    public bool PrepareNextIcon()
    {
        if (mWorker.IsBusy || IconsOnShow)
        {
            return mNextToPrepare < mHanded.Count;
        }
        while (mNextToPrepare < mHanded.Count)
        {
            var key = mHanded[mNextToPrepare++];
            // Only the page each tab opens on: a finger's icon is read off its whole runner template, which then
            // stays (all the items' templates and pictures were 42 MB more resident).
            if (key.Item1 == CustomizationType.Brush || key.Item2 != SubCategoryType.Chic
                || mIcons.ContainsKey(key) || mPrepared.ContainsKey(key))
            {
                continue;
            }
            var icon = new PreparedIcon(ReadIcon(key.Item1, key.Item2, key.Item3));
            mPrepared[key] = icon;
            mWorker.Add(icon);
            return true;
        }
        return false;
    }

    /// <summary>The item's shop icon, drawn from its own meshes and textures the first time it is asked for.</summary>
    public Texture Icon(CustomizationType type, SubCategoryType sub, int id)
    {
        var key = (type, sub, id);
        if (mIcons.TryGetValue(key, out var icon))
        {
            return icon;
        }
        mIconRenderer ??= new IconRenderer();
        string name = Name("Icon" + type, sub, id);
        Color32[] pixels;
        if (type == CustomizationType.Brush && sBrushIcons.TryGetValue((sub, id), out var brush))
        {
            pixels = brush.Value;
        }
        else
        {
            pixels = mPrepared.Remove(key, out var prepared)
                ? prepared.Take(mIconRenderer)
                : mIconRenderer.Paint(ReadIcon(type, sub, id), parallel: true);
        }
        icon = IconRenderer.ToTexture(pixels, name);
        mIcons[key] = icon;
        return icon;
    }

    /// <summary>
    /// True while the shop is open: its pages' pixels share the cores with the painting worker, and a page whose
    /// icons are not ready draws them as it always did, so nothing is read ahead meanwhile.
    /// </summary>
    public bool IconsOnShow { get; set; }

    /// <summary>How many icons wait, painted or not, for their first draw.</summary>
    internal int PreparedCount => mPrepared.Count;

    /// <summary>The icon painted here and now from this world's own item, as a first draw once did.</summary>
    internal Texture2D PaintIconNow(CustomizationType type, SubCategoryType sub, int id) =>
        IconRenderer.ToTexture(new IconRenderer().Paint(ReadIcon(type, sub, id), parallel: true), Name("Icon" + type, sub, id));

    private IconRenderer.Job ReadIcon(CustomizationType type, SubCategoryType sub, int id) => type switch
    {
        CustomizationType.Finger => IconRenderer.Read(FingerDraws(sub, id), IconRenderer.FingerView),
        CustomizationType.Ring => IconRenderer.Read(IconRenderer.Collect(RingTemplate(sub, id)), IconRenderer.RingView),
        CustomizationType.Brush => IconRenderer.Read(NailDraws(PatternTexture(sub, id), mIconNail ??= new Material(Materials.Nail) { Name = "IconNail" }),
            IconRenderer.NailView),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not an item category"),
    };

    /// <summary>The finger without the chain's start or its plain ring: the finger and the nail on its tip.</summary>
    private List<IconRenderer.Draw> FingerDraws(SubCategoryType sub, int id)
    {
        var draws = IconRenderer.Collect(FingerTemplate(sub, id).GameObject);
        var ring = FingerTemplate(sub, id).Ring;
        if (ring != null)
        {
            var ringMeshes = IconRenderer.Collect(ring);
            draws.RemoveAll(d => ringMeshes.Exists(r => ReferenceEquals(r.Mesh, d.Mesh)));
        }
        return draws;
    }

    private static List<IconRenderer.Draw> NailDraws(Texture pattern, Material nail)
    {
        var material = new Material(nail) { Name = "IconNail" };
        material.SetTexture(Materials.PATTERN_TEX, pattern);
        var mesh = Models.Models.Nail().Main.Mesh;
        return new List<IconRenderer.Draw> { new(mesh, Matrix4x4.Identity, new Material?[] { material }) };
    }

    private Texture2D Pattern(SubCategoryType sub, int id, Dictionary<(SubCategoryType, int), Texture2D> cache, bool preview)
    {
        var recipe = ItemTables.At(ItemTables.Patterns(sub), CustomizationType.Brush, sub, id);
        if (!cache.TryGetValue((sub, id), out var texture))
        {
            string name = Name(preview ? "PatternPreview" : "Pattern", sub, id);
            texture = preview ? PatternPainter.Preview(recipe, name) : PatternPainter.Level(recipe, name);
            cache[(sub, id)] = texture;
        }
        return texture;
    }

    private static string Name(string what, SubCategoryType sub, int id) =>
        what + sub + id.ToString(CultureInfo.InvariantCulture);
}

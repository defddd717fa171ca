/*
 * Checks the item library: its counts against the remote lists, and its names, themes, finger and
 * ring templates, patterns and icons. Each test opens its own GameFixture and asks ItemLibrary.Of
 * for the library of that fixture's world; items are addressed by type, subcategory and an id that
 * starts at 0. Templates and icons are handed out as shared objects, so the ring test instantiates
 * copies before it moves or fits anything. AssertSameTree compares two object trees, while
 * FirstCovered and Difference read icon pixels.
 */
using System.Numerics;
using System.Text.Json;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Content.Items;
using Lacquerline.Game.Content.Models;
using Lacquerline.Game.Content.Templates;
using Lacquerline.Game.Content.UI;
using Lacquerline.Game.Core;
using Lacquerline.Game.Level;
using Lacquerline.Game.Players;
using Lacquerline.Game.Services;

namespace Lacquerline.Game.Tests.Content.Items;

public class ItemLibraryTests
{
    /// <summary>
    /// Listed by hand, since the enum also holds a MAX marker that is no kind of item; a new type
    /// has to be added here before these tests see it.
    /// </summary>
    private static readonly CustomizationType[] sTypes = { CustomizationType.Brush, CustomizationType.Finger, CustomizationType.Ring };
    private static readonly SubCategoryType[] sSubs = { SubCategoryType.Chic, SubCategoryType.Beauty, SubCategoryType.Gorgeous };

    /// <summary>
    /// Walks the pairs in array order and yields ids 0 to Count - 1 lazily, so the library is asked
    /// while the caller loops and its fixture must still be open then. A pair with no items yields
    /// nothing.
    /// </summary>
    private static IEnumerable<(CustomizationType Type, SubCategoryType Sub, int Id)> AllItems(ItemLibrary lib)
    {
        foreach (var type in sTypes)
        {
            foreach (var sub in sSubs)
            {
                for (int id = 0; id < lib.Count(type, sub); id++)
                {
                    yield return (type, sub, id);
                }
            }
        }
    }

    /// <summary>
    /// Runs the test once with an empty config, where no list comes from the JSON, and once with
    /// the shipped file, which has to lie below the test's base directory.
    /// </summary>
    public static TheoryData<string> RemoteConfigs() => new()
    {
        "{}",
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, JsonRemoteConfig.SHIPPED_PATH)),
    };

    [Theory]
    [MemberData(nameof(RemoteConfigs))]
    public void Every_id_the_remote_lists_name_lies_within_its_pair(string remoteJson)
    {
        using var f = new GameFixture(remoteJson: remoteJson);
        var remote = f.Hub.RemoteConfigManager;
        var lib = ItemLibrary.Of(f.World);
        var lists = new (string Key, IReadOnlyList<int> Ids, CustomizationType Type, SubCategoryType Sub)[]
        {
            ("PatternRewardSorting", remote.GetPatternRewardSorting(), CustomizationType.Brush, SubCategoryType.Beauty),
            ("RingRewardSorting", remote.GetRingRewardSorting(), CustomizationType.Ring, SubCategoryType.Beauty),
            // The chest room's best prize is the key offer's current item.
            ("FingerRewardSorting", remote.GetFingerRewardSorting(), CustomizationType.Finger, SubCategoryType.Beauty),
            ("FingerOnRoadSortingV19_1", remote.GetFingerOnRoadSorting(), CustomizationType.Finger, SubCategoryType.Beauty),
        };
        foreach (var (key, ids, type, sub) in lists)
        {
            // An empty list would slip through the loop below without a single check.
            Assert.NotEmpty(ids);
            foreach (int id in ids)
            {
                Assert.True(id >= 0 && id < lib.Count(type, sub), $"{key} names {id}, but {type} {sub} has {lib.Count(type, sub)} items");
            }
        }
        // Each gorgeous item has its number of videos.
        Assert.True(remote.GetGorgeousPatternRequiredRewardedCount().Count >= lib.Count(CustomizationType.Brush, SubCategoryType.Gorgeous));
        Assert.True(remote.GetGorgeousFingerRequiredRewardedCount().Count >= lib.Count(CustomizationType.Finger, SubCategoryType.Gorgeous));
        Assert.True(remote.GetGorgeousRingRequiredRewardedCount().Count >= lib.Count(CustomizationType.Ring, SubCategoryType.Gorgeous));
        // The force-shop orders count unlocked offer items, so they can be reached.
        Assert.InRange(remote.GetForceShopPatternUnlockOrder(), 0, lib.Count(CustomizationType.Brush, SubCategoryType.Beauty));
        // InRange includes both ends: an order of 0 passes, and so does one equal to the number of
        // items, which is reached when all of them are unlocked.
        Assert.InRange(remote.GetForceShopRingUnlockOrder(), 0, lib.Count(CustomizationType.Ring, SubCategoryType.Beauty));
        Assert.InRange(remote.GetForceShopFingerUnlockOrder(), 0, lib.Count(CustomizationType.Finger, SubCategoryType.Beauty));
        foreach (var type in sTypes)
        {
            // The shop's random purchase relies on the pair's default total of seven.
            Assert.Equal(7, lib.Count(type, SubCategoryType.Chic));
        }
    }

    [Fact]
    public void Every_item_has_a_name_in_every_shipped_language()
    {
        using var f = new GameFixture();
        var lib = ItemLibrary.Of(f.World);
        string path = Path.Combine(AppContext.BaseDirectory, GameTexts.ITEM_NAMES_PATH);
        var tables = JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, string>>>(File.ReadAllText(path))!;
        var screens = JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, string>>>(
            File.ReadAllText(Path.Combine(AppContext.BaseDirectory, GameTexts.SHIPPED_PATH)))!;
        Assert.Equal(screens.Keys.Order(), tables.Keys.Order());
        var keys = new HashSet<string>();
        foreach (var (type, sub, id) in AllItems(lib))
        {
            string key = lib.NameKey(type, sub, id);
            Assert.True(keys.Add(key), $"two items are called {key}");
            // A name that is also a screen's text would overwrite that text's translations.
            Assert.False(screens["en"].ContainsKey(key), $"{key} is also a screen's text");
            foreach (var (language, table) in tables)
            {
                Assert.True(table.TryGetValue(key, out var text) && !string.IsNullOrWhiteSpace(text), $"{language} has no name for {key}");
            }
        }
        // The loop proves that no name is absent; this equality also fails on an English entry
        // that belongs to no item.
        Assert.Equal(keys.Order(), tables["en"].Keys.Order());

        // And the game's text service shows them.
        f.World.GetService<Engine.Localization.LocalizationService>()!.SetLanguage("fr");
        // Going through the service shows that the item names were loaded into it; the checks
        // above only prove the file itself right.
        Assert.Equal("TÊTE DE MORT", f.World.GetService<Engine.Localization.LocalizationService>()!.GetText("SKULL"));
    }

    [Fact]
    public void Halloween_items_are_gorgeous_and_marked()
    {
        using var f = new GameFixture();
        var lib = ItemLibrary.Of(f.World);
        foreach (var type in sTypes)
        {
            // Starts again for each type, so each must reach three by itself; a surplus in one
            // cannot make up for a lack in another.
            int themed = 0;
            foreach (var sub in sSubs)
            {
                for (int id = 0; id < lib.Count(type, sub); id++)
                {
                    if (lib.Category(type, sub, id) == SpecialEventCategory.Halloween)
                    {
                        Assert.Equal(SubCategoryType.Gorgeous, sub);
                        themed++;
                    }
                }
            }
            Assert.Equal(3, themed);
        }
    }

    /// <summary>
    /// One id lies below zero, two lie past the end, and MAX is no real subcategory. 16 and 8 only
    /// work while their pairs hold no more items than that, so they have to grow with the library.
    /// </summary>
    [Theory]
    [InlineData(CustomizationType.Finger, SubCategoryType.Chic, -1)]
    [InlineData(CustomizationType.Finger, SubCategoryType.Beauty, 16)]
    [InlineData(CustomizationType.Ring, SubCategoryType.Gorgeous, 8)]
    [InlineData(CustomizationType.Brush, SubCategoryType.MAX, 0)]
    public void An_id_outside_its_pair_is_refused_by_name(CustomizationType type, SubCategoryType sub, int id)
    {
        using var f = new GameFixture();
        var lib = ItemLibrary.Of(f.World);
        // Throws demands exactly this exception type, not a subclass, and the message must name
        // the item type so that a wrong id can be traced.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => lib.Icon(type, sub, id));
        Assert.Contains(type.ToString(), e.Message);
    }

    [Fact]
    public void Finger_beauty_0_is_the_runner_every_level_is_built_with()
    {
        using var f = new GameFixture();
        var design = LevelCatalog.Shipped(f.World.Log)[0];
        var level = LevelBuilder.Build(f.World, design);
        var today = level.Player!;
        var item = ItemLibrary.Of(f.World).FingerTemplate(SubCategoryType.Beauty, 0);
        // Only the two roots may differ in name; everything below them has to match by name as
        // well.
        AssertSameTree(today.Transform, item.Transform, root: true);
        // Same checks identity, not equal values: both must point to one shared material, which is
        // also Materials.Nail.
        Assert.Same(today.MatNail, item.MatNail);
        Assert.Same(Materials.Nail, item.MatNail);
        Assert.Same(today.NailPrefab, item.NailPrefab);
        Assert.Same(today.CutFinger, item.CutFinger);
        Assert.Equal(today.TimeStep, item.TimeStep);
        Assert.Equal(today.FirstNail!.Transform.LocalPosition, item.FirstNail!.Transform.LocalPosition);
        // The runner wears its own ring, never a template that a ring change could destroy.
        Assert.True(item.Ring!.Transform.IsChildOf(item.Transform));
        Assert.True(today.Ring!.Transform.IsChildOf(today.Transform));
    }

    /// <summary>
    /// Walks both trees in step and stops at the first difference. The child counts are compared
    /// before the recursion, so GetChild finds a partner for each child, and children have to stand
    /// in the same order.
    /// </summary>
    private static void AssertSameTree(Transform a, Transform b, bool root = false)
    {
        if (!root)
        {
            Assert.Equal(a.GameObject.Name, b.GameObject.Name);
        }
        Assert.Equal(a.LocalPosition, b.LocalPosition);
        Assert.Equal(a.LocalRotation, b.LocalRotation);
        // Two nodes without a mesh also match here, since both sides are then null.
        Assert.Same(a.GameObject.GetComponent<MeshFilter>()?.Mesh, b.GameObject.GetComponent<MeshFilter>()?.Mesh);
        var ra = a.GameObject.GetComponent<MeshRenderer>();
        var rb = b.GameObject.GetComponent<MeshRenderer>();
        Assert.Equal(ra?.SharedMaterials, rb?.SharedMaterials);
        Assert.Equal(a.GameObject.Tag, b.GameObject.Tag);
        Assert.Equal(a.ChildCount, b.ChildCount);
        for (int i = 0; i < a.ChildCount; i++)
        {
            AssertSameTree(a.GetChild(i), b.GetChild(i));
        }
    }

    [Fact]
    public void Every_finger_is_a_complete_runner_whose_nail_sits_on_its_tip()
    {
        using var f = new GameFixture();
        var lib = ItemLibrary.Of(f.World);
        foreach (var sub in sSubs)
        {
            for (int id = 0; id < lib.Count(CustomizationType.Finger, sub); id++)
            {
                var player = lib.FingerTemplate(sub, id);
                // A second request has to return the same object, so the template is shared
                // between callers.
                Assert.Same(player, lib.FingerTemplate(sub, id));
                Assert.Equal(TAGS.PLAYER, player.GameObject.Tag);
                Assert.NotNull(player.FirstNail);
                Assert.NotNull(player.MatNail);
                Assert.NotNull(player.NailPrefab);
                Assert.NotNull(player.CollectedNailInitialPos);
                Assert.Equal(FingerBuilder.FirstNailSeat, player.FirstNail!.Transform.LocalPosition);
                var nailRenderer = player.FirstNail.GetComponentInChildren<MeshRenderer>(true)!;
                Assert.Same(player.MatNail, nailRenderer.SharedMaterial);
                // The skin's top meets the nail's seat, whatever the finger's width.
                var finger = player.GameObject.Transform.Children.First(c => c.GameObject.Name == PartNames.FINGER);
                var mesh = finger.GameObject.GetComponent<MeshFilter>()!.Mesh!;
                // Takes the highest skin vertex with Z between 22.8 and 25.2. Max throws on an
                // empty sequence, so a mesh needs at least one vertex in that band.
                float top = mesh.Vertices.Where(v => MathF.Abs(v.Z - 24f) < 1.2f).Max(v => v.Y);
                Assert.InRange(top, FingerBuilder.FirstNailSeat.Y - 0.1f, FingerBuilder.FirstNailSeat.Y + 0.25f);
            }
        }
    }

    [Fact]
    public void A_ring_worn_on_any_finger_fits_its_width()
    {
        using var f = new GameFixture();
        var lib = ItemLibrary.Of(f.World);
        foreach (var sub in sSubs)
        {
            for (int id = 0; id < lib.Count(CustomizationType.Finger, sub); id++)
            {
                // Works on copies, because the templates are shared and the ring is about to be
                // moved and fitted.
                var runner = f.World.Instantiate(lib.FingerTemplate(sub, id).GameObject);
                var ring = f.World.Instantiate(lib.RingTemplate(SubCategoryType.Beauty, 0), runner.Transform);
                ring.Transform.LocalPosition = new Vector3(0f, 0f, ItemLibrary.RING_LOCAL_Z);
                var fit = ring.GetComponent<RingFit>()!;
                fit.Fit();
                var fingerFit = runner.GetComponent<FingerFit>()!;
                // The model's scale turns the ring's built inner radius into the worn one: 4
                // scaled by 0.75 gives 3. The gap to the finger must be 0 to 0.2, so 3 suits a
                // finger radius of 2.9 but not 3.1, where the band would cut into the skin.
                float inner = RingItems.Inner * fit.Model!.LocalScale.X;
                Assert.True(inner - fingerFit.RingRadius is >= 0f and <= 0.2f, $"{sub} {id}: band {inner} on {fingerFit.RingRadius}, scale {fit.Model.LocalScale}");
                Assert.Equal(fingerFit.AxisHeight, fit.Model.LocalPosition.Y);
                Assert.Equal(FingerBuilder.RING_Z, fit.Model.Position.Z - runner.Transform.Position.Z, 3);

                // A struck finger falls apart in its own skin, and the ring it wore sits on the pieces' axis.
                var player = runner.GetComponent<Player>()!;
                var cut = f.World.Instantiate(player.CutFinger!);
                var pieces = cut.GetComponentsInChildren<MeshRenderer>();
                var skin = runner.Transform.Children.First(c => c.GameObject.Name == PartNames.FINGER)
                    .GameObject.GetComponent<MeshRenderer>()!.SharedMaterial;
                Assert.All(pieces, p => Assert.Same(skin, p.SharedMaterial));
                // Dropped where it sat on the runner, measured from the pieces' ring place: it lands right on it.
                var offset = cut.GetComponent<CutFinger>()!.RingOffset!;
                var dropped = f.World.Instantiate(ring, offset);
                // The copy hangs below offset, so its local position counts from there. A ring at
                // Z 10 with an offset at Z 8 gets 2, which puts it back at 10 instead of 18.
                dropped.Transform.LocalPosition = ring.Transform.LocalPosition - offset.LocalPosition;
                var droppedFit = dropped.GetComponent<RingFit>()!;
                droppedFit.Fit();
                Assert.True(Vector3.Distance(offset.Position, droppedFit.Model!.Position) < 1e-3f,
                    $"{sub} {id}: the dropped ring sits at {droppedFit.Model.Position}, its place is {offset.Position}");
                f.World.DestroyImmediate(cut);
                f.World.DestroyImmediate(runner);
            }
        }
    }

    [Fact]
    public void Patterns_cover_the_nail_except_the_plain_one_and_previews_are_opaque()
    {
        using var f = new GameFixture();
        var lib = ItemLibrary.Of(f.World);
        foreach (var sub in sSubs)
        {
            for (int id = 0; id < lib.Count(CustomizationType.Brush, sub); id++)
            {
                var level = lib.PatternTexture(sub, id);
                var preview = lib.PatternPreviewTexture(sub, id);
                // Mean alpha over all pixels, from 0 to 1: half the pixels opaque and the rest
                // clear give 0.5, and so does a pattern at half strength throughout.
                float covered = level.Pixels.Average(p => p.A / 255f);
                if (sub == SubCategoryType.Beauty && id == 0)
                {
                    Assert.Equal(0f, covered);
                }
                else
                {
                    Assert.True(covered > 0.15f, $"pattern {sub} {id} covers {covered:P0} of the nail");
                }
                Assert.All(preview.Pixels, p => Assert.Equal(255, p.A));
            }
        }
    }

    [Fact]
    public void No_two_items_look_alike_and_the_contact_sheet_shows_every_icon()
    {
        using var f = new GameFixture();
        var lib = ItemLibrary.Of(f.World);
        var icons = new List<((CustomizationType Type, SubCategoryType Sub, int Id) Item, Texture Icon)>();
        foreach (var item in AllItems(lib))
        {
            var icon = lib.Icon(item.Type, item.Sub, item.Id);
            Assert.Same(icon, lib.Icon(item.Type, item.Sub, item.Id));
            Assert.Equal(IconRenderer.SIZE, icon.Width);
            // Counts a pixel as shown above half alpha; the cast keeps the division from
            // truncating to 0. In an icon of 10,000 pixels, more than 400 have to be covered.
            float covered = icon.Pixels.Count(p => p.A > 128) / (float)icon.Pixels.Length;
            Assert.True(covered > 0.04f, $"{item} shows almost nothing ({covered:P1})");
            icons.Add((item, icon));
        }
        // LACQUERLINE_ICON_SHEET=path.png writes every icon into one picture, to look at them together.
        string? sheet = Environment.GetEnvironmentVariable("LACQUERLINE_ICON_SHEET");
        // Written before the comparison, so the picture is there to look at even when the test
        // then fails on lookalikes.
        if (!string.IsNullOrEmpty(sheet))
        {
            ContactSheet.Write(sheet, icons.Select(i => i.Icon).ToList(), columns: 8);
        }
        var alike = new List<string>();
        for (int i = 0; i < icons.Count; i++)
        {
            // Starting at i + 1 visits each pair once and keeps an icon from being compared with
            // itself.
            for (int j = i + 1; j < icons.Count; j++)
            {
                if (icons[i].Item.Type != icons[j].Item.Type)
                {
                    continue;
                }
                float d = Difference(icons[i].Icon, icons[j].Icon);
                if (d <= 0.07f)
                {
                    alike.Add($"{icons[i].Item} and {icons[j].Item} ({d:F3})");
                }
            }
        }
        Assert.True(alike.Count == 0, "these look alike: " + string.Join("; ", alike));
    }

    [Fact]
    public void Icons_stand_the_right_way_up_as_textures_run_bottom_up()
    {
        using var f = new GameFixture();
        var lib = ItemLibrary.Of(f.World);
        // Candy corn: yellow at the cuticle, white at the free edge, and the free edge points up on the icon.
        var icon = lib.Icon(CustomizationType.Brush, SubCategoryType.Gorgeous, 6);
        int mid = icon.Width / 2;
        // Walks up from the bottom row for the cuticle and down from the top row for the free
        // edge. High red with low blue reads as yellow, and high blue tells white from it.
        var low = FirstCovered(icon, mid, 0, 1);
        var high = FirstCovered(icon, mid, icon.Height - 1, -1);
        Assert.True(low.B < 110 && low.R > 180, $"the bottom of the nail is {low}, not the yellow cuticle");
        Assert.True(high.B > 170, $"the top of the nail is {high}, not the white free edge");
        // A ring's stone is on top.
        var ring = lib.Icon(CustomizationType.Ring, SubCategoryType.Chic, 2);
        var top = FirstCovered(ring, ring.Width / 2, ring.Height - 1, -1);
        Assert.True(top.R > 150 && top.G < 120, $"the top of the ruby heart ring is {top}, not its red stone");
    }

    /// <summary>The first clearly covered pixel of a column, walking from <paramref name="y"/> by <paramref name="step"/>, a little way in.</summary>
    private static Color32 FirstCovered(Texture icon, int x, int y, int step)
    {
        // The column has to hold a pixel of alpha 250 or more in the walking direction, since that
        // is what ends the loop.
        while (icon.GetPixel(x, y).A < 250)
        {
            y += step;
        }
        // Goes six pixels on to get past the edge: from y 120 with step -1 it reads y 114, which
        // must still lie inside the icon.
        return icon.GetPixel(x, y + 6 * step);
    }

    /// <summary>Mean colour difference (alpha-weighted, 0 to 1) over the pixels either icon covers.</summary>
    private static float Difference(Texture a, Texture b)
    {
        // Both icons must have the same number of pixels, because one index runs through both
        // arrays.
        var pa = a.Pixels;
        var pb = b.Pixels;
        double sum = 0;
        int covered = 0;
        for (int i = 0; i < pa.Length; i++)
        {
            var x = pa[i];
            var y = pb[i];
            // Skipping pixels that are clear in both keeps a wide empty margin from thinning out
            // the difference.
            if (x.A == 0 && y.A == 0)
            {
                continue;
            }
            covered++;
            // Weighting by alpha makes shape count as well as colour. Each channel differs by at
            // most 255 * 255, so opaque white against a clear pixel gives 1, and opaque red
            // against opaque black gives 1/3.
            sum += (Math.Abs(x.R * x.A - y.R * y.A) + Math.Abs(x.G * x.A - y.G * y.A) + Math.Abs(x.B * x.A - y.B * y.A)) / (3.0 * 255 * 255);
        }
        // Two blank icons give 0 and so count as alike; 0 / 0 would be NaN, which the caller's <=
        // test would let through.
        return covered == 0 ? 0f : (float)(sum / covered);
    }
}

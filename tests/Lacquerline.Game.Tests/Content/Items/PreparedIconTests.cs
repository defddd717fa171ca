/*
 * Checks that icons made ahead of use match those painted directly, pixel for pixel. Each test
 * keeps two worlds: one paints the reference with PaintIconNow, the other goes through IconSprite
 * and PrepareNextIcon. Sprites are requested first and their Texture is read later, because that
 * read hands over the prepared icon or has it drawn on first use. One test lets the preparation
 * finish, the other reads without waiting for it.
 */
using Lacquerline.Engine.Rendering;
using Lacquerline.Game.Content.Items;
using Lacquerline.Game.Core;
using Xunit;

namespace Lacquerline.Game.Tests.Content.Items;

public sealed class PreparedIconTests
{
    /// <summary>
    /// MAX ends both loops as the value after the last real one, so new types and subcategories are
    /// picked up by themselves, provided they stand before it.
    /// </summary>
    private static List<(CustomizationType Type, SubCategoryType Sub, int Id)> AllItems(ItemLibrary lib)
    {
        var items = new List<(CustomizationType, SubCategoryType, int)>();
        for (var type = CustomizationType.Brush; type < CustomizationType.MAX; type++)
        {
            for (var sub = SubCategoryType.Chic; sub < SubCategoryType.MAX; sub++)
            {
                for (int id = 0; id < lib.Count(type, sub); id++)
                {
                    items.Add((type, sub, id));
                }
            }
        }
        return items;
    }

    [Fact]
    public void Every_icon_painted_ahead_on_a_worker_equals_the_one_drawn_from_its_item_and_builds_nothing_into_the_scene()
    {
        using var direct = new GameFixture();
        using var ahead = new GameFixture();
        var lib = ItemLibrary.Of(ahead.World);
        var items = AllItems(lib);
        var sprites = items.Select(i => lib.IconSprite(i.Type, i.Sub, i.Id)).ToList();
        // Counted after the sprites are requested and before the preparation starts, so a scene
        // object left behind by it shows up as a difference.
        int objects = ahead.World.ObjectCount;
        ItemLibrary.PrepareInBackground();
        // True means that work remains; the pause leaves the worker time instead of spinning.
        while (lib.PrepareNextIcon())
        {
            Thread.Sleep(1);
        }
        // The pattern tab's icons come from the loading bar's worker; the other tabs' first pages are read here,
        // each once; the rest are drawn on first use.
        Assert.Equal(items.Count(i => i.Type != CustomizationType.Brush && i.Sub == SubCategoryType.Chic), lib.PreparedCount);
        Assert.Equal(objects, ahead.World.ObjectCount);
        // Nothing is left to prepare, and an icon already made is not prepared again.
        Assert.False(lib.PrepareNextIcon());
        _ = lib.IconSprite(items[0].Type, items[0].Sub, items[0].Id);
        Assert.False(lib.PrepareNextIcon());

        var directLib = ItemLibrary.Of(direct.World);
        for (int i = 0; i < items.Count; i++)
        {
            var (type, sub, id) = items[i];
            var expected = directLib.PaintIconNow(type, sub, id);
            // Reading Texture also makes the icons that were not prepared; Icon must then return
            // that same texture, not a second one.
            var icon = Assert.IsType<Texture2D>(sprites[i].Texture);
            Assert.Same(icon, lib.Icon(type, sub, id));
            Assert.Equal(expected.Name, icon.Name);
            Assert.Equal(expected.WrapMode, icon.WrapMode);
            Assert.True(expected.Pixels.AsSpan().SequenceEqual(icon.Pixels), $"{type} {sub} {id} differs");
        }
    }

    [Fact]
    public void A_first_draw_that_comes_before_the_worker_is_done_or_has_started_gives_the_same_icon()
    {
        using var direct = new GameFixture();
        using var ahead = new GameFixture();
        var lib = ItemLibrary.Of(ahead.World);
        var reference = ItemLibrary.Of(direct.World);
        var finger = lib.IconSprite(CustomizationType.Finger, SubCategoryType.Chic, 3);
        var ring = lib.IconSprite(CustomizationType.Ring, SubCategoryType.Gorgeous, 1);
        Assert.True(lib.PrepareNextIcon());
        // The finger is on the worker (or waiting for it); the ring was not read yet.
        var fingerIcon = Assert.IsType<Texture2D>(finger.Texture);
        var ringIcon = Assert.IsType<Texture2D>(ring.Texture);
        Assert.True(reference.PaintIconNow(CustomizationType.Finger, SubCategoryType.Chic, 3).Pixels.AsSpan().SequenceEqual(fingerIcon.Pixels));
        Assert.True(reference.PaintIconNow(CustomizationType.Ring, SubCategoryType.Gorgeous, 1).Pixels.AsSpan().SequenceEqual(ringIcon.Pixels));
        // Both are made: nothing is left to read.
        SpinWait.SpinUntil(() => !lib.PrepareNextIcon(), TimeSpan.FromSeconds(30));
        Assert.Equal(0, lib.PreparedCount);
    }
}

/*
 * Checks the stored customization records through a started game. Each test but the last part of
 * the requirements test takes a record from the hub's CustomizationManager by category and
 * sub-category, changes it, and reads back the record or the raw text in the preference store.
 * Tests that look at storage create the MemoryPreferenceStore themselves and pass it to
 * GameFixture, so the text can be seeded beforehand or live on into a second game. Seeding has to
 * come before the fixture is built, because the records are read and mended at start-up.
 */
using Lacquerline.Engine.Logging;
using Lacquerline.Engine.Storage;
using Lacquerline.Game.Core;
using Lacquerline.Game.Economy;

namespace Lacquerline.Game.Tests.Economy;

/// <summary>The nine owned-and-worn records: their stored form, their start, their mending and their counts.</summary>
public class CustomizationModelTests
{
    /// <summary>
    /// GetCustomization may return null for a pair it does not know. The null check is waived here,
    /// so a missing pair fails in the test at its first use.
    /// </summary>
    private static CustomizationBase Pair(GameFixture f, CustomizationType type, SubCategoryType sub) =>
        f.Hub.CustomizationManager.GetCustomization(type, sub)!;

    [Fact]
    public void A_record_is_stored_letter_for_letter_under_the_pair_key()
    {
        var store = new MemoryPreferenceStore();
        using var f = new GameFixture(store);
        var ring = Pair(f, CustomizationType.Ring, SubCategoryType.Chic);
        ring.AddActiveItemID(0);
        ring.AddActiveItemID(3);
        ring.SetSelectedItemID(3);
        // Item 5 is not among the owned ids, and its view is counted all the same: views and
        // ownership are kept apart.
        ring.AddRewardedView(5);
        // The whole text is compared, so renaming or reordering a field fails here. The key is the
        // category name followed by the sub-category name.
        Assert.Equal("{\"SelectedItemID\":3,\"UnlockItemID\":0,\"ActiveItemIDs\":[0,3],\"RewardedCountList\":[{\"ID\":5,\"ViewCount\":1}],\"UnlockProgress\":0}",
            store.GetString("RingChic"));

        // Read back by the next start, unchanged.
        using var again = new GameFixture(store);
        var read = Pair(again, CustomizationType.Ring, SubCategoryType.Chic);
        Assert.Equal(3, read.GetSelectedItemID());
        Assert.Equal(new[] { 0, 3 }, read.GetActiveItemIDs());
        Assert.Equal(1, read.GetViewedRewardedCountOfItem(5));
        // A clean round trip must not pass through the mending path, which logs a warning. The
        // first game is still open at this point, so the text came from the changes themselves and
        // not from its disposal.
        Assert.Equal(0, again.World.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_new_player_has_the_starting_records_and_nothing_is_written_before_the_first_change()
    {
        var store = new MemoryPreferenceStore();
        using var f = new GameFixture(store);
        string[] keys =
        {
            "BrushChic", "BrushBeauty", "BrushGorgeous", "FingerChic", "FingerBeauty", "FingerGorgeous", "RingChic", "RingBeauty",
            "RingGorgeous",
        };
        // Three categories times three sub-categories give nine records, and the key list has to
        // grow with them.
        Assert.Equal(keys.Length, f.Hub.CustomizationManager.Customizations.Length);
        foreach (var key in keys)
        {
            Assert.False(store.HasKey(key), key);
        }
        // The classic item of each category is owned; only the plain nail is worn, so the runner is the classic one.
        for (var type = CustomizationType.Brush; type < CustomizationType.MAX; type++)
        {
            Assert.Equal(new[] { 0 }, Pair(f, type, SubCategoryType.Beauty).GetActiveItemIDs());
            Assert.Empty(Pair(f, type, SubCategoryType.Chic).GetActiveItemIDs());
            // One item in the whole category, with one in Beauty and none in Chic, also proves
            // that Gorgeous starts empty.
            Assert.Equal(1, f.Hub.CustomizationManager.GetUnlockedItemCountAtCategory(type));
        }
        Assert.Equal(0, Pair(f, CustomizationType.Brush, SubCategoryType.Beauty).GetSelectedItemID());
        // Owned does not mean worn: Finger Beauty owns item 0, yet its selection is -1, the value
        // for nothing worn.
        Assert.Equal(-1, Pair(f, CustomizationType.Finger, SubCategoryType.Beauty).GetSelectedItemID());

        // The first change writes the whole record, starter item included.
        var beauty = Pair(f, CustomizationType.Finger, SubCategoryType.Beauty);
        beauty.AddActiveItemID(4);
        Assert.Equal("{\"SelectedItemID\":-1,\"UnlockItemID\":0,\"ActiveItemIDs\":[0,4],\"RewardedCountList\":[],\"UnlockProgress\":0}",
            store.GetString("FingerBeauty"));
    }

    /// <summary>
    /// The fourth row shows the mending in full: of 0, 6, 99, -2, 6 the ids outside the range and
    /// the second 6 are dropped, leaving 0,6, and the worn 99 becomes -1. Several faults in one
    /// record still give one warning. The last row is sound and loads unchanged.
    /// </summary>
    [Theory]
    // stored text, worn after start-up, owned after start-up, warnings
    [InlineData("not json", -1, "", 1)]
    [InlineData("[1,2]", -1, "", 1)]
    [InlineData("{\"SelectedItemID\":\"two\"}", -1, "", 1)]
    [InlineData("{\"SelectedItemID\":99,\"ActiveItemIDs\":[0,6,99,-2,6]}", -1, "0,6", 1)]
    [InlineData("{\"SelectedItemID\":-7,\"ActiveItemIDs\":[2]}", -1, "2", 1)]
    [InlineData("{\"SelectedItemID\":2,\"ActiveItemIDs\":null}", -1, "", 1)]
    [InlineData("{\"SelectedItemID\":1,\"ActiveItemIDs\":[1,3]}", 1, "1,3", 0)]
    public void A_stored_record_that_does_not_read_or_names_missing_items_is_mended_with_one_warning(string stored, int worn,
        string owned, int warnings)
    {
        var store = new MemoryPreferenceStore();
        // A Chic record has no starter item, so the owned ids below come from the stored text
        // alone.
        store.SetString("FingerChic", stored);
        using var f = new GameFixture(store);
        var pair = Pair(f, CustomizationType.Finger, SubCategoryType.Chic);
        Assert.Equal(worn, pair.GetSelectedItemID());
        Assert.Equal(owned, string.Join(",", pair.GetActiveItemIDs()));
        Assert.Equal(warnings, f.World.Log.Count(LogLevel.Warning));
        if (warnings > 0)
        {
            // The text as it was found is kept under the suffixed key, so mending loses nothing of
            // the player's record.
            Assert.Equal(stored, store.GetString("FingerChic" + CustomizationBase.UNREADABLE_SUFFIX));
        }
        Assert.False(pair.IsAllItemOpen());
    }

    [Fact]
    public void View_counts_ownership_and_completeness_follow_the_operations()
    {
        using var f = new GameFixture();
        var gorgeous = Pair(f, CustomizationType.Ring, SubCategoryType.Gorgeous);
        Assert.Equal(0, gorgeous.GetViewedRewardedCountOfItem(2));
        gorgeous.AddRewardedView(2);
        gorgeous.AddRewardedView(2);
        gorgeous.AddRewardedView(6);
        Assert.Equal(2, gorgeous.GetViewedRewardedCountOfItem(2));
        Assert.Equal(1, gorgeous.GetViewedRewardedCountOfItem(6));
        // Three views of two items make two entries, because a repeated view raises the count of
        // the entry already there.
        Assert.Equal(2, gorgeous.Data.RewardedCountList.Count);

        var chic = Pair(f, CustomizationType.Ring, SubCategoryType.Chic);
        // Stops one short of the total, so completeness can be seen to turn with the last item.
        // Each id is added twice to show that a repeat adds nothing.
        for (int id = 0; id < chic.TotalItemCount - 1; id++)
        {
            chic.AddActiveItemID(id);
            chic.AddActiveItemID(id);
        }
        // If this id outside the range were stored, the list would reach TotalItemCount entries
        // and could pass for complete.
        chic.AddActiveItemID(99);
        Assert.False(chic.IsAllItemOpen());
        Assert.Equal(chic.TotalItemCount - 1, chic.GetActiveItemIDs().Count);
        chic.AddActiveItemID(chic.TotalItemCount - 1);
        Assert.True(chic.IsAllItemOpen());

        // A fresh game is needed, because the first one already owns a full set of Chic rings.
        var rings = new GameFixture();
        using (rings)
        {
            Pair(rings, CustomizationType.Ring, SubCategoryType.Chic).AddActiveItemID(1);
            Pair(rings, CustomizationType.Ring, SubCategoryType.Chic).AddActiveItemID(4);
            // Beauty 0 is owned from the start: 2 Chic, 1 Beauty, 0 Gorgeous.
            Assert.Equal(3, rings.Hub.CustomizationManager.GetUnlockedItemCountAtCategory(CustomizationType.Ring));
        }
    }

    [Fact]
    public void Gorgeous_requirements_come_from_the_remote_list_of_the_category_and_default_to_eight_fours()
    {
        using (var f = new GameFixture(remoteJson: "{\"GorgeousRingRequiredRewardedCount\":\"2,3,5\"}"))
        {
            var ring = Pair(f, CustomizationType.Ring, SubCategoryType.Gorgeous);
            Assert.Equal(new[] { 2, 3, 5 }, ring.GetGorgeousRequiredRewardedCountList());
            // The record hands out the remote manager's own list, not a copy of it.
            Assert.Same(f.Hub.RemoteConfigManager.GetGorgeousRingRequiredRewardedCount(), ring.GetGorgeousRequiredRewardedCountList());
        }
        // A bare record belongs to no category and falls back to the default. Each call builds
        // another list, so a caller that changes one does not affect the next.
        var chic = new CustomizationBase();
        Assert.Equal(Enumerable.Repeat(4, 8), chic.GetGorgeousRequiredRewardedCountList());
        Assert.NotSame(chic.GetGorgeousRequiredRewardedCountList(), chic.GetGorgeousRequiredRewardedCountList());
    }
}

/*
 * Checks how limited offers choose their item, become claimable, store their state and react to
 * remote settings. An offer walks its sorting list past items already owned; GetClaim gives the
 * current item and moves on, and NotClaim moves on without giving it. What makes an offer
 * claimable differs: patterns fill a progress value, the key finger uses the saved key count, and
 * the ring and the finger on the road wait for EquipNow. Tests fetch offers from the manager of a
 * started GameFixture, so stores and remote values must be ready before it is built.
 */
using Lacquerline.Engine.Logging;
using Lacquerline.Engine.Storage;
using Lacquerline.Game.Core;
using Lacquerline.Game.Economy;

namespace Lacquerline.Game.Tests.Rewards;

public class LimitedOfferTests
{
    private static T Offer<T>(GameFixture f) where T : LimitedOfferBase => f.Hub.LimitedOfferManager!.GetLimitedOffer<T>()!;

    private static List<int> OfferedInTurn(LimitedOfferBase offer, int count)
    {
        var seen = new List<int>();
        for (int i = 0; i < count; i++)
        {
            // The item is noted before it is declined, since declining moves the offer on. A
            // second call thus continues where the first one stopped.
            seen.Add(offer.GetCurrentItemUnlockNumberBySortingList());
            offer.NotClaim();
        }
        return seen;
    }

    [Fact]
    public void Offers_follow_the_sorting_list_past_the_default_item_wrap_round_and_skip_what_is_owned()
    {
        using var f = new GameFixture();
        var pattern = Offer<PatternLimitedOffer>(f);
        // Seven items take turns, so the eighth answer is the first one again. Nine declines leave
        // the offer standing on 7.
        Assert.Equal(new[] { 2, 3, 7, 1, 4, 5, 6, 2, 3 }, OfferedInTurn(pattern, 9));

        // Bought in the shop meanwhile: the next level start moves past it.
        pattern.Customization!.AddActiveItemID(7);
        // The offer stands on the item just bought, so the check has to move it. The next item is
        // 1, and 7 is missing from the round that follows.
        Assert.True(pattern.CheckUnlockIndex());
        Assert.Equal(new[] { 1, 4, 5, 6, 2, 3, 1 }, OfferedInTurn(pattern, 7));
    }

    [Fact]
    public void Claiming_owns_and_wears_the_item_and_the_search_ends_once_everything_is_owned()
    {
        using var f = new GameFixture();
        var ring = Offer<RingLimitedOffer>(f);
        // Must be read before the claim, which moves the offer to another ring.
        int first = ring.GetCurrentItemUnlockNumberBySortingList();
        ring.EquipNow();
        Assert.True(ring.CanClaim());
        ring.GetClaim();
        Assert.True(ring.Customization!.IsOwned(first));
        Assert.Equal(first, ring.Customization.GetSelectedItemID());
        Assert.False(ring.CanClaim());
        Assert.NotEqual(first, ring.GetCurrentItemUnlockNumberBySortingList());

        // The limit of 20 ends the loop if the items never run out, so the test fails at the
        // assertion below instead of hanging.
        for (int i = 0; i < 20 && !ring.IsAllItemOpen(); i++)
        {
            ring.GetClaim();
        }
        Assert.True(ring.IsAllItemOpen());
        // An unowned default item is never offered, so it must not keep the search going either.
        ring.Customization.GetActiveItemIDs().Remove(0);
        ring.IncreaseUnlockNumber();
        Assert.True(ring.IsAllItemOpen());
    }

    /// <summary>
    /// A level adds 100 divided by the frequency, rounded up: a third is 34, so three levels reach
    /// 102, where 33 would stop at 99 and miss the claim. The sum is not cut back to 100. A
    /// frequency below 1 adds nothing and is reported in the log.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 34, 68, 102 }, true)]
    [InlineData(1, new[] { 100, 200, 300 }, true)]
    [InlineData(4, new[] { 25, 50, 75 }, false)]
    [InlineData(0, new[] { 0, 0, 0 }, false)]
    [InlineData(-2, new[] { 0, 0, 0 }, false)]
    public void Pattern_progress_fills_per_completed_level(int frequency, int[] progress, bool claimable)
    {
        using var f = new GameFixture(remoteJson: "{\"PatternRewardLevelFrequency\":" + frequency + "}");
        var pattern = Offer<PatternLimitedOffer>(f);
        var seen = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            f.Hub.LevelCompleted();
            seen.Add(pattern.GetProgress());
        }
        Assert.Equal(progress, seen);
        Assert.Equal(claimable, pattern.CanClaim());
        Assert.Equal(frequency < 1, f.World.Log.Contains("PatternRewardLevelFrequency"));
        // Saved at each step, letter for letter.
        Assert.Equal("{\"UnlockProgress\":" + progress[2] + ",\"UnlockIndex\":0}", f.Store.GetString("LimitedOfferBrushBeauty"));
        pattern.NotClaim();
        // Declining empties only a full bar: 102 goes back to 0, while 75 is kept for the coming
        // levels.
        Assert.Equal(progress[2] >= 100 ? 0 : progress[2], pattern.GetProgress());
    }

    [Fact]
    public void A_level_completed_while_every_listed_pattern_is_owned_adds_nothing()
    {
        using var f = new GameFixture();
        var pattern = Offer<PatternLimitedOffer>(f);
        // With the whole list owned there is no pattern to work towards, so the completed level
        // must leave progress at 0.
        foreach (int id in pattern.SortingList)
        {
            pattern.Customization!.AddActiveItemID(id);
        }
        f.Hub.LevelCompleted();
        Assert.Equal(0, pattern.GetProgress());
    }

    [Fact]
    public void Each_offer_resets_only_its_own_claim()
    {
        using var f = new GameFixture();
        f.Hub.JsonConverter.PlayerData.ChestKeyCount = 4;
        var keys = Offer<FingerBeautyLimitedOffer>(f);
        Assert.True(keys.CanClaim());
        keys.ResetData();
        // The count is cleared completely, including the fourth key beyond the three a room uses.
        Assert.Equal(0, f.Hub.PlayerManager.GetChestKeyCount());
        Assert.False(keys.CanClaim());

        var pattern = Offer<PatternLimitedOffer>(f);
        // 68 is below the 100 needed for a claim, so the reset has nothing to take back; 102 is a
        // claim and is cleared.
        pattern.SetUnlockProgress(68);
        pattern.ResetData();
        Assert.Equal(68, pattern.GetProgress());
        pattern.SetUnlockProgress(102);
        pattern.ResetData();
        Assert.Equal(0, pattern.GetProgress());

        var onRoad = Offer<FingerBeautyOnRoadLimitedOffer>(f);
        // EquipNow is what makes this offer claimable, and the reset withdraws it.
        onRoad.EquipNow();
        Assert.True(onRoad.CanClaim());
        onRoad.ResetData();
        Assert.False(onRoad.CanClaim());
    }

    [Fact]
    public void A_finger_on_the_road_makes_its_display_model_when_first_wanted_and_keeps_it()
    {
        using var f = new GameFixture();
        var onRoad = Offer<FingerBeautyOnRoadLimitedOffer>(f);
        // None at start: each finger's model and textures are made only for the finger that lies on the road.
        Assert.Empty(onRoad.FingerPrefabList);
        var first = onRoad.GetPrefab();
        Assert.NotNull(first);
        // The second call must return the model already made instead of building another.
        Assert.Same(first, onRoad.GetPrefab());
        Assert.Single(onRoad.FingerPrefabList);
        Assert.Equal(onRoad.GetCurrentItemUnlockNumberBySortingList(), onRoad.FingerPrefabList[0].ID);
        // Inactive children are counted too, so the check holds even if parts of the model are
        // switched off.
        Assert.NotEmpty(first!.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(includeInactive: true));
        // An item the library does not hold has no model, and nothing is kept for it.
        Assert.Null(onRoad.DisplayFingerBuilder!(10_000));
        Assert.Null(onRoad.DisplayFingerBuilder!(-1));
    }

    [Fact]
    public void The_two_finger_offers_share_one_stored_record_but_neither_moves_the_other()
    {
        var store = new MemoryPreferenceStore();
        using (var f = new GameFixture(store))
        {
            var keys = Offer<FingerBeautyLimitedOffer>(f);
            var onRoad = Offer<FingerBeautyOnRoadLimitedOffer>(f);
            Assert.Equal(keys.StoreKey, onRoad.StoreKey);
            Assert.Equal("LimitedOfferFingerBeauty", keys.StoreKey);
            // Noted before the other offer moves twice, by a claim and by a decline, to show that
            // the position in memory is separate for each although the record is shared.
            int onRoadBefore = onRoad.GetCurrentItemUnlockNumberBySortingList();
            keys.GetClaim();
            keys.NotClaim();
            Assert.Equal(onRoadBefore, onRoad.GetCurrentItemUnlockNumberBySortingList());
            onRoad.EquipNow();
            onRoad.GetClaim();
            // The first item was claimed and 2 declined, which leaves 3. The claim on the road has
            // not moved this offer.
            Assert.Equal(3, keys.GetCurrentItemUnlockNumberBySortingList());
            Assert.Equal("{\"UnlockProgress\":0,\"UnlockIndex\":0}", store.GetString("LimitedOfferFingerBeauty"));
        }
        // Only the pattern offer saves its position; the finger offers start again from the stored one and skip
        // what was claimed.
        using (var f = new GameFixture(store.Reopen()))
        {
            f.Hub.StartGame();
            // The stored index is still 0, so the search starts at the front again. The claimed
            // item is owned and skipped; 2 was only declined, so it is offered once more.
            Assert.Equal(2, Offer<FingerBeautyLimitedOffer>(f).GetCurrentItemUnlockNumberBySortingList());
            Assert.Equal(12, Offer<FingerBeautyOnRoadLimitedOffer>(f).GetCurrentItemUnlockNumberBySortingList());
        }
    }

    /// <summary>
    /// The old record holds positions in the sorting list, not item ids. The list begins 0, 2, 3,
    /// 7, so positions 0 and 1 become items 0 and 2, and position 3 becomes item 7. Positions 9 and
    /// 12 lie past its end: 9 is dropped, the selection 12 becomes -1, and a warning is logged.
    /// </summary>
    [Theory]
    [InlineData("{\"SelectedItemID\":1,\"UnlockItemID\":0,\"ActiveItemIDs\":[0,1],\"RewardedCountList\":[],\"UnlockProgress\":0}",
        new[] { 0, 2 }, 2, false)]
    [InlineData("{\"SelectedItemID\":12,\"UnlockItemID\":0,\"ActiveItemIDs\":[0,9,3],\"RewardedCountList\":[],\"UnlockProgress\":0}",
        new[] { 0, 7 }, -1, true)]
    public void The_old_pattern_record_moves_into_the_beauty_patterns_through_the_sorting_list(string legacy, int[] owned, int selected,
        bool warned)
    {
        var store = new MemoryPreferenceStore();
        store.SetString(LimitedOfferBase.LEGACY_BRUSH_KEY, legacy);
        using var f = new GameFixture(store);
        var beauty = f.Hub.CustomizationManager.GetCustomization(CustomizationType.Brush, SubCategoryType.Beauty)!;
        Assert.Equal(owned, beauty.GetActiveItemIDs());
        Assert.Equal(selected, beauty.GetSelectedItemID());
        // The old record is removed once moved, so a later start does not move it again over newer
        // data.
        Assert.False(store.HasKey(LimitedOfferBase.LEGACY_BRUSH_KEY));
        Assert.Contains("\"ActiveItemIDs\":[" + string.Join(",", owned) + "]", store.GetString("BrushBeauty"));
        Assert.Equal(warned, f.World.Log.Count(LogLevel.Warning) > 0 && f.World.Log.Contains("past the sorting list"));
    }

    /// <summary>
    /// The first list holds only the default item, which is not offered; the second adds only ids
    /// that do not exist.
    /// </summary>
    [Theory]
    [InlineData("{\"RingRewardSorting\":\"0\"}")]
    [InlineData("{\"RingRewardSorting\":\"0,44,-3\"}")]
    public void A_ring_list_that_offers_nothing_is_a_warning_and_no_offer(string remote)
    {
        // The closing brace is replaced to add a second setting, which makes 17 the only design in
        // the order. That level has a ring spawn point, so finding it empty below means something.
        using var f = new GameFixture(remoteJson: remote.Replace("}", ",\"UniqueLevelsOrderV19_2\":\"17\"}"));
        var ring = Offer<RingLimitedOffer>(f);
        Assert.True(ring.IsAllItemOpen());
        Assert.Equal(-1, ring.GetCurrentItemUnlockNumberBySortingList());
        // With no current item both calls must pass quietly, and the level must still start.
        ring.NotClaim();
        ring.EquipNow();
        f.Hub.StartGame();
        f.Frames(2);
        Assert.True(f.World.Log.Contains("RingLimitedOffer: the sorting list"));
        Assert.Null(f.World.FindObjectOfType<Lacquerline.Game.Level.LevelPrefab>()!.RingSpawnPosition!.GetComponentInChildren<Lacquerline.Engine.Physics.BoxCollider>());
    }

    [Fact]
    public void A_sorting_list_naming_an_unknown_id_leaves_it_out()
    {
        using var f = new GameFixture(remoteJson: "{\"RingRewardSorting\":\"0,5,99,3\"}");
        var ring = Offer<RingLimitedOffer>(f);
        // Only the unknown id is dropped; the others keep their order, and the default item stays
        // in the list.
        Assert.Equal(new[] { 0, 5, 3 }, ring.SortingList);
        Assert.True(f.World.Log.Contains("names item 99"));
    }

    [Fact]
    public void A_level_list_naming_a_design_without_the_spawn_point_places_nothing_and_says_so()
    {
        // Ring level 1 is played with design 1, which has no place for a ring, so the request has
        // to end in a log message and not a failure.
        using var f = new GameFixture(remoteJson: "{\"RingRewardLevels\":\"1\",\"UniqueLevelsOrderV19_2\":\"1\"}");
        f.Hub.StartGame();
        f.Frames(2);
        Assert.True(f.World.Log.Contains("has no ring spawn point"));
        Assert.Null(f.World.FindWithTag(TAGS.RING_LIMITED_OFFER));
    }

    [Fact]
    public void With_every_key_finger_owned_no_key_is_placed_and_the_key_row_stays_hidden()
    {
        using var f = new GameFixture(remoteJson: "{\"UniqueLevelsOrderV19_2\":\"8\"}");
        var keys = Offer<FingerBeautyLimitedOffer>(f);
        foreach (int id in keys.SortingList)
        {
            // The items are made owned before the menu is shown and the game started, as those are
            // the steps that decide on the key row and the key.
            keys.Customization!.AddActiveItemID(id);
        }
        f.Hub.UIManager.GetPanel(Panels.MainMenu).ShowPanel();
        Assert.False(f.Hub.UIManager.GetPanel(Panels.Key).IsShown);
        f.Hub.StartGame();
        f.Frames(2);
        Assert.Null(f.World.FindWithTag(TAGS.FINGER_KEY));
    }
}

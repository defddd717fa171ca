/*
 * Checks how the player's level number turns into the level that is loaded, and what is stored
 * along the way. Numbers within the length of the unique order read that list; higher ones read
 * the recurring list with wrap-around if the passed flag is set, and otherwise replay the stored
 * selection. A restart derives the level afresh. Orders hold one-based design ids, while activated
 * and selected numbers are zero-based indexes. The tests prime number, flag and selection through
 * the managers, activate, then compare indexes, stored values and level roots.
 */
using Lacquerline.Engine.Logging;
using Lacquerline.Engine.Storage;
using Lacquerline.Game.Core;
using Lacquerline.Game.Level;

namespace Lacquerline.Game.Tests.Gameplay;

public class LevelOrderTests
{
    /// <summary>
    /// One-based design ids for level numbers 1 to 9: number n reads entry n - 1, so level 9 gives
    /// design 22, which is index 21.
    /// </summary>
    private static readonly int[] sDefaultUnique = { 1, 8, 12, 4, 17, 11, 16, 19, 22 };

    /// <summary>
    /// Read from level 10 on, at (number - 9 - 1) mod 18: level 13 reads entry 3, design 17, index
    /// 16, and level 28 gives 18 mod 18 = 0, the first entry again.
    /// </summary>
    private static readonly int[] sDefaultRecurring = { 8, 12, 1, 17, 4, 22, 11, 19, 16, 1, 8, 12, 4, 17, 11, 16, 19, 22 };

    private static void AssertOnlyActive(LevelManager levels, int index)
    {
        for (int i = 0; i < levels.Levels.Count; i++)
        {
            var level = levels.Levels[i];
            Assert.Equal(i == index, level.GameObject.ActiveSelf);
            Assert.Equal(i == index, level.TempLevelPrefab != null);
        }
        Assert.Equal(index + 1, levels.GetActivatedLevel().TempLevelPrefab!.DesignId);
    }

    // level number, passed flag and stored selection before, then the index played and what is stored after
    [Theory]
    [InlineData(1, false, 3, 0, false, 3)]
    [InlineData(9, true, 3, 21, true, 3)]      // last unique entry: flag and selection untouched
    [InlineData(10, true, 3, 7, false, 7)]     // first recurring entry
    [InlineData(11, true, 3, 11, false, 11)]
    [InlineData(12, true, 3, 0, false, 0)]
    [InlineData(28, true, 3, 7, false, 7)]     // the recurring order wraps after 18
    [InlineData(10, false, 3, 3, false, 3)]    // not passed: the stored selection is replayed
    public void Level_numbers_map_through_the_default_orders(
        int levelNumber, bool passed, int storedSelection, int expectedIndex, bool flagAfter, int selectionAfter)
    {
        using var f = new GameFixture();
        var levels = f.Hub.LevelManager;
        var pm = f.Hub.PlayerManager;
        Assert.Equal(sDefaultUnique, levels.UniqueOrder);
        Assert.Equal(sDefaultRecurring, levels.RecurringOrder);
        // The fixture has already activated a level at start, so these values must be in place
        // before the explicit activation below reads them.
        pm.UpdateSelectedLevelNumber(storedSelection);
        levels.UpdateCurrentLevelPassedData(passed);
        pm.UpdateLevelDataTo(levelNumber);

        levels.ActivateCurrentLevel();

        Assert.Equal(expectedIndex, levels.ActivatedLevelNumber);
        Assert.Equal(levelNumber, levels.CurrentLevelNumber);
        AssertOnlyActive(levels, expectedIndex);
        Assert.Equal(flagAfter, levels.CurrentLevelPassed);
        // The flag is stored as 1 or 0; the -1 default makes a key that was never written fail the
        // check.
        Assert.Equal(flagAfter ? 1 : 0, f.Store.GetInt(Constants.CURRENT_LEVEL_PASSED, -1));
        Assert.Equal(selectionAfter, pm.GetSelectedLevelNumber());
    }

    [Fact]
    public void A_failed_level_is_replayed_and_a_completed_one_moves_to_the_next_recurring_entry()
    {
        using var f = new GameFixture();
        var hub = f.Hub;
        var levels = hub.LevelManager;
        // With the flag set, number 12 takes recurring entry 12 - 9 - 1 = 2, design 1, so index 0.
        // Activation also clears the flag and stores that index.
        levels.UpdateCurrentLevelPassedData(true);
        hub.PlayerManager.UpdateLevelDataTo(12);
        levels.ActivateCurrentLevel();
        Assert.Equal(0, levels.ActivatedLevelNumber);
        var firstRoot = levels.GetActivatedLevel().TempLevelPrefab!;

        hub.StartGame();
        hub.LevelFailed();
        Assert.False(levels.CurrentLevelPassed);
        hub.ResetToMainMenu();

        // With the flag false the stored index 0 is played again, but through a newly built root;
        // the old one is destroyed and the player manager has to follow to the new root's player.
        Assert.Equal(0, levels.ActivatedLevelNumber);
        Assert.Equal(12, levels.CurrentLevelNumber);
        var replay = levels.GetActivatedLevel().TempLevelPrefab!;
        Assert.NotSame(firstRoot, replay);
        Assert.False(firstRoot.GameObject.IsAlive);
        Assert.Same(replay.Player, hub.PlayerManager.CurrentPlayer);

        hub.StartGame();
        hub.LevelCompleted();
        Assert.Equal(13, hub.PlayerManager.GetLevelNumber());
        // The finish screens keep using the level until the menu comes back.
        Assert.Same(replay, levels.GetActivatedLevel().TempLevelPrefab);

        hub.ResetToMainMenu();
        var next = levels.GetActivatedLevel().TempLevelPrefab!;
        Assert.Equal(16, levels.ActivatedLevelNumber);          // entry 3 of the recurring order: level 17
        Assert.Equal(16, hub.PlayerManager.GetSelectedLevelNumber());
        Assert.False(levels.CurrentLevelPassed);

        // No level was won since the last activation, so a second return to the menu must not move
        // on to entry 4; it rebuilds index 16.
        hub.ResetToMainMenu();
        Assert.Equal(16, levels.ActivatedLevelNumber);
        Assert.NotSame(next, levels.GetActivatedLevel().TempLevelPrefab);
        Assert.False(next.GameObject.IsAlive);
        AssertOnlyActive(levels, 16);
    }

    [Fact]
    public void A_restart_in_the_recurring_range_derives_the_level_afresh_under_the_new_remote_order()
    {
        var store = new MemoryPreferenceStore();
        using (var first = new GameFixture(store))
        {
            // The first session only leaves number 12, selection 5 and a failed flag in the shared
            // store for the second to start from.
            first.Hub.PlayerManager.UpdateSelectedLevelNumber(5);
            first.Hub.LevelManager.UpdateCurrentLevelPassedData(false);
            first.Hub.PlayerManager.UpdateLevelDataTo(12);
        }

        using var second = new GameFixture(store, "{\"RecurringLevelsOrderV19_2\":\"5,6,7\"}");
        var levels = second.Hub.LevelManager;

        // (12 - 9 - 1) mod 3 = 2: level 7, index 6, although the stored selection said 5 and the flag said failed
        Assert.Equal(6, levels.ActivatedLevelNumber);
        Assert.Equal(6, second.Hub.PlayerManager.GetSelectedLevelNumber());
        Assert.False(levels.CurrentLevelPassed);
        AssertOnlyActive(levels, 6);
    }

    [Theory]
    [InlineData("UniqueLevelsOrderV19_2", "1,23,4", true)]
    [InlineData("UniqueLevelsOrderV19_2", "0,8", true)]
    [InlineData("RecurringLevelsOrderV19_2", "8,-1", false)]
    [InlineData("RecurringLevelsOrderV19_2", "", false)]
    public void A_remote_order_naming_an_unknown_level_or_an_empty_one_falls_back_to_the_default_with_one_warning(
        string key, string value, bool isUnique)
    {
        // One key is sent, so the other order stays at its default. One bad entry rejects the
        // whole list: 1,23,4 does not shrink to 1,4.
        using var f = new GameFixture(remoteJson: "{\"" + key + "\":\"" + value + "\"}");
        var levels = f.Hub.LevelManager;

        Assert.Equal(isUnique ? sDefaultUnique : sDefaultRecurring, isUnique ? levels.UniqueOrder : levels.RecurringOrder);
        Assert.Equal(1, f.World.Log.Count(LogLevel.Warning));
        Assert.Equal(0, levels.ActivatedLevelNumber);
    }

    [Fact]
    public void A_valid_remote_order_is_used_as_given_without_a_warning()
    {
        using var f = new GameFixture(remoteJson: "{\"UniqueLevelsOrderV19_2\":\"22,3\",\"RecurringLevelsOrderV19_2\":\"2\"}");
        var levels = f.Hub.LevelManager;

        Assert.Equal(new[] { 22, 3 }, levels.UniqueOrder);
        Assert.Equal(new[] { 2 }, levels.RecurringOrder);
        Assert.Equal(0, f.World.Log.Count(LogLevel.Warning));
        // Level 1 reads entry 0 of the given list, design 22, hence index 21; a given order may be
        // shorter than the default.
        Assert.Equal(21, levels.ActivatedLevelNumber);
    }
}

using Lacquerline.Game.Level;

namespace Lacquerline.Game.Tests.Gameplay;

/// <summary>The next level's template is built while the finish screen is up, and only the level chosen uses it.</summary>
public class NextLevelAheadTests
{
    // Two unique levels, then 5, 7, 9 over and over.
    private const string ShortOrder =
        "{\"UniqueLevelsOrderV19_2\":\"1,2\",\"RecurringLevelsOrderV19_2\":\"5,7,9\"}";

    private static void EndLevel(GameFixture f, bool won)
    {
        f.Hub.StartGame();
        f.Frames(1);
        if (won)
        {
            f.Hub.LevelCompleted();
        }
        else
        {
            f.Hub.LevelFailed();
        }
        f.Frames(LevelManager.PREPARE_AFTER_FRAMES + 1);
    }

    /// <summary>No template waits any more, and the templates alive are those of the same level built on the spot.</summary>
    private static void AssertNoTemplateLeft(GameFixture f)
    {
        var levels = f.Hub.LevelManager;
        Assert.All(levels.Levels, l => Assert.False(l.HasPreparedCopy));
        int templates = f.World.TemplateCount;
        int index = levels.ActivatedLevelNumber;
        levels.ActivateCurrentLevel();
        Assert.Equal(index, levels.ActivatedLevelNumber);
        Assert.Equal(templates, f.World.TemplateCount);
    }

    [Theory]
    [InlineData(1, true, 1)]    // won: the next unique level
    [InlineData(1, false, 0)]   // failed: the same level again
    [InlineData(2, true, 4)]    // the last unique level won: the first recurring one (design 5)
    [InlineData(3, true, 6)]    // a recurring level won: the next in the recurring order (design 7)
    [InlineData(3, false, 4)]   // a recurring level failed: the one stored as selected
    public void The_next_level_is_built_before_the_menu_comes_back_and_is_the_one_activated(
        int levelNumber, bool won, int expectedIndex)
    {
        using var f = new GameFixture(remoteJson: ShortOrder);
        var levels = f.Hub.LevelManager;
        f.Hub.PlayerManager.UpdateLevelDataTo(levelNumber);
        // As after a won level: past the unique order this picks the recurring level for the number.
        levels.UpdateCurrentLevelPassedData(true);
        levels.ActivateCurrentLevel();

        EndLevel(f, won);

        Assert.Equal(expectedIndex, levels.PredictNextLevelIndex());
        for (int i = 0; i < levels.Levels.Count; i++)
        {
            Assert.Equal(i == expectedIndex, levels.Levels[i].HasPreparedCopy);
        }
        int loads = levels.LevelLoads;
        f.Hub.ResetToMainMenu();
        Assert.Equal(expectedIndex, levels.ActivatedLevelNumber);
        Assert.Equal(loads + 1, levels.LevelLoads);
        Assert.NotNull(levels.GetActivatedLevel().TempLevelPrefab);
        AssertNoTemplateLeft(f);
    }

    [Fact]
    public void A_level_loaded_from_the_creative_panel_drops_the_template_built_for_another()
    {
        using var f = new GameFixture(remoteJson: PlayFixture.DirectOrder);
        var levels = f.Hub.LevelManager;
        EndLevel(f, won: true);
        Assert.True(levels.Levels[1].HasPreparedCopy);

        levels.ActivateLevelForCreativeLevel(9);

        Assert.Equal(8, levels.ActivatedLevelNumber);
        Assert.Equal(9, levels.GetActivatedLevel().TempLevelPrefab!.DesignId);
        AssertNoTemplateLeft(f);
        // The dropped template's themed stand-ins go with it: as many templates as loading level 9 straight away.
        using var straight = new GameFixture(remoteJson: PlayFixture.DirectOrder);
        straight.Hub.LevelManager.ActivateLevelForCreativeLevel(9);
        Assert.Equal(straight.World.TemplateCount, f.World.TemplateCount);
    }

    [Fact]
    public void A_failed_level_revived_and_won_brings_in_the_next_level_not_the_retry()
    {
        using var f = new GameFixture(remoteJson: PlayFixture.DirectOrder);
        var levels = f.Hub.LevelManager;
        EndLevel(f, won: false);
        Assert.True(levels.Levels[0].HasPreparedCopy);

        f.Hub.LevelCompleted();
        f.Frames(LevelManager.PREPARE_AFTER_FRAMES + 1);
        f.Hub.ResetToMainMenu();

        Assert.Equal(1, levels.ActivatedLevelNumber);
        AssertNoTemplateLeft(f);
    }

    [Fact]
    public void A_template_built_ahead_makes_the_same_level_as_one_built_on_the_spot()
    {
        using var ahead = new GameFixture(remoteJson: PlayFixture.DirectOrder);
        using var onTheSpot = new GameFixture(remoteJson: PlayFixture.DirectOrder);
        EndLevel(ahead, won: true);
        EndLevel(onTheSpot, won: true);
        onTheSpot.Hub.LevelManager.Levels[1].DropPreparedCopy();

        ahead.Hub.ResetToMainMenu();
        onTheSpot.Hub.ResetToMainMenu();
        ahead.Frames(30);
        onTheSpot.Frames(30);

        Assert.Equal(onTheSpot.World.ObjectCount, ahead.World.ObjectCount);
        Assert.Equal(Game.Replays.StateHash.Of(onTheSpot.World), Game.Replays.StateHash.Of(ahead.World));
    }
}

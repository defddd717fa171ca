using Lacquerline.Engine.Storage;
using Lacquerline.Game.Level;

namespace Lacquerline.Game.Tests.Gameplay;

/// <summary>The start builds the level it is about to activate ahead, in a part of its own.</summary>
public class FirstLevelAheadTests
{
    private const string RECURRING_5_6_7 = "{\"RecurringLevelsOrderV19_2\":\"5,6,7\"}";

    // level number, passed flag and stored selection left by the run before, then the index the start plays
    // (under a recurring order of 5, 6, 7 after the nine unique levels)
    [Theory]
    [InlineData(1, false, 0, 0)]   // a first start
    [InlineData(4, true, 0, 3)]    // inside the unique order: its fourth entry, level 4
    [InlineData(12, false, 5, 6)]  // the recurring range, the last one failed: derived afresh, (12 - 9 - 1) mod 3 = 2
    [InlineData(12, true, 5, 6)]   // the recurring range, the last one won: the same pick
    public void The_start_brings_in_the_copy_it_made_and_keeps_no_other(int levelNumber, bool passed, int selected,
        int played)
    {
        var store = new MemoryPreferenceStore();
        using (var first = new GameFixture(store))
        {
            first.Hub.PlayerManager.UpdateSelectedLevelNumber(selected);
            first.Hub.LevelManager.UpdateCurrentLevelPassedData(passed);
            first.Hub.PlayerManager.UpdateLevelDataTo(levelNumber);
        }

        using var f = new GameFixture(store, RECURRING_5_6_7);
        LevelManager levels = f.Hub.LevelManager;
        Assert.Equal(played, levels.ActivatedLevelNumber);
        int templates = f.World.TemplateCount;
        Assert.All(levels.Levels, l => Assert.False(l.HasPreparedCopy));
        for (int i = 0; i < levels.Levels.Count; i++)
        {
            Assert.Equal(i == levels.ActivatedLevelNumber, levels.Levels[i].GameObject.ActiveSelf);
            Assert.Equal(i == levels.ActivatedLevelNumber, levels.Levels[i].TempLevelPrefab != null);
        }
        Assert.Equal(levels.ActivatedLevelNumber + 1, levels.GetActivatedLevel().TempLevelPrefab!.DesignId);

        // Activating again builds afresh: no template was left behind by the copy made ahead.
        levels.ActivateCurrentLevel();
        Assert.Equal(templates, f.World.TemplateCount);
    }

    [Fact]
    public void The_managers_start_in_their_fixed_order_over_the_parts()
    {
        using var f = new GameFixture();
        var order = f.Hub.InitializedManagers.Select(m => m.GetType().Name).ToArray();
        Assert.Equal(new[]
        {
            "FirebaseManager", "RemoteConfigManager", "AdsManager", "OneSignalManager", "JsonConverter", "GameOptions",
            "InputManager", "SoundManager", "PoolManager", "CustomizationManager", "SpecialEventManager",
            "LimitedOfferManager", "KeyCollectedManager", "UpgradeManager", "PlayerManager", "LevelManager",
            "VibrationsManager", "RewardManager", "CameraManager", "CustomEventManager", "UIManager", "Confetti",
        }, order);
        Assert.True(f.Hub.IsStarted);
    }
}

/*
 * Lets the autoplay host win two levels and checks on each one whether the road, brushes and
 * obstacles are the seasonal or the plain ones. The saved preference and the remote flag are on in
 * both cases, so only the date source decides which look is expected. The host is stepped by hand,
 * and the look is examined once whenever the level number changes.
 */
using Lacquerline.Engine.Storage;
using Lacquerline.Game.Content.Models;
using Lacquerline.Game.Core;
using Lacquerline.Game.Players;

namespace Lacquerline.Game.Tests.Gameplay;

public class SeasonalRunTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bot_wins_levels_on_the_themed_road_while_the_event_is_live_and_on_the_plain_one_once_it_is_over(bool live)
    {
        var store = new MemoryPreferenceStore();
        store.SetString("Halloween", "{\"ViewedRewardedCountForBundle\":6,\"IsSpecialEventOn\":true}");
        using var host = GameHost.Create(new GameHostOptions
        {
            Seed = 7,
            Preferences = store,
            RemoteConfigJson = "{\"IsHalloweenEventOn\":true}",
            Dates = new ManualDateSource(live ? new DateTime(2021, 10, 30, 20, 0, 0) : new DateTime(2021, 11, 7, 0, 0, 0)),
            Autoplay = true,
        });
        host.World.UI.Input.SetScreenSize(540, 960);
        AutoPlayDirector? director = null;
        int levels = 0, lastLevel = -1;
        // Bounded at 18,000 steps, so a bot that stops winning ends in a failed assertion and not
        // an endless loop.
        for (int f = 0; f < 60 * 300 && (director == null || director.LevelsCompleted < 2); f++)
        {
            host.Step(GameHost.FIXED_STEP);
            // Searched for on each step until it exists, since the host does not offer it from the
            // start.
            director ??= host.World.FindObjectOfType<AutoPlayDirector>();
            if (host.GameManager is not { IsStarted: true } hub)
            {
                continue;
            }
            if (hub.LevelManager.CurrentLevelNumber != lastLevel)
            {
                lastLevel = hub.LevelManager.CurrentLevelNumber;
                var level = hub.LevelManager.GetActivatedLevel().TempLevelPrefab!;
                bool themed = level.Grounds[0].SharedMaterial == HalloweenLook.Ground;
                var brushes = level.Brushes!.CurrentLevelBrushes;
                var obstacles = level.Obstacles!.ObstacleList;
                // Live: only themed stand-ins are in play; over: none of them exist.
                Assert.Equal(live, themed);
                // When live, each item must be themed or inactive. When over, the same expression
                // must be false, so each item must be both plain and active.
                Assert.All(brushes, b => Assert.Equal(live, b.isSpecialEventItem || !b.GameObject.ActiveSelf));
                Assert.All(obstacles, o => Assert.Equal(live, o.isSpecialEventItem || !o.GameObject.ActiveSelf));
                levels++;
            }
        }
        Assert.NotNull(director);
        Assert.True(director!.LevelsCompleted >= 2, $"{director.LevelsCompleted} won, {director.LevelsFailed} lost");
        // Guards against an empty pass: without it, the checks above could have been skipped
        // altogether.
        Assert.True(levels >= 2, $"{levels} levels seen");
    }
}

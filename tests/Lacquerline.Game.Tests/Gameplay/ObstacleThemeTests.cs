/*
 * Checks how level obstacles are swapped for themed ones during a special event and swapped back
 * afterwards. An obstacle holds its themed candidates; setting an event on the obstacle list hides
 * the plain obstacle, adds a copy of the candidate to the list and gives it the game manager, and
 * setting None destroys the copy and shows the plain one again. Without a candidate the plain
 * obstacle stays and a warning is logged.
 */
using System.Numerics;
using Lacquerline.Engine.Logging;
using Lacquerline.Game.Core;
using Lacquerline.Game.Level;

namespace Lacquerline.Game.Tests.Gameplay;

public class ObstacleThemeTests
{
    [Fact]
    public void A_theme_stands_a_copy_in_for_each_level_obstacle_once_and_none_brings_the_obstacle_back()
    {
        using var rig = new TrackRig().ClearTrack();
        var obstacles = rig.Root.Obstacles!;
        var own = rig.Blade(ObstacleType.Rolling, new Vector3(-5f, 4f, 400f));
        var themed = rig.Blade(ObstacleType.Head, new Vector3(0f, 2f, 900f));
        themed.isSpecialEventItem = true;
        // The same candidate is listed twice, yet one copy must come out, also when the event is
        // set again.
        own.SpecialEventObstacles = new List<Obstacle> { themed, themed };
        obstacles.ObstacleList.Add(own);
        obstacles.Initialize(rig.Hub); // the level's own list is now [own]

        obstacles.SetObstaclesToCurrentEvent(SpecialEventCategory.Halloween);
        var copy = Assert.Single(obstacles.ObstacleList, o => o != own);
        obstacles.SetObstaclesToCurrentEvent(SpecialEventCategory.Halloween);

        Assert.Equal(new[] { own, copy }, obstacles.ObstacleList);
        Assert.False(own.GameObject.ActiveSelf);
        Assert.True(copy.GameObject.ActiveInHierarchy && copy.isSpecialEventItem && copy.HasGameManager);
        Assert.IsType<Head>(copy);
        // Sideways place and depth come from the replaced obstacle, the height from the themed
        // one: (-5, 4, 400) and (0, 2, 900) give (-5, 2, 400).
        Assert.Equal(new Vector3(-5f, 2f, 400f), copy.Transform.Position);
        Assert.Same(own.Transform.Parent, copy.Transform.Parent);

        obstacles.SetObstaclesToCurrentEvent(SpecialEventCategory.None);

        Assert.Equal(new[] { own }, obstacles.ObstacleList);
        Assert.False(copy.IsAlive);
        Assert.True(own.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_theme_an_element_has_no_copy_for_keeps_the_plain_element_and_warns_naming_it()
    {
        using var rig = new TrackRig().ClearTrack();
        var own = rig.Blade(ObstacleType.Cylindirical, new Vector3(0f, 4f, 400f));
        own.GameObject.Name = "Drum7";
        // With no candidates left nothing can stand in, so hiding the obstacle would leave a gap
        // in the track.
        own.SpecialEventObstacles.Clear();
        var obstacles = rig.Root.Obstacles!;
        int count = obstacles.ObstacleList.Count;

        own.SetObstacleToCurrentEvent(SpecialEventCategory.Halloween);

        Assert.True(own.GameObject.ActiveSelf);
        Assert.Equal(count, obstacles.ObstacleList.Count);
        Assert.Contains(rig.Game.World.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'Drum7' has no themed copy for Halloween"));
        // Switching back afterwards is harmless.
        own.SetObstacleToCurrentEvent(SpecialEventCategory.None);
        Assert.True(own.GameObject.ActiveSelf);
    }
}

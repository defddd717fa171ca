/*
 * Checks the shipped level files as one set: their numbers, validity, variety of content, spawn
 * points and relative difficulty. The levels are loaded once into a static list that the tests
 * only read, so the tests can run in any order. The first test pins the ids to 1 through 22 in
 * sequence, and that is what lets the others reach level n as sLevels[n - 1].
 */
using Lacquerline.Game.Content.Levels;
using Lacquerline.Game.Core;
using Lacquerline.Game.Services;

namespace Lacquerline.Game.Tests.Content;

public class ShippedLevelsTests
{
    /// <summary>
    /// A load that throws here surfaces as a type initialization error, so one broken level file
    /// fails the whole class and not a single test.
    /// </summary>
    private static readonly List<LevelDesign> sLevels = LevelLibrary.LoadAll(LevelLibrary.DefaultFolder);

    [Fact]
    public void every_shipped_level_loads_validates_and_has_its_number()
    {
        // LoadAll throws on the first broken file with its name and field; this pins the set itself.
        Assert.Equal(Enumerable.Range(1, 22), sLevels.Select(l => l.Id));
        foreach (var level in sLevels)
        {
            Assert.True(LevelLibrary.Validate(level).Count == 0, $"level {level.Id} does not validate");
        }
    }

    [Fact]
    public void the_set_uses_every_kind_of_content()
    {
        var few = sLevels.Where(l => l.Brushes.Count < 2).Select(l => l.Id).ToList();
        Assert.True(few.Count == 0, "fewer than two brushes in levels " + string.Join(", ", few));

        var bonus = sLevels.Where(l => l.IsBonusLevel).ToList();
        Assert.True(bonus.Count >= 3, $"only {bonus.Count} bonus levels");
        Assert.All(bonus, l => Assert.True(l.BonusSmoke && l.TrackHalfWidth >= Constants.PLAYER_BONUS_LEVEL_X_LIMIT, $"bonus level {l.Id}"));

        // Types are counted over the whole set, so one level using a type is enough. The count is
        // exact: a level file that brings in a fifth obstacle type fails here until the number is
        // raised.
        var types = sLevels.SelectMany(l => l.Obstacles).Select(o => o.Type).ToHashSet();
        Assert.Equal(4, types.Count);
        // GetType gives the runtime class, so a nail subclass counts as a kind of its own.
        var kinds = sLevels.SelectMany(l => l.Nails).Select(n => n.GetType()).ToHashSet();
        Assert.Equal(5, kinds.Count);
        // With 22 levels the half is 11, so at least 12 must have pipes.
        Assert.True(sLevels.Count(l => l.Pipes.Count > 0) > sLevels.Count / 2, "pipes in too few levels");
        Assert.Contains(sLevels, l => l.FingerSpawn is not null);
    }

    [Fact]
    public void levels_named_by_the_default_offer_lists_have_their_spawn_points()
    {
        // Numbers drops entries below 1, so id - 1 cannot be negative; an id above 22 would throw
        // on the index.
        foreach (int id in Numbers(DefaultConfigs.DEFAULT_FINGER_REWARD_LEVELS))
        {
            Assert.True(sLevels[id - 1].KeySpawn is not null, $"level {id} is a key level without a key spawn");
        }
        foreach (int id in Numbers(DefaultConfigs.DEFAULT_RING_REWARD_LEVELS))
        {
            Assert.True(sLevels[id - 1].RingSpawn is not null, $"level {id} is a ring level without a ring spawn");
        }
    }

    [Fact]
    public void the_first_level_is_gentler_than_the_last_of_the_default_order()
    {
        // Fewer hazards and only the simple kinds: the tutorial must not ask what the finale asks.
        var first = sLevels[0];
        var last = sLevels[21];
        Assert.False(first.IsBonusLevel);
        // Doubling the first count means at most half as many: against 10 obstacles in the last
        // level, the first may have 5.
        Assert.True(first.Obstacles.Count * 2 <= last.Obstacles.Count, $"{first.Obstacles.Count} vs {last.Obstacles.Count} obstacles");
        Assert.DoesNotContain(first.Obstacles, o => o.Type is ObstacleType.MovingAndRolling or ObstacleType.Head);
    }

    /// <summary>
    /// Spaces around a number are accepted by int.Parse, but an empty or non-numeric entry throws
    /// while the caller's loop runs.
    /// </summary>
    private static IEnumerable<int> Numbers(string list) =>
        list.Split(',').Select(int.Parse).Where(n => n >= 1);
}

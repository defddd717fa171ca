using System.Numerics;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Monkey;

namespace Lacquerline.Game.Tests.Monkey;

/// <summary>A short monkey run through the input boundary, and the harness catching faults planted in the game.</summary>
public sealed class MonkeyTests
{
    [Theory]
    [InlineData(101)]
    [InlineData(202)]
    public void A_few_thousand_random_events_over_a_few_levels_find_no_fault(int seed)
    {
        // Long enough for a few levels beside its visits to the shop and the upgrade cards, and for a second hostile
        // turn at a menu well past its earliest frame (at 6000 events one seed reached it by a few hundred frames).
        var monkey = new MonkeyRun(seed) { Events = 7000 };
        var result = monkey.Run();

        Assert.True(result.Passed, result.Failure?.ToString());
        // It walks into the shop from the menu or the finish screen, and out again.
        Assert.Contains("Shop", monkey.PanelsSeen);
        // Every event asked for was sent; a burst of typing that starts just before the count ends past it.
        Assert.InRange(result.Events, 7000, 7009);
        Assert.True(result.LevelsStarted >= 3, $"only {result.LevelsStarted} levels started");
        Assert.InRange(result.LongestLevelSeconds, 1, MonkeyRun.STUCK_SECONDS);
        // Hostile remote values at the start and again at a menu, and a stretch of failing saves.
        Assert.True(result.HostileConfigs >= 2, $"{result.HostileConfigs} hostile configurations");
        Assert.True(result.FailedSaves >= 1, $"{result.FailedSaves} failed saves");
    }

    /// <summary>Goes wrong on the tenth pointer press it sees: throws, or puts a NaN in a transform.</summary>
    private sealed class PlantedFault : Component
    {
        public bool Throw;
        private int mPresses;

        protected override void Update()
        {
            if (World.UI.Input.GetPointerDown() && ++mPresses == 10)
            {
                if (Throw)
                {
                    throw new InvalidOperationException("planted");
                }
                Transform.LocalPosition = new Vector3(float.NaN, 0f, 0f);
            }
        }
    }

    /// <summary>Holds game time still for ever, the way a pause nobody can lift would.</summary>
    private sealed class Freeze : Component
    {
        protected override void Update() => World.Time.TimeScale = 0f;
    }

    [Theory]
    [InlineData(true, "planted")]
    [InlineData(false, "NaN")]
    public void A_fault_is_reported_with_its_event_index_and_the_same_seed_finds_it_again(bool throws, string what)
    {
        MonkeyResult Once(int events) => new MonkeyRun(7)
        {
            Events = events,
            Setup = host => Lasting(host.World, "Fault").AddComponent<PlantedFault>().Throw = throws,
        }.Run();

        var first = Once(5000);
        Assert.NotNull(first.Failure);
        Assert.Contains(what, first.Failure.What);
        Assert.Equal(first.Failure.EventIndex + 1, first.Events);

        // What the report tells you to run: the same seed, up to that event.
        var again = Once(first.Failure.EventIndex + 1);
        Assert.Equal(first.Failure, again.Failure);
    }

    [Fact]
    public void A_screen_that_cannot_be_left_is_reported_as_stuck()
    {
        var result = new MonkeyRun(3)
        {
            Events = 100_000,
            Setup = host => Lasting(host.World, "Freeze").AddComponent<Freeze>(),
        }.Run();

        Assert.NotNull(result.Failure);
        Assert.Contains("stuck", result.Failure.What);
        Assert.Equal(1, result.Escapes);
    }

    // The loading scene gives way to the game scene; a planted fault has to outlive the change.
    private static GameObject Lasting(World world, string name)
    {
        var obj = world.CreateObject(name);
        world.DontDestroyOnLoad(obj);
        return obj;
    }
}

/*
 * Runs two separate game hosts and compares the sequences of picks they produce, level choices and
 * sound numbers alike.
 */
using Lacquerline.Engine.Storage;

namespace Lacquerline.Game.Tests.Core;

/// <summary>The game's random choices come from its seed: the same seed, the same choices; another, others.</summary>
public sealed class GameRandomTests
{
    [Theory]
    [InlineData(5, 5, true)]
    [InlineData(5, 6, false)]
    public void Random_levels_and_sound_picks_follow_the_seed(int seedA, int seedB, bool same)
    {
        Assert.Equal(same, Choices(seedA).SequenceEqual(Choices(seedB)));
    }

    /// <summary>
    /// Each host gets a fresh in-memory store and an empty remote config, so the seed is the one
    /// input that differs between calls. Forty values make a chance match between two seeds
    /// practically impossible.
    /// </summary>
    private static List<int> Choices(int seed)
    {
        using var host = GameHost.Create(new GameHostOptions
        {
            Seed = seed,
            Preferences = new MemoryPreferenceStore(),
            RemoteConfigJson = "{}",
            SkipLoadingScene = true,
        });
        var hub = host.GameManager!;
        var picks = new List<int>();
        for (int i = 0; i < 20; i++)
        {
            picks.Add(hub.LevelManager.SelectRandomLevel());
            picks.Add(hub.SoundManager.Random.Next(1000));
        }
        return picks;
    }
}

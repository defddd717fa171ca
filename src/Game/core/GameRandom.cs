using Lacquerline.Engine.Scene;

namespace Lacquerline.Game.Core;

/// <summary>
/// The one seed every random choice in a world grows from (sound picks, scatter directions, blade delays,
/// the level after the last). Each user takes its own stream, so one part drawing more numbers does not shift
/// the others; a recorded run replays the same choices from the same seed.
/// </summary>
public sealed class GameRandom
{
    /// <summary>Worlds built without a seed (tests, tools) all play the same choices.</summary>
    public const int DEFAULT_SEED = 1;

    private readonly Random mSeeds;

    public GameRandom(int seed)
    {
        Seed = seed;
        mSeeds = new Random(seed);
    }

    public int Seed { get; }

    /// <summary>A fresh stream for one user; users created in the same order get the same streams.</summary>
    public Random NewStream() => new(NextSeed());

    /// <summary>A non-zero seed for a component that keeps its own generator.</summary>
    public int NextSeed()
    {
        return mSeeds.Next(1, int.MaxValue);
    }

    /// <summary>The world's source; a world without one gets the default seed.</summary>
    public static GameRandom Of(World world)
    {
        var r = world.GetService<GameRandom>();
        if (r == null)
        {
            r = new GameRandom(DEFAULT_SEED);
            world.SetService(r);
        }
        return r;
    }
}

/*
 * Folds selected world state, in a fixed order, into one 64-bit FNV-1a hash. The private overloads
 * break transforms and vectors into floats, and floats into bits, until the long overload mixes in
 * single bytes. ReplayRecorder stores the result as FinalHash and ReplayPlayer.PlayThrough returns
 * it for a replayed run, so adding, dropping or reordering a value here makes new hashes disagree
 * with those already recorded.
 */
using System.Numerics;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Replays;

/// <summary>
/// A fingerprint of where a run ended up: saved progress, the level, the runner's and every chain nail's
/// transform to the bit, and the frame counters. Two runs that agree here played the same game.
/// </summary>
public static class StateHash
{
    private const ulong OFFSET = 14695981039346656037UL;
    private const ulong PRIME = 1099511628211UL;

    public static ulong Of(World world)
    {
        ulong h = OFFSET;
        Add(ref h, world.Time.FrameCount);
        Add(ref h, BitConverter.DoubleToInt64Bits(world.Time.Time));
        Add(ref h, world.ObjectCount);
        var hub = world.FindObjectOfType<GameManager>();
        if (hub == null)
        {
            return h;
        }
        var progress = hub.PlayerManager;
        Add(ref h, progress.GetTotalCoinCount());
        Add(ref h, progress.GetLevelNumber());
        Add(ref h, progress.GetSelectedLevelNumber());
        Add(ref h, progress.GetChestKeyCount());
        Add(ref h, progress.GetHighScore());
        Add(ref h, progress.GetHighscoreZPos());
        Add(ref h, hub.LevelManager.CurrentLevelNumber);
        Add(ref h, hub.LevelManager.ActivatedLevelNumber);
        Add(ref h, hub.IsStarted ? 1 : 0);
        var player = progress.CurrentPlayer;
        if (player == null || !player.IsAlive)
        {
            // Marks a missing or dead runner; the score, transform and chain are then left out.
            Add(ref h, -1);
            return h;
        }
        Add(ref h, player.Score);
        Add(ref h, player.Transform);
        var chain = player.CollectedNailList;
        // Dead nails count here though their transforms are skipped: three nails with one dead add
        // 3, then two transforms.
        Add(ref h, chain.Count);
        for (int i = 0; i < chain.Count; i++)
        {
            if (chain[i].IsAlive)
            {
                Add(ref h, chain[i].Transform);
            }
        }
        return h;
    }

    /// <summary>The hash as the program prints it: sixteen hex digits.</summary>
    public static string ToHex(ulong hash) => hash.ToString("x16");

    private static void Add(ref ulong h, Transform t)
    {
        Add(ref h, t.Position);
        var r = t.Rotation;
        Add(ref h, r.X);
        Add(ref h, r.Y);
        Add(ref h, r.Z);
        Add(ref h, r.W);
        Add(ref h, t.LossyScale);
    }

    private static void Add(ref ulong h, Vector3 v)
    {
        Add(ref h, v.X);
        Add(ref h, v.Y);
        Add(ref h, v.Z);
    }

    /// <summary>
    /// Hashes the bit pattern, so even 0 and -0 differ and the smallest rounding drift shows.
    /// </summary>
    private static void Add(ref ulong h, float f) => Add(ref h, BitConverter.SingleToInt32Bits(f));

    private static void Add(ref ulong h, long value)
    {
        for (int i = 0; i < 8; i++)
        {
            // Lowest byte first: 258 feeds 2, 1, then six zeros. The multiplication relies on
            // wrapping at 64 bits.
            h ^= (byte)(value >> (i * 8));
            h *= PRIME;
        }
    }
}

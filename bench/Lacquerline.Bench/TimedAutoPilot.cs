using System.Diagnostics;
using Lacquerline.Game.Players;

namespace Lacquerline.Bench;

/// <summary>The bot, with the time of each of its frames kept apart from the rest of the game's.</summary>
public sealed class TimedAutoPilot : AutoPilot
{
    /// <summary>Stopwatch ticks spent in the bot's frames so far.</summary>
    public long Ticks { get; private set; }

    protected override void Update()
    {
        long t0 = Stopwatch.GetTimestamp();
        base.Update();
        Ticks += Stopwatch.GetTimestamp() - t0;
    }
}

using System.Diagnostics;
using Lacquerline.Game.Monkey;

namespace Lacquerline.Bench;

/// <summary>
/// The seeded monkey through the game's input boundary, headless, for as many events as asked. A failure prints
/// its seed and event index; running the same seed and event count again reproduces it.
/// </summary>
public sealed class MonkeyScenario : IBenchRun
{
    public int Seed { get; set; } = 1;

    public int Events { get; set; } = 100_000;

    /// <summary>A run that plays fewer levels than this has not shown much, and fails.</summary>
    public int MinLevels { get; set; } = 50;

    /// <summary>Share of levels the bot steers in (the monkey alone rarely gets past level 3).</summary>
    public float BotShare { get; set; } = MonkeyRun.DEFAULT_BOT_SHARE;

    public string Name => "monkey";

    public string Description => "seeded random input through the game's input boundary (--seed S, --events N, default 100000; --min-levels N, default 50; --bot-share F, default 0.6)";

    public int Run(int runs, TextWriter output)
    {
        var wall = Stopwatch.StartNew();
        var monkey = new MonkeyRun(Seed)
        {
            Events = Events,
            BotShare = BotShare,
            Stalled = what => output.WriteLine($"  stalled at {what}"),
            Progress = r => output.WriteLine(
                $"  {r.Events,7} events, {r.Frames,7} frames, {r.LevelsStarted} levels started, highest {r.HighestLevel}; {wall.Elapsed.TotalSeconds:F0} s"),
        };
        var result = monkey.Run();
        wall.Stop();
        double perSecond = result.Events / Math.Max(1e-9, wall.Elapsed.TotalSeconds);
        if (result.Failure != null)
        {
            output.WriteLine($"{Name}: FAILED at {result.Failure}");
            output.WriteLine($"  reproduce: dotnet run -c Release --project bench/Lacquerline.Bench -- monkey --seed {Seed} --events {result.Events}" +
                             $"{(BotShare != MonkeyRun.DEFAULT_BOT_SHARE ? $" --bot-share {BotShare.ToString(System.Globalization.CultureInfo.InvariantCulture)}" : "")}");
        }
        output.WriteLine($"  screens reached: {string.Join(", ", monkey.PanelsSeen)}");
        foreach (var warning in monkey.Warnings)
        {
            output.WriteLine($"  warning: {warning}");
        }
        bool fewLevels = result.LevelsStarted < MinLevels;
        output.WriteLine($"{Name}: seed {Seed}, {result.Events} events in {result.Frames} frames ({result.GameSeconds:F0} s of game time); " +
                         $"{result.LevelsStarted} levels started, {result.LevelsEnded} ended ({result.LevelsCompleted} won), {result.DistinctLevels} distinct, highest {result.HighestLevel}" +
                         $"{(fewLevels ? $" (fewer than {MinLevels})" : "")}; longest level {result.LongestLevelSeconds:F0} s; {result.Escapes} stalls left through the UI; " +
                         $"{result.HostileConfigs} hostile remote configurations, {result.FailedSaves} stretches of failing saves; " +
                         $"{(result.Passed ? "no fault" : "FAULT")}; {perSecond:F0} events/s, {wall.Elapsed.TotalSeconds:F0} s");
        return result.Passed && !fewLevels ? 0 : 1;
    }
}

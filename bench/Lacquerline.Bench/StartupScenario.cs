using System.Diagnostics;
using Lacquerline.Engine.Storage;
using Lacquerline.Game;
using Lacquerline.Game.Players;

namespace Lacquerline.Bench;

/// <summary>
/// Headless start-up: from creating the game to the menu of the game scene (loading bar included, stepped
/// flat out), then the time to build each shipped level's root, then the process's resident memory after the
/// bot has played several levels through the screens.
/// </summary>
public sealed class StartupScenario : IBenchRun
{
    public const int SteadyLevels = 8;

    // The loading bar and the ads start-up take a few seconds of game time.
    private const int MaxStartFrames = 60 * 60;
    private const int MaxFramesPerLevel = 5 * 60 * 60;

    public string Name => "startup";

    public string Description => $"game created to menu, level root build times, resident memory after {SteadyLevels} levels";

    public int Run(int runs, TextWriter output)
    {
        // The first start pays for the JIT and the runtime; it is reported apart.
        var first = StartOnce(out _);
        first.Host.Dispose();
        var startMs = new List<double>();
        for (int r = 0; r < runs; r++)
        {
            var started = StartOnce(out _);
            startMs.Add(started.Ms);
            started.Host.Dispose();
        }
        startMs.Sort();

        var loads = MeasureLevelLoads(out int levels);

        var steady = StartOnce(out var director);
        var host = steady.Host;
        director!.LevelsToPlay = SteadyLevels;
        bool done = host.RunUntil(() => director.LevelsPlayed >= SteadyLevels, SteadyLevels * MaxFramesPerLevel);
        host.RunFrames(SoakScenario.MenuSettleFrames);
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        long heap = GC.GetTotalMemory(false);
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        long rss = self.WorkingSet64;
        host.Dispose();

        output.WriteLine($"{Name}: first start {first.Ms:F0} ms (process start to menu {first.SinceProcessAtReady:F0} ms, JIT included); " +
                         $"{runs} more starts");
        output.WriteLine($"  level roots: {levels} levels x {loads.Count / Math.Max(1, levels)} rounds");
        output.WriteLine($"  after {director.LevelsPlayed} levels{(done ? "" : " (stuck)")}: managed heap {heap / 1024} KB, " +
                         $"resident {rss / (1024 * 1024)} MB");
        output.WriteLine($"  figure: start to menu median {startMs[startMs.Count / 2]:F0} ms, level build median " +
                         $"{FrameHarness.Percentile(loads.ToArray(), 0.50):F2} ms max {loads[^1]:F2} ms, RSS {rss / (1024 * 1024)} MB");
        return done ? 0 : 1;
    }

    private readonly record struct Started(GameHost Host, double Ms, double SinceProcessAtReady);

    /// <summary>Creates the game as the desktop does and steps it until the game scene's menu is up.</summary>
    private static Started StartOnce(out AutoPlayDirector? director)
    {
        var wall = Stopwatch.StartNew();
        var host = GameHost.Create(new GameHostOptions { Preferences = new MemoryPreferenceStore(), Autoplay = true });
        AutoPlayDirector? found = null;
        if (!host.RunUntil(() => (found = host.World.FindObjectOfType<AutoPlayDirector>()) != null, MaxStartFrames))
        {
            throw new InvalidOperationException("the game scene never came up");
        }
        director = found;
        double ms = wall.Elapsed.TotalMilliseconds;
        using var self = Process.GetCurrentProcess();
        return new Started(host, ms, (DateTime.Now - self.StartTime).TotalMilliseconds);
    }

    /// <summary>Activates every shipped level a few times in the game scene; the build times, sorted.</summary>
    private static List<double> MeasureLevelLoads(out int levels)
    {
        using var host = ChainFrameScenario.CreateHost();
        var hub = host.GameManager ?? throw new InvalidOperationException("no game scene");
        var manager = hub.LevelManager;
        levels = manager.Levels.Count;
        var loads = new List<double>();
        for (int round = 0; round < 4; round++)
        {
            for (int id = 1; id <= levels; id++)
            {
                hub.PlayerManager.UpdateLevelDataTo(id);
                manager.ActivateCurrentLevel();
                // The first round builds each level for the first time in this process.
                if (round > 0)
                {
                    loads.Add(manager.LastLoadMilliseconds);
                }
                host.RunFrames(2);
            }
        }
        loads.Sort();
        return loads;
    }
}

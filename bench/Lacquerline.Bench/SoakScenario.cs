using System.Diagnostics;
using Lacquerline.Engine.Storage;
using Lacquerline.Game;
using Lacquerline.Game.Content.Items;
using Lacquerline.Game.Core.Enums;
using Lacquerline.Game.Players;

namespace Lacquerline.Bench;

/// <summary>
/// The bot plays level after level through the screens, loading bar and ad network included. At each return
/// to the menu the live counts are taken; any that end above the baseline (the menu after one lap of the level
/// designs, since a design's first build fills a few caches for good) is a leak candidate. The managed heap after a full collection is compared between level 10 and the end.
/// </summary>
public sealed class SoakScenario : IBenchRun
{
    public const int MinBaselineLevel = 2;
    public const int HeapLevel = 10;
    public const int ReportEvery = 25;

    // Counts are read this long after the menu comes back, before the director presses start again.
    public const int MenuSettleFrames = 45;

    // A level that runs past this is stuck (the bot or the flow stalled).
    private const int MaxFramesPerLevel = 5 * 60 * 60;

    public int Levels { get; set; } = 500;

    public string Name => "soak";

    public string Description => "the bot plays many levels through the screens; live counts and heap per level (--levels N, default 500)";

    public int Run(int runs, TextWriter output)
    {
        var wall = Stopwatch.StartNew();
        using var host = GameHost.Create(new GameHostOptions { Preferences = new MemoryPreferenceStore(), Autoplay = true });
        if (!host.RunUntil(() => host.World.FindObjectOfType<AutoPlayDirector>() != null, 60 * 60))
        {
            output.WriteLine($"{Name}: the game scene never came up");
            return 1;
        }
        var hub = host.GameManager!;
        var director = host.World.FindObjectOfType<AutoPlayDirector>()!;
        // Screens are made the first time they show; with every one made at once, the counts compare menu to menu.
        hub.UIManager.BuildEveryScreen();
        WarmItems(host.World);
        // One lap of the designs (short runs: half of them), so a design's first build is not counted as a leak.
        int baselineLevel = Math.Clamp(hub.LevelManager.Levels.Count, MinBaselineLevel, Math.Max(MinBaselineLevel, Levels / 2));
        director.LevelsToPlay = Levels;
        director.BuyUpgradeEvery = 3;
        int menus = 0;
        hub.OnResetToMainMenu += () => menus++;

        LiveCounts baseline = default;
        LiveCounts last = default;
        var peak = new int[LiveCounts.Names.Length];
        long heapAt10 = -1, heapEnd = 0;
        int seenMenus = 0;
        bool stuck = false;
        while (director.LevelsPlayed < Levels)
        {
            if (!host.RunUntil(() => menus > seenMenus, MaxFramesPerLevel))
            {
                stuck = true;
                break;
            }
            seenMenus = menus;
            host.RunFrames(MenuSettleFrames);
            int level = director.LevelsPlayed;
            var counts = LiveCounts.Capture(host.World);
            last = counts;
            if (level == baselineLevel)
            {
                baseline = counts;
            }
            else if (level > baselineLevel)
            {
                for (int i = 0; i < peak.Length; i++)
                {
                    peak[i] = Math.Max(peak[i], counts[i] - baseline[i]);
                }
            }
            bool report = level % ReportEvery == 0 || level == Levels;
            if (level == HeapLevel || level == Levels || report)
            {
                long heap = FullHeap();
                if (level == HeapLevel)
                {
                    heapAt10 = heap;
                }
                heapEnd = heap;
                if (report)
                {
                    output.WriteLine($"  level {level,4}: {counts}; heap {heap / 1024} KB");
                }
            }
        }
        wall.Stop();

        // A leak is what is still there at the end; a passing peak (a burst still fading) is not. Meshes are
        // the model caches filling once per new shape size, so they are reported but do not fail the run.
        var grew = new List<string>();
        var cached = new List<string>();
        for (int i = 0; i < peak.Length; i++)
        {
            int end = last[i] - baseline[i];
            if (end <= 0)
            {
                continue;
            }
            (LiveCounts.Names[i] == "meshes" ? cached : grew).Add($"{LiveCounts.Names[i]} +{end} (peak +{peak[i]})");
        }
        string heapGrowth = heapAt10 < 0 ? "n/a" : $"{(heapEnd - heapAt10) / 1024} KB";
        output.WriteLine($"{Name}: played {director.LevelsPlayed}, completed {director.LevelsCompleted}, failed {director.LevelsFailed}" +
                         $"{(stuck ? " (stuck)" : "")}; grew over level {baselineLevel}: {(grew.Count == 0 ? "none" : string.Join(", ", grew))}; " +
                         $"cached: {(cached.Count == 0 ? "none" : string.Join(", ", cached))}; " +
                         $"heap level {HeapLevel} to end {heapGrowth}; {wall.Elapsed.TotalSeconds:F0} s");
        return stuck || grew.Count > 0 ? 1 : 0;
    }

    /// <summary>
    /// Every item's models, textures and icon, made now: the library makes each the first time a level, an offer or
    /// the shop shows it and keeps it, so without this the baseline would grow by the items met along the way.
    /// </summary>
    private static void WarmItems(Engine.Scene.World world)
    {
        var items = ItemLibrary.Of(world);
        for (var type = (CustomizationType)0; type < CustomizationType.MAX; type++)
        {
            for (var sub = (SubCategoryType)0; sub < SubCategoryType.MAX; sub++)
            {
                for (int id = 0; id < items.Count(type, sub); id++)
                {
                    _ = type switch
                    {
                        CustomizationType.Brush => (object)items.PatternTexture(sub, id),
                        CustomizationType.Finger => items.FingerTemplate(sub, id),
                        _ => items.RingTemplate(sub, id),
                    };
                    if (type == CustomizationType.Brush)
                    {
                        items.PatternPreviewTexture(sub, id);
                    }
                    items.Icon(type, sub, id);
                }
            }
        }
    }

    private static long FullHeap()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(false);
    }
}

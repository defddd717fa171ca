using System.Diagnostics;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Content.Items;
using Lacquerline.Game.Core;

namespace Lacquerline.Bench;

/// <summary>
/// Every shop item made from nothing in a fresh world, as the shop does the first time it shows them: the item's
/// template or textures, then its icon drawn on the CPU. Reports the time per icon (its item's visuals included).
/// </summary>
public sealed class ItemIconsScenario : IBenchRun
{
    public string Name => "item-icons";

    public string Description => "every shop item's visuals and icon built in a fresh world, time per icon";

    public int Run(int runs, TextWriter output)
    {
        Once(out _);
        var perIcon = new List<double>();
        var totals = new List<double>();
        int count = 0;
        for (int r = 0; r < runs; r++)
        {
            var total = Stopwatch.StartNew();
            count = Once(out var times);
            totals.Add(total.Elapsed.TotalMilliseconds);
            perIcon.AddRange(times);
        }
        perIcon.Sort();
        totals.Sort();
        output.WriteLine($"{Name}: {count} items, {runs} runs");
        output.WriteLine($"  figure: per icon median {FrameHarness.Percentile(perIcon.ToArray(), 0.5):F1} ms, max {perIcon[^1]:F1} ms; " +
                         $"all {count} median {totals[totals.Count / 2]:F0} ms");
        return 0;
    }

    private static int Once(out List<double> times)
    {
        var world = new World();
        var lib = ItemLibrary.Of(world);
        times = new List<double>();
        foreach (var type in new[] { CustomizationType.Brush, CustomizationType.Finger, CustomizationType.Ring })
        {
            foreach (var sub in new[] { SubCategoryType.Chic, SubCategoryType.Beauty, SubCategoryType.Gorgeous })
            {
                for (int id = 0; id < lib.Count(type, sub); id++)
                {
                    var sw = Stopwatch.StartNew();
                    lib.Icon(type, sub, id);
                    times.Add(sw.Elapsed.TotalMilliseconds);
                }
            }
        }
        return times.Count;
    }
}

/*
 * Command-line entry of the benchmarks: it parses the arguments, runs the workload they name, or
 * every one for "all", and returns the exit code. Two kinds of workload are listed: an IBenchRun
 * is called directly with a run count, while an IBenchScenario is driven by FrameHarness with
 * warm-up and frame counts. The options write into locals and into the soak, monkey and replay
 * objects, so parsing has to finish before anything runs.
 */
using Lacquerline.Bench;

// Usage: Lacquerline.Bench <scenario|all> [--frames N] [--warmup N] [--warmup-seconds S] [--runs N] [--levels N] [--seed S] [--events N] [--min-levels N] [--bot-share F] [--replays N] [--alloc-types]
const string Usage =
    "Usage: Lacquerline.Bench <scenario|all> [--frames N] [--warmup N] [--warmup-seconds S] [--runs N] [--levels N] " +
    "[--seed S] [--events N] [--min-levels N] [--bot-share F] [--replays N] [--alloc-types]";
IBenchScenario[] scenarios =
[
    new EngineFrameScenario(),
    new ChainFrameScenario(),
    // Ten minutes of play with a long chain: the tail and the collector over a whole session, not a moment.
    new ChainFrameScenario("chain-level", chainLength: 200, frames: 36_000),
    new PaintSplatScenario(),
    new BrushFrameScenario(),
    new ShopFrameScenario(),
];
// These three are kept in variables as well as in the list below, because the option loop sets
// their properties; the list holds the same instances, so the settings reach the run.
var soak = new SoakScenario();
var monkey = new MonkeyScenario();
var replay = new ReplayScenario();
// Start-up first: in a fresh process its first start is the real one; the soak next, before other scenarios
// leave their worlds in the heap.
IBenchRun[] runs =
[
    new StartupScenario(),
    soak,
    new BotLevelScenario(),
    monkey,
    replay,
    new ItemIconsScenario(),
    new ChestRoomScenario(),
];

string? name = null;
// Stays null unless --frames is given, so that a scenario's own default can apply.
int? frames = null;
int warmup = 300;
double warmupSeconds = 3.0;
int runCount = 3;
bool allocTypes = false;
// An option takes its value only if one follows, parses and is in range; the length test comes
// first, so args is not read past its end. The extra i++ steps over the value: in "replay
// --replays 5" the 5 is not looked at as a name.
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out int f) && f > 0:
            frames = f;
            i++;
            break;
        case "--warmup" when i + 1 < args.Length && int.TryParse(args[i + 1], out int w) && w >= 0:
            warmup = w;
            i++;
            break;
        // Parsed with the invariant culture, so 2.5 means the same on a machine whose locale
        // writes a decimal comma.
        case "--warmup-seconds" when i + 1 < args.Length &&
                                     double.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out double ws) && ws >= 0:
            warmupSeconds = ws;
            i++;
            break;
        case "--runs" when i + 1 < args.Length && int.TryParse(args[i + 1], out int r) && r > 0:
            runCount = r;
            i++;
            break;
        case "--levels" when i + 1 < args.Length && int.TryParse(args[i + 1], out int l) && l > 0:
            soak.Levels = l;
            i++;
            break;
        case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], out int seed):
            monkey.Seed = seed;
            i++;
            break;
        case "--events" when i + 1 < args.Length && int.TryParse(args[i + 1], out int events) && events > 0:
            monkey.Events = events;
            i++;
            break;
        case "--min-levels" when i + 1 < args.Length && int.TryParse(args[i + 1], out int minLevels) && minLevels >= 0:
            monkey.MinLevels = minLevels;
            i++;
            break;
        case "--bot-share" when i + 1 < args.Length &&
                                double.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out double share) &&
                                share is >= 0 and <= 1:
            monkey.BotShare = (float)share;
            i++;
            break;
        case "--replays" when i + 1 < args.Length && int.TryParse(args[i + 1], out int replays) && replays > 0:
            replay.Count = replays;
            i++;
            break;
        case "--alloc-types":
            allocTypes = true;
            break;
        default:
            // The first argument no case above accepts becomes the name; ??= keeps it when more
            // follow.
            name ??= args[i];
            break;
    }
}

// Null without --alloc-types, hence the ?. at each Print. It is made current before any workload
// starts, and with "all" one sampler covers the whole sequence.
using var sampler = allocTypes ? new AllocationSampler() : null;
AllocationSampler.Current = sampler;
if (name == "all")
{
    // Every headless figure in one run; each scenario prints its figures last, the run ends with their list.
    int failed = 0;
    foreach (var s in runs)
    {
        failed += s.Run(runCount, Console.Out) != 0 ? 1 : 0;
        Console.WriteLine();
    }
    foreach (var s in scenarios)
    {
        // --frames wins, then the scenario's own default, then 2000: shop-frame gets 3000, and
        // paint-splat, which sets none, gets 2000.
        failed += FrameHarness.Run(s, warmup, warmupSeconds, frames ?? s.Frames ?? 2000, Console.Out) != 0 ? 1 : 0;
        Console.WriteLine();
    }
    sampler?.Print(Console.Out);
    Console.WriteLine($"all: {scenarios.Length + runs.Length} scenarios, {failed} failed");
    return failed == 0 ? 0 : 1;
}
var chosen = Array.Find(scenarios, s => s.Name == name);
var chosenRun = Array.Find(runs, s => s.Name == name);
if (chosenRun != null)
{
    int code = chosenRun.Run(runCount, Console.Out);
    sampler?.Print(Console.Out);
    return code;
}
if (chosen == null)
{
    Console.Error.WriteLine(name == null ? "Which scenario?" : $"Unknown scenario '{name}'.");
    Console.Error.WriteLine(Usage);
    Console.Error.WriteLine($"  {"all",-16} every scenario below, one after another");
    foreach (var s in scenarios)
    {
        Console.Error.WriteLine($"  {s.Name,-16} {s.Description}");
    }
    foreach (var s in runs)
    {
        Console.Error.WriteLine($"  {s.Name,-16} {s.Description} (--runs N, default 3)");
    }
    // 2 sets a usage error apart from the 1 that "all" returns when a workload failed.
    return 2;
}
int result = FrameHarness.Run(chosen, warmup, warmupSeconds, frames ?? chosen.Frames ?? 2000, Console.Out);
sampler?.Print(Console.Out);
return result;

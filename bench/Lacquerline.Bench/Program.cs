using Lacquerline.Bench;

// Usage: Lacquerline.Bench <scenario> [--frames N] [--warmup N] [--warmup-seconds S]
IBenchScenario[] scenarios =
[
    new EngineFrameScenario(),
    new ChainFrameScenario(),
];

string? name = null;
int frames = 2000;
int warmup = 300;
double warmupSeconds = 3.0;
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
        case "--warmup-seconds" when i + 1 < args.Length &&
                                     double.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out double ws) && ws >= 0:
            warmupSeconds = ws;
            i++;
            break;
        default:
            name ??= args[i];
            break;
    }
}

var chosen = Array.Find(scenarios, s => s.Name == name);
if (chosen == null)
{
    Console.Error.WriteLine(name == null ? "Which scenario?" : $"Unknown scenario '{name}'.");
    Console.Error.WriteLine("Usage: Lacquerline.Bench <scenario> [--frames N] [--warmup N] [--warmup-seconds S]");
    foreach (var s in scenarios)
    {
        Console.Error.WriteLine($"  {s.Name,-16} {s.Description}");
    }
    return 2;
}
return FrameHarness.Run(chosen, warmup, warmupSeconds, frames, Console.Out);

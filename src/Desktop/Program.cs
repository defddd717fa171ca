using System.CommandLine;
using Lacquerline.Desktop.Hosting;
using Lacquerline.Engine.Storage;
using Lacquerline.Game.UI;

namespace Lacquerline.Desktop;

/// <summary>Reads the command line, checks the data folder and hands over to a windowed or headless runner.</summary>
public static class Program
{
    private const int MIN_SIZE = 64;
    private const int MAX_SIZE = 16384;

    public static int Main(string[] args)
    {
        var dataDir = new Option<string>("--data-dir")
        {
            Description = "Folder for save data and logs (default: the per-user data folder)",
            HelpName = "DIR",
            DefaultValueFactory = _ => DataFolder.Default(),
        };
        var config = new Option<string?>("--config")
        {
            Description = "Remote-config JSON file to use instead of the one in the data folder",
            HelpName = "FILE",
        };
        var frames = WholeNumber("--frames", "Run this many frames, then exit with code 0", "N", 1, int.MaxValue);
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Write the last frame to this PNG file before exiting",
            HelpName = "FILE",
        };
        var frameStats = new Option<string?>("--frame-stats")
        {
            Description = "Write each frame's work time (ms) and draw calls to this CSV file at exit; frames run " +
                "back to back on fixed 1/60 s steps",
            HelpName = "FILE",
        };
        var headless = new Option<bool>("--headless")
        {
            Description = "No window, no GPU, no sound: step the game at a fixed 1/60 s",
        };
        var mute = new Option<bool>("--mute")
        {
            Description = "Do not open the sound device",
        };
        var testScene = new Option<string?>("--test-scene")
        {
            Description = "Draw a built-in test scene instead of the game: " + string.Join(", ", DesktopOptions.TEST_SCENES) +
                $" (default {DesktopOptions.TEST_SCENES[0]}, the lit scene that checks the GPU and driver)",
            HelpName = "NAME",
            Arity = ArgumentArity.ZeroOrOne,
        };
        testScene.AcceptOnlyFromAmong(DesktopOptions.TEST_SCENES);
        var metaballs = new Option<string?>("--metaballs")
        {
            Description = "How polish streams are drawn: downsampled (default, cheaper) or screen-space",
            HelpName = "NAME",
        };
        metaballs.AcceptOnlyFromAmong("downsampled", "screen-space");
        var autoplay = new Option<bool>("--autoplay")
        {
            Description = "Start the level and let the bot play, level after level",
        };
        var screen = new Option<string?>("--screen")
        {
            Description = "Bring up one screen once the game is up: " + string.Join(", ", ScreenTour.NAMES),
            HelpName = "NAME",
        };
        // The shop also opens on a tab and a sub-page: "shop:rings:gorgeous".
        screen.Validators.Add(result =>
        {
            var value = result.GetValueOrDefault<string?>();
            if (value != null && !ScreenTour.IsKnown(value))
            {
                result.AddError($"Unknown screen '{value}'; known: {string.Join(", ", ScreenTour.NAMES)} (shop:TAB[:PAGE] too).");
            }
        });
        var language = new Option<string?>("--language")
        {
            Description = "Show the game in this language (en, fr, es); kept for later runs",
            HelpName = "CODE",
        };
        var level = WholeNumber("--level", "Start at this level number", "N", 1, 100000);
        var startNails = WholeNumber("--start-nails", "Every level starts with a chain of N nails (benchmarks)", "N", 1, 400);
        var seed = WholeNumber("--seed", "Seed of the game's random choices (default: a fresh one each run)", "N", 0, int.MaxValue);
        var record = new Option<string?>("--record")
        {
            Description = "Record the run's inputs and frame times to this file (written at exit)",
            HelpName = "FILE",
        };
        var replay = new Option<string?>("--replay")
        {
            Description = "Play a recording back instead of taking input; with --headless print its final state hash",
            HelpName = "FILE",
        };
        var width = WholeNumber("--width", $"Window width in pixels (default {DesktopOptions.DEFAULT_WIDTH})", "PX",
            MIN_SIZE, MAX_SIZE);
        var height = WholeNumber("--height", $"Window height in pixels (default {DesktopOptions.DEFAULT_HEIGHT})", "PX",
            MIN_SIZE, MAX_SIZE);

        var root = new RootCommand("Lacquerline: paint your nails, dodge the blades, reach the finish.")
        {
            dataDir, config, frames, screenshot, frameStats, headless, mute, testScene, metaballs, autoplay, screen, language,
            level, startNails, seed, record, replay, width, height,
        };

        root.SetAction(parse =>
        {
            var options = new DesktopOptions
            {
                DataDir = Path.GetFullPath(parse.GetValue(dataDir) ?? DataFolder.Default()),
                RemoteConfigPath = FullPathOrNull(parse.GetValue(config)),
                Frames = parse.GetValue(frames),
                ScreenshotPath = FullPathOrNull(parse.GetValue(screenshot)),
                FrameStatsPath = FullPathOrNull(parse.GetValue(frameStats)),
                Headless = parse.GetValue(headless),
                Mute = parse.GetValue(mute),
                TestScene = parse.GetResult(testScene) != null,
                TestSceneName = parse.GetValue(testScene) ?? DesktopOptions.TEST_SCENES[0],
                Metaballs = parse.GetValue(metaballs) == "screen-space"
                    ? Rendering.MetaballFeature.ScreenSpace
                    : Rendering.MetaballFeature.Downsampled,
                Autoplay = parse.GetValue(autoplay),
                Screen = parse.GetValue(screen),
                Language = parse.GetValue(language),
                Level = parse.GetValue(level),
                StartNails = parse.GetValue(startNails),
                Seed = parse.GetValue(seed),
                RecordPath = FullPathOrNull(parse.GetValue(record)),
                ReplayPath = FullPathOrNull(parse.GetValue(replay)),
                Width = parse.GetValue(width) ?? DesktopOptions.DEFAULT_WIDTH,
                Height = parse.GetValue(height) ?? DesktopOptions.DEFAULT_HEIGHT,
                RememberWindow = parse.GetValue(frames) == null && parse.GetValue(width) == null &&
                    parse.GetValue(height) == null && parse.GetValue(replay) == null,
            };
            return Run(options);
        });

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var error in parsed.Errors)
            {
                Console.Error.WriteLine($"Lacquerline: {error.Message}");
            }
            Console.Error.WriteLine("Run with --help to see the options.");
            return ExitCodes.USAGE;
        }
        return parsed.Invoke();
    }

    public static int Run(DesktopOptions options)
    {
        if (options.Headless && options.ScreenshotPath != null)
        {
            return Fail(ExitCodes.USAGE, "--screenshot needs a window; it cannot be combined with --headless.");
        }
        if (options.Headless && options.FrameStatsPath != null)
        {
            return Fail(ExitCodes.USAGE, "--frame-stats measures drawing; it cannot be combined with --headless.");
        }
        if (options.ScreenshotPath != null &&
            !options.ScreenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            return Fail(ExitCodes.USAGE, $"the screenshot '{options.ScreenshotPath}' must be a .png file.");
        }
        if (options.ReplayPath != null && UsageOfReplay(options) is { } clash)
        {
            return Fail(ExitCodes.USAGE, clash);
        }
        if (options.RecordPath != null && options.TestScene)
        {
            return Fail(ExitCodes.USAGE, "--record records the game; it cannot be combined with --test-scene.");
        }
        if (options.RecordPath != null && RecordingUnwritable(options.RecordPath) is { } why)
        {
            return Fail(ExitCodes.REPLAY_FILE, $"cannot write the recording '{options.RecordPath}': {why}");
        }
        if (options.RemoteConfigPath != null && !File.Exists(options.RemoteConfigPath))
        {
            return Fail(ExitCodes.USAGE, $"remote-config file '{options.RemoteConfigPath}' does not exist.");
        }
        // A replay writes nothing: its saves stay in memory.
        var reason = options.ReplayPath == null ? FilePreferenceStore.EnsureWritable(options.DataDir) : null;
        if (reason != null)
        {
            return Fail(ExitCodes.DATA_DIR_NOT_WRITABLE,
                $"{reason}\nChoose a folder you can write to with --data-dir DIR.");
        }

        try
        {
            return options.Headless ? new HeadlessRunner(options).Run() : new WindowRunner(options).Run();
        }
        catch (DesktopException e)
        {
            return Fail(e.ExitCode, e.Message);
        }
    }

    /// <summary>Found out before the run, not after a long session: why the recording could not be written, or null.</summary>
    private static string? RecordingUnwritable(string path)
    {
        if (Directory.Exists(path))
        {
            return "it is a folder";
        }
        bool existed = File.Exists(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (File.Open(path, FileMode.OpenOrCreate, FileAccess.Write))
            {
            }
            if (!existed)
            {
                File.Delete(path);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>A recording says how the game starts; options that would start it otherwise are refused.</summary>
    private static string? UsageOfReplay(DesktopOptions options)
    {
        (bool Set, string Name)[] starts =
        [
            (options.RecordPath != null, "--record"), (options.TestScene, "--test-scene"), (options.Autoplay, "--autoplay"),
            (options.Level != null, "--level"), (options.StartNails != null, "--start-nails"),
            (options.Screen != null, "--screen"), (options.Seed != null, "--seed"), (options.RemoteConfigPath != null, "--config"),
        ];
        var clashes = starts.Where(s => s.Set).Select(s => s.Name).ToList();
        return clashes.Count == 0
            ? null
            : $"--replay plays the recording as it started; it cannot be combined with {string.Join(", ", clashes)}.";
    }

    private static int Fail(int code, string message)
    {
        Console.Error.WriteLine($"Lacquerline: {message}");
        return code;
    }

    private static string? FullPathOrNull(string? path) =>
        string.IsNullOrWhiteSpace(path) ? null : Path.GetFullPath(path);

    private static Option<int?> WholeNumber(string name, string description, string helpName, int min, int max) =>
        new(name)
        {
            Description = description,
            HelpName = helpName,
            CustomParser = r =>
            {
                var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
                if (!int.TryParse(text, System.Globalization.NumberStyles.Integer,
                        System.Globalization.CultureInfo.InvariantCulture, out int value))
                {
                    r.AddError($"{name} needs a whole number, not '{text}'");
                    return null;
                }
                if (value < min || value > max)
                {
                    r.AddError(max == int.MaxValue
                        ? $"{name} must be at least {min}"
                        : $"{name} must be between {min} and {max}");
                    return null;
                }
                return value;
            },
        };
}

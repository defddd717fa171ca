using System.CommandLine;
using Lacquerline.Desktop.Hosting;
using Lacquerline.Engine.Storage;

namespace Lacquerline.Desktop;

/// <summary>Reads the command line, checks the data folder and hands over to a windowed or headless runner.</summary>
public static class Program
{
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
        var frames = new Option<int?>("--frames")
        {
            Description = "Run this many frames, then exit with code 0",
            HelpName = "N",
        };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Write the last frame to this PNG file before exiting",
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
        var testScene = new Option<bool>("--test-scene")
        {
            Description = "Draw a built-in lit test scene (checks the GPU and driver)",
        };
        var width = new Option<int?>("--width")
        {
            Description = $"Window width in pixels (default {DesktopOptions.DEFAULT_WIDTH})",
            HelpName = "PX",
        };
        var height = new Option<int?>("--height")
        {
            Description = $"Window height in pixels (default {DesktopOptions.DEFAULT_HEIGHT})",
            HelpName = "PX",
        };

        frames.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is < 1)
            {
                r.AddError("--frames must be at least 1");
            }
        });
        width.Validators.Add(r => ValidateSize(r, "--width"));
        height.Validators.Add(r => ValidateSize(r, "--height"));

        var root = new RootCommand("Lacquerline: paint your nails, dodge the blades, reach the finish.")
        {
            dataDir, config, frames, screenshot, headless, mute, testScene, width, height,
        };

        root.SetAction(parse =>
        {
            var options = new DesktopOptions
            {
                DataDir = Path.GetFullPath(parse.GetValue(dataDir) ?? DataFolder.Default()),
                RemoteConfigPath = FullPathOrNull(parse.GetValue(config)),
                Frames = parse.GetValue(frames),
                ScreenshotPath = FullPathOrNull(parse.GetValue(screenshot)),
                Headless = parse.GetValue(headless),
                Mute = parse.GetValue(mute),
                TestScene = parse.GetValue(testScene),
                Width = parse.GetValue(width) ?? DesktopOptions.DEFAULT_WIDTH,
                Height = parse.GetValue(height) ?? DesktopOptions.DEFAULT_HEIGHT,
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
        if (options.ScreenshotPath != null &&
            !options.ScreenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            return Fail(ExitCodes.USAGE, $"the screenshot '{options.ScreenshotPath}' must be a .png file.");
        }
        if (options.RemoteConfigPath != null && !File.Exists(options.RemoteConfigPath))
        {
            return Fail(ExitCodes.USAGE, $"remote-config file '{options.RemoteConfigPath}' does not exist.");
        }
        var reason = FilePreferenceStore.EnsureWritable(options.DataDir);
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

    private static int Fail(int code, string message)
    {
        Console.Error.WriteLine($"Lacquerline: {message}");
        return code;
    }

    private static string? FullPathOrNull(string? path) =>
        string.IsNullOrWhiteSpace(path) ? null : Path.GetFullPath(path);

    private static void ValidateSize(System.CommandLine.Parsing.OptionResult r, string name)
    {
        if (r.GetValueOrDefault<int?>() is { } v && (v < 64 || v > 16384))
        {
            r.AddError($"{name} must be between 64 and 16384 pixels");
        }
    }
}

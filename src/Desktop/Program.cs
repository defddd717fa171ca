/*
 * Turns the argument array into a process exit code in stages. Main declares the options and
 * parses; validators and custom parsers report faults of a single option there, and any such error
 * ends the run before the root action starts. The action then builds one DesktopOptions and passes
 * it to Run, which checks rules that span several options, then the files and the data folder, and
 * RunGame picks the runner. Refusals go through Fail, which prints the reason and hands back the
 * code, so the order of the checks in Run decides which reason the user sees.
 */
using System.CommandLine;
using Lacquerline.Desktop.Hosting;
using Lacquerline.Engine.Storage;
using Lacquerline.Game;
using Lacquerline.Game.Core;
using Lacquerline.Game.UI;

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
        // Caught here so the message names the option. An empty value would otherwise reach
        // Path.GetFullPath, which throws ArgumentException, and the user would get only the
        // action's general message about an unusable path.
        dataDir.Validators.Add(r =>
        {
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string>()))
            {
                r.AddError("--data-dir needs a folder, not an empty name");
            }
        });
        var config = new Option<string?>("--config")
        {
            Description = "Remote-config JSON file to use instead of the one in the data folder",
            HelpName = "FILE",
        };
        var frames = WholeNumber(StartLimits.Frames, "Run this many frames of a fixed 1/60 s each (so frame N shows " +
            "the same moment on any machine), then exit with code 0", "N");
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
        // The name may be left out: with ZeroOrOne a bare --test-scene parses with a null value.
        // The action therefore tells that the option was given from GetResult, not from the value,
        // and fills in TEST_SCENES[0] when no name came with it.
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
        // Other spellings are refused at parse time, so the action compares with "screen-space"
        // alone and lets the rest, including null for an absent option, mean downsampled.
        metaballs.AcceptOnlyFromAmong("downsampled", "screen-space");
        var autoplay = new Option<bool>("--autoplay")
        {
            Description = "Start the level and let the bot play, level after level",
        };
        var botInput = new Option<string?>("--bot-input")
        {
            Description = "What --autoplay's bot plays with: drag (default), keys or gamepad",
            HelpName = "NAME",
        };
        // As with --metaballs, the action's switch relies on this list: only "keys" and "gamepad"
        // have a case, and "drag" or null falls to the default one.
        botInput.AcceptOnlyFromAmong("drag", "keys", "gamepad");
        var screen = new Option<string?>("--screen")
        {
            Description = "Bring up one screen once the game is up: " + string.Join(", ", ScreenTour.NAMES),
            HelpName = "NAME",
        };
        // The shop also opens on a tab and a sub-page: "shop:rings:gorgeous".
        screen.Validators.Add(result =>
        {
            var value = result.GetValueOrDefault<string?>();
            // IsKnown decides instead of a fixed list because the shop forms with a tab and page
            // are accepted as well; the message adds them after NAMES for the same reason.
            if (value != null && !ScreenTour.IsKnown(value))
            {
                result.AddError($"Unknown screen '{value}'; known: {string.Join(", ", ScreenTour.NAMES)} (shop:TAB[:PAGE] too).");
            }
        });
        // Read once and shared by the help text and the validator below, so the codes a user is
        // shown are the codes that are accepted.
        var languages = Game.Content.UI.GameTexts.ShippedLanguages();
        var mechanic = new Option<string?>("--mechanic")
        {
            Description = "What the finish plays: " + string.Join(", ", MechanicChoice.NAMES) + " (default swipe)",
            HelpName = "NAME",
        };
        mechanic.AcceptOnlyFromAmong(MechanicChoice.NAMES.ToArray());
        var date = new Option<DateTime?>("--date")
        {
            Description = "Start the game's calendar at this local moment and let it run from there, to try a dated " +
                "event on any day (YYYY-MM-DD or YYYY-MM-DDTHH:MM)",
            HelpName = "WHEN",
            CustomParser = r =>
            {
                // Anything but exactly one token is read as empty text, so the wording of the
                // refusal is left to CheckDate.
                var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
                if (StartLimits.CheckDate(text, out var when) is { } why)
                {
                    r.AddError(why);
                    // Null also means "no --date given", but the two cannot be confused: the error
                    // just added makes Main return before the action reads the value.
                    return null;
                }
                return when;
            },
        };
        var language = new Option<string?>("--language")
        {
            Description = $"Show the game in this language ({string.Join(", ", languages)}); kept for later runs",
            HelpName = "CODE",
        };
        language.Validators.Add(r =>
        {
            var code = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
            // An empty list of shipped languages switches the check off, since otherwise no code
            // could pass. Normalise is applied only for the comparison; DesktopOptions.Language
            // receives the text as it was typed.
            if (languages.Count > 0 && !languages.Contains(Game.Content.UI.GameTexts.Normalise(code)))
            {
                r.AddError($"--language must be one of {string.Join(", ", languages)}, not '{code}'");
            }
        });
        var level = WholeNumber(StartLimits.Level, "Start at this level number", "N");
        var startNails = WholeNumber(StartLimits.StartNails, "Every level starts with a chain of N nails (benchmarks)", "N");
        var seed = WholeNumber(StartLimits.Seed, "Seed of the game's random choices (default: a fresh one each run)", "N");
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
        // The default size is only mentioned in the help, not set on the option. An absent width
        // or height stays null, which lets the action tell "not given" from a size typed by hand
        // that happens to equal the default; RememberWindow depends on that difference.
        var width = WholeNumber(StartLimits.Width, $"Window width in pixels (default {DesktopOptions.DEFAULT_WIDTH})", "PX");
        var height = WholeNumber(StartLimits.Height, $"Window height in pixels (default {DesktopOptions.DEFAULT_HEIGHT})", "PX");

        // An option declared above works only if it is also in this list; one left out would be
        // reported as an unrecognised argument.
        var root = new RootCommand("Lacquerline: paint your nails, dodge the blades, reach the finish.\n\n" +
            ExitCodes.Describe() + $"\nThe environment variable {Rendering.UI.FontFinder.ENV_OVERRIDE} picks another .ttf font.")
        {
            dataDir, config, frames, screenshot, frameStats, headless, mute, testScene, metaballs, autoplay, botInput, screen, mechanic,
            date, language, level, startNails, seed, record, replay, width, height,
        };

        // Only the building of the options is inside the try. An ArgumentException thrown later,
        // while the game runs, must not be reported as a bad path on the command line.
        root.SetAction(parse =>
        {
            DesktopOptions options;
            try
            {
                options = Options(parse);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                return Fail(ExitCodes.USAGE, $"a path on the command line cannot be used: {e.Message}");
            }
            return Run(options);

            // Paths become absolute here, so a later change of working directory cannot move them.
            // Some values follow from more than one option: --bot-input alone also turns autoplay
            // on, and RememberWindow is true only when none of --frames, --width, --height and
            // --replay was given. For example, --width 800 by itself makes it false, even though
            // the height still falls back to its default.
            DesktopOptions Options(ParseResult parse) => new DesktopOptions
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
                    ? Rendering.Liquid.MetaballFeature.ScreenSpace
                    : Rendering.Liquid.MetaballFeature.Downsampled,
                Autoplay = parse.GetValue(autoplay) || parse.GetValue(botInput) != null,
                BotInput = parse.GetValue(botInput) switch
                {
                    "keys" => Game.Players.BotInput.Keys,
                    "gamepad" => Game.Players.BotInput.Gamepad,
                    _ => Game.Players.BotInput.Drag,
                },
                Screen = parse.GetValue(screen),
                Mechanic = parse.GetValue(mechanic),
                Date = parse.GetValue(date),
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
        });

        var parsed = root.Parse(args);
        // Errors are answered before Invoke, which would otherwise print the library's own text
        // and return its own code. The loop prints each error, so several mistakes can be
        // corrected in one go. Help requests have no errors and are served by Invoke without
        // reaching the action above.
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

    /// <summary>
    /// Stops at the first failed check. The rules that need nothing but the options come before
    /// those that touch the disk, because Unwritable can create folders: a refused combination
    /// should leave no trace. Keep new checks in that order.
    /// </summary>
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
        // The case of the extension does not matter: "shot.PNG" passes, "shot.jpg" and "shot" are
        // refused.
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
        // Naming the default mechanic outright is allowed, since it starts the same run as leaving
        // the option out. UsageOfReplay is stricter and refuses --mechanic with any value.
        if (options.RecordPath != null && options.Mechanic is { } chosen && chosen != MechanicChoice.SWIPE)
        {
            // A recording does not say which mechanic it was played with; its replay would play the swipe run.
            return Fail(ExitCodes.USAGE, "--record records the swipe run; it cannot be combined with --mechanic " + chosen + ".");
        }
        if (options.RecordPath != null && options.Date != null)
        {
            // A recording does not hold the calendar either; its replay would read the machine's clock.
            return Fail(ExitCodes.USAGE, "--record records a run on the machine's clock; it cannot be combined with --date.");
        }
        if (options.RecordPath != null && Unwritable(options.RecordPath) is { } why)
        {
            return Fail(ExitCodes.REPLAY_FILE, $"cannot write the recording '{options.RecordPath}': {why}");
        }
        // A headless run opens no window, so a bad font setting in the environment does not stop
        // it.
        if (!options.Headless && FontOverrideProblem() is { } font)
        {
            return Fail(ExitCodes.USAGE, font);
        }
        if (options.ScreenshotPath != null && Unwritable(options.ScreenshotPath) is { } shotWhy)
        {
            return Fail(ExitCodes.SCREENSHOT_FAILED, $"cannot write the screenshot '{options.ScreenshotPath}': {shotWhy}");
        }
        if (options.RemoteConfigPath != null && UnusableConfig(options.RemoteConfigPath) is { } configWhy)
        {
            return Fail(ExitCodes.USAGE, $"remote-config file '{options.RemoteConfigPath}' {configWhy}.");
        }
        // Leaves before the writability test, the save-file test and the folder lock below, so
        // none of those can refuse a replay.
        if (options.ReplayPath != null)
        {
            // A replay writes nothing: its saves stay in memory.
            JitProfile.StartFromCopy(options.DataDir);
            return RunGame(options);
        }
        // Null means the folder is usable; otherwise the text is the reason. It comes before the
        // other data-folder steps because the save file, the lock and the JIT profile are all
        // looked for in this folder.
        if (FilePreferenceStore.EnsureWritable(options.DataDir) is { } reason)
        {
            return Fail(ExitCodes.DATA_DIR_NOT_WRITABLE,
                $"{reason}\nChoose a folder you can write to with --data-dir DIR.");
        }
        string saveFile = Path.Combine(options.DataDir, GameHost.PREFERENCES_FILE);
        if (FilePreferenceStore.Unreadable(saveFile) is { } unreadable)
        {
            // Starting empty would save a fresh start over the progress we could not read.
            return Fail(ExitCodes.DATA_DIR_NOT_WRITABLE,
                $"cannot read the save file '{saveFile}': {unreadable}. It is left as it is; let the game read it, " +
                "or move it away to start afresh.");
        }
        // Held by the using declaration until Run returns, which is after RunGame has finished.
        // Moving it into a narrower scope would dispose the lock while the game still uses the
        // folder.
        using var instance = DataFolderLock.TryTake(options.DataDir, out string? busy);
        if (instance == null)
        {
            // TryTake must set the message whenever it returns null; the "!" relies on that.
            return Fail(ExitCodes.DATA_DIR_NOT_WRITABLE, busy!);
        }
        JitProfile.Start(options.DataDir);
        // Unlike the checks above, this one only warns: the loop never returns, and the game
        // starts afterwards whatever it finds.
        foreach (var name in new[] { GameHost.LOG_FILE, Game.Services.LocalAnalytics.FILE_NAME, Game.Services.JsonRemoteConfig.FILE_NAME })
        {
            // Never opened (a FIFO waits for its other end); said here, since the log may be the one refused.
            string path = Path.Combine(options.DataDir, name);
            if (SpecialFile.Describe(path) is { } kind)
            {
                Console.Error.WriteLine($"Lacquerline: '{path}' is {kind}, not a file; the game leaves it alone.");
            }
        }
        return RunGame(options);
    }

    /// <summary>
    /// The runner's own result becomes the exit code. A DesktopException carries its code with it
    /// and is turned into a message; other exception types pass through to the caller.
    /// </summary>
    private static int RunGame(DesktopOptions options)
    {
        try
        {
            return options.Headless ? new HeadlessRunner(options).Run() : new WindowRunner(options).Run();
        }
        catch (DesktopException e)
        {
            return Fail(e.ExitCode, e.Message);
        }
    }

    /// <summary>A font asked for by name that is not there is a mistake to say, not to paper over with another font.</summary>
    private static string? FontOverrideProblem()
    {
        var chosen = Environment.GetEnvironmentVariable(Rendering.UI.FontFinder.ENV_OVERRIDE);
        // A variable that is set but blank counts as unset.
        if (string.IsNullOrWhiteSpace(chosen))
        {
            return null;
        }
        // Tested before File.Exists, which is false for a folder too and would lead to the
        // misleading answer that the path does not exist.
        if (Directory.Exists(chosen))
        {
            return $"{Rendering.UI.FontFinder.ENV_OVERRIDE} is '{chosen}', a folder; it must name a .ttf font file.";
        }
        return File.Exists(chosen)
            ? null
            : $"{Rendering.UI.FontFinder.ENV_OVERRIDE} is '{chosen}', which does not exist; set it to a .ttf font file or unset it.";
    }

    /// <summary>Why the remote-config file cannot be used, or null.</summary>
    private static string? UnusableConfig(string path)
    {
        // The returned texts are sentence endings: Run puts the path in front and a full stop
        // behind, as in "remote-config file 'x.json' does not exist."
        if (Directory.Exists(path))
        {
            return "is a folder, not a file";
        }
        if (!File.Exists(path))
        {
            return "does not exist";
        }
        return SpecialFile.Describe(path) is { } kind ? $"is {kind}, not a file" : null;
    }

    /// <summary>Found out before the run, not after a long session: why a file we write at the end (a recording,
    /// a screenshot) could not be written there, or null.</summary>
    private static string? Unwritable(string path)
    {
        if (Directory.Exists(path))
        {
            return "it is a folder";
        }
        // Has to come before File.Open below, since opening a pipe for writing can block until
        // something reads from it.
        if (SpecialFile.Describe(path) is { } kind)
        {
            return $"it is {kind}";
        }
        // Must be read before the probe, because OpenOrCreate makes the file and the answer would
        // then be true in every case.
        bool existed = File.Exists(path);
        try
        {
            // Creates missing parent folders, and these stay behind after the probe.
            // GetDirectoryName gives null only for a root, which the folder test above has already
            // turned away.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // OpenOrCreate does not truncate, so an earlier recording or screenshot keeps its
            // contents. The empty block closes the handle at once; Windows would refuse the delete
            // below while it was open.
            using (File.Open(path, FileMode.OpenOrCreate, FileAccess.Write))
            {
            }
            // Removes only the empty file the probe itself made. Without the condition, the check
            // would delete a file the user already had.
            if (!existed)
            {
                File.Delete(path);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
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
            (options.Screen != null, "--screen"), (options.Mechanic != null, "--mechanic"), (options.Date != null, "--date"), (options.Seed != null, "--seed"), (options.RemoteConfigPath != null, "--config"),
        ];
        // Collects every clash rather than the first: --level 3 with --seed 7 is reported as
        // "--level, --seed". A new option that changes how a game starts needs an entry in the
        // table above, or a replay would accept it silently.
        var clashes = starts.Where(s => s.Set).Select(s => s.Name).ToList();
        return clashes.Count == 0
            ? null
            : $"--replay plays the recording as it started; it cannot be combined with {string.Join(", ", clashes)}.";
    }

    /// <summary>
    /// Returns the code instead of ending the process, so callers can write "return Fail(...)" and
    /// using declarations are still disposed on the way out.
    /// </summary>
    private static int Fail(int code, string message)
    {
        Console.Error.WriteLine($"Lacquerline: {message}");
        return code;
    }

    /// <summary>
    /// Blank text counts as "not given", which also keeps GetFullPath from throwing on an empty
    /// string. Relative paths are resolved against the current directory.
    /// </summary>
    private static string? FullPathOrNull(string? path) =>
        string.IsNullOrWhiteSpace(path) ? null : Path.GetFullPath(path);

    /// <summary>
    /// Builds an option whose value is null when it is absent. The name comes from the limit, so
    /// the command line and the error messages below use the same one.
    /// </summary>
    private static Option<int?> WholeNumber(WholeNumberLimit limit, string description, string helpName) =>
        new(limit.Option)
        {
            Description = description,
            HelpName = helpName,
            CustomParser = r =>
            {
                var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
                // Invariant culture makes the same text parse alike on every machine. A sign and
                // surrounding spaces are accepted; "2.5" and "1,000" are not. A number too large
                // for an int, such as 3000000000, fails here as well and gets the same message.
                if (!int.TryParse(text, System.Globalization.NumberStyles.Integer,
                        System.Globalization.CultureInfo.InvariantCulture, out int value))
                {
                    r.AddError($"{limit.Option} needs a whole number, not '{text}'");
                    return null;
                }
                // The range is judged only after the text has parsed; Check returns null for an
                // accepted value and otherwise the reason, which becomes the parse error.
                if (limit.Check(value) is { } why)
                {
                    r.AddError(why);
                    return null;
                }
                return value;
            },
        };
}

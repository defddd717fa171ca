namespace Lacquerline.Desktop;

/// <summary>What the player (or a script) asked for on the command line, already checked.</summary>
public sealed record DesktopOptions
{
    public const int DEFAULT_WIDTH = 540;
    public const int DEFAULT_HEIGHT = 960;

    /// <summary>The built-in test scenes by name; the first is the default.</summary>
    public static readonly string[] TEST_SCENES = ["lit", Hosting.MetaballTestScene.NAME];

    /// <summary>Folder that holds save data, logs and the remote-config stand-in.</summary>
    public required string DataDir { get; init; }

    /// <summary>Remote-config file to read instead of the one beside the save data.</summary>
    public string? RemoteConfigPath { get; init; }

    /// <summary>Stop after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Absolute path of the PNG written from the last frame.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>CSV file for per-frame work times and draw calls, written at exit; frames then run
    /// back to back (no 60 fps wait) on fixed 1/60 s steps.</summary>
    public string? FrameStatsPath { get; init; }

    public bool Headless { get; init; }

    public bool Mute { get; init; }

    /// <summary>Draws the built-in lit test scene instead of the game's, to check a GPU and driver.</summary>
    public bool TestScene { get; init; }

    /// <summary>Which test scene: one of <see cref="TEST_SCENES"/>.</summary>
    public string TestSceneName { get; init; } = TEST_SCENES[0];

    /// <summary>Which metaball pass draws polish streams.</summary>
    public Rendering.Liquid.MetaballFeature Metaballs { get; init; }

    /// <summary>Start the level and let the bot play, level after level.</summary>
    public bool Autoplay { get; init; }

    /// <summary>What the bot plays with: drags (default), keys or a gamepad.</summary>
    public Game.Players.BotInput BotInput { get; init; }

    /// <summary>Every level starts with a chain of this many nails (benchmarks).</summary>
    public int? StartNails { get; init; }

    /// <summary>Bring up this screen once the game is up (developer screenshots).</summary>
    public string? Screen { get; init; }

    /// <summary>The mechanic to play: swipe (default), tap-on-time or tap-on-time-3d.</summary>
    public string? Mechanic { get; init; }

    /// <summary>The game's calendar starts at this local moment (the seasonal event on any day); null reads the clock.</summary>
    public DateTime? Date { get; init; }

    /// <summary>Language code to show the game in; null keeps the last choice or the system's.</summary>
    public string? Language { get; init; }

    /// <summary>Start at this level number.</summary>
    public int? Level { get; init; }

    /// <summary>Seed of the game's random choices; null draws a fresh one.</summary>
    public int? Seed { get; init; }

    /// <summary>Write the run's inputs and frame times to this file at exit.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Play this recording instead of taking input; it also says how the game starts.</summary>
    public string? ReplayPath { get; init; }

    public int Width { get; init; } = DEFAULT_WIDTH;

    public int Height { get; init; } = DEFAULT_HEIGHT;

    /// <summary>Bring the window back where the player left it and remember where it goes. Off for scripted
    /// runs and when the size comes from the command line, so those stay reproducible.</summary>
    public bool RememberWindow { get; init; }
}

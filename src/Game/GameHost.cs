using Lacquerline.Game.Content.UI;
using Lacquerline.Engine.Audio;
using Lacquerline.Engine.Logging;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Storage;
using Lacquerline.Game.Content.Scenes;
using Lacquerline.Game.Core;
using Lacquerline.Game.Players;
using Lacquerline.Game.Services;

namespace Lacquerline.Game;

/// <summary>
/// Builds the whole game on the engine without a window: scenes, services, save data. The desktop program
/// wraps it in a window; tests step it at a fixed 1/60 s and read its state.
/// </summary>
public sealed class GameHost : IDisposable
{
    /// <summary>The length of one frame wherever the game steps at a fixed rate: headless, tests, replays, the bot's plans.</summary>
    public const float FIXED_STEP = 1f / 60f;
    public const string PREFERENCES_FILE = "preferences.json";
    public const string LOG_FILE = "lacquerline.log";

    private readonly FileLogSink? mFileLog;

    private GameHost(World world, IPreferenceStore preferences, LocalAnalytics analytics, FileLogSink? fileLog)
    {
        World = world;
        Seed = GameRandom.Of(world).Seed;
        Preferences = preferences;
        Analytics = analytics;
        mFileLog = fileLog;
    }

    public World World { get; }

    public IPreferenceStore Preferences { get; }

    public LocalAnalytics Analytics { get; }

    /// <summary>The seed the world's random choices grow from.</summary>
    public int Seed { get; }

    /// <summary>The saved values before the game started (only with <see cref="GameHostOptions.KeepStartingState"/>).</summary>
    public MemoryPreferenceStore? StartingPreferences { get; private set; }

    /// <summary>The remote-config text the game read; null for the shipped defaults or an unreadable file.</summary>
    public string? StartingRemoteConfigJson { get; private set; }

    /// <summary>The hub once the game scene is up.</summary>
    public GameManager? GameManager => World.FindObjectOfType<GameManager>();

    public const string LOG_LEVEL_VARIABLE = "LACQUERLINE_LOG";

    public static GameHost Create(GameHostOptions options)
    {
        var world = new World();
        world.SetService(new GameRandom(options.Seed ?? GameRandom.DEFAULT_SEED));
        var log = world.Log;
        // LACQUERLINE_LOG=debug also writes the per-cue lines (each haptic cue) to the log file and console.
        var minimum = string.Equals(Environment.GetEnvironmentVariable(LOG_LEVEL_VARIABLE), "debug", StringComparison.OrdinalIgnoreCase)
            ? LogLevel.Debug
            : LogLevel.Info;
        if (options.LogToConsole)
        {
            log.AddSink(new ConsoleLogSink { MinimumLevel = minimum });
        }
        FileLogSink? fileLog = null;
        if (options.DataDir != null)
        {
            Directory.CreateDirectory(options.DataDir);
            fileLog = new FileLogSink(Path.Combine(options.DataDir, LOG_FILE)) { MinimumLevel = minimum };
            log.AddSink(fileLog);
        }

        IPreferenceStore preferences = options.Preferences ?? (options.DataDir != null
            ? new FilePreferenceStore(Path.Combine(options.DataDir, PREFERENCES_FILE), log)
            : new MemoryPreferenceStore(log));
        if (options.Screen != null && options.Preferences == null)
        {
            // A screen tour shows the player's own progress but must not change it (bringing up the success
            // screen completes a level): it plays on a copy in memory.
            preferences = Replays.PreferenceCopy.Of(preferences);
        }
        world.SetService(preferences);
        var starting = options.KeepStartingState ? Replays.PreferenceCopy.Of(preferences) : null;

        string? remoteJson = options.RemoteConfigJson;
        Core.IDateSource dates = options.Dates ?? (options.StartDate is { } start
            ? new Core.RunningDateSource(start, () => world.Time.RealTime)
            : new Core.SystemDateSource());
        if (UI.ScreenTour.IsEventScreen(options.Screen))
        {
            // The event's screens show it live: switched on, a few days into its default dates, unless told otherwise.
            if (remoteJson == null && options.RemoteConfigPath == null)
            {
                remoteJson = UI.ScreenTour.EVENT_REMOTE_CONFIG;
            }
            if (options.Dates == null && options.StartDate == null)
            {
                dates = new Core.ManualDateSource(UI.ScreenTour.EventTourDate);
            }
        }
        world.SetService(dates);
        IRemoteConfigService remote = remoteJson != null
            ? JsonRemoteConfig.FromJson(remoteJson, log)
            : options.RemoteConfigPath != null
                ? JsonRemoteConfig.FromFile(options.RemoteConfigPath, log)
                : JsonRemoteConfig.Load(options.DataDir, log);
        world.SetService(remote);

        var analytics = LocalAnalytics.ForDataFolder(options.DataDir, log);
        world.SetService<IPelmora>(analytics);
        world.SetService<IAttribution>(analytics);
        world.SetService<ISecondAnalytics>(analytics);
        world.SetService<IPushService>(new LocalPushService(preferences));

        if (options.AudioOutput != null)
        {
            world.SetService(options.AudioOutput);
        }

        GameTexts.Install(world, preferences, options.Language);

        world.Scenes.Register(LoadingScene.NAME, LoadingScene.Build);
        world.Scenes.RegisterInParts(GameScene.NAME, w => BuildGameScene(w, options));
        world.Scenes.LoadScene(options.SkipLoadingScene ? GameScene.NAME : LoadingScene.NAME);
        if (options.Screen != null && ZQAdvertisementManager.GetInstance(world) is ZQAdvertisementManager network)
        {
            // A screen tour is captured after a few seconds: the simulated network need not keep it waiting.
            network.InitSeconds = network.LoadSeconds = network.BannerLoadSeconds = 0.1f;
        }
        return new GameHost(world, preferences, analytics, fileLog)
        {
            StartingPreferences = starting,
            StartingRemoteConfigJson = options.KeepStartingState ? RemoteText(options, remote) : null,
        };
    }

    private static string? RemoteText(GameHostOptions options, IRemoteConfigService remote)
    {
        if (options.RemoteConfigJson != null)
        {
            return options.RemoteConfigJson;
        }
        // The shipped file travels with the program; only a file of the player's own needs copying.
        if (remote is not JsonRemoteConfig json || options.RemoteConfigPath == null && options.DataDir == null)
        {
            return null;
        }
        try
        {
            return File.Exists(json.Source) ? File.ReadAllText(json.Source) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Says on screen when progress could not be saved; null until the game scene is up.</summary>
    public UI.SaveFailureNotice? SaveFailureNotice { get; private set; }

    public void Step(float realDeltaSeconds)
    {
        World.Step(realDeltaSeconds);
        if (SaveFailureNotice == null && Preferences is PreferenceStore store && GameManager is { IsStarted: true } hub)
        {
            SaveFailureNotice = new UI.SaveFailureNotice(hub, store);
        }
    }

    private static IEnumerable<string> BuildGameScene(World world, GameHostOptions options)
    {
        foreach (var part in GameScene.BuildInParts(world))
        {
            yield return part;
        }
        OnGameSceneBuilt(world, options);
    }

    private static void OnGameSceneBuilt(World world, GameHostOptions options)
    {
        var hub = world.FindObjectOfType<GameManager>();
        if (hub == null)
        {
            return;
        }
        if (options.StartLevel is int level && level != hub.PlayerManager.GetLevelNumber())
        {
            hub.LevelManager.ActivateLevelForCreativeLevel(level);
        }
        if (options.Mechanic is { } mechanic && !MechanicChoice.Apply(hub.GameOptions, mechanic))
        {
            world.Log.Warning("Unknown mechanic '" + mechanic + "'; known: " + string.Join(", ", MechanicChoice.NAMES) + ".");
        }
        if (options.StartingNails is int nails && nails > 1)
        {
            var chain = world.CreateObject("StartingChain").AddComponent<StartingChain>();
            chain.NailCount = nails;
            chain.Initialize(hub);
        }
        if (options.Screen != null)
        {
            var tour = world.CreateObject("ScreenTour").AddComponent<UI.ScreenTour>();
            tour.Screen = options.Screen;
            tour.Initialize(hub);
        }
        if (options.Autoplay)
        {
            // Nobody is there to close the ads: let them run their course.
            if (ZQAdvertisementManager.GetInstance(world) is ZQAdvertisementManager network)
            {
                network.AutoClose = true;
            }
            var director = world.CreateObject("AutoPlay").AddComponent<AutoPlayDirector>();
            director.StartDelay = 1.2f;
            director.Controls = options.BotInput;
            director.Initialize(hub);
        }
    }

    /// <summary>Steps fixed frames until the condition holds; false if it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step(FIXED_STEP);
        }
        return condition();
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step(FIXED_STEP);
        }
    }

    public void Dispose()
    {
        SaveFailureNotice?.Dispose();
        if (mFileLog != null)
        {
            World.Log.RemoveSink(mFileLog);
            mFileLog.Dispose();
        }
    }
}

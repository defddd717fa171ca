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
    public const float FIXED_STEP = 1f / 60f;
    public const string PREFERENCES_FILE = "preferences.json";
    public const string LOG_FILE = "lacquerline.log";

    private readonly FileLogSink? mFileLog;

    private GameHost(World world, IPreferenceStore preferences, LocalAnalytics analytics, FileLogSink? fileLog)
    {
        World = world;
        Preferences = preferences;
        Analytics = analytics;
        mFileLog = fileLog;
    }

    public World World { get; }

    public IPreferenceStore Preferences { get; }

    public LocalAnalytics Analytics { get; }

    /// <summary>The hub once the game scene is up.</summary>
    public GameManager? GameManager => World.FindObjectOfType<GameManager>();

    public static GameHost Create(GameHostOptions options)
    {
        var world = new World();
        var log = world.Log;
        if (options.LogToConsole)
        {
            log.AddSink(new ConsoleLogSink());
        }
        FileLogSink? fileLog = null;
        if (options.DataDir != null)
        {
            Directory.CreateDirectory(options.DataDir);
            fileLog = new FileLogSink(Path.Combine(options.DataDir, LOG_FILE));
            log.AddSink(fileLog);
        }

        var preferences = options.Preferences ?? (options.DataDir != null
            ? new FilePreferenceStore(Path.Combine(options.DataDir, PREFERENCES_FILE), log)
            : new MemoryPreferenceStore(log));
        world.SetService(preferences);

        IRemoteConfigService remote = options.RemoteConfigJson != null
            ? JsonRemoteConfig.FromJson(options.RemoteConfigJson, log)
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
        world.Scenes.Register(GameScene.NAME, w =>
        {
            GameScene.Build(w);
            OnGameSceneBuilt(w, options);
        });
        world.Scenes.LoadScene(options.SkipLoadingScene ? GameScene.NAME : LoadingScene.NAME);
        if (options.Screen != null && ZQAdvertisementManager.GetInstance(world) is ZQAdvertisementManager network)
        {
            // A screen tour is captured after a few seconds: the simulated network need not keep it waiting.
            network.InitSeconds = network.LoadSeconds = network.BannerLoadSeconds = 0.1f;
        }
        return new GameHost(world, preferences, analytics, fileLog);
    }

    public void Step(float realDeltaSeconds) => World.Step(realDeltaSeconds);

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
        if (mFileLog != null)
        {
            World.Log.RemoveSink(mFileLog);
            mFileLog.Dispose();
        }
    }
}

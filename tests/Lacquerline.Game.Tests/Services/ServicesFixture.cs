using Lacquerline.Engine.Logging;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Core;
using Lacquerline.Game.Economy;
using Lacquerline.Game.Level;
using Lacquerline.Game.Progress;
using Lacquerline.Game.Services;

namespace Lacquerline.Game.Tests.Services;

/// <summary>
/// A hub with the managers the services read: remote configuration (fed from a JSON text), the player, and the
/// analytics manager wired to an in-memory <see cref="LocalAnalytics"/>.
/// </summary>
internal sealed class ServicesFixture
{
    public ServicesFixture(string remoteJson = "{}")
    {
        Hub = World.CreateObject("GameManager").AddComponent<GameManager>();
        Player = World.CreateObject("PlayerManager").AddComponent<PlayerManager>();
        RemoteConfig = World.CreateObject("RemoteConfigManager").AddComponent<RemoteConfigManager>();
        RemoteConfig.RemoteConfig = JsonRemoteConfig.FromJson(remoteJson, World.Log);
        Events = World.CreateObject("CustomEventManager").AddComponent<CustomEventManager>();
        Events.Pelmora = Analytics;
        Hub.PlayerManager = Player;
        Hub.RemoteConfigManager = RemoteConfig;
        RemoteConfig.Initialize(Hub);
        Player.Initialize(Hub);
        Events.Initialize(Hub);
    }

    public World World { get; } = new();

    public GameManager Hub { get; }

    public PlayerManager Player { get; }

    public RemoteConfigManager RemoteConfig { get; }

    public CustomEventManager Events { get; }

    public LocalAnalytics Analytics { get; } = new(null);

    public int Warnings => World.Log.Count(LogLevel.Warning);

    // Saved progress is set here only, so the tests do not depend on how the player record stores it.
    public void SetSavedProgress(int levelNumber, int coins)
    {
        Player.StubLevel = levelNumber;
        Player.StubCoins = coins;
    }

    public LevelManager AddLevelManager(int currentLevelNumber)
    {
        var level = World.CreateObject("LevelManager").AddComponent<LevelManager>();
        level.CurrentLevelNumber = currentLevelNumber;
        Hub.LevelManager = level;
        return level;
    }

    public void AddCustomization(int patterns, int fingers, int rings)
    {
        var customization = World.CreateObject("CustomizationManager").AddComponent<CustomizationManager>();
        customization.StubUnlocked[(int)CustomizationType.Brush] = patterns;
        customization.StubUnlocked[(int)CustomizationType.Finger] = fingers;
        customization.StubUnlocked[(int)CustomizationType.Ring] = rings;
        Hub.CustomizationManager = customization;
    }
}

using Lacquerline.Engine.Logging;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Core;
using Lacquerline.Engine.Storage;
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
        World.SetService<IPreferenceStore>(new MemoryPreferenceStore());
        var hubObject = World.CreateInactive("GameManager");
        Hub = hubObject.AddComponent<GameManager>();
        Player = World.CreateObject("PlayerManager").AddComponent<PlayerManager>();
        var json = World.CreateObject("JsonConverter").AddComponent<JsonConverter>();
        RemoteConfig = World.CreateObject("RemoteConfigManager").AddComponent<RemoteConfigManager>();
        RemoteConfig.RemoteConfig = JsonRemoteConfig.FromJson(remoteJson, World.Log);
        Events = World.CreateObject("CustomEventManager").AddComponent<CustomEventManager>();
        Events.Pelmora = Analytics;
        Hub.PlayerManager = Player;
        Hub.RemoteConfigManager = RemoteConfig;
        Hub.JsonConverter = json;
        Hub.CustomEventManager = Events;
        hubObject.SetActive(true); // the hub's start-up initialises them in order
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
        var json = Hub.JsonConverter!;
        json.PlayerData.LevelNumber = levelNumber;
        json.PlayerData.CoinCount = coins;
        json.SavePlayerData();
    }

    /// <summary>Stands in for the level manager's number; returns a setter for later changes.</summary>
    public Action<int> AddLevelManager(int currentLevelNumber)
    {
        int level = currentLevelNumber;
        Events.CurrentLevelNumber = () => level;
        return v => level = v;
    }

    public void AddCustomization(int patterns, int fingers, int rings)
    {
        var counts = new[] { patterns, fingers, rings };
        Events.UnlockedItemCount = c => counts[(int)c];
    }
}

/*
 * Checks where JsonRemoteConfig takes its values from and how it behaves when the source is
 * missing or damaged. A file in the data folder wins over the shipped one as a whole, and a file
 * that is absent or unreadable leaves the built-in defaults with one warning. Most tests load a
 * configuration from temporary folders and read it through a RemoteConfigManager, so they cover
 * both classes; the last two query JsonRemoteConfig directly.
 */
using Lacquerline.Engine.Logging;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Services;

namespace Lacquerline.Game.Tests.Services;

public class JsonRemoteConfigTests
{
    /// <summary>
    /// The service has to be assigned before InitializeRemoteConfigs, which reads the values
    /// through it; the getters then answer from that reading.
    /// </summary>
    private static RemoteConfigManager ManagerReading(IRemoteConfigService service, World world)
    {
        var m = world.CreateObject("RemoteConfigManager").AddComponent<RemoteConfigManager>();
        m.RemoteConfig = service;
        m.InitializeRemoteConfigs();
        return m;
    }

    [Fact]
    public void The_shipped_configuration_turns_on_sound_upgrades_and_polish_coins_and_leaves_the_rest_default()
    {
        using var data = new TempFolder();
        var world = new World();

        // The data folder is empty, so loading falls through to the shipped file.
        var config = JsonRemoteConfig.Load(data.Path, world.Log);
        var m = ManagerReading(config, world);

        // SHIPPED_PATH is written with forward slashes while Source uses the platform's separator,
        // so the constant is converted before comparing.
        Assert.EndsWith(JsonRemoteConfig.SHIPPED_PATH.Replace('/', Path.DirectorySeparatorChar), config.Source);
        Assert.True(m.IsSoundFxOn());
        Assert.True(m.IsUpgradeOn());
        Assert.True(m.CanCollectCoinWithPolish());
        Assert.False(m.IsMusicOn());
        Assert.True(m.IsBannerOn());
        Assert.Equal(70f, m.GetPlayerSpeed());
        Assert.Equal(0, world.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_file_in_the_data_folder_replaces_the_shipped_one()
    {
        using var data = new TempFolder();
        // Both values differ from the shipped outcome: the speed would be 70 and upgrades would be
        // on. The speed is quoted to show that text converts to a number here too.
        File.WriteAllText(data.File(JsonRemoteConfig.FILE_NAME), "{\"Player_Speed\": \"85\", \"IsUpgradeOn\": false}");
        var world = new World();

        var m = ManagerReading(JsonRemoteConfig.Load(data.Path, world.Log), world);

        Assert.Equal(85f, m.GetPlayerSpeed());
        Assert.False(m.IsUpgradeOn());
        // Not merged with the shipped file: what the override omits is the built-in default.
        Assert.False(m.IsSoundFxOn());
    }

    [Fact]
    public void A_broken_file_in_the_data_folder_gives_all_defaults_and_one_warning()
    {
        using var data = new TempFolder();
        // The text stops inside "true", so parsing fails and the whole file is dropped. Sound
        // stays off even though the shipped file would turn it on, which shows there is no
        // fallback to that file.
        File.WriteAllText(data.File(JsonRemoteConfig.FILE_NAME), "{\"IsSoundFxOn\": tru");
        var world = new World();

        var m = ManagerReading(JsonRemoteConfig.Load(data.Path, world.Log), world);

        Assert.False(m.IsSoundFxOn());
        Assert.Equal(1, world.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_missing_shipped_file_gives_all_defaults_and_one_warning()
    {
        using var program = new TempFolder();
        var world = new World();

        // The third argument replaces the folder in which the shipped file is looked for; it is
        // empty here, and null means there is no data folder to try first.
        var m = ManagerReading(JsonRemoteConfig.Load(null, world.Log, program.Path), world);

        Assert.False(m.IsUpgradeOn());
        Assert.Equal(1, world.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_bad_value_warns_once_however_often_it_is_read()
    {
        var log = new EngineLog();
        var config = JsonRemoteConfig.FromJson("{\"ReviveTimer\": \"soon\", \"CanRevive\": null}", log);

        // "soon" is not a number, so the caller's default of 5 comes back. The second read repeats
        // it to show that the warning is not logged again.
        Assert.Equal(5, config.GetInt("ReviveTimer", 5));
        Assert.Equal(5, config.GetInt("ReviveTimer", 5));
        // A null value counts as not set: it gives the default and adds no warning, so the total
        // below stays at 1.
        Assert.False(config.GetBool("CanRevive", false));
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Comments_and_trailing_commas_are_tolerated_in_a_hand_edited_file()
    {
        var log = new EngineLog();
        // The line breaks matter, since the comment runs to the end of its line and would
        // otherwise swallow the setting.
        var config = JsonRemoteConfig.FromJson("{\n  // faster for testing\n  \"Player_Speed\": 90,\n}", log);

        Assert.Equal(90f, config.GetFloat("Player_Speed", 70f));
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }
}

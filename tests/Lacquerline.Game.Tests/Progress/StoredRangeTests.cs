/*
 * Starts the game on stored records whose numbers are out of range or whose text is unreadable,
 * and checks what it makes of them. A test fills a MemoryPreferenceStore first and only then
 * builds a GameFixture on it, because the records are read while the fixture starts. The results
 * are then read from three places: PlayerManager for the values in play, the world's log for the
 * warning, and the same store for what was written back.
 */
using Lacquerline.Engine.Logging;
using Lacquerline.Engine.Storage;
using Lacquerline.Game.Progress;

namespace Lacquerline.Game.Tests.Progress;

/// <summary>Stored numbers outside their range: the game starts, reads them into range and says so once.</summary>
public class StoredRangeTests
{
    /// <summary>
    /// The level has a floor of 1, the counts a floor of 0, and a field missing from the record
    /// reads as 0. The last row breaks three fields at once and still expects a single warning that
    /// lists them in order, separated by commas.
    /// </summary>
    [Theory]
    [InlineData("{\"LevelNumber\":0,\"CoinCount\":5}", 1, 5, 0, "LevelNumber 0")]
    [InlineData("{\"LevelNumber\":-7,\"CoinCount\":5}", 1, 5, 0, "LevelNumber -7")]
    [InlineData("{\"LevelNumber\":-2147483648}", 1, 0, 0, "LevelNumber -2147483648")]
    [InlineData("{\"LevelNumber\":3,\"CoinCount\":-40}", 3, 0, 0, "CoinCount -40")]
    [InlineData("{\"LevelNumber\":3,\"ChestKeyCount\":-1}", 3, 0, 0, "ChestKeyCount -1")]
    [InlineData("{\"LevelNumber\":3,\"SelectedLevelNumber\":-5}", 3, 0, 0, "SelectedLevelNumber -5")]
    [InlineData("{\"LevelNumber\":3,\"SelectedPlayerId\":-5}", 3, 0, 0, "SelectedPlayerId -5")]
    [InlineData("{\"LevelNumber\":0,\"CoinCount\":-1,\"ChestKeyCount\":-2}", 1, 0, 0, "LevelNumber 0, CoinCount -1, ChestKeyCount -2")]
    public void A_stored_number_out_of_range_is_read_into_range_with_one_warning(string record, int level, int coins,
        int keys, string named)
    {
        var store = new MemoryPreferenceStore();
        store.SetString("PlayerData", record);
        using var f = new GameFixture(store);
        // A few frames are run so that the error count and the activated level checked below cover
        // play after the start, not just the loading.
        f.Frames(5);

        var pm = f.Hub.PlayerManager!;
        Assert.Equal((level, coins, keys), (pm.GetLevelNumber(), pm.GetTotalCoinCount(), pm.GetChestKeyCount()));
        Assert.True(pm.GetSelectedLevelNumber() >= 0);
        // Assert.Single fails on no warning as well as on two, and returns the one it found.
        var warning = Assert.Single(f.World.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains(named, warning.Message);
        Assert.Equal(0, f.World.Log.Count(LogLevel.Error));
        // The mended record is what is saved, so the warning does not come back at the next start.
        Assert.True(JsonRecord.TryDeserialize<PlayerData>(store.GetString("PlayerData"), out var saved, out _));
        Assert.Equal(level, saved!.LevelNumber);
        Assert.NotNull(f.Hub.LevelManager.GetActivatedLevel().TempLevelPrefab);
    }

    [Theory]
    [InlineData("{\"HighScore\":-3,\"LastZPos\":4}", 0, "HighScore -3")]
    public void A_score_out_of_range_is_read_into_range(string record, int highScore, string named)
    {
        var store = new MemoryPreferenceStore();
        store.SetString("ScoreData", record);
        using var f = new GameFixture(store);
        // No frames are needed here: the score is read and the warning logged by the time the
        // fixture is built.
        Assert.Equal(highScore, f.Hub.PlayerManager!.GetHighScore());
        Assert.Contains(named, Assert.Single(f.World.Log.Entries, e => e.Level == LogLevel.Warning).Message);
    }

    /// <summary>
    /// The sum is held between 0 and int.MaxValue. In the first row 2147483642 + 10 would wrap to
    /// -2147483644 in plain int arithmetic; in the third 30 - 100 gives 0 instead of -70. The last
    /// row stays inside the range and must come out exact.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(30, -100, 0)]
    [InlineData(0, int.MinValue, 0)]
    [InlineData(100, -40, 60)]
    public void Coins_never_wrap_nor_go_below_zero(int stored, int payout, int expected)
    {
        var store = new MemoryPreferenceStore();
        store.SetString("PlayerData", $"{{\"LevelNumber\":2,\"CoinCount\":{stored}}}");
        using var f = new GameFixture(store);
        f.Hub.PlayerManager!.UpdateCoinCountData(payout);
        Assert.Equal(expected, f.Hub.PlayerManager.GetTotalCoinCount());
        // Nothing is called between the update and this read, so the update itself has to save the
        // held value.
        Assert.Contains($"\"CoinCount\":{expected}", store.GetString("PlayerData"));
    }

    [Fact]
    public void The_level_number_does_not_wrap_at_the_top_of_the_int_range()
    {
        var store = new MemoryPreferenceStore();
        store.SetString("PlayerData", $"{{\"LevelNumber\":{int.MaxValue}}}");
        using var f = new GameFixture(store);
        var pm = f.Hub.PlayerManager!;
        pm.UpdateLevelData();
        Assert.Equal(int.MaxValue, pm.GetLevelNumber());
        // The setter keeps the same floor as loading does: 0 becomes 1, and that level must then
        // activate without an error.
        pm.UpdateLevelDataTo(0);
        Assert.Equal(1, pm.GetLevelNumber());
        f.Hub.LevelManager.ActivateCurrentLevel();
        Assert.Equal(0, f.World.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_second_damaged_record_does_not_replace_the_first_one_kept_aside()
    {
        var store = new MemoryPreferenceStore();
        store.SetString("PlayerData", "first damage");
        // Building the fixture is enough to read the record and set it aside, so the body stays
        // empty. The store outlives the fixture and carries the kept copies on to the next start.
        using (new GameFixture(store))
        {
        }
        store.SetString("PlayerData", "second damage");
        using (new GameFixture(store))
        {
        }
        store.SetString("PlayerData", "third damage");
        using var f = new GameFixture(store);

        // The first copy takes the bare suffix; later ones find it taken and go on to -2 and -3,
        // so no earlier copy is overwritten.
        Assert.Equal("first damage", store.GetString("PlayerData" + JsonConverter.CORRUPT_SUFFIX));
        Assert.Equal("second damage", store.GetString("PlayerData" + JsonConverter.CORRUPT_SUFFIX + "-2"));
        Assert.Equal("third damage", store.GetString("PlayerData" + JsonConverter.CORRUPT_SUFFIX + "-3"));
        Assert.Contains(JsonConverter.CORRUPT_SUFFIX + "-3", Assert.Single(f.World.Log.Entries, e => e.Level == LogLevel.Warning).Message);
    }
}

/*
 * Checks how player and score records are read at start-up and written during play. Each test
 * prepares a MemoryPreferenceStore, starts a game on it through GameFixture, and compares the
 * stored JSON with the values the player manager reports. The store has to be filled before the
 * fixture is built, because the records are loaded while the game starts.
 */
using Lacquerline.Engine.Logging;
using Lacquerline.Engine.Storage;
using Lacquerline.Game.Progress;

namespace Lacquerline.Game.Tests.Progress;

public class SaveDataTests
{
    /// <summary>
    /// Compared character for character, so the order of the members and the number format are part
    /// of the stored form.
    /// </summary>
    private const string FIRST_PLAYER = "{\"Name\":\"\",\"LevelNumber\":1,\"CoinCount\":0,\"SelectedPlayerId\":0,\"SelectedLevelNumber\":0,\"ChestKeyCount\":0}";
    private const string FIRST_SCORE = "{\"HighScore\":0,\"LastZPos\":0}";

    [Fact]
    public void A_fresh_install_writes_both_first_run_records_before_anything_else_starts()
    {
        var store = new MemoryPreferenceStore();
        using var f = new GameFixture(store);
        Assert.Equal(FIRST_PLAYER, store.GetString("PlayerData"));
        Assert.Equal(FIRST_SCORE, store.GetString("ScoreData"));
        Assert.True(store.SaveCount >= 2);
        // The stored name is empty, yet the getter answers "Player": the fallback is applied on
        // reading and is not saved.
        Assert.Equal("Player", f.Hub.PlayerManager!.GetName());
        Assert.Equal(1, f.Hub.PlayerManager.GetLevelNumber());
    }

    [Fact]
    public void Every_update_is_written_at_once_in_the_stored_form()
    {
        var store = new MemoryPreferenceStore();
        using var f = new GameFixture(store);
        var pm = f.Hub.PlayerManager!;
        pm.UpdateNameData("Zoë");
        // Coin updates are amounts to add, 0 + 250 - 100 = 150, while the selected level and the
        // high score are set outright. UpdateLevelData takes no value and moves level 1 to 2.
        pm.UpdateCoinCountData(250);
        pm.UpdateCoinCountData(-100);
        pm.UpdateLevelData();
        pm.UpdateSelectedLevelNumber(7);
        pm.UpdateHighScore(12);
        pm.UpdateHighscorePosition(1.5f);

        // Read through a reopened store, with no save asked for by the test, so each update has to
        // save by itself.
        var saved = store.Reopen();
        Assert.Equal("{\"Name\":\"Zoë\",\"LevelNumber\":2,\"CoinCount\":150,\"SelectedPlayerId\":0,\"SelectedLevelNumber\":7,\"ChestKeyCount\":0}",
            saved.GetString("PlayerData"));
        Assert.Equal("{\"HighScore\":12,\"LastZPos\":1.5}", saved.GetString("ScoreData"));
        Assert.Equal("Zoë", pm.GetName());
    }

    [Fact]
    public void A_record_with_keys_it_does_not_know_loads_and_drops_them_on_the_next_save()
    {
        var store = new MemoryPreferenceStore();
        store.SetString("PlayerData", "{\"Name\":\"Ana\",\"LevelNumber\":4,\"CoinCount\":90,\"Legacy\":[1,2],\"Extra\":{\"a\":1}}");
        store.SetString("ScoreData", "{\"HighScore\":5}");
        using var f = new GameFixture(store);
        var pm = f.Hub.PlayerManager!;
        Assert.Equal((4, 90, "Ana"), (pm.GetLevelNumber(), pm.GetTotalCoinCount(), pm.GetName()));
        // The stored score has no LastZPos; a missing member loads as its default, here 0.
        Assert.Equal((5, 0f), (pm.GetHighScore(), pm.GetHighscoreZPos()));

        // Any update rewrites the whole record: 90 + 10 coins, the missing members filled in with
        // 0, and Legacy and Extra gone.
        pm.UpdateCoinCountData(10);
        Assert.Equal("{\"Name\":\"Ana\",\"LevelNumber\":4,\"CoinCount\":100,\"SelectedPlayerId\":0,\"SelectedLevelNumber\":0,\"ChestKeyCount\":0}",
            store.GetString("PlayerData"));
    }

    /// <summary>
    /// One row each for text cut short, text that is no JSON, a member of the wrong type, and valid
    /// JSON that is not an object.
    /// </summary>
    [Theory]
    [InlineData("{\"Name\":\"Ana\",\"LevelNumber\":")]
    [InlineData("not json at all")]
    [InlineData("{\"LevelNumber\":\"fourteen\"}")]
    [InlineData("[1,2,3]")]
    public void An_unreadable_record_is_kept_aside_with_one_warning_and_the_game_starts_fresh(string stored)
    {
        var store = new MemoryPreferenceStore();
        store.SetString("PlayerData", stored);
        using var f = new GameFixture(store);
        Assert.Equal(1, f.World.Log.Count(LogLevel.Warning));
        // The bad text is kept unchanged under the suffixed key, which leaves the main key free
        // for the first-run record.
        Assert.Equal(stored, store.GetString("PlayerData" + JsonConverter.CORRUPT_SUFFIX));
        Assert.Equal(FIRST_PLAYER, store.GetString("PlayerData"));
        Assert.Equal(1, f.Hub.PlayerManager!.GetLevelNumber());
    }

    [Fact]
    public void An_empty_stored_record_counts_as_absent()
    {
        var store = new MemoryPreferenceStore();
        store.SetString("ScoreData", "");
        using var f = new GameFixture(store);
        Assert.Equal(FIRST_SCORE, store.GetString("ScoreData"));
        // Unlike unreadable text, an empty string is replaced without a warning.
        Assert.Equal(0, f.World.Log.Count(LogLevel.Warning));
    }
}

/*
 * Checks that LocalAnalytics keeps every kind of call both in memory and as one JSON object per
 * line in a log file. Tests send calls through an instance made for a temporary folder, then parse
 * the file line by line or read Records. They also cover what happens when the file already exists
 * or cannot be written, and that Params keeps its order and is copied at the time of sending.
 */
using System.Text.Json;
using Lacquerline.Engine.Logging;
using Lacquerline.Game.Services;

namespace Lacquerline.Game.Tests.Services;

public class LocalAnalyticsTests
{
    [Fact]
    public void Every_call_is_appended_as_one_json_line_with_its_parameters_in_order()
    {
        using var data = new TempFolder();
        var analytics = LocalAnalytics.ForDataFolder(data.Path);

        // The five calls take different entry points, and each must leave one line, in call order,
        // so docs[0] to docs[4] below match them one to one.
        analytics.Event("shop_ring_equipped", 4, Params.New().Set("subCategory_ID", 1).Set("equipped_ring_ID", 6));
        analytics.Transaction("cash", 4, -800, 1200, "upgrade_polish_money_upgraded");
        analytics.LevelCompleted(4);
        analytics.TrackEvent("ab12cd");
        // JSON has no number for NaN, so this parameter tests that such a value does not break the
        // line; it must come out as the text "NaN".
        analytics.LogEvent("ad_impression", Params.New().Set("value", 0.25).Set("currency", "USD").Set("precision", double.NaN));

        // Read while the instance is still in use and without closing it, so each call must have
        // reached the disk by the time it returns.
        var lines = File.ReadAllLines(data.File(LocalAnalytics.FILE_NAME));
        Assert.Equal(5, lines.Length);
        // Each line is parsed by itself; a record spread over two lines or a half-written one
        // would throw here.
        var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();

        Assert.Equal("event", docs[0].GetProperty("kind").GetString());
        Assert.Equal("shop_ring_equipped", docs[0].GetProperty("name").GetString());
        Assert.Equal(4, docs[0].GetProperty("level").GetInt32());
        // EnumerateObject yields properties as they stand in the text, so this compares the order
        // of the Set calls as well as the names.
        Assert.Equal(new[] { "subCategory_ID", "equipped_ring_ID" },
            docs[0].GetProperty("params").EnumerateObject().Select(p => p.Name));
        Assert.Equal(6, docs[0].GetProperty("params").GetProperty("equipped_ring_ID").GetInt32());

        Assert.Equal("transaction", docs[1].GetProperty("kind").GetString());
        // A negative amount means money spent and keeps its sign; finalAmount is passed in by the
        // caller and not worked out from it.
        Assert.Equal(-800, docs[1].GetProperty("amount").GetInt64());
        Assert.Equal(1200, docs[1].GetProperty("finalAmount").GetInt64());
        Assert.Equal("upgrade_polish_money_upgraded", docs[1].GetProperty("source").GetString());

        Assert.Equal("level_completed", docs[2].GetProperty("kind").GetString());
        Assert.Equal("attribution", docs[3].GetProperty("kind").GetString());
        Assert.Equal("ab12cd", docs[3].GetProperty("name").GetString());

        var impression = docs[4].GetProperty("params");
        Assert.Equal(0.25, impression.GetProperty("value").GetDouble());
        Assert.Equal("NaN", impression.GetProperty("precision").GetString());

        Assert.Equal(5, analytics.Records.Count);
    }

    [Fact]
    public void A_new_run_appends_to_the_existing_log()
    {
        using var data = new TempFolder();
        LocalAnalytics.ForDataFolder(data.Path).Event("revive_rewarded", 1);
        // A second instance on the same folder stands for the next run of the game. If it
        // truncated the file, the first name would be lost.
        LocalAnalytics.ForDataFolder(data.Path).Event("revive_no_thanks", 2);

        var names = File.ReadAllLines(data.File(LocalAnalytics.FILE_NAME))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString());
        Assert.Equal(new[] { "revive_rewarded", "revive_no_thanks" }, names);
    }

    [Fact]
    public void A_log_that_cannot_be_written_warns_once_and_keeps_events_in_memory()
    {
        using var data = new TempFolder();
        // A folder where the file should be: every append fails.
        Directory.CreateDirectory(data.File(LocalAnalytics.FILE_NAME));
        var log = new EngineLog();
        var analytics = LocalAnalytics.ForDataFolder(data.Path, log);

        analytics.Event("chest_room_shown", 3);
        analytics.Transaction("cash", 3, 50, 50, "chest_room_no_thanks_button_tapped");

        // Both calls fail to write, yet both are recorded, and the second failure is silent, so a
        // broken disk does not flood the log.
        Assert.Equal(2, analytics.Records.Count);
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_record_keeps_the_parameters_as_they_were_when_sent()
    {
        var analytics = new LocalAnalytics(null);
        var p = Params.New().Set("rwd_count", 1);

        analytics.Event("halloween_bundle_rwd_tapped", 1, p);
        // The caller's object is changed after sending. If the record shared it, rwd_count would
        // read 2 and "extra" would be present.
        p.Set("rwd_count", 2).Set("extra", "x");

        var record = Assert.Single(analytics.Records);
        Assert.Equal(1, record.Param("rwd_count"));
        Assert.Null(record.Param("extra"));
    }

    [Fact]
    public void Setting_a_parameter_again_replaces_it_in_place()
    {
        // Setting "a" a second time keeps it ahead of "b" and may change its type, here from the
        // integer 1 to 3.5.
        var p = Params.New().Set("a", 1).Set("b", "two").Set("a", 3.5);

        Assert.Equal(new[] { "a", "b" }, p.Entries.Select(e => e.Key));
        Assert.Equal(3.5, p.Get("a"));
    }
}

/*
 * Two kinds of trouble are covered: saved data that is damaged before a start, and saves that fail
 * during play. SavedFolder first plays a short game to get a genuine file; the damage tests then
 * overwrite it and hand the folder to Check, which restarts the game and compares progress,
 * warnings and what was set aside. The failing-save tests block writing with a memory store that
 * refuses or a folder in the way, and follow the progress in play. The first host must be closed
 * before its file is changed.
 */
using System.Text;
using Lacquerline.Engine.Logging;
using Lacquerline.Engine.Storage;
using Lacquerline.Game.Progress;

namespace Lacquerline.Game.Tests.Progress;

/// <summary>
/// Damages a real saved preferences file in every way a player's disk can, restarts the game on
/// the folder and checks it starts, keeps what was intact, sets the damage aside and says so once.
/// </summary>
public sealed class SaveFaultTests : IDisposable
{
    private const string FILE = GameHost.PREFERENCES_FILE;
    /// <summary>
    /// These three differ from a fresh start's 0 coins, level 1 and score 0, so lost progress shows
    /// up in the comparison.
    /// </summary>
    private const int COINS = 120;
    private const int LEVEL = 3;
    private const int HIGH_SCORE = 42;

    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own root and Dispose
    /// removes only that one.
    /// </summary>
    private readonly string mRoot = Path.Combine(Path.GetTempPath(), "lacquerline-tests", Guid.NewGuid().ToString("N"));

    /// <summary>What survives a case: everything, the file's other records, or nothing (a fresh start).</summary>
    public enum Kept
    {
        All,
        /// <summary>
        /// Level and coins fall back to 1 and 0, while the high score and the sound switch, stored
        /// under other keys, survive.
        /// </summary>
        AllButPlayer,
        Nothing,
    }

    /// <summary>Where the damage goes: the file moved aside, the record kept under its ".unreadable" key, or nowhere.</summary>
    public enum Aside
    {
        None,
        File,
        PlayerRecord,
    }

    /// <summary>
    /// Damage receives the text of the good file and returns bytes, since some damage cannot be
    /// written as text edits. Warnings is the exact number expected on the restart.
    /// </summary>
    private sealed record Case(Func<string, byte[]> Damage, Kept Kept, Aside Aside, int Warnings);

    /// <summary>
    /// The expected result follows the level that breaks. If the file is not one JSON object of
    /// entries with a kind "t" and a value "v", the whole file goes aside; a bare 5 as an entry
    /// counts as that. If the file reads but PlayerData has the wrong kind or unreadable text, only
    /// that record goes. 2147483648 is one more than an int holds, and NaN is not a JSON number. An
    /// empty object is a valid file without records, so it brings no warning, while a file of zero
    /// bytes is damage.
    /// </summary>
    private static readonly Dictionary<string, Case> sCases = new()
    {
        ["zero-filled"] = new(s => new byte[Encoding.UTF8.GetByteCount(s)], Kept.Nothing, Aside.File, 1),
        ["trailing bytes"] = new(s => Utf8(s + "\0\0garbage"), Kept.Nothing, Aside.File, 1),
        ["trailing second object"] = new(s => Utf8(s + "{}"), Kept.Nothing, Aside.File, 1),
        ["empty object"] = new(_ => Utf8("{}"), Kept.Nothing, Aside.None, 0),
        ["empty file"] = new(_ => [], Kept.Nothing, Aside.File, 1),
        ["PlayerData stored as an int"] = new(s => Utf8(Replace(s, "PlayerData", "{\"t\":\"i\",\"v\":5}")), Kept.AllButPlayer, Aside.PlayerRecord, 1),
        ["PlayerData stored as a float"] = new(s => Utf8(Replace(s, "PlayerData", "{\"t\":\"f\",\"v\":2.5}")), Kept.AllButPlayer, Aside.PlayerRecord, 1),
        ["PlayerData a bare number"] = new(s => Utf8(Replace(s, "PlayerData", "5")), Kept.Nothing, Aside.File, 1),
        ["LevelNumber a string"] = new(s => Utf8(Record(s, "{\"LevelNumber\":\"x\",\"CoinCount\":120}")), Kept.AllButPlayer, Aside.PlayerRecord, 1),
        ["LevelNumber 1e40"] = new(s => Utf8(Record(s, "{\"LevelNumber\":1e40,\"CoinCount\":120}")), Kept.AllButPlayer, Aside.PlayerRecord, 1),
        ["LevelNumber 3.5"] = new(s => Utf8(Record(s, "{\"LevelNumber\":3.5,\"CoinCount\":120}")), Kept.AllButPlayer, Aside.PlayerRecord, 1),
        ["LevelNumber past int"] = new(s => Utf8(Record(s, "{\"LevelNumber\":2147483648,\"CoinCount\":120}")), Kept.AllButPlayer, Aside.PlayerRecord, 1),
        ["CoinCount NaN"] = new(s => Utf8(Record(s, "{\"LevelNumber\":3,\"CoinCount\":NaN}")), Kept.AllButPlayer, Aside.PlayerRecord, 1),
        ["CoinCount \"NaN\""] = new(s => Utf8(Record(s, "{\"LevelNumber\":3,\"CoinCount\":\"NaN\"}")), Kept.AllButPlayer, Aside.PlayerRecord, 1),
        ["record null"] = new(s => Utf8(Record(s, "null")), Kept.AllButPlayer, Aside.PlayerRecord, 1),
        ["unknown keys in the record"] = new(s => Utf8(s.Replace("\\\"CoinCount\\\"", "\\\"Legacy\\\":[1,{\\\"a\\\":2}],\\\"CoinCount\\\"")), Kept.All, Aside.None, 0),
        ["unknown keys in the file"] = new(s => Utf8("{\"Aaa\":{\"t\":\"s\",\"v\":\"x\"}," + s[1..^1] + ",\"Zzz\":{\"t\":\"f\",\"v\":1.5}}"), Kept.All, Aside.None, 0),
    };

    /// <summary>
    /// Rows carry only the name: Case is private and holds a delegate, so it can neither appear in
    /// this public signature nor be serialised by xUnit to list the rows one by one.
    /// </summary>
    public static TheoryData<string> Cases()
    {
        var rows = new TheoryData<string>();
        foreach (var name in sCases.Keys)
        {
            rows.Add(name);
        }
        return rows;
    }

    public void Dispose()
    {
        // A missing folder raises DirectoryNotFoundException, which is an IOException, so a case
        // that failed before creating its folder is not failed again here.
        try
        {
            Directory.Delete(mRoot, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_file_never_stops_the_game(string name)
    {
        var c = sCases[name];
        string dir = SavedFolder();
        string path = Path.Combine(dir, FILE);
        string good = File.ReadAllText(path);
        // Written as bytes so that zeros and stray characters reach the disk exactly as the case
        // made them.
        File.WriteAllBytes(path, c.Damage(good));
        Check(name, dir, c.Kept, c.Aside, c.Warnings);
    }

    [Fact]
    public void A_file_cut_short_at_any_byte_is_set_aside_and_the_game_starts_fresh()
    {
        string dir = SavedFolder();
        string path = Path.Combine(dir, FILE);
        byte[] good = File.ReadAllBytes(path);
        // Every cut near both ends, then a dense sample of the middle: each restart builds a whole game.
        int step = Math.Max(1, good.Length / 40);
        // Single steps for the first 8 cuts and again within the last 8 bytes, jumps of a fortieth
        // of the length between. A file of 400 bytes is cut at 0 to 8, then 18, 28 and so on to
        // 388, 398 and 399. The full length is left out because that file is undamaged.
        for (int cut = 0; cut < good.Length; cut += cut < 8 || cut > good.Length - 8 ? 1 : step)
        {
            // Check wants exactly one copy set aside, so the copy from the previous cut has to go
            // first.
            foreach (var f in Directory.GetFiles(dir, FILE + ".corrupt-*"))
            {
                File.Delete(f);
            }
            File.WriteAllBytes(path, good[..cut]);
            Check($"cut at {cut} of {good.Length}", dir, Kept.Nothing, Aside.File, 1, good[..cut]);
            File.WriteAllBytes(path, good);
        }
    }

    [Theory]
    [InlineData("full disk")]
    [InlineData("folder refuses writes")]
    public void Saves_that_fail_keep_the_progress_in_play_with_one_warning(string row)
    {
        string dir = SavedFolder();
        string path = Path.Combine(dir, FILE);
        IPreferenceStore store;
        var log = new EngineLog();
        if (row == "full disk")
        {
            // The saved file is copied into a memory store, whose writes can be made to fail on
            // demand.
            var loaded = new FilePreferenceStore(path, log);
            var memory = new MemoryPreferenceStore(log);
            foreach (var key in loaded.Keys)
            {
                // Each kind has its own getter and setter, so the kind is looked up first to copy
                // an entry as what it was.
                loaded.TryGetKind(key, out var kind);
                if (kind == PreferenceKind.Int) memory.SetInt(key, loaded.GetInt(key));
                else if (kind == PreferenceKind.Float) memory.SetFloat(key, loaded.GetFloat(key));
                else memory.SetString(key, loaded.GetString(key));
            }
            // Saved while writes still work; only the later saves are meant to fail.
            memory.Save();
            memory.FailWrites = true;
            store = memory;
        }
        else
        {
            // Root ignores a read-only folder; a folder where the temporary file must go fails the
            // same way, and the saved file still reads.
            Directory.CreateDirectory(path + ".tmp");
            store = new FilePreferenceStore(path, log);
        }
        // Taken before the game starts, so that a write during start-up would be noticed as well.
        byte[] before = File.ReadAllBytes(path);

        using var host = Start(null, store);
        host.RunFrames(5);
        var pm = host.GameManager!.PlayerManager;
        // Checked before any update: the stored progress must load even though nothing can be
        // written.
        Assert.True((pm.GetLevelNumber(), pm.GetTotalCoinCount(), pm.GetHighScore(), host.GameManager.SoundManager.IsSoundOn)
            == (LEVEL, COINS, HIGH_SCORE, false), $"{row}: progress lost");
        pm.UpdateCoinCountData(5);
        pm.UpdateLevelData();
        host.RunFrames(5);
        // Two saves failed; the player's log gets one line about it, not one per coin.
        Assert.True(host.World.Log.Count(LogLevel.Warning) + log.Count(LogLevel.Warning) == 1,
            $"{row}: {string.Join(" | ", host.World.Log.Entries)} / {string.Join(" | ", log.Entries)}");
        // Both failed saves leave the game running on the new value, 125.
        Assert.Equal(COINS + 5, pm.GetTotalCoinCount());
        // A failed save must leave the last good file as it was, byte for byte.
        Assert.True(File.ReadAllBytes(path).AsSpan().SequenceEqual(before), $"{row}: the saved file changed");
    }

    [Theory]
    [InlineData("full disk")]
    [InlineData("folder in the way of the temporary file")]
    [InlineData("folder in the way of the save file")]
    public void A_failed_save_is_shown_on_screen_at_once_and_tried_again_at_the_next_save(string row)
    {
        string dir = SavedFolder();
        string path = Path.Combine(dir, FILE);
        var log = new EngineLog();
        MemoryPreferenceStore? memory = null;
        string blocker = row.Contains("temporary") ? path + ".tmp" : path;
        if (row == "full disk")
        {
            // This store begins empty, unlike the copy in the test above, so its coins count from
            // 0.
            memory = new MemoryPreferenceStore(log) { FailWrites = true };
        }
        else
        {
            // A folder cannot take the name of an existing file, so the save is deleted first.
            // That row therefore loses its 120 coins and starts from 0.
            if (blocker == path)
            {
                File.Delete(path);
            }
            Directory.CreateDirectory(blocker);
        }
        // The host gets either the folder or the ready-made store, never both.
        using var host = Start(memory == null ? dir : null, memory);
        host.RunFrames(2);
        var pm = host.GameManager!.PlayerManager;
        pm.UpdateCoinCountData(7);
        host.RunFrames(2);

        // The cast is needed to reach SaveError, which tells a failed save from one that was not
        // tried.
        var store = (PreferenceStore)host.Preferences;
        Assert.True(store.SaveError != null, $"{row}: the save did not fail");
        Assert.True(host.SaveFailureNotice!.Shown == 1, $"{row}: shown {host.SaveFailureNotice.Shown} times");
        var panel = (Game.UI.MessageBroadcastPanel)host.GameManager.UIManager.GetPanel(Game.Core.Enums.Panels.MessageBroadccast)!;
        Assert.True(panel.TextMessage!.Text == "PROGRESS NOT SAVED", $"{row}: on screen '{panel.TextMessage.Text}'");
        pm.UpdateCoinCountData(1);
        Assert.Equal(1, host.SaveFailureNotice.Shown); // the next coin is no new message

        // Once the way is clear, the next save keeps everything.
        if (memory != null)
        {
            memory.FailWrites = false;
        }
        else
        {
            // The blocking folder is empty, so a plain delete is enough and the path is free
            // again.
            Directory.Delete(blocker);
        }
        pm.UpdateCoinCountData(2);
        // A save that succeeds clears the error left by the earlier ones.
        Assert.Null(store.SaveError);
        // Only the temporary file's row still reads the progress saved before (the others start empty).
        int expected = (row.Contains("temporary") ? COINS : 0) + 10;
        // Read back through a newly opened store, so the values come from what was saved and not
        // from the running game. The coins are 7 + 1 + 2 = 10, which includes the two updates
        // whose saves failed, plus 120 where the old file was still readable.
        var saved = memory?.Reopen() ?? (IPreferenceStore)new FilePreferenceStore(path, new EngineLog());
        Assert.Contains($"\"CoinCount\":{expected}", saved.GetString("PlayerData"));
    }

    private static string Utf8Text(byte[] b) => Encoding.UTF8.GetString(b);

    /// <summary>
    /// GetBytes adds no byte order mark, so the file differs from the good one only by the case's
    /// own damage.
    /// </summary>
    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    // Swaps one key's whole entry in the stored file for raw JSON.
    private static string Replace(string file, string key, string entry)
    {
        var root = System.Text.Json.Nodes.JsonNode.Parse(file)!.AsObject();
        // A control character, not expected elsewhere in the file, marks the place to fill.
        string placeholder = "\u0001";
        root[key] = placeholder;
        return root.ToJsonString().Replace(System.Text.Json.JsonSerializer.Serialize(placeholder), entry, StringComparison.Ordinal);
    }

    // Swaps the stored PlayerData record's text, keeping it a valid string entry.
    private static string Record(string file, string json) =>
        Replace(file, "PlayerData", "{\"t\":\"s\",\"v\":" + System.Text.Json.JsonSerializer.Serialize(json) + "}");

    // Plays a little on a real data folder: coins, level 3, a high score, the sound switched off.
    private string SavedFolder()
    {
        // A folder of its own for each call, below the root that Dispose deletes.
        string dir = Path.Combine(mRoot, Guid.NewGuid().ToString("N"));
        // Disposed when this method returns, so the caller finds a finished file that no running
        // game will write to again.
        using var host = Start(dir, null);
        var hub = host.GameManager!;
        hub.PlayerManager.UpdateCoinCountData(COINS);
        hub.PlayerManager.UpdateLevelDataTo(LEVEL);
        hub.PlayerManager.UpdateHighScore(HIGH_SCORE);
        // Sound is on in a fresh game, so switching it off gives the file one more value whose
        // loss can be seen.
        hub.SoundManager.ToggleSound();
        host.RunFrames(10);
        // The healthy run must be silent, otherwise the warning counts after the restart would
        // prove nothing.
        Assert.Equal(0, host.World.Log.Count(LogLevel.Warning));
        return dir;
    }

    /// <summary>
    /// With a folder and no store, the host opens the preferences file in that folder. The fixed
    /// remote configuration and the skipped loading scene keep the start the same for each case.
    /// </summary>
    private static GameHost Start(string? dir, IPreferenceStore? store) => GameHost.Create(new GameHostOptions
    {
        DataDir = dir,
        Preferences = store,
        RemoteConfigJson = "{}",
        SkipLoadingScene = true,
    });

    /// <summary>
    /// Restarts the game on the folder as it stands and compares the outcome with the case. The row
    /// name goes into the messages, since one test may run many cuts.
    /// </summary>
    private static void Check(string row, string dir, Kept kept, Aside aside, int warnings, byte[]? damaged = null)
    {
        string path = Path.Combine(dir, FILE);
        // Read before the start, because starting replaces a damaged file with a fresh one.
        byte[] before = damaged ?? File.ReadAllBytes(path);
        GameHost host;
        try
        {
            host = Start(dir, null);
            host.RunFrames(5);
        }
        catch (Exception e)
        {
            // Any exception is turned into a failure that names the row.
            Assert.Fail($"{row}: the game did not start: {e}");
            // The compiler does not know that Assert.Fail throws; without this return, host would
            // count as unassigned below.
            return;
        }
        using (host)
        {
            var log = host.World.Log;
            var pm = host.GameManager!.PlayerManager;
            var sound = host.GameManager.SoundManager;
            string entries = string.Join(" | ", log.Entries);
            Assert.True(log.Count(LogLevel.Warning) == warnings, $"{row}: expected {warnings} warning(s), got: {entries}");
            Assert.True(log.Count(LogLevel.Error) == 0, $"{row}: errors: {entries}");

            var got = (pm.GetLevelNumber(), pm.GetTotalCoinCount(), pm.GetHighScore(), sound.IsSoundOn);
            // Level, coins, high score and sound in that order. The last arm is the fresh start,
            // with the sound on.
            var want = kept switch
            {
                Kept.All => (LEVEL, COINS, HIGH_SCORE, false),
                Kept.AllButPlayer => (1, 0, HIGH_SCORE, false),
                _ => (1, 0, 0, true),
            };
            Assert.True(got == want, $"{row}: progress {got}, expected {want}");

            var corrupt = Directory.GetFiles(dir, FILE + ".corrupt-*");
            // Comes back empty when no record was set aside, which the switch below relies on.
            string unreadable = host.Preferences.GetString("PlayerData" + JsonConverter.CORRUPT_SUFFIX);
            switch (aside)
            {
                case Aside.File:
                    Assert.True(corrupt.Length == 1, $"{row}: {corrupt.Length} copies set aside");
                    // The copy must hold the damaged bytes unchanged, so that nothing in them is
                    // lost by the recovery.
                    Assert.True(File.ReadAllBytes(corrupt[0]).AsSpan().SequenceEqual(before), $"{row}: the copy set aside differs from the damaged file");
                    break;
                case Aside.PlayerRecord:
                    // One bad record must not cost the player the file's other records.
                    Assert.True(corrupt.Length == 0, $"{row}: the whole file was set aside");
                    Assert.True(unreadable.Length > 0, $"{row}: the damaged record was not kept");
                    break;
                // Aside.None: neither a copied file nor a kept record may exist.
                default:
                    Assert.True(corrupt.Length == 0 && unreadable.Length == 0, $"{row}: something was set aside");
                    break;
            }
            // Whatever started, the file on the disk now reads back cleanly.
            var again = new EngineLog();
            // Opened only for what loading it reports; its own log keeps the restart's warnings
            // out of the count.
            _ = new FilePreferenceStore(path, again);
            Assert.True(again.Count(LogLevel.Warning) == 0, $"{row}: the file is still unreadable after the restart");
        }
    }
}

using Lacquerline.Engine.Storage;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Progress;

/// <summary>Owns the player and score records: loads them at start-up, saves them at every change.</summary>
public class JsonConverter : CustomBehaviour
{
    public PlayerData PlayerData = new();
    public ScoreData ScoreData = new();

    /// <summary>Suffix of the key under which an unreadable record is kept, so nothing is thrown away.</summary>
    public const string CORRUPT_SUFFIX = ".unreadable";

    private IPreferenceStore Store => World.GetService<IPreferenceStore>()
                                      ?? throw new InvalidOperationException("no preference store");

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        LoadPlayerData();
        LoadScoreData();
    }

    public void LoadPlayerData()
    {
        PlayerData = Load<PlayerData>(Core.Constants.PLAYER_DATA);
        if (StoredRanges.Mend(PlayerData) is { } mended)
        {
            World.Log.Warning($"Saved record '{Core.Constants.PLAYER_DATA}' held {mended}; read into range.");
            SavePlayerData();
        }
    }

    public void SavePlayerData() => Save(Core.Constants.PLAYER_DATA, PlayerData);

    public void LoadScoreData()
    {
        ScoreData = Load<ScoreData>(Core.Constants.SCORE_DATA);
        if (StoredRanges.Mend(ScoreData) is { } mended)
        {
            World.Log.Warning($"Saved record '{Core.Constants.SCORE_DATA}' held {mended}; read into range.");
            SaveScoreData();
        }
    }

    public void SaveScoreData() => Save(Core.Constants.SCORE_DATA, ScoreData);

    private T Load<T>(string key) where T : class, new()
    {
        var text = Store.GetString(key, "");
        if (string.IsNullOrEmpty(text) && Store is PreferenceStore typed
            && typed.TryGetKind(key, out var kind) && kind != PreferenceKind.String)
        {
            // A number where the record should be: reading it as text would overwrite it unnoticed.
            string raw = kind == PreferenceKind.Int
                ? Store.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture)
                : Store.GetFloat(key).ToString("R", System.Globalization.CultureInfo.InvariantCulture);
            return SetAside<T>(key, raw, $"stored as {kind}, not as a record");
        }
        if (string.IsNullOrEmpty(text))
        {
            var fresh = new T();
            Save(key, fresh);
            return fresh;
        }
        if (JsonRecord.TryDeserialize<T>(text, out var value, out var error))
        {
            return value;
        }
        return SetAside<T>(key, text, error ?? "unreadable");
    }

    // An unreadable record must not stop the game: keep it aside and start from the first-run record.
    private T SetAside<T>(string key, string text, string error) where T : class, new()
    {
        string aside = FreeAsideKey(key);
        World.Log.Warning($"Saved record '{key}' could not be read ({error}); kept as '{aside}' and reset.");
        Store.SetString(aside, text);
        var reset = new T();
        Save(key, reset);
        return reset;
    }

    // A second damaged record must not replace the first one kept aside: ".unreadable", then ".unreadable-2" and on.
    private string FreeAsideKey(string key)
    {
        string aside = key + CORRUPT_SUFFIX;
        for (int n = 2; Store.HasKey(aside); n++)
        {
            aside = $"{key}{CORRUPT_SUFFIX}-{n}";
        }
        return aside;
    }

    private void Save<T>(string key, T record)
    {
        Store.SetString(key, JsonRecord.Serialize(record));
        Store.Save();
    }
}

using System.Globalization;
using System.Text.Json;
using Lacquerline.Engine.Logging;

namespace Lacquerline.Game.Services;

/// <summary>
/// Local stand-in for the publisher's remote configuration: one JSON object of key to value. Values may be
/// strings, numbers or booleans and are converted to what the caller asks for; a value that cannot be converted
/// answers the caller's default and writes one warning for that key.
/// </summary>
public sealed class JsonRemoteConfig : IRemoteConfigService
{
    /// <summary>Name of the override file in the save-data folder.</summary>
    public const string FILE_NAME = "remote-config.json";

    /// <summary>The publisher's live configuration shipped with the game, relative to the program folder.</summary>
    public const string SHIPPED_PATH = "content/data/remote-config.json";

    /// <summary>Sixty values fit in a few kilobytes; anything far larger is not a configuration.</summary>
    public const long MAX_FILE_BYTES = 1024 * 1024;

    private readonly Dictionary<string, JsonElement> mValues = new(StringComparer.Ordinal);
    private readonly HashSet<string> mWarnedKeys = new(StringComparer.Ordinal);
    private readonly EngineLog mLog;

    private JsonRemoteConfig(EngineLog log, string source)
    {
        mLog = log;
        Source = source;
    }

    /// <summary>Where the values came from (a file path, or a name given by the caller).</summary>
    public string Source { get; }

    /// <summary>Keys the source supplies a value for.</summary>
    public IReadOnlyCollection<string> Keys => mValues.Keys;

    /// <summary>
    /// The data folder's <see cref="FILE_NAME"/> when it exists, else the shipped file next to the program.
    /// </summary>
    public static JsonRemoteConfig Load(string? dataFolder, EngineLog log, string? programFolder = null)
    {
        if (!string.IsNullOrEmpty(dataFolder))
        {
            string local = Path.Combine(dataFolder, FILE_NAME);
            if (File.Exists(local))
            {
                return FromFile(local, log);
            }
        }
        return FromFile(Path.Combine(programFolder ?? AppContext.BaseDirectory, SHIPPED_PATH), log);
    }

    /// <summary>Reads one file; a missing, unreadable or invalid file gives an empty configuration and one warning.</summary>
    public static JsonRemoteConfig FromFile(string path, EngineLog log)
    {
        string text;
        try
        {
            // A FIFO or a device would be read until the end of time.
            if (Engine.Storage.SpecialFile.Describe(path) is { } kind)
            {
                throw new IOException($"it is {kind}, not a file");
            }
            if (File.Exists(path) && new FileInfo(path).Length > MAX_FILE_BYTES)
            {
                throw new IOException($"it is larger than {MAX_FILE_BYTES} bytes");
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning($"Remote config file \"{path}\" could not be read ({e.Message}); every remote value uses its default");
            return new JsonRemoteConfig(log, path);
        }
        return FromJson(text, log, path);
    }

    /// <summary>Parses a JSON object; anything else gives an empty configuration and one warning.</summary>
    public static JsonRemoteConfig FromJson(string json, EngineLog log, string source = "json")
    {
        var config = new JsonRemoteConfig(log, source);
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
            });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"Remote config \"{source}\" is not a JSON object; every remote value uses its default");
                return config;
            }
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                // Cloned so the values outlive the document.
                config.mValues[property.Name] = property.Value.Clone();
            }
        }
        catch (JsonException e)
        {
            log.Warning($"Remote config \"{source}\" is not valid JSON ({e.Message}); every remote value uses its default");
            return config;
        }
        foreach (var key in config.mValues.Keys)
        {
            if (!IsKnownKey(key))
            {
                log.Warning($"Remote config \"{source}\": unknown key \"{key}\" is ignored");
            }
        }
        return config;
    }

    public string Get(string key, string def)
    {
        if (!TryGetValue(key, out var value))
        {
            return def;
        }
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                return value.GetString()!;
            case JsonValueKind.Number:
                return value.GetRawText();
            case JsonValueKind.True:
                return "true";
            case JsonValueKind.False:
                return "false";
            case JsonValueKind.Array:
                // A list written as a JSON array reads like its comma text.
                if (TryJoinArray(value, out string joined))
                {
                    return joined;
                }
                break;
        }
        return WrongType(key, value, "text", def);
    }

    public int GetInt(string key, int def)
    {
        if (!TryGetValue(key, out var value))
        {
            return def;
        }
        switch (value.ValueKind)
        {
            case JsonValueKind.Number:
                if (value.TryGetInt32(out int i))
                {
                    return i;
                }
                // 3.0 is an int; 3.5 is not.
                if (value.TryGetDouble(out double d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
                {
                    return (int)d;
                }
                break;
            case JsonValueKind.String:
                if (int.TryParse(value.GetString(), NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite |
                        NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out int parsed))
                {
                    return parsed;
                }
                break;
        }
        return WrongType(key, value, "int", def);
    }

    public float GetFloat(string key, float def)
    {
        if (!TryGetValue(key, out var value))
        {
            return def;
        }
        switch (value.ValueKind)
        {
            case JsonValueKind.Number:
                if (value.TryGetDouble(out double d) && float.IsFinite((float)d))
                {
                    return (float)d;
                }
                break;
            case JsonValueKind.String:
                if (float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) &&
                    float.IsFinite(f))
                {
                    return f;
                }
                break;
        }
        return WrongType(key, value, "float", def);
    }

    public bool GetBool(string key, bool def)
    {
        if (!TryGetValue(key, out var value))
        {
            return def;
        }
        switch (value.ValueKind)
        {
            case JsonValueKind.True:
                return true;
            case JsonValueKind.False:
                return false;
            case JsonValueKind.Number:
                if (value.TryGetInt32(out int i) && (i == 0 || i == 1))
                {
                    return i == 1;
                }
                break;
            case JsonValueKind.String:
                string s = value.GetString()!.Trim();
                if (s == "1" || s.Equals("true", StringComparison.OrdinalIgnoreCase))
                {
                    return true;
                }
                if (s == "0" || s.Equals("false", StringComparison.OrdinalIgnoreCase))
                {
                    return false;
                }
                break;
        }
        return WrongType(key, value, "bool", def);
    }

    // A JSON null counts as "no value", like a key that is absent.
    private bool TryGetValue(string key, out JsonElement value) =>
        mValues.TryGetValue(key, out value) && value.ValueKind != JsonValueKind.Null;

    private T WrongType<T>(string key, JsonElement value, string wanted, T def)
    {
        if (mWarnedKeys.Add(key))
        {
            mLog.Warning($"Remote config \"{key}\": {value.GetRawText()} is not a usable {wanted}; using the default {Format(def)}");
        }
        return def;
    }

    private static string Format<T>(T value) => value switch
    {
        bool b => b ? "true" : "false",
        float f => f.ToString(CultureInfo.InvariantCulture),
        string s => $"\"{s}\"",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

    private static bool TryJoinArray(JsonElement array, out string joined)
    {
        var parts = new List<string>();
        foreach (var item in array.EnumerateArray())
        {
            if (item.ValueKind == JsonValueKind.Number)
            {
                parts.Add(item.GetRawText());
            }
            else if (item.ValueKind == JsonValueKind.String)
            {
                parts.Add(item.GetString()!);
            }
            else
            {
                joined = "";
                return false;
            }
        }
        joined = string.Join(",", parts);
        return true;
    }

    private static bool IsKnownKey(string key)
    {
        foreach (var known in RemoteConfigKeys.All)
        {
            if (known == key)
            {
                return true;
            }
        }
        return false;
    }
}

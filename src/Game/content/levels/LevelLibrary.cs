using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Lacquerline.Engine.Storage;
using static System.FormattableString;

namespace Lacquerline.Game.Content.Levels;

/// <summary>
/// Reads the level designs shipped as one JSON file per level ("level07.json" holds level 7).
/// Reading is strict: an unknown field, a misspelt enum name, a missing required field or a value
/// that makes the level unfair is an error naming the file and the line or field, never a
/// silently different level.
/// </summary>
public static partial class LevelLibrary
{
    /// <summary>The serializer settings for level files: the record form, with nothing left unread.</summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    /// <summary>Where the game's own designs sit next to the binaries.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "data", "levels");

    /// <summary>Every "*.json" design in <paramref name="folder"/>, ordered by id; ids must be unique.</summary>
    public static List<LevelDesign> LoadAll(string folder)
    {
        if (!Directory.Exists(folder))
        {
            throw new LevelFormatException(folder, ["the level folder does not exist"]);
        }
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        var levels = new List<LevelDesign>(files.Length);
        var fileById = new Dictionary<int, string>();
        foreach (string file in files)
        {
            var level = Load(file);
            if (fileById.TryGetValue(level.Id, out string? other))
            {
                throw new LevelFormatException(file, [Invariant($"Id: {level.Id} is already used by {Path.GetFileName(other)}")]);
            }
            fileById.Add(level.Id, file);
            levels.Add(level);
        }
        levels.Sort((a, b) => a.Id.CompareTo(b.Id));
        return levels;
    }

    /// <summary>Reads and validates one design.</summary>
    public static LevelDesign Load(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException(path, [$"cannot be read: {e.Message}"], e);
        }
        var level = Parse(json, path);
        var match = FileNumber().Match(Path.GetFileName(path));
        if (match.Success && int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) != level.Id)
        {
            throw new LevelFormatException(path, [Invariant($"Id: {level.Id} does not match the file name")]);
        }
        return level;
    }

    /// <summary>Reads and validates a design from text; <paramref name="source"/> names it in errors.</summary>
    public static LevelDesign Parse(string json, string source)
    {
        ArgumentNullException.ThrowIfNull(json);
        LevelDesign? level;
        try
        {
            level = JsonSerializer.Deserialize<LevelDesign>(json, Options);
        }
        catch (JsonException e)
        {
            throw new LevelFormatException(source, [Describe(e)], e);
        }
        catch (NotSupportedException e)
        {
            // A nail group without "Kind" cannot be built; the serializer says so in its own terms.
            throw new LevelFormatException(source, [$"a nail group needs a \"Kind\" (line, curve, wave, single, grid): {e.Message}"], e);
        }
        if (level is null)
        {
            throw new LevelFormatException(source, ["expected a level object, found null"]);
        }
        var problems = Validate(level);
        if (problems.Count > 0)
        {
            throw new LevelFormatException(source, problems);
        }
        return level;
    }

    /// <summary>Every reason the design is not a fair, playable level; empty when it is.</summary>
    public static IReadOnlyList<string> Validate(LevelDesign design)
    {
        ArgumentNullException.ThrowIfNull(design);
        return LevelValidator.Check(design);
    }

    /// <summary>A design as level-file text, for tools that write designs.</summary>
    public static string Serialize(LevelDesign design) => JsonSerializer.Serialize(design, Options);

    private static string Describe(JsonException e)
    {
        // The reader counts lines and bytes from 0; editors count from 1.
        string where = e.LineNumber is long line
            ? Invariant($"line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}")
            : "at the end";
        string message = e.Message;
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut >= 0)
        {
            message = message[..cut];
        }
        return string.IsNullOrEmpty(e.Path) ? $"{where}: {message}" : $"{where}, {e.Path}: {message}";
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions(JsonRecord.Options)
        {
            WriteIndented = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            RespectRequiredConstructorParameters = true,
            AllowOutOfOrderMetadataProperties = true,
            DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        };
        options.Converters.Add(new StrictEnumConverterFactory());
        options.Converters.Add(new HexColorConverter());
        options.MakeReadOnly();
        return options;
    }

    [GeneratedRegex(@"^level(\d+)\.json$", RegexOptions.CultureInvariant)]
    private static partial Regex FileNumber();
}

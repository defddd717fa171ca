using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Lacquerline.Engine.Storage;

/// <summary>
/// The JSON form of plain data records (save data, level files, remote values): public fields and
/// properties in declaration order, named exactly as in code, compact, non-ASCII text written as
/// itself. Reading leaves absent keys at the record's initial values and ignores unknown keys, so
/// old files load into newer records; a value of the wrong type is an error naming its path.
/// <para>
/// JSON has no NaN or infinity. A non-finite float or double is written as 0 so a save can never
/// produce a file that does not read back; reading rejects anything that is not a finite number.
/// </para>
/// </summary>
public static class JsonRecord
{
    /// <summary>The shared, read-only options; reuse them for any other record work.</summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static bool TryDeserialize<T>(string json, out T value, out string? error)
        where T : class, new()
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            var result = JsonSerializer.Deserialize<T>(json, Options);
            if (result is null)
            {
                value = new T();
                error = $"{typeof(T).Name}: expected a JSON object, found null";
                return false;
            }
            value = result;
            error = null;
            return true;
        }
        catch (JsonException e)
        {
            value = new T();
            error = $"{typeof(T).Name}: {e.Message}";
            return false;
        }
    }

    /// <summary>
    /// Writes and reads back a fresh record of the type once, so the serializer's metadata for it (reflection over
    /// its members, the converters, their first-run code) is made now, on the calling thread, instead of at the
    /// first real load. Nothing is stored.
    /// </summary>
    public static void Prepare<T>()
        where T : class, new() => TryDeserialize<T>(Serialize(new T()), out _, out _);

    /// <summary>Like <see cref="TryDeserialize{T}"/>, throwing <see cref="FormatException"/> instead.</summary>
    public static T Deserialize<T>(string json)
        where T : class, new()
    {
        if (!TryDeserialize(json, out T value, out string? error))
        {
            throw new FormatException(error);
        }
        return value;
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(OrderByDeclaration);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            PropertyNamingPolicy = null,
            PropertyNameCaseInsensitive = false,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            NumberHandling = JsonNumberHandling.Strict,
            ReadCommentHandling = JsonCommentHandling.Disallow,
            AllowTrailingCommas = false,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            RespectNullableAnnotations = true,
            TypeInfoResolver = resolver,
        };
        options.Converters.Add(new FiniteSingleConverter());
        options.Converters.Add(new FiniteDoubleConverter());
        options.MakeReadOnly();
        return options;
    }

    // The serializer lists properties before fields; records read best in the order they were written.
    private static void OrderByDeclaration(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Properties.Count < 2)
        {
            return;
        }
        var props = new List<JsonPropertyInfo>(info.Properties);
        var keys = new Dictionary<JsonPropertyInfo, (int Depth, int Group, int Token)>(props.Count);
        foreach (var p in props)
        {
            keys[p] = DeclarationKey(p.AttributeProvider as MemberInfo);
        }
        // List.Sort is not stable; the original index breaks ties.
        var index = new Dictionary<JsonPropertyInfo, int>(props.Count);
        for (int i = 0; i < props.Count; i++)
        {
            index[props[i]] = i;
        }
        props.Sort((a, b) =>
        {
            int c = a.Order.CompareTo(b.Order);
            if (c == 0) c = keys[a].CompareTo(keys[b]);
            if (c == 0) c = index[a].CompareTo(index[b]);
            return c;
        });
        info.Properties.Clear();
        foreach (var p in props)
        {
            info.Properties.Add(p);
        }
    }

    // Base class members first. Within a type, fields and auto-property backing fields share the
    // field table, whose tokens follow source order; other properties come after them.
    private static (int Depth, int Group, int Token) DeclarationKey(MemberInfo? member)
    {
        if (member?.DeclaringType is not Type declaring)
        {
            return (int.MaxValue, 2, 0);
        }
        int depth = 0;
        for (var t = declaring.BaseType; t is not null; t = t.BaseType)
        {
            depth++;
        }
        if (member is FieldInfo)
        {
            return (depth, 0, member.MetadataToken);
        }
        var backing = declaring.GetField($"<{member.Name}>k__BackingField",
            BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        return backing is not null ? (depth, 0, backing.MetadataToken) : (depth, 1, member.MetadataToken);
    }

    private sealed class FiniteSingleConverter : JsonConverter<float>
    {
        public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out float v) && float.IsFinite(v))
            {
                return v;
            }
            // No message: the serializer then writes one with the path and position.
            throw new JsonException();
        }

        public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) =>
            writer.WriteNumberValue(float.IsFinite(value) ? value : 0f);
    }

    private sealed class FiniteDoubleConverter : JsonConverter<double>
    {
        public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Number && reader.TryGetDouble(out double v) && double.IsFinite(v))
            {
                return v;
            }
            throw new JsonException();
        }

        public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options) =>
            writer.WriteNumberValue(double.IsFinite(value) ? value : 0d);
    }
}

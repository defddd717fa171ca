/*
 * Converts a dictionary of preferences to bytes and back without touching the disk. Write sorts
 * the keys and emits one small object per entry; TryRead parses the whole document and passes each
 * entry to TryReadEntry, which accepts a value only if its JSON type fits its kind letter. One bad
 * entry rejects the whole file, so a caller never gets a partial load. FilePreferenceStore passes
 * its live Values dictionary, which is filled in place. The kind letters appear in both Write and
 * TryReadEntry and must change together.
 */
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Lacquerline.Engine.Storage;

/// <summary>
/// The preference file: one compact JSON object, key to {"t": kind, "v": value}, kind "s", "i"
/// or "f", keys in ordinal order so the same values always give the same bytes.
/// </summary>
internal static class PreferenceFileFormat
{
    private static readonly JsonWriterOptions sWriterOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
    };

    private static readonly JsonDocumentOptions sDocumentOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    public static byte[] Write(Dictionary<string, PreferenceValue> values)
    {
        // A dictionary promises no order, so the keys are copied out and sorted by UTF-16 code
        // unit, whatever the culture: "B" comes before "a".
        var keys = new string[values.Count];
        values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);

        using var buffer = new MemoryStream();
        // The writer holds output back until it is flushed; leaving this block disposes it, so the
        // buffer is complete before ToArray runs.
        using (var w = new Utf8JsonWriter(buffer, sWriterOptions))
        {
            w.WriteStartObject();
            foreach (var key in keys)
            {
                var v = values[key];
                w.WriteStartObject(key);
                switch (v.Kind)
                {
                    case PreferenceKind.String:
                        w.WriteString("t", "s");
                        w.WriteString("v", v.Text);
                        break;
                    case PreferenceKind.Int:
                        w.WriteString("t", "i");
                        w.WriteNumber("v", v.Int);
                        break;
                    // Float lands here, as would any kind added without its own case. WriteNumber
                    // throws on NaN or infinity, so the value must already be finite.
                    default:
                        w.WriteString("t", "f");
                        w.WriteNumber("v", v.Float);
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Reads a whole file; on any fault leaves <paramref name="into"/> empty and says why.</summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, Dictionary<string, PreferenceValue> into, out string error)
    {
        into.Clear();
        // A text editor may have added a byte order mark.
        if (bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            bytes = bytes[3..];
        }
        try
        {
            // Zero bytes are not valid JSON: an empty file throws here and is reported as an
            // error, not read as an empty store.
            using var doc = JsonDocument.Parse(bytes, sDocumentOptions);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = $"expected a JSON object, found {root.ValueKind}";
                return false;
            }
            // A key that appears twice is not an error; the later entry overwrites the earlier
            // one.
            foreach (var entry in root.EnumerateObject())
            {
                if (!TryReadEntry(entry.Value, out var value))
                {
                    into.Clear();
                    error = $"key \"{entry.Name}\" is not a {{\"t\":\"s|i|f\",\"v\":...}} entry";
                    return false;
                }
                into[entry.Name] = value;
            }
            error = "";
            return true;
        }
        // Invalid UTF-8 only shows when a name or string is decoded, as an InvalidOperationException.
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            into.Clear();
            error = e.Message;
            return false;
        }
    }

    private static bool TryReadEntry(JsonElement e, out PreferenceValue value)
    {
        value = default;
        // The object check comes first because TryGetProperty throws on any other kind of element.
        // Extra properties are ignored.
        if (e.ValueKind != JsonValueKind.Object
            || !e.TryGetProperty("t", out var t) || t.ValueKind != JsonValueKind.String
            || !e.TryGetProperty("v", out var v))
        {
            return false;
        }
        switch (t.GetString())
        {
            case "s" when v.ValueKind == JsonValueKind.String:
                value = PreferenceValue.OfString(v.GetString()!);
                return true;
            // A fraction or an out-of-range number fails TryGetInt32, so {"t":"i","v":3.5} falls
            // to the default case and is refused.
            case "i" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                value = PreferenceValue.OfInt(i);
                return true;
            // A number too large for a float, such as 1e39, can parse as infinity, hence the
            // finite check.
            case "f" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f):
                value = PreferenceValue.OfFloat(f);
                return true;
            default:
                return false;
        }
    }
}

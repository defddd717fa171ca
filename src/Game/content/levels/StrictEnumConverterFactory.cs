/*
 * Makes System.Text.Json read and write enums as member names. The factory accepts any enum type
 * and builds a converter for it, which checks each string against its list of allowed names before
 * parsing.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lacquerline.Game.Content.Levels;

/// <summary>
/// Enums by exact name only: no numbers, no case folding, and never the "MAX" count marker, so a
/// misspelt type fails the load instead of quietly becoming another.
/// </summary>
internal sealed class StrictEnumConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    /// <summary>
    /// The enum type is known only at run time, so the generic converter is closed over it by
    /// reflection.
    /// </summary>
    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(StrictEnumConverter<>).MakeGenericType(typeToConvert))!;

    private sealed class StrictEnumConverter<T> : JsonConverter<T>
        where T : struct, Enum
    {
        /// <summary>
        /// Static in a generic class, so each enum type gets its own list, built once.
        /// </summary>
        private static readonly string[] sNames = Array.FindAll(Enum.GetNames<T>(), n => n != "MAX");

        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            string expected = string.Join(", ", sNames);
            if (reader.TokenType != JsonTokenType.String)
            {
                // Numbers and booleans are quoted with their raw text, as in "Number 3"; other
                // tokens show only their kind.
                string found = reader.TokenType is JsonTokenType.Number or JsonTokenType.True or JsonTokenType.False
                    ? $"{reader.TokenType} {System.Text.Encoding.UTF8.GetString(reader.ValueSpan)}"
                    : reader.TokenType.ToString();
                throw new JsonException($"expected a {typeof(T).Name} name ({expected}), found {found}");
            }
            string? text = reader.GetString();
            // Must come before Enum.Parse, which would also accept numeric text such as "2" and
            // comma-separated names.
            if (text is null || Array.IndexOf(sNames, text) < 0)
            {
                throw new JsonException($"'{text}' is not a {typeof(T).Name}; expected one of {expected}");
            }
            return Enum.Parse<T>(text);
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.ToString());
    }
}

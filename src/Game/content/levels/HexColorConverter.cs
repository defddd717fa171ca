/*
 * Converts level-file colours between JSON strings and Color; LevelLibrary registers it in its
 * serializer options. Read checks the whole text before Color.FromHex sees it, and Write emits the
 * same form.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Lacquerline.Engine.Mathx;

namespace Lacquerline.Game.Content.Levels;

/// <summary>Colours as "#RRGGBB" (designers copy them from a colour picker); alpha is always opaque.</summary>
internal sealed class HexColorConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // A number, null or object token leaves text null, and the error then names the token
        // type.
        string? text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        if (text is null || text.Length != 7 || text[0] != '#' || !IsHex(text.AsSpan(1)))
        {
            throw new JsonException($"'{text ?? reader.TokenType.ToString()}' is not a colour; expected #RRGGBB");
        }
        return Color.FromHex(text);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        // Alpha is dropped; X2 pads each channel to two digits, so 10 becomes 0A.
        var (r, g, b, _) = value.ToBytes();
        writer.WriteStringValue($"#{r:X2}{g:X2}{b:X2}");
    }

    private static bool IsHex(ReadOnlySpan<char> digits)
    {
        foreach (char c in digits)
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return false;
            }
        }
        return true;
    }
}

/*
 * Turns a JSON boolean, number or string into a bool and rejects other tokens with a
 * JsonException. Writing emits a JSON boolean, whatever form was read.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orvik;

/// <summary>Sheet cells hold bools as text: TRUE/FALSE in any case, or 1/0.</summary>
public sealed class SheetBoolConverter : JsonConverter<bool>
{
    public override bool Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.True: return true;
            case JsonTokenType.False: return false;
            // Any non-zero integer counts as true, so 2 and -1 do too; GetInt64 throws on a
            // fraction such as 1.5.
            case JsonTokenType.Number: return reader.GetInt64() != 0;
            case JsonTokenType.String:
                string s = reader.GetString()!.Trim();
                // TryParse knows just the two words, so the digits need their own tests below.
                if (bool.TryParse(s, out bool b)) return b;
                if (s == "1") return true;
                if (s == "0") return false;
                throw new JsonException($"'{s}' is not a bool.");
            default:
                throw new JsonException($"A bool was expected, not {reader.TokenType}.");
        }
    }

    public override void Write(Utf8JsonWriter writer, bool value, JsonSerializerOptions options) => writer.WriteBooleanValue(value);
}

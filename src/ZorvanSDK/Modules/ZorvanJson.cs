using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zorvan;

/// <summary>
/// The wire's JSON: request bodies are indented, two spaces, "\n" line ends on every platform, members in
/// the order they are written, and Base64 or non-ASCII text left unescaped (the body is never embedded in
/// a page). Answers are read as JSON objects whose missing members take their type's default.
/// </summary>
internal static class ZorvanJson
{
    private static readonly JsonWriterOptions BodyOptions = new()
    {
        Indented = true,
        NewLine = "\n",
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    internal static readonly JsonSerializerOptions CompactOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Plain records read member name = field name (the key records, typed game configuration).</summary>
    internal static readonly JsonSerializerOptions FieldOptions = new()
    {
        IncludeFields = true,
    };

    /// <summary>Writes one indented JSON object with the members the callback writes.</summary>
    internal static string Body(Action<Utf8JsonWriter> members)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer, BodyOptions))
        {
            w.WriteStartObject();
            members(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Parses an answer that must be one JSON object; anything else throws <see cref="JsonException"/>.</summary>
    internal static JsonObject ParseObject(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new JsonException("The answer is empty.");
        return JsonNode.Parse(text) as JsonObject ?? throw new JsonException("The answer is not a JSON object.");
    }

    internal static string Compact(JsonNode? node) => node?.ToJsonString(CompactOptions) ?? "null";

    internal static int ReadInt(JsonObject o, string name)
        => o[name] is JsonValue v ? v.GetValue<int>() : 0;

    internal static long ReadLong(JsonObject o, string name)
        => o[name] is JsonValue v ? v.GetValue<long>() : 0;

    internal static bool ReadBool(JsonObject o, string name)
        => o[name] is JsonValue v && v.GetValue<bool>();

    internal static string? ReadString(JsonObject o, string name)
        => o[name] is JsonValue v ? v.GetValue<string>() : null;
}

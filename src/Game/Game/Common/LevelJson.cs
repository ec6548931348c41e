/*
 * Turns level text into a LevelMapData and back through one shared set of JSON options. Parse
 * deserializes, then repairs the three lists so that the caller gets them non-null and free of
 * null entries; malformed JSON comes back as null plus an error text instead of an exception.
 * Vectors go through the nested converter in both directions, and the JsonExceptions it throws
 * while reading end in Parse's catch.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brastel;

/// <summary>
/// Reads and writes level files: public fields by their exact names, vectors as {"x","y","z"} objects.
/// A missing field keeps its default; unknown fields are ignored.
/// </summary>
public static class LevelJson
{
    /// <summary>
    /// The level classes hold public fields, which System.Text.Json skips unless IncludeFields is
    /// set.
    /// </summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
        Converters = { new Vector3Converter() },
    };

    /// <summary>The level in the text; none (with the reason) when it is not a level file.</summary>
    public static LevelMapData? Parse(string text, out string? error)
    {
        error = null;
        try
        {
            var data = JsonSerializer.Deserialize<LevelMapData>(text, Options);
            if (data is null)
            {
                // Reached when the text is the JSON literal null; a blank text throws and lands in
                // the catch below.
                error = "empty level file";
                return null;
            }
            // An explicit null list reads as an empty one.
            data.subjectDatas ??= new();
            data.buildingDatas ??= new();
            data.obstacleDatas ??= new();
            // Dropping null entries keeps the order of the rest, which is the build order.
            data.subjectDatas.RemoveAll(s => s is null);
            data.buildingDatas.RemoveAll(b => b is null);
            data.obstacleDatas.RemoveAll(o => o is null);
            return data;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
    }

    public static string Write(LevelMapData data) => JsonSerializer.Serialize(data, Options);

    private sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a vector must be an object with x, y and z");
            // Components left out stay 0 and a repeated one takes its last value: x given as 1 and
            // then as 2 reads as (2, 0, 0).
            var v = Vector3.Zero;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("bad vector");
                string name = reader.GetString() ?? "";
                reader.Read();
                // Checked before the name is, so an unknown component is ignored only when it is a
                // number.
                float value = reader.TokenType == JsonTokenType.Number ? reader.GetSingle() : throw new JsonException("vector component " + name + " is not a number");
                switch (name)
                {
                    case "x": v.X = value; break;
                    case "y": v.Y = value; break;
                    case "z": v.Z = value; break;
                }
            }
            return v;
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", value.X);
            writer.WriteNumber("y", value.Y);
            writer.WriteNumber("z", value.Z);
            writer.WriteEndObject();
        }
    }
}

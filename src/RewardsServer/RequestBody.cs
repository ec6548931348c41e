using System.Text.Json;

namespace RewardsServer;

/// <summary>
/// A request body read under a size cap and checked against the members an endpoint expects: a JSON object,
/// no unknown or repeated members, each member of its JSON type, integers within 32 bits.
/// </summary>
internal sealed class RequestBody : IDisposable
{
    private static readonly JsonDocumentOptions ParseOptions = new() { MaxDepth = 8, AllowDuplicateProperties = false };

    private readonly JsonDocument _doc;

    private RequestBody(JsonDocument doc) => _doc = doc;

    private JsonElement Root => _doc.RootElement;

    /// <summary>A JSON object whose members all appear in <paramref name="allowed"/>.</summary>
    public static async Task<RequestBody> ReadObjectAsync(HttpRequest request, int limit, params string[] allowed)
    {
        var bytes = await ReadBoundedAsync(request, limit);
        if (bytes.Length == 0) throw RequestRejected.BadBody("A JSON object body is required.");
        var body = new RequestBody(Parse(bytes));
        try
        {
            foreach (var member in body.Root.EnumerateObject())
            {
                if (Array.IndexOf(allowed, member.Name) >= 0) continue;
                throw RequestRejected.BadBody($"Unexpected member \"{Clip(member.Name)}\".");
            }
        }
        catch (InvalidOperationException)
        {
            body.Dispose();
            throw RequestRejected.BadBody("A member name is not valid text (invalid UTF-8 or a lone surrogate).");
        }
        catch
        {
            body.Dispose();
            throw;
        }
        return body;
    }

    /// <summary>For requests that carry nothing: zero bytes (as the client sends), or an empty object.</summary>
    public static async Task ReadEmptyAsync(HttpRequest request, int limit)
    {
        var bytes = await ReadBoundedAsync(request, limit);
        if (bytes.Length == 0 || bytes.AsSpan().Trim(" \t\r\n"u8).IsEmpty) return;
        using var doc = Parse(bytes);
        if (doc.RootElement.EnumerateObject().Any()) throw RequestRejected.BadBody("This request takes no body.");
    }

    public int Int32(string name)
    {
        var value = Required(name);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
            throw RequestRejected.BadBody($"\"{name}\" must be a whole number within 32 bits.");
        return number;
    }

    public long Int64(string name)
    {
        var value = Required(name);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt64(out var number))
            throw RequestRejected.BadBody($"\"{name}\" must be a whole number.");
        return number;
    }

    public bool Bool(string name)
    {
        var value = Required(name);
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw RequestRejected.BadBody($"\"{name}\" must be true or false."),
        };
    }

    public string String(string name, int maxLength)
    {
        var value = Required(name);
        if (value.ValueKind != JsonValueKind.String) throw RequestRejected.BadBody($"\"{name}\" must be a string.");
        string text;
        try { text = value.GetString()!; }
        catch (InvalidOperationException) { throw RequestRejected.BadBody($"\"{name}\" is not valid text (invalid UTF-8 or a lone surrogate)."); }
        if (text.Length > maxLength) throw RequestRejected.BadBody($"\"{name}\" is longer than {maxLength} characters.");
        return text;
    }

    /// <summary>A string or null; the member must be present (the client writes null out).</summary>
    public string? NullableString(string name, int maxLength) =>
        Required(name).ValueKind == JsonValueKind.Null ? null : String(name, maxLength);

    public bool Has(string name) => Root.TryGetProperty(name, out _);

    public void Dispose() => _doc.Dispose();

    private JsonElement Required(string name) =>
        Root.TryGetProperty(name, out var value) ? value : throw RequestRejected.BadBody($"\"{name}\" is missing.");

    private static JsonDocument Parse(byte[] bytes)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes, ParseOptions);
        }
        catch (JsonException)
        {
            throw RequestRejected.BadBody("The body is not valid JSON.");
        }
        catch (InvalidOperationException)
        {
            // The check for repeated members reads every name.
            throw RequestRejected.BadBody("A member name is not valid text (invalid UTF-8 or a lone surrogate).");
        }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            doc.Dispose();
            throw RequestRejected.BadBody("The body must be a JSON object.");
        }
        return doc;
    }

    // A body over its limit is refused without being kept; the server (Kestrel, up to its own request limit) reads
    // and drops the rest after the answer, so a client that sends its whole body before it reads still sees the 413.
    private static async Task<byte[]> ReadBoundedAsync(HttpRequest request, int limit)
    {
        if (request.ContentLength > limit) throw TooLarge(limit);
        using var buffer = new MemoryStream();
        var chunk = new byte[Math.Min(limit + 1, 16 * 1024)];
        int read;
        while ((read = await request.Body.ReadAsync(chunk)) > 0)
        {
            if (buffer.Length + read > limit) throw TooLarge(limit);
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    private static RequestRejected TooLarge(int limit) =>
        new(StatusCodes.Status413PayloadTooLarge, "BODY_TOO_LARGE", $"The body is larger than {limit} bytes.");

    private static string Clip(string name) => name.Length <= 40 ? name : name[..40] + "...";
}

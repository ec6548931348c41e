using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Nodes;

namespace Orvik;

/// <summary>
/// Sheet text to table rows. A tab's TSV export becomes a JSON array of row objects (header text to cell
/// text, empty cells left out), and <see cref="ReadRows{T}"/> reads that into row records with the table
/// converter: text cells become numbers, bools and enumerations by name. The rows stored under content/
/// and the dormant run-time sync both go through this one path.
/// </summary>
public static class GoogleSheetHelper
{
    /// <summary>Content folder of the stored tables: content/Config/&lt;TableName&gt;.tsv.</summary>
    public const string TABLE_FOLDER = "Config";

    /// <summary>The spreadsheet service; tests point it at a local listener.</summary>
    public static string BaseAddress { get; set; } = "https://docs.google.com";

    /// <summary>Longest wait for one sheet download; the fetch blocks the frame while it waits.</summary>
    public static TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    public static readonly JsonSerializerOptions RowReaderOptions = CreateRowReaderOptions();

    private static readonly JsonWriterOptions CompactWriter = new()
    {
        Indented = false,
        // Sheet text is ours to keep verbatim (quotes, accents, < >); the JSON is only read back by us.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Fetches one tab, logs or caches both texts, converts and hands typed rows to the callback.
    /// Returns false when the download failed (nothing is converted or delivered).
    /// </summary>
    public static bool GetConfig<T>(string sheetId, string gridId, Action<List<T>>? callback, string? tsvCachePath = null, string? jsonCachePath = null)
    {
        string? text = null;
        GetSheetTSVText(sheetId, gridId, t => text = t);
        if (text is null) return false;
        TryWriteTextToFile(tsvCachePath, text);
        string json = ConvertTSVTextToJsonListObject(text);
        TryWriteTextToFile(jsonCachePath, json);
        callback?.Invoke(ReadRows<T>(json));
        return true;
    }

    public static void GetSheetTSVText(string sheetId, string gridId, Action<string> callback)
        => LoadTextFromWeb(ExportAddress(sheetId, gridId), callback);

    /// <summary>The export address of one tab as TSV. Ids are escaped so a stray character cannot reshape the request.</summary>
    public static string ExportAddress(string sheetId, string gridId)
        => BaseAddress.TrimEnd('/') + "/spreadsheets/d/" + Uri.EscapeDataString(sheetId ?? "") + "/export?gid="
           + Uri.EscapeDataString(gridId ?? "") + "&format=tsv";

    /// <summary>
    /// Plain GET of the address; the body goes to the callback only on a success status. A failure, a
    /// non-success answer or a time-out is logged and the callback is not called.
    /// </summary>
    public static void LoadTextFromWeb(string url, Action<string>? callBack)
    {
        string body;
        try
        {
            using var client = new HttpClient { Timeout = Timeout };
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            using var response = client.Send(request);
            if (!response.IsSuccessStatusCode)
            {
                Logger.LogError("Sheet download failed: " + url + " answered " + (int)response.StatusCode);
                return;
            }
            using var stream = response.Content.ReadAsStream();
            using var reader = new StreamReader(stream, Encoding.UTF8);
            body = reader.ReadToEnd();
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException or IOException or InvalidOperationException or UriFormatException)
        {
            Logger.LogError("Sheet download failed: " + url + ": " + e.Message);
            return;
        }
        callBack?.Invoke(body);
    }

    /// <summary>
    /// TSV to a compact JSON array of row objects. Line 0 is the header. Wholly empty lines (the one a
    /// trailing line break leaves, blank separators) are skipped; a line with fewer cells than the header
    /// and a header name filled twice on one line are errors.
    /// </summary>
    public static string ConvertTSVTextToJsonListObject(string tsvText)
    {
        var lines = SplitLines(tsvText ?? "");
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, CompactWriter))
        {
            w.WriteStartArray();
            if (lines.Count > 0)
            {
                string[] header = lines[0].Split('\t');
                var seen = new HashSet<string>(StringComparer.Ordinal);
                for (int li = 1; li < lines.Count; li++)
                {
                    string line = lines[li];
                    if (line.Length == 0) continue;
                    string[] cells = line.Split('\t');
                    if (cells.Length < header.Length)
                        throw new IndexOutOfRangeException($"Sheet line {li + 1} has {cells.Length} cells, the header has {header.Length}.");
                    seen.Clear();
                    w.WriteStartObject();
                    for (int c = 0; c < header.Length; c++)
                    {
                        if (cells[c].Length == 0) continue;
                        if (!seen.Add(header[c]))
                            throw new ArgumentException($"Sheet line {li + 1} fills the column '{header[c]}' twice.");
                        w.WriteString(header[c], cells[c]);
                    }
                    w.WriteEndObject();
                }
            }
            w.WriteEndArray();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>
    /// Reads a JSON array of row objects into rows. A member names a writable field or property of the row,
    /// exactly or else ignoring case; members that name nothing are ignored, fields without one keep their default.
    /// </summary>
    public static List<T> ReadRows<T>(string json)
    {
        if (JsonNode.Parse(json) is not JsonArray rows) throw new JsonException("Sheet rows must be a JSON array of objects.");
        foreach (var node in rows)
            if (node is JsonObject row) SheetRowNames<T>.Apply(row);
        return rows.Deserialize<List<T>>(RowReaderOptions) ?? new List<T>();
    }

    /// <summary>TSV straight to rows (the stored tables' path).</summary>
    public static List<T> ConvertTSVTextToRows<T>(string tsvText) => ReadRows<T>(ConvertTSVTextToJsonListObject(tsvText));

    /// <summary>Writes the text to the file (UTF-8, no byte-order mark), or to the log when no path is given.</summary>
    public static void TryWriteTextToFile(string? path, string text)
    {
        if (string.IsNullOrEmpty(path))
        {
            Logger.Log(text);
            return;
        }
        File.WriteAllText(path, text, new UTF8Encoding(false));
    }

    // "\r\n", "\r" and "\n" each end one line; a final line break leaves an empty last line.
    private static List<string> SplitLines(string text)
    {
        var lines = new List<string>();
        int start = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch != '\r' && ch != '\n') continue;
            lines.Add(text[start..i]);
            if (ch == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
            start = i + 1;
        }
        if (text.Length > 0) lines.Add(text[start..]);
        return lines;
    }

    private static JsonSerializerOptions CreateRowReaderOptions()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            NumberHandling = JsonNumberHandling.AllowReadingFromString,
        };
        o.Converters.Add(new JsonStringEnumConverter());
        o.Converters.Add(new SheetBoolConverter());
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }
}

using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Key/value settings that survive the process (int, float, text). Kept in one owner-only JSON file in the
/// configuration folder, written atomically at the end of every frame that changed them, and on <see cref="Save"/>.
/// </summary>
public static class StoredSettings
{
    private enum Kind { Int, Float, Text }
    private readonly record struct Value(Kind Kind, long I, float F, string? S);

    public const string FileName = "settings.json";
    private static readonly Dictionary<string, Value> Values = new(StringComparer.Ordinal);
    private static bool _dirty;
    // A failed write is retried at the next change or explicit Save, not at the end of every frame.
    private static bool _writeFailed;
    private static string _path = "";

    public static string FilePath => _path;

    internal static void Load(string folder)
    {
        Values.Clear();
        _dirty = false;
        _writeFailed = false;
        _path = Path.Combine(folder, FileName);
        if (!File.Exists(_path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(_path)) as JsonObject;
            if (root is null) return;
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject o) continue;
                string t = o["t"]?.GetValue<string>() ?? "";
                var v = o["v"];
                if (v is null) continue;
                switch (t)
                {
                    case "i": Values[key] = new Value(Kind.Int, v.GetValue<long>(), 0, null); break;
                    case "f": Values[key] = new Value(Kind.Float, 0, v.GetValue<float>(), null); break;
                    case "s": Values[key] = new Value(Kind.Text, 0, 0, v.GetValue<string>()); break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or FormatException)
        {
            Log.Error($"Stored settings unreadable, starting empty: {e.Message}");
            Values.Clear();
        }
    }

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static int GetInt(string key, int defaultValue = 0)
        => Values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? (int)v.I : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f)
        => Values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? v.F : defaultValue;

    public static string GetString(string key, string defaultValue = "")
        => Values.TryGetValue(key, out var v) && v.Kind == Kind.Text ? v.S ?? "" : defaultValue;

    public static void SetInt(string key, int value) => Set(key, new Value(Kind.Int, value, 0, null));
    public static void SetFloat(string key, float value) => Set(key, new Value(Kind.Float, 0, value, null));
    public static void SetString(string key, string value) => Set(key, new Value(Kind.Text, 0, 0, value ?? ""));

    public static void DeleteKey(string key)
    {
        if (Values.Remove(key)) MarkDirty();
    }

    public static void DeleteAll()
    {
        if (Values.Count == 0) return;
        Values.Clear();
        MarkDirty();
    }

    /// <summary>Writes now if anything changed.</summary>
    public static void Save()
    {
        if (!_dirty || _path.Length == 0) return;
        try
        {
            var root = new JsonObject();
            foreach (var (key, v) in Values)
            {
                root[key] = v.Kind switch
                {
                    Kind.Int => new JsonObject { ["t"] = "i", ["v"] = v.I },
                    Kind.Float => new JsonObject { ["t"] = "f", ["v"] = v.F },
                    _ => new JsonObject { ["t"] = "s", ["v"] = v.S },
                };
            }
            AppPaths.EnsurePrivateDir(Path.GetDirectoryName(_path)!);
            AtomicFile.WriteAllText(_path, root.ToJsonString(), ownerOnly: true);
            _dirty = false;
            _writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writeFailed = true;
            Log.Error($"Stored settings could not be written: {e.Message}");
        }
    }

    // PERF: called at the end of every frame; after a failed write it waits for the next change.
    internal static void FlushIfDirty()
    {
        if (!_writeFailed) Save();
    }

    private static void Set(string key, Value v)
    {
        if (Values.TryGetValue(key, out var old) && old == v) return;
        Values[key] = v;
        MarkDirty();
    }

    private static void MarkDirty()
    {
        _dirty = true;
        _writeFailed = false;
    }

    internal static string Describe(string key)
        => Values.TryGetValue(key, out var v) ? v.Kind switch
        {
            Kind.Int => v.I.ToString(CultureInfo.InvariantCulture),
            Kind.Float => v.F.ToString(CultureInfo.InvariantCulture),
            _ => v.S ?? "",
        } : "";
}

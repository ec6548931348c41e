using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.App;

namespace Engine.Settings;

/// <summary>
/// Key/value settings that survive the process (int, float, text). Kept in one owner-only JSON file in the
/// configuration folder, written atomically at the end of every frame that changed them, and on <see cref="Save"/>;
/// each write keeps the file it replaces as the backup. A damaged file is moved aside under a new name and never
/// overwritten: the values it still holds are kept, the backup fills in the rest, and <see cref="Damage"/> says so.
/// </summary>
public static class StoredSettings
{
    private enum Kind { Int, Float, Text }
    private readonly record struct Value(Kind Kind, long I, float F, string? S);

    public const string FileName = "settings.json";
    public const string BackupFileName = "settings.json.bak";
    /// <summary>A damaged file becomes its name followed by this and the time it was found.</summary>
    public const string DamagedSuffix = ".damaged-";

    private static readonly Dictionary<string, Value> Values = new(StringComparer.Ordinal);
    private static bool _dirty;
    // A failed write is retried at the next change or explicit Save, not at the end of every frame.
    private static bool _writeFailed;
    // The damaged file could not be moved aside: writes replace it without rotating it over the backup.
    private static bool _keepBackup;
    private static string _path = "";
    private static string _backupPath = "";

    public static string FilePath => _path;
    public static string BackupPath => _backupPath;

    /// <summary>The settings file (or its backup) was there when the settings were loaded.</summary>
    public static bool FileExisted { get; private set; }

    /// <summary>What was wrong with the file at load; none when it read cleanly or there was none.</summary>
    public static StoredSettingsDamage? Damage { get; private set; }

    internal static void Load(string folder)
    {
        Values.Clear();
        _dirty = false;
        _writeFailed = false;
        _keepBackup = false;
        Damage = null;
        FileExisted = false;
        _path = Path.Combine(folder, FileName);
        _backupPath = Path.Combine(folder, BackupFileName);
        // A writer killed in an earlier run leaves its temporary file, which holds the sign-in token.
        AtomicFile.DeleteStaleTemporaries(_path);

        var main = ReadFile(_path);
        if (main.State == FileState.Missing)
        {
            // A write killed between its two renames leaves only the backup.
            var backup = ReadFile(_backupPath);
            if (backup.State == FileState.Missing) return;
            FileExisted = true;
            Take(backup);
            if (backup.State == FileState.Damaged) NoteDamage(backup, _backupPath, fromBackup: false);
            else Log.Warning("Stored settings read from their backup (the file was missing)");
            MarkDirty();
            return;
        }
        FileExisted = true;
        if (main.State == FileState.Clean)
        {
            Take(main);
            return;
        }

        // The backup is one write older; what the damaged file still holds is newer and goes on top.
        var previous = ReadFile(_backupPath);
        bool fromBackup = false;
        if (previous.State != FileState.Missing)
        {
            Take(previous);
            fromBackup = previous.Values.Count > 0;
            if (previous.State == FileState.Damaged) KeepAside(_backupPath);
        }
        Take(main);
        NoteDamage(main, _path, fromBackup);
        MarkDirty();
    }

    private static void Take(in FileRead read)
    {
        foreach (var (key, v) in read.Values) Values[key] = v;
    }

    private static void NoteDamage(in FileRead read, string path, bool fromBackup)
    {
        string aside = KeepAside(path);
        if (aside.Length == 0 && path == _path) _keepBackup = true;
        Damage = new StoredSettingsDamage(read.Fault, aside, read.BadKeys, read.WholeFile, fromBackup);
        Log.Error("Stored settings damaged (" + read.Fault + "): " + read.Values.Count + " values read"
                  + (read.BadKeys.Count > 0 ? ", unreadable: " + string.Join(", ", read.BadKeys) : "")
                  + (fromBackup ? ", the rest from the backup" : "")
                  + (aside.Length > 0 ? "; the damaged file was kept as " + aside : "; the damaged file could not be moved aside"));
    }

    private static string KeepAside(string path)
    {
        string stamp = path + DamagedSuffix + Time.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = stamp;
        for (int n = 2; File.Exists(target); n++) target = stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, target);
            // It holds the sign-in token like the file it was.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(target, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Damaged stored settings could not be moved aside: " + e.Message);
            return "";
        }
    }

    private enum FileState { Missing, Clean, Damaged }

    private readonly record struct FileRead(FileState State, Dictionary<string, Value> Values, List<string> BadKeys, string Fault, bool WholeFile);

    /// <summary>
    /// Reads member by member, so a file cut short or garbled part-way still gives the values before the fault,
    /// and one value of the wrong shape loses only itself.
    /// </summary>
    private static FileRead ReadFile(string path)
    {
        var values = new Dictionary<string, Value>(StringComparer.Ordinal);
        var bad = new List<string>();
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return new FileRead(FileState.Missing, values, bad, "", false);
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FileRead(FileState.Damaged, values, bad, e.Message, true);
        }
        string? fault = ReadMembers(bytes, values, bad);
        if (fault is not null) return new FileRead(FileState.Damaged, values, bad, fault, true);
        if (bad.Count > 0) return new FileRead(FileState.Damaged, values, bad, "unreadable value of " + bad[0], false);
        return new FileRead(FileState.Clean, values, bad, "", false);
    }

    // The fault that stopped the read, or none when the whole object was read.
    private static string? ReadMembers(byte[] bytes, Dictionary<string, Value> values, List<string> bad)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        if (span.Trim((ReadOnlySpan<byte>)[(byte)' ', (byte)'\t', (byte)'\r', (byte)'\n']).IsEmpty) return "the file is empty";
        var reader = new Utf8JsonReader(span);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return "the file is not a settings object";
            while (true)
            {
                if (!reader.Read()) return "the file ends early";
                if (reader.TokenType == JsonTokenType.EndObject) break;
                string key = reader.GetString() ?? "";
                if (!reader.Read()) return "the file ends early";
                using var value = JsonDocument.ParseValue(ref reader);
                if (TryReadValue(value.RootElement, out var v)) values[key] = v;
                else
                {
                    values.Remove(key);
                    if (!bad.Contains(key)) bad.Add(key);
                }
            }
            if (reader.Read()) return "text after the end of the settings";
            return null;
        }
        catch (JsonException e)
        {
            return e.Message;
        }
    }

    private static bool TryReadValue(JsonElement e, out Value value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("t", out var t) || t.ValueKind != JsonValueKind.String
            || !e.TryGetProperty("v", out var v)) return false;
        switch (t.GetString())
        {
            case "i" when v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long i):
                value = new Value(Kind.Int, i, 0, null);
                return true;
            case "f" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f):
                value = new Value(Kind.Float, 0, f, null);
                return true;
            case "s" when v.ValueKind == JsonValueKind.String:
                value = new Value(Kind.Text, 0, 0, v.GetString());
                return true;
            default:
                return false;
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
            AtomicFile.WriteAllBytes(_path, System.Text.Encoding.UTF8.GetBytes(root.ToJsonString()), _keepBackup ? null : _backupPath, ownerOnly: true);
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
